using PotionShop.Engine;

namespace PotionShop.Game.Settings;

/// <summary>Keeps the music loop going at the player's volume, ducked under brewing sounds and muted in the background.</summary>
public class MusicDirector : Component
{
    protected override void Update()
    {
        var mix = AudioMix.Of(World);
        if (mix == null) return;
        float dt = World.Time.DeltaTime;
        mix.Advance(dt);
        World.Services.Extra.TryGet<IMusicPlayer>()?.Update(mix.MusicGain, dt);
    }

    // A minimised window stops the frames that feed the stream: hush it at once rather than let it stutter.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) World.Services.Extra.TryGet<IMusicPlayer>()?.Update(0f, 1f);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (AudioMix.Of(World) is { } mix) mix.Focused = focused;
    }
}
