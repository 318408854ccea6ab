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
        if (_display == null || GameManager.Singletone == null) return;
        // A payout often leaves the shown digits as they were: keep the text then.
        var shown = Economy.ShownDigits(GameManager.Singletone.Coin);
        if (_shownText != null && shown == _shown && ReferenceEquals(_display.Value, _shownText)) return;
        _shown = shown;
        _shownText = _display.Value = Economy.GetValueWithSuffix(shown);
    }

    private ulong _shown;
    private string? _shownText;
}
