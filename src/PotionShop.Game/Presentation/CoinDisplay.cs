using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Presentation;

/// <summary>Shows the merge field's coin balance, with suffixes.</summary>
public class CoinDisplay : Component
{
    public Text? Display;

    protected override void Start()
    {
        World.GameManager?.OnCoinChanged.AddListener(RefreshDisplay, this);
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        if (Display == null || World.GameManager is not { } coins) return;
        // A payout often leaves the shown digits as they were: keep the text then.
        var shown = Economy.ShownDigits(coins.Coin);
        if (_shownText != null && shown == _shown && ReferenceEquals(Display.Value, _shownText)) return;
        _shown = shown;
        _shownText = Display.Value = Economy.GetValueWithSuffix(shown);
    }

    private ulong _shown;
    private string? _shownText;
}
