using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>The speech bubble over the customer: the affliction's icon, the price and the time line.</summary>
public class CustomerBuble : Component
{
    public GameObject? _buble;
    public Text? timerText;
    /// <summary>The hourglass beside the time line; hidden with it when the order has no deadline.</summary>
    public GameObject? _timerIcon;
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
        if (_artefactCost != null) _artefactCost.Value = string.Format(CultureInfo.InvariantCulture, "${0}", customer.cost);
        // The stored deadline is usually no date at all: then there is no time line rather than a false "0 min left".
        int? minutes = MinutesLeft(customer.finalTime, World.Services.Clock.Now);
        if (timerText != null)
        {
            timerText.GameObject.SetActive(minutes != null);
            if (minutes != null) timerText.Value = string.Format(CultureInfo.InvariantCulture, "{0} min left", minutes.Value);
        }
        _timerIcon?.SetActive(minutes != null);
        // Without the time line the price takes the bubble's lower half.
        var cost = _artefactCost?.GetComponent<RectTransform>();
        if (cost != null)
        {
            _costHome ??= cost.AnchoredPosition;
            cost.AnchoredPosition = _costHome.Value + (minutes == null ? new System.Numerics.Vector2(0, -25) : default);
        }
    }

    private System.Numerics.Vector2? _costHome;

    /// <summary>Whole minutes until the deadline (rounded up), or null when it is no date or has passed.</summary>
    public static int? MinutesLeft(string? deadline, DateTime now)
    {
        if (string.IsNullOrEmpty(deadline) || deadline.Length > 64) return null;
        if (!DateTime.TryParse(deadline, CultureInfo.InvariantCulture, DateTimeStyles.None, out var at)) return null;
        double left = (at - now).TotalMinutes;
        if (left <= 0 || left > int.MaxValue) return null;
        return (int)Math.Ceiling(left);
    }

    public void SetVisible(bool value) => _buble?.SetActive(value);
}
