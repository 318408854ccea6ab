namespace PotionShop.Engine;

/// <summary>
/// What a settings screen may change about the window. The window host registers it in
/// <see cref="WorldServices.Extra"/>; headless runs have none.
/// </summary>
public interface IWindowControl
{
    bool FullScreen { get; set; }

    /// <summary>The player's interface scale, or null to follow the window's height.</summary>
    float? UiScaleChoice { get; set; }

    /// <summary>The interface scale in force now (the choice, or the automatic one).</summary>
    float UiScale { get; }

    /// <summary>The pictures of the window the player took (F12), when this window takes them.</summary>
    PictureNotices? Pictures => null;
}
