using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>The speech bubble over the customer: the affliction's icon, the price and the time line.</summary>
public class CustomerBubble : Component
{
    public GameObject? Bubble;
    public Text? TimerText;
    /// <summary>The hourglass beside the time line; hidden with it when the order has no deadline.</summary>
    public GameObject? TimerIcon;
    public Image? ArtefactIcon;
    public Text? ArtefactCost;
    /// <summary>Decorative: the bubble's icon is a button with no action.</summary>
    public Button? ArtefactBtn;
    public Affliction? CurrentAffliction;

    public void Show()
    {
        var customer = World.GameData?.Progress.CurrentCustomer;
        if (customer == null) return; // the customer has already left
        CurrentAffliction = customer.Affliction;
        Bubble?.SetActive(true);
        var variants = World.GameData!.GameSettings.AfflictionVariants;
        int id = customer.Affliction.AfflictionId;
        if (ArtefactIcon != null && id >= 0 && id < variants.Length) ArtefactIcon.Sprite = variants[id].Icon;
        if (ArtefactCost != null) ArtefactCost.Value = Localization.Of(World).Format("customer.cost", Localization.Of(World).Amount(customer.Cost));
        // The stored deadline is usually no date at all: then there is no time line rather than a false "0 min left".
        int? minutes = MinutesLeft(customer.FinalTime, World.Services.Clock.Now);
        if (TimerText != null)
        {
            TimerText.GameObject.SetActive(minutes != null);
            if (minutes != null) TimerText.Value = Localization.Of(World).Format("customer.minutesLeft", minutes.Value);
        }
        TimerIcon?.SetActive(minutes != null);
        // Without the time line the price takes the bubble's lower half.
        var cost = ArtefactCost?.GetComponent<RectTransform>();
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

    public void SetVisible(bool value) => Bubble?.SetActive(value);
}
