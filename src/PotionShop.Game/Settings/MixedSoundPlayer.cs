using PotionShop.Engine;

namespace PotionShop.Game.Settings;

/// <summary>
/// Stands in front of the host's sound player: every effect, from gameplay or from a button, is played
/// at the player's effects volume, and a brewing sound holds the music down while it rings.
/// </summary>
public sealed class MixedSoundPlayer : ISoundPlayer
{
    private readonly ISoundPlayer _inner;
    private readonly AudioMix _mix;

    public MixedSoundPlayer(ISoundPlayer inner, AudioMix mix) { _inner = inner; _mix = mix; }

    public ISoundPlayer Inner => _inner;

    public void Play(SoundEffect effect, float volume = 1f)
    {
        if (AudioMix.IsBrewingSound(effect)) _mix.Duck();
        float gain = _mix.EffectGain;
        if (gain > 0f) _inner.Play(effect, volume * gain);
    }
}
