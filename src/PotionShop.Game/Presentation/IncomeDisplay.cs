/*
 * Rewrites a label from the current income at start and again whenever the game manager raises
 * OnIncomeChanged.
 */
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Presentation;

/// <summary>Shows the merge field's income, as "12.3K/sec".</summary>
public class IncomeDisplay : Component
{
    public Text? Display;

    protected override void Start()
    {
        World.GameManager?.OnIncomeChanged.AddListener(RefreshDisplay, this);
        // The listener only hears later changes, so the first text is written here.
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        if (Display != null && World.GameManager is { } coins)
            Display.Value = Localization.Of(World).Format("top.perSecond", Economy.GetValueWithSuffix(coins.Income));
    }
}
