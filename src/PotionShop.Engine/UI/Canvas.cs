using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A root of the interface. Canvases draw by <see cref="SortingOrder"/> (higher on top; equal orders in
/// the order they are found in the hierarchy), each its subtree in hierarchy order. A canvas with no
/// rectangle above it fills the screen.
/// </summary>
public sealed class Canvas : Component
{
    public int SortingOrder { get; set; }

    /// <summary>
    /// How much larger than their size the labels under this canvas are drawn (the player's interface scale):
    /// a label that may shrink to fit grows only as far as its rectangle holds it.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    private bool _counted;

    internal override void StateChanged()
    {
        bool counts = IsAttached && !IsDestroyed;
        if (counts == _counted) return;
        _counted = counts;
        GameObject.AddTallies(0, counts ? 1 : -1);
    }

    /// <summary>True when no rectangle transform is above this canvas, so it spans the screen.</summary>
    public bool IsRootCanvas => GameObject.Parent?.Transform.Rect == null;

    protected override void Awake()
    {
        if (RectTransform == null) GameObject.AddComponent<RectTransform>();
        FitScreen();
    }

    /// <summary>Keeps a root canvas the size of the screen, centred on it (the screen may be resized).</summary>
    internal void FitScreen()
    {
        var rt = RectTransform;
        if (rt == null || !IsRootCanvas) return;
        var screen = World.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        var centre = size / 2;
        if (rt.AnchorMin != new Vector2(0.5f, 0.5f)) rt.AnchorMin = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMax != new Vector2(0.5f, 0.5f)) rt.AnchorMax = new Vector2(0.5f, 0.5f);
        if (rt.Pivot != new Vector2(0.5f, 0.5f)) rt.Pivot = new Vector2(0.5f, 0.5f);
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.AnchoredPosition != centre) rt.AnchoredPosition = centre;
    }
}
