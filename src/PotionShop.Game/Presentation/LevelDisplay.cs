/*
 * Writes the level into a label at start; later changes show only when Refresh is called.
 */
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Presentation;

/// <summary>Shows the player's level, counted from 1.</summary>
public class LevelDisplay : Component
{
    public Text? Display;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        // The stored level counts from 0, so 0 shows as 1.
        if (Display != null && World.GameData is { } game)
            Display.Value = Localization.Of(World).Format("top.level", game.Progress.Level + 1);
    }
}
