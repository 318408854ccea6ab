using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// The soft shadow under a panel or button. It is the panel's sibling (so it draws below it) and follows the
/// panel each frame: hidden with it, pressed, moved, resized and popped in with it.
/// </summary>
public sealed class DropShadow : Component
{
    public RectTransform? Owner;
    public Image? Image;
    public Vector2 Offset = new(0, -10);

    protected override void LateUpdate()
    {
        if (Owner == null || Image == null) return;
        var owner = Owner.GameObject;
        bool show = owner.ActiveSelf && !owner.IsDestroyed;
        if (Image.Enabled != show) Image.Enabled = show;
        if (!show) return;
        var rt = RectTransform;
        if (rt == null) return;
        rt.AnchoredPosition = Owner.AnchoredPosition + Offset;
        rt.SizeDelta = Owner.SizeDelta;
        Transform.LocalScale = owner.Transform.LocalScale;
        Transform.LocalRotation = owner.Transform.LocalRotation;
    }
}
