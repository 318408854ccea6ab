using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Scales a picture designed at <see cref="OriginalW"/> × <see cref="OriginalH"/> so that it covers the screen.</summary>
public class PictureAutoScaler : Component
{
    public int OriginalW = -1;
    public int OriginalH = -1;

    protected override void Awake()
    {
        if (OriginalW < 0 || OriginalH < 0) return;
        var screen = World.Screen;
        if (OriginalH == 0 || screen.Height <= 0 || screen.Width <= 0) return; // nothing sensible to cover with
        float a = (float)OriginalW / OriginalH;
        float b = screen.Width / screen.Height;
        if (a <= 0) return;
        float s = a > b ? a / b : b / a;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
