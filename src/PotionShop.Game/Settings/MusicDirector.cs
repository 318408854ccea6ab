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

    protected override void OnApplicationFocus(bool focused)
    {
        if (AudioMix.Of(World) is { } mix) mix.Focused = focused;
    }
}
