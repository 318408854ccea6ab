using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// One-line builders for the usual controls. Each creates a child of <c>parent</c> with a rectangle at
/// anchored position (0, 0) and returns its main component.
/// </summary>
public static class UiFactory
{
    private static readonly Color DarkText = Color.Hex("#2B1B3D");
    private static readonly Color LightText = Color.Hex("#FFF4E0");

    /// <summary>A root canvas that fills the screen.</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder = 0)
    {
        var go = world.CreateObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A rectangle of <paramref name="size"/>, anchored to the middle of the parent.</summary>
    public static RectTransform Rect(GameObject parent, string name, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Panel(GameObject parent, string name, Vector2 size, Color color, float corner)
    {
        var image = Rect(parent, name, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    /// <summary>A label that fills its parent; the alignment places it against the parent's edges.</summary>
    public static Text Label(GameObject parent, string name, string text, float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var rt = Rect(parent, name, Vector2.Zero);
        rt.Stretch();
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        return label;
    }

    /// <summary>
    /// A rounded button with an optional label (dark on light colours, light on dark ones) and icon
    /// (centred alone, at the left beside a label).
    /// </summary>
    public static Button Button(GameObject parent, string name, Vector2 size, Color color, string? label = null, Sprite? icon = null)
    {
        var image = Panel(parent, name, size, color, MathF.Min(24f, MathF.Min(size.X, size.Y) / 2f));
        var go = image.GameObject;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;

        float iconSide = MathF.Min(size.X, size.Y) * 0.7f;
        if (icon != null)
        {
            var iconImage = Icon(go, "Icon", icon, new Vector2(iconSide, iconSide));
            if (label != null) iconImage.RectTransform!.AnchoredPosition = new Vector2(-size.X / 2 + size.Y / 2, 0);
        }
        if (label != null)
        {
            float luminance = 0.299f * color.R + 0.587f * color.G + 0.114f * color.B;
            var text = Label(go, "Label", label, MathF.Min(48f, MathF.Max(28f, size.Y * 0.4f)), luminance > 0.55f ? DarkText : LightText);
            text.Bold = true;
            if (icon != null)
            {
                var rt = text.RectTransform!;
                rt.SizeDelta = new Vector2(-size.Y, 0);
                rt.AnchoredPosition = new Vector2(size.Y / 2, 0);
            }
        }
        return button;
    }

    /// <summary>A sprite kept at its aspect; decorative, so it lets the pointer through to what is below.</summary>
    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 size)
    {
        var image = Rect(parent, name, size).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A display bar: a rounded back and a fill from the left following the slider's value (0..1 at first).
    /// It does not catch the pointer; set the slider interactable and the back's raycast target to make it a control.
    /// </summary>
    public static Slider Bar(GameObject parent, string name, Vector2 size, Color back, Color fill)
    {
        var backImage = Panel(parent, name, size, back, size.Y / 2f);
        backImage.RaycastTarget = false;
        var go = backImage.GameObject;
        var fillRt = Rect(go, "Fill", Vector2.Zero);
        fillRt.Stretch();
        var fillImage = fillRt.GameObject.AddComponent<Image>();
        fillImage.Color = fill;
        fillImage.CornerRadius = size.Y / 2f;
        fillImage.RaycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.FillImage = fillImage;
        slider.Value = 0f;
        fillImage.FillAmount = slider.NormalizedValue;
        return slider;
    }
}
