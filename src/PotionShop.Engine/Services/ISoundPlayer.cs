namespace PotionShop.Engine;

/// <summary>The short sound effects a game can ask for; the player decides how each one sounds.</summary>
public enum SoundEffect
{
    Click,
    Pop,
    Spawn,
    Merge,
    Coin,
    Splash,
    Wrong,
    Fire,
    Stir,
    Shake,
    Success,
    Fanfare,
    Whoosh,
    Locked,
}

/// <summary>
/// Plays short effects. Registered by a host that has audio (in <c>Services.Extra</c>); when none is
/// registered the game is silent. <see cref="Play"/> is called from gameplay code and must not allocate.
/// </summary>
public interface ISoundPlayer
{
    /// <summary>Starts <paramref name="effect"/> at <paramref name="volume"/> (0..1); overlapping calls may mix.</summary>
    void Play(SoundEffect effect, float volume = 1f);
}
