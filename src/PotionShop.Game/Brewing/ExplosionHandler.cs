using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>The splash when something falls into the cauldron: three bursts tinted with the liquid's colour.</summary>
public sealed class ExplosionHandler : Component
{
    public ParticleEmitter? Sparks;
    public ParticleEmitter? Curve;
    public ParticleEmitter? Ball;

    /// <summary>Tints every burst with <paramref name="c"/>, always fully opaque.</summary>
    public void SetColor(Color c)
    {
        var opaque = new Color(c.R, c.G, c.B, 1f);
        if (Sparks != null) Sparks.StartColor = opaque;
        if (Curve != null) Curve.StartColor = opaque;
        if (Ball != null) Ball.StartColor = opaque;
    }
}
