namespace PotionShop.Engine;

/// <summary>The app's run settings that a game may change, and the host's facts about itself.</summary>
public interface IApplication
{
    int TargetFrameRate { get; set; }
    int VSyncCount { get; set; }
    bool MultiTouchEnabled { get; set; }
    /// <summary>Never let the screen sleep while the game runs.</summary>
    bool NeverSleep { get; set; }
    bool IsEditor { get; }
    bool IsFocused { get; }
    void Quit();
}
