using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Darkens an interface group with a world-space veil it stands behind in the picture: as the veil darkens the
/// group fades toward <see cref="minAlpha"/> and stops taking presses, so it neither glows over the veil nor
/// covers what is shown in front of it.
/// </summary>
public class FadeUnderVeil : Component
{
    public SpriteRenderer? veil;
    public CanvasGroup? group;
    /// <summary>The veil's alpha when fully drawn.</summary>
    public float fullVeilAlpha = 0.6f;
    public float minAlpha = 0.3f;

    private float _shown = -1f;

    protected override void LateUpdate()
    {
        if (veil == null || group == null || veil.IsDestroyed || group.IsDestroyed) return;
        float k = fullVeilAlpha > 0f ? Math.Clamp(veil.Color.A / fullVeilAlpha, 0f, 1f) : 0f;
        if (k == _shown) return;
        _shown = k;
        group.Alpha = 1f - k * (1f - minAlpha);
        group.BlocksRaycasts = k < 0.5f;
    }
}
