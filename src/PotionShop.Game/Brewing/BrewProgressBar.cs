using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>The stage's progress bar and the text on it: a percentage, or the stage's hint at 0.</summary>
public sealed class BrewProgressBar : Component
{
    public Slider? Bar;
    public Text? Value;

    // The percentage on the bar; the text is made again only when it changes.
    private int _shown = int.MinValue;

    /// <summary>Fills the bar to <paramref name="p"/> of 100 and shows the percentage (not at 0 or below).</summary>
    public void Show(int p)
    {
        if (p > 0 && p != _shown) SetText(Localization.Of(World).Format("brew.percent", p), p);
        if (Bar != null)
        {
            Bar.MaxValue = 100;
            Bar.Value = p;
        }
    }

    public void ShowHint(string hint) => SetText(hint, int.MinValue);

    public void Empty()
    {
        if (Bar != null) Bar.Value = 0;
    }

    public void SetShown(bool value) => Bar?.GameObject.SetActive(value);

    private void SetText(string s, int shown)
    {
        _shown = shown;
        if (Value != null) Value.Value = s;
    }
}
