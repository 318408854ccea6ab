using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// Fits its own rectangle to the screen's safe area once, when created. Without a bottom inset the bottom
/// row controls in <see cref="Objs"/> move down to <see cref="ObjsYpos"/>; a notch below keeps them higher.
/// </summary>
public class SafeAreaFitter : Component
{
    private const float BottomInsetLimit = 50f;

    public RectTransform[] Objs = Array.Empty<RectTransform>();
    public int ObjsYpos;

    protected override void Awake()
    {
        var screen = World.Screen;
        var safe = screen.SafeArea;
        var rect = RectTransform;
        if (rect != null && screen.Width > 0 && screen.Height > 0)
        {
            rect.AnchorMin = new Vector2(safe.X / screen.Width, safe.Y / screen.Height);
            rect.AnchorMax = new Vector2((safe.X + safe.Width) / screen.Width, (safe.Y + safe.Height) / screen.Height);
        }
        if (Objs.Length == 0) return;
        if (safe.Y >= BottomInsetLimit) return;
        foreach (var o in Objs)
        {
            if (o == null) continue;
            o.AnchoredPosition = new Vector2(o.AnchoredPosition.X, ObjsYpos);
        }
    }
}
