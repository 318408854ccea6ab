using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>The splash when something falls into the cauldron: three bursts tinted with the liquid's colour.</summary>
public sealed class ExplosionHandler : Component
{
    public ParticleEmitter? sparks;
    public ParticleEmitter? curve;
    public ParticleEmitter? ball;

    /// <summary>Tints every burst with <paramref name="c"/>, always fully opaque.</summary>
    public void SetColor(Color c)
    {
        var opaque = new Color(c.R, c.G, c.B, 1f);
        if (sparks != null) sparks.StartColor = opaque;
        if (curve != null) curve.StartColor = opaque;
        if (ball != null) ball.StartColor = opaque;
    }
}
