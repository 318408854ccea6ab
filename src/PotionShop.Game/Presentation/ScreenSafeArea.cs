using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Fits <see cref="rectSafeArea"/> to the screen's safe area when created, if it differs from the last one applied.</summary>
public class ScreenSafeArea : Component
{
    public RectTransform? rectSafeArea;
    public Rect lastSafeArea = new(0, 0, 0, 0);

    protected override void Awake() => Refresh();

    private void Refresh()
    {
        var safe = World.Screen.SafeArea;
        if (safe != lastSafeArea) ApplySafeArea(safe);
    }

    private void ApplySafeArea(Rect r)
    {
        var screen = World.Screen;
        if (rectSafeArea != null && screen.Width > 0 && screen.Height > 0)
        {
            rectSafeArea.AnchorMin = new Vector2(r.X / screen.Width, r.Y / screen.Height);
            rectSafeArea.AnchorMax = new Vector2((r.X + r.Width) / screen.Width, (r.Y + r.Height) / screen.Height);
        }
        lastSafeArea = r;
    }
}
