/*
 * Shows one ingredient of the collection, with SetIngridient filling in the content and
 * SetUnlocked choosing between icon with income and padlock. Neither method reads what the other
 * wrote, so they can be called in either order.
 */
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>One entry of the ingredient collection: icon and income once unlocked, a padlock before.</summary>
public class UnlockIngridientSlot : Component
{
    public GameObject? _incomePanel;
    public Text? _incomeDisplay;
    public Image? _icon;
    public Image? _lockedIcon;
    public Text? _levelBadge;

    public AlhimistIngridient? Ingridient;

    public void SetIngridient(AlhimistIngridient ingridient)
    {
        if (_incomeDisplay != null)
            _incomeDisplay.Value = Localization.Of(World).Format("top.perSecond", Economy.GetValueWithSuffix(AlhimistIngridient.GetIncome(ingridient.Level)));
        if (_icon != null) _icon.Sprite = ingridient.Icon;
        if (_levelBadge != null) _levelBadge.Value = ingridient.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Ingridient = ingridient;
    }

    public void SetUnlocked(bool value)
    {
        _incomePanel?.SetActive(value);
        _icon?.GameObject.SetActive(value);
        _lockedIcon?.GameObject.SetActive(!value);
    }
}
