using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Fits <see cref="RectSafeArea"/> to the screen's safe area when created, if it differs from the last one applied.</summary>
public class ScreenSafeArea : Component
{
    public RectTransform? RectSafeArea;
    public Rect LastSafeArea = new(0, 0, 0, 0);

    protected override void Awake() => Refresh();

    private void Refresh()
    {
        var safe = World.Screen.SafeArea;
        if (safe != LastSafeArea) ApplySafeArea(safe);
    }

    private void ApplySafeArea(Rect r)
    {
        var screen = World.Screen;
        if (RectSafeArea != null && screen.Width > 0 && screen.Height > 0)
        {
            RectSafeArea.AnchorMin = new Vector2(r.X / screen.Width, r.Y / screen.Height);
            RectSafeArea.AnchorMax = new Vector2((r.X + r.Width) / screen.Width, (r.Y + r.Height) / screen.Height);
        }
        LastSafeArea = r;
    }
}
