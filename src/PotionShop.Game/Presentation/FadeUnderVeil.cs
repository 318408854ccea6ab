using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Darkens an interface group with a world-space veil it stands behind in the picture: as the veil darkens the
/// group fades toward <see cref="MinAlpha"/> and stops taking presses, so it neither glows over the veil nor
/// covers what is shown in front of it.
/// </summary>
public class FadeUnderVeil : Component
{
    public SpriteRenderer? Veil;
    public CanvasGroup? Group;
    /// <summary>The veil's alpha when fully drawn.</summary>
    public float FullVeilAlpha = 0.6f;
    public float MinAlpha = 0.3f;
    /// <summary>While this holds, the group keeps taking presses under the veil (it covers nothing shown in front).</summary>
    public Func<bool>? KeepsPresses;

    private float _shown = -1f;

    protected override void LateUpdate()
    {
        if (Veil == null || Group == null || Veil.IsDestroyed || Group.IsDestroyed) return;
        float k = FullVeilAlpha > 0f ? Math.Clamp(Veil.Color.A / FullVeilAlpha, 0f, 1f) : 0f;
        bool presses = k < 0.5f || (KeepsPresses?.Invoke() ?? false);
        if (k == _shown && presses == Group.BlocksRaycasts) return;
        _shown = k;
        Group.Alpha = 1f - k * (1f - MinAlpha);
        Group.BlocksRaycasts = presses;
    }
}
