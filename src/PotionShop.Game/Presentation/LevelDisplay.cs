using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Presentation;

/// <summary>Shows the player's level, counted from 1.</summary>
public class LevelDisplay : Component
{
    public Text? _display;

    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (_display != null && GameData.Instance != null)
            _display.Value = "Level " + (GameData.Instance.Datas.level + 1);
    }
}
