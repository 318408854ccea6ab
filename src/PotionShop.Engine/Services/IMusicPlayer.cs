namespace PotionShop.Engine;

/// <summary>
/// The background music loop. Registered by a host that has audio (in <c>Services.Extra</c>); the game
/// calls <see cref="Update"/> once a frame with the gain it wants.
/// </summary>
public interface IMusicPlayer
{
    /// <summary>Keeps the loop playing at <paramref name="gain"/> (0..1), moving towards it smoothly over <paramref name="dt"/> seconds.</summary>
    void Update(float gain, float dt);
}
