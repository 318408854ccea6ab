using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Presentation;

/// <summary>Shows the merge field's income, as "12.3K/sec".</summary>
public class IncomeDisplay : Component
{
    public Text? _display;

    protected override void Start()
    {
        GameManager.Singletone?.OnIncomeChanged.AddListener(RefreshDisplay, this);
        RefreshDisplay();
    }

    public void RefreshDisplay()
    {
        if (_display != null && GameManager.Singletone != null)
            _display.Value = Localization.Of(World).Format("top.perSecond", Economy.GetValueWithSuffix(GameManager.Singletone.Income));
    }
}
