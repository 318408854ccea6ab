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
        if (Display != null && GameData.Instance != null)
            Display.Value = Localization.Of(World).Format("top.level", GameData.Instance.Datas.Level + 1);
    }
}
