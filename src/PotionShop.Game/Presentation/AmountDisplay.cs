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
        if (_shownVersion == Display.Version && shown == _shown && texts.Language == _shownLanguage) return;
        _shown = shown;
        _shownLanguage = texts.Language;
        // Written into the label's own buffer: the balance changes at every payout and makes no string.
        Span<char> value = stackalloc char[Economy.SuffixedLengthLimit];
        value = value[..Economy.FormatValueWithSuffix(shown, value, Localization.Amounts(texts.Language))];
        if (Shows == Amount.Coins) Display.SetChars(value);
        else
        {
            Span<char> text = stackalloc char[Economy.SuffixedLengthLimit * 2];
            int length = texts.FormatInto("top.perSecond", value, text);
            if (length >= 0) Display.SetChars(text[..length]);
            else Display.Value = texts.Format("top.perSecond", value.ToString());
        }
        _shownVersion = Display.Version;
    }

    private ulong _shown;
    private Language _shownLanguage;
    // The label's version when this last set it: -1 before the first, and out of step when something else wrote it.
    private int _shownVersion = -1;
}
