using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>One-line sound calls for gameplay code; silent when the host registered no sound player.</summary>
public static class Sfx
{
    public static void Play(World? world, SoundEffect effect, float volume = 1f) =>
        world?.Services.Extra.TryGet<ISoundPlayer>()?.Play(effect, volume);
}
