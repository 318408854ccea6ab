namespace PotionShop.Engine;

/// <summary>Plain holder of the run settings; hosts read it each frame.</summary>
public sealed class ApplicationSettings : IApplication
{
    public int TargetFrameRate { get; set; } = -1;
    public int VSyncCount { get; set; } = 1;
    public bool MultiTouchEnabled { get; set; } = true;
    public bool NeverSleep { get; set; }
    public bool IsEditor { get; init; }
    public bool IsFocused { get; set; } = true;
    public bool RunInBackground { get; set; }
    public bool QuitRequested { get; private set; }
    public void Quit() => QuitRequested = true;
}
