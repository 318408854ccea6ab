using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>The speech bubble over the customer: the affliction's icon, the price and the time line.</summary>
public class CustomerBuble : Component
{
    public GameObject? _buble;
    public Text? timerText;
    public Image? _artefactIcon;
    public Text? _artefactCost;
    /// <summary>Decorative: the bubble's icon is a button with no action.</summary>
    public Button? artefactBtn;
    public Affliction? currentAffliction;

    public void Show()
    {
        var customer = GameData.Instance?.Datas.currentCustomer;
        if (customer == null) return; // the customer has already left
        currentAffliction = customer.affliction;
        _buble?.SetActive(true);
        var variants = GameData.Instance!.gameSettings.afflictionVariants;
        int id = customer.affliction.afflictionId;
        if (_artefactIcon != null && id >= 0 && id < variants.Length) _artefactIcon.Sprite = variants[id].Icon;
        if (_artefactCost != null) _artefactCost.Value = Localization.Of(World).Format("customer.cost", customer.cost);
        if (timerText != null) timerText.Value = Localization.Of(World).Format("customer.minutesLeft", 0);
    }

    public void SetVisible(bool value) => _buble?.SetActive(value);
}
