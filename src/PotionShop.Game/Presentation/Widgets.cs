using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// The shop's own widget kit for scene builders: rounded panels, labels, icons and buttons in the
/// game's colours. Every widget is placed by anchor (fractions of the parent) and an offset from it.
/// </summary>
public static class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>An empty interface object with a rectangle.</summary>
    public static RectTransform Node(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = parent.World.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchor; rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = offset;
        return rt;
    }

    /// <summary>An object that fills its parent.</summary>
    public static RectTransform Fill(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name, parent);
        return go.AddComponent<RectTransform>().Stretch();
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        Color color, float corner = 36f, bool shadow = true)
    {
        Image? si = null;
        RectTransform? s = null;
        if (shadow)
        {
            s = Node(parent, name + "Shadow", anchor, offset + new Vector2(0, -10), size);
            si = s.GameObject.AddComponent<Image>();
            si.Color = Palette.Shadow; si.CornerRadius = corner; si.RaycastTarget = false;
        }
        var rt = Node(parent, name, anchor, offset, size);
        if (s != null)
        {
            var follow = s.GameObject.AddComponent<DropShadow>();
            follow.Owner = rt; follow.Image = si;
        }
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = corner;
        return img;
    }

    public static Text Label(GameObject parent, string name, string text, float fontSize, Color color,
        Vector2 anchor, Vector2 offset, Vector2 size, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var rt = Node(parent, name, anchor, offset, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text; t.FontSize = fontSize; t.Color = color; t.Alignment = align; t.Bold = bold;
        t.ShadowColor = Palette.Shadow;
        t.MinFontSize = Math.Min(fontSize, 28f); // a long value shrinks to fit rather than running out of its box
        return t;
    }

    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, float size)
    {
        var rt = Node(parent, name, anchor, offset, new Vector2(size, size));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A rounded button with an optional icon and label; gold by default, as primary buttons are.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size,
        string? label = null, Sprite? icon = null, Color? color = null, float fontSize = 44f)
    {
        var back = Panel(parent, name, anchor, offset, size, color ?? Palette.Gold, Math.Min(size.Y / 2, 40f));
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        // Dark text on the light faces (gold, potion green, the warning red), light text on the dark ones.
        var face = color ?? Palette.Gold;
        bool onGold = Palette.TextOn(face) == Palette.TextOnGold;
        if (icon != null)
        {
            float iconSize = Math.Min(size.Y - 24, label == null ? size.X - 24 : size.Y - 24);
            var iconX = label == null ? 0f : -size.X / 2 + iconSize / 2 + 20;
            Icon(back.GameObject, "Icon", icon, Centre, new Vector2(iconX, 0), iconSize);
        }
        if (label != null)
        {
            float left = icon != null ? Math.Min(size.Y - 24, size.Y - 24) + 10 : 0;
            var text = Label(back.GameObject, "Label", label, fontSize, Palette.TextOn(face),
                Centre, new Vector2(left / 2, 0), new Vector2(size.X - left - 24, size.Y - 8), TextAlign.Center, bold: true);
            if (onGold) text.ShadowColor = Color.Clear; // a dark shadow under dark text only blurs it
            button.Label = text;
        }
        return button;
    }

    public static readonly Vector2 QuestionButtonSize = new(350, 120);

    /// <summary>
    /// The two answers of every question, laid out one way: the answer that keeps things as they are on the
    /// left in gold, the one that acts on the right in red.
    /// </summary>
    public static (Button Keep, Button Act) QuestionButtons(GameObject panel, float bottom, string keep, string act)
    {
        float x = QuestionButtonSize.X / 2 + 20;
        var keepButton = Button(panel, "NoButton", Bottom, new Vector2(-x, bottom), QuestionButtonSize, keep, null, Palette.Gold, 44);
        var actButton = Button(panel, "YesButton", Bottom, new Vector2(x, bottom), QuestionButtonSize, act, null, Palette.Wrong, 44);
        return (keepButton, actButton);
    }

    /// <summary>A round icon button, as the shop's bottom row has.</summary>
    public static Button RoundButton(GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 offset,
        float diameter = 170f, Color? color = null)
    {
        var back = Panel(parent, name, anchor, offset, new Vector2(diameter, diameter), color ?? Palette.Panel, diameter / 2);
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 6;
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        Icon(back.GameObject, "Icon", icon, Centre, Vector2.Zero, diameter * 0.62f);
        return button;
    }
}
