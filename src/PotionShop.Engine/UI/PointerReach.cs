using System.Numerics;

namespace PotionShop.Engine;

/// <summary>Where a person would press to reach an object: what scripted pointers (tests, a built-in player) aim at.</summary>
public static class PointerReach
{
    private static readonly Vector2[] Offsets =
    {
        Vector2.Zero, new(40, 0), new(-40, 0), new(0, 40), new(0, -40), new(80, 0), new(-80, 0), new(0, 80), new(0, -80),
        new(100, 0), new(0, 140),
    };

    /// <summary>Where the object shows on screen: a control's centre, or a world object through the main camera; null when hidden.</summary>
    public static Vector2? ScreenOf(GameObject? go)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        var rect = go.GetComponent<RectTransform>();
        if (rect != null) return rect.WorldRect.Center;
        var cam = Camera.GetMain(go.World);
        if (cam == null) return null;
        var s = cam.WorldToScreen(go.Transform.Position);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A point on a world object that a press reaches (no control in front, its own collider hit), or null.</summary>
    public static Vector2? WorldPressPoint(GameObject? go)
    {
        var centre = ScreenOf(go);
        if (centre == null || go == null) return null;
        foreach (var offset in Offsets)
        {
            var at = centre.Value + offset;
            if (go.World.Pointer.HitTestUi(at) != null) continue;
            for (var hit = go.World.Physics.HitTest(at); hit != null; hit = hit.Parent)
                if (hit == go) return at;
        }
        return null;
    }
}
