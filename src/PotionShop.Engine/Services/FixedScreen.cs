namespace PotionShop.Engine;

/// <summary>A screen of a given size; the headless host and tests use it, and can change it.</summary>
public sealed class FixedScreen : IScreen
{
    public FixedScreen(float width = 1080, float height = 1920, int refreshRate = 60)
    {
        Width = width; Height = height; RefreshRate = refreshRate;
        SafeArea = new Rect(0, 0, width, height);
    }

    public float Width { get; set; }
    public float Height { get; set; }
    public Rect SafeArea { get; set; }
    public int RefreshRate { get; set; }
}
