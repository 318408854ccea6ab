using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// The soft shadow under a panel or button. It is the panel's sibling (so it draws below it) and follows the
/// panel each frame: hidden with it, pressed, moved, resized and popped in with it.
/// </summary>
public sealed class DropShadow : Component
{
    public RectTransform? _owner;
    public Image? _image;
    public Vector2 _offset = new(0, -10);

    protected override void LateUpdate()
    {
        if (_owner == null || _image == null) return;
        var owner = _owner.GameObject;
        bool show = owner.ActiveSelf && !owner.IsDestroyed;
        if (_image.Enabled != show) _image.Enabled = show;
        if (!show) return;
        var rt = RectTransform;
        if (rt == null) return;
        rt.AnchoredPosition = _owner.AnchoredPosition + _offset;
        rt.SizeDelta = _owner.SizeDelta;
        Transform.LocalScale = owner.Transform.LocalScale;
        Transform.LocalRotation = owner.Transform.LocalRotation;
    }
}
