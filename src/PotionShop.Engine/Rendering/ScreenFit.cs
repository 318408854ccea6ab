using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// How a window of any shape shows the portrait design: the canvas grows along the window's longer
/// side so the 1080 × 1920 design always fits inside it and the window is covered (no bars); the first
/// window's size; the automatic interface scale.
/// </summary>
public static class ScreenFit
{
    /// <summary>The first window's height as a share of the monitor's (room for a title bar and a panel).</summary>
    public const float FirstWindowShare = 0.85f;
    /// <summary>Window pixels per canvas unit at which the interface needs no help (a 960-pixel-high window).</summary>
    public const float ComfortablePixelsPerUnit = 0.5f;
    public const float MinUiScale = 0.75f;
    public const float MaxUiScale = 1.5f;

    /// <summary>The canvas, in design units, that exactly covers a window of this size.</summary>
    public static Vector2 CanvasFor(float windowWidth, float windowHeight)
    {
        // A window with no area (minimised) keeps the design.
        if (!(windowWidth > 0 && windowHeight > 0)) return new Vector2(CanvasViewport.DesignWidth, CanvasViewport.DesignHeight);
        float aspect = windowWidth / windowHeight;
        const float design = CanvasViewport.DesignWidth / CanvasViewport.DesignHeight;
        return aspect >= design
            ? new Vector2(CanvasViewport.DesignHeight * aspect, CanvasViewport.DesignHeight)
            : new Vector2(CanvasViewport.DesignWidth, CanvasViewport.DesignWidth / aspect);
    }

    /// <summary>
    /// The first window on a monitor: the design's shape at <see cref="FirstWindowShare"/> of the monitor's
    /// height, narrower when the monitor is narrow, never below the window's minimum.
    /// </summary>
    public static (int Width, int Height) FirstWindow(int monitorWidth, int monitorHeight, int minWidth, int minHeight)
    {
        const float shape = CanvasViewport.DesignWidth / CanvasViewport.DesignHeight;
        if (monitorWidth <= 0 || monitorHeight <= 0) return (540, 960);
        float h = monitorHeight * FirstWindowShare;
        float w = h * shape;
        if (w > monitorWidth * 0.9f)
        {
            w = monitorWidth * 0.9f;
            h = w / shape;
        }
        int width = (int)MathF.Round(w), height = (int)MathF.Round(h);
        if (width < minWidth || height < minHeight) return (minWidth, minHeight);
        return (width, height);
    }

    /// <summary>
    /// The interface scale that keeps text readable: 1 where a canvas unit has at least
    /// <see cref="ComfortablePixelsPerUnit"/> window pixels, larger on small windows (a 720p laptop), within bounds.
    /// </summary>
    public static float AutoUiScale(float windowHeightPixels, float canvasHeight)
    {
        if (windowHeightPixels <= 0 || canvasHeight <= 0) return 1f;
        float pixelsPerUnit = windowHeightPixels / canvasHeight;
        return Math.Clamp(ComfortablePixelsPerUnit / pixelsPerUnit, 1f, MaxUiScale);
    }

    /// <summary>A chosen scale brought into the offered range; null, NaN and infinities mean automatic.</summary>
    public static float? ClampChoice(float? choice) =>
        choice is float c && float.IsFinite(c) ? Math.Clamp(c, MinUiScale, MaxUiScale) : null;

    /// <summary>A stored scale choice: "auto", nothing or nonsense mean automatic; a number, that scale brought into range.</summary>
    public static float? ParseScaleChoice(string? text)
    {
        if (text == null || text.Length > 32 || text == "auto") return null;
        return float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
            ? ClampChoice(v) : null;
    }

    public static string FormatScaleChoice(float? choice) =>
        ClampChoice(choice) is float c ? c.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : "auto";

    /// <summary>A saved window place, "x,y,w,h" in whole pixels; null when the text is not one.</summary>
    public static WindowRect? ParsePlace(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 64) return null;
        var parts = text.Split(',');
        if (parts.Length != 4) return null;
        var v = new int[4];
        for (int i = 0; i < 4; i++)
            if (!int.TryParse(parts[i].Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
                    System.Globalization.CultureInfo.InvariantCulture, out v[i])) return null;
        if (v[2] <= 0 || v[3] <= 0) return null;
        return new WindowRect(v[0], v[1], v[2], v[3]);
    }

    public static string FormatPlace(WindowRect r) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{r.X},{r.Y},{r.Width},{r.Height}");

    /// <summary>
    /// A saved place brought onto today's monitors: on the monitor that holds its middle (or the first one),
    /// no larger than that monitor and no smaller than the minimum, and moved inside it where it stuck out.
    /// </summary>
    public static WindowRect? PlaceOnMonitors(WindowRect saved, IReadOnlyList<WindowRect> monitors, int minWidth, int minHeight)
    {
        if (monitors.Count == 0) return null;
        var monitor = monitors[0];
        int cx = saved.X + saved.Width / 2, cy = saved.Y + saved.Height / 2;
        foreach (var m in monitors)
            if (cx >= m.X && cx < m.X + m.Width && cy >= m.Y && cy < m.Y + m.Height) { monitor = m; break; }
        int w = Math.Clamp(saved.Width, minWidth, Math.Max(minWidth, monitor.Width));
        int h = Math.Clamp(saved.Height, minHeight, Math.Max(minHeight, monitor.Height));
        int x = Math.Clamp(saved.X, monitor.X, Math.Max(monitor.X, monitor.X + monitor.Width - w));
        int y = Math.Clamp(saved.Y, monitor.Y, Math.Max(monitor.Y, monitor.Y + monitor.Height - h));
        return new WindowRect(x, y, w, h);
    }
}

/// <summary>A window's or monitor's place on the desktop, in whole pixels (y down).</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height);
