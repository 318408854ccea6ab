using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Presentation;

/// <summary>Shows the merge field's coin balance, with suffixes.</summary>
public class CoinDisplay : Component
{
    public Text? _display;

    protected override void Start()
    {
        GameManager.Singletone?.OnCoinChanged.AddListener(RefreshDisplay, this);
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        if (_display != null && GameManager.Singletone != null)
            _display.Value = Economy.GetValueWithSuffix(GameManager.Singletone.Coin);
    }
}
