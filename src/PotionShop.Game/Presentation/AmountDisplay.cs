using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Presentation;

/// <summary>Shows one of the merge field's amounts with suffixes: the coin balance ("1.99K") or the income ("12.3K/sec").</summary>
public sealed class AmountDisplay : Component
{
    public enum Amount { Coins, Income }

    public Text? Display;
    public Amount Shows;

    protected override void Start()
    {
        var coins = World.GameManager;
        (Shows == Amount.Coins ? coins?.OnCoinChanged : coins?.OnIncomeChanged)?.AddListener(RefreshDisplay, this);
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        if (Display == null || World.GameManager is not { } coins) return;
        // A payout often leaves the shown digits as they were: keep the text then.
        var shown = Economy.ShownDigits(Shows == Amount.Coins ? coins.Coin : coins.Income);
        var texts = Localization.Of(World);
        if (_shownText != null && shown == _shown && texts.Language == _shownLanguage && ReferenceEquals(Display.Value, _shownText)) return;
        _shown = shown;
        _shownLanguage = texts.Language;
        var value = Economy.GetValueWithSuffix(shown);
        _shownText = Display.Value = Shows == Amount.Coins ? value : texts.Format("top.perSecond", value);
    }

    private ulong _shown;
    private Language _shownLanguage;
    private string? _shownText;
}
