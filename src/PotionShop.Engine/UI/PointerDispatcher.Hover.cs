using System.Numerics;

namespace PotionShop.Engine;

/// <summary>What the pointer is over, for the host's cursor.</summary>
public enum PointerHover { None, Press, Drag }

public sealed partial class PointerDispatcher
{
    /// <summary>
    /// Whether what lies under <paramref name="position"/> can be pressed (an interactable button or click
    /// handler) or dragged (a drag handler, or a world object that takes the pointer). A drag in progress
    /// stays a drag wherever the pointer is.
    /// </summary>
    public PointerHover HoverAt(Vector2 position)
    {
        if (_pressActive && (_data.Dragging || (!_pressOnUi && _worldTargets.Count > 0))) return PointerHover.Drag;
        var hit = HitTestUi(position);
        if (hit != null)
        {
            if (FindDragHandler(hit) != null) return PointerHover.Drag;
            var click = FindHandler<IPointerClickHandler>(hit);
            if (click == null) return PointerHover.None;
            var button = UiTree.Find<Button>(click);
            return button == null || button.IsInteractable() ? PointerHover.Press : PointerHover.None;
        }
        var target = _world.Physics.HitTest(position);
        if (target == null) return PointerHover.None;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IWorldPointerHandler && comps[i].IsActiveAndEnabled) return PointerHover.Drag;
        return PointerHover.None;
    }
}
