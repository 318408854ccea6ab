namespace PotionShop.Engine;

/// <summary>The screen as the game sees it, in design-canvas units, plus the display's refresh rate.</summary>
public interface IScreen
{
    float Width { get; }
    float Height { get; }
    /// <summary>Drawable area free of notches and bars, in the same units (x, y from the bottom-left).</summary>
    Rect SafeArea { get; }
    int RefreshRate { get; }
}
