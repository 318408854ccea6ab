using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Autoplay;

/// <summary>Decides the built-in player's next gesture from what the screen shows.</summary>
public sealed class AutoplayBrain
{
    private readonly World _world;

    public AutoplayBrain(World world) { _world = world; }

    /// <summary>The next gesture, or null to look again a moment later.</summary>
    public Gesture? Next()
    {
        _ = _world;
        return null;
    }

    /// <summary>Where an object shows on screen now: a control's centre, or a world object through the camera; null when hidden.</summary>
    public Vector2? ScreenOf(GameObject? go)
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy) return null;
        var rect = go.GetComponent<RectTransform>();
        if (rect != null) return rect.WorldRect.Center;
        var cam = Camera.GetMain(_world);
        if (cam == null) return null;
        var s = cam.WorldToScreen(go.Transform.Position);
        return new Vector2(s.X, s.Y);
    }
}
