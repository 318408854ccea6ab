using PotionShop.Engine;

namespace PotionShop.Game.Settings;

/// <summary>
/// The player's volumes as gains for the sound calls, and the music's ducking under the brewing
/// sounds. One per world, in its services.
/// </summary>
public sealed class AudioMix
{
    /// <summary>Music gain while a brewing sound rings.</summary>
    public const float DuckedGain = 0.3f;
    /// <summary>How long the music stays down after a brewing sound starts, in seconds.</summary>
    public const float DuckSeconds = 0.6f;

    private float _duckLeft;

    /// <summary>0..1.</summary>
    public float EffectsVolume { get; set; } = PlayerSettings.DefaultEffectsVolume / 100f;
    public float MusicVolume { get; set; } = PlayerSettings.DefaultMusicVolume / 100f;
    public bool MuteOnFocusLoss { get; set; } = true;
    public bool Focused { get; set; } = true;

    public bool Silent => MuteOnFocusLoss && !Focused;

    /// <summary>The gain of one effect call.</summary>
    public float EffectGain => Silent ? 0f : EffectsVolume;

    /// <summary>True while the music is held down for a brewing sound.</summary>
    public bool Ducked => _duckLeft > 0f;

    /// <summary>The gain the music should have now.</summary>
    public float MusicGain => Silent ? 0f : MusicVolume * (Ducked ? DuckedGain : 1f);

    public void Duck(float seconds = DuckSeconds) => _duckLeft = Math.Max(_duckLeft, seconds);

    public void Advance(float dt) => _duckLeft = Math.Max(0f, _duckLeft - dt);

    /// <summary>Whether an effect belongs to the brewing stages, whose sounds the music makes room for.</summary>
    public static bool IsBrewingSound(SoundEffect effect) => effect is SoundEffect.Fire or SoundEffect.Splash
        or SoundEffect.Stir or SoundEffect.Shake or SoundEffect.Wrong or SoundEffect.Success or SoundEffect.Fanfare;

    public static AudioMix? Of(World? world) => world?.Services.Extra.TryGet<AudioMix>();

    public void Load(IPreferenceStore prefs)
    {
        EffectsVolume = PlayerSettings.EffectsVolume(prefs) / 100f;
        MusicVolume = PlayerSettings.MusicVolume(prefs) / 100f;
        MuteOnFocusLoss = PlayerSettings.MuteOnFocusLoss(prefs);
    }
}
