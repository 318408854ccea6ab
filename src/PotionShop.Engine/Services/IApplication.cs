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
    /// <summary>
    /// Draw at full speed while the window is in the background. Off (the default), a window host draws at
    /// most a few frames a second while unfocused; the game's time runs on either way.
    /// </summary>
    bool RunInBackground { get; set; }
    void Quit();
}
