using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Scales a picture designed at <see cref="_originalW"/> × <see cref="_originalH"/> so that it covers the screen.</summary>
public class PictureAutoScaler : Component
{
    public int _originalW = -1;
    public int _originalH = -1;

    protected override void Awake()
    {
        if (_originalW < 0 || _originalH < 0) return;
        var screen = World.Screen;
        if (_originalH == 0 || screen.Height <= 0 || screen.Width <= 0) return; // nothing sensible to cover with
        float a = (float)_originalW / _originalH;
        float b = screen.Width / screen.Height;
        if (a <= 0) return;
        float s = a > b ? a / b : b / a;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
