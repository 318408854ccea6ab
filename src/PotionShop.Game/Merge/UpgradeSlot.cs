using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>
/// One row of the upgrade shop: its price button (coins, always showing the price, or "MAX" once a purchase
/// would change nothing) and, below it, its own video button. A row held under the pointer keeps what it
/// shows until the press ends, so a press does what the row showed when it began.
/// </summary>
public class UpgradeSlot : Component
{
    public static readonly Color GreyButton = new(0.5f, 0.5f, 0.5f, 1f);

    public string UpgradeText = "";
    public Text? ButtonText;
    public Image? ButtonImage;
    /// <summary>The coin on the price button, hidden when the row shows "MAX".</summary>
    public GameObject? CoinIcon;
    public Button? VideoUpgradeButton;
    public Button? UpgradeButton;
    private Upgrade _upgrade = new();
    public readonly GameEvent OnPurchasePassed = new();
    public Color ColorActiveButton = Color.White;
    /// <summary>The colour of "MAX" on the switched-off price button, light enough to read on it.</summary>
    public Color MaxLabelColor = Color.White;
    /// <summary>True when a further purchase would change nothing; none means never.</summary>
    public Func<bool>? MaxedWhen;
    /// <summary>What a purchase would take away, said before it is made; null when it takes nothing.</summary>
    public Func<string?>? WarningWhen;

    public Upgrade Upgrade { get => _upgrade; set => _upgrade = value; }

    /// <summary>How many times this row was raised in this load: replayed, bought and taken for a video.</summary>
    public int Level { get; private set; }

    public bool IsMaxed => MaxedWhen?.Invoke() == true;

    /// <summary>
    /// A video grants a purchase only when the coins cover at least a quarter of its price: a saved upgrade for
    /// every customer served would otherwise outrun every price (the spawn level at its top within the first hour).
    /// </summary>
    public const ulong VideoReach = 4;

    /// <summary>The coins are near enough to the price for a video to grant the rest.</summary>
    public bool WithinVideoReach(ulong balance) => balance >= ulong.MaxValue / VideoReach || balance * VideoReach >= _upgrade.Cost;

    /// <summary>What the row shows now: the price button affordable, the video button offered.</summary>
    public bool ShowsAffordable { get; private set; }
    public bool ShowsVideo { get; private set; }
    public bool ShowsMax { get; private set; }

    private bool _refreshAfterPress;

    protected override void Start()
    {
        RefreshButton();
        World.GameManager?.OnCoinChanged.AddListener(RefreshButton, this);
    }

    protected override void Update()
    {
        if (_refreshAfterPress && !Held) RefreshButton();
    }

    /// <summary>The coin button's press: buys only when the row showed an affordable price as it was pressed.</summary>
    public void OnPricePressed()
    {
        if (ShowsAffordable) Buy();
    }

    /// <summary>The video button's press: asks for the video only when the row offered it as it was pressed.</summary>
    public void OnVideoPressed()
    {
        if (ShowsVideo) BuyForVideo();
    }

    public void Buy()
    {
        var shop = World.ShopField;
        if (shop != null && !shop.IsReady) shop.ReplayPurchases(); // the price depends on what was bought before
        if (!CanPay()) return;
        AfterWarning(() =>
        {
            if (!CanPay()) return;
            if (!World.GameManager!.Spend(_upgrade.Cost, PurseReason.Upgrade, shop?.UpgradeSlots.IndexOf(this) ?? -1)) return;
            Level++;
            _upgrade.Raise();
            OnPurchasePassed.Invoke();
            RefreshButton();
            World.ShopField?.OnBuyButton(this);
        });
    }

    private bool CanPay() => !IsMaxed && World.GameManager is { } coins && coins.Coin >= _upgrade.Cost;

    public void BuyForVideo()
    {
        var shop = World.ShopField;
        if (shop == null) return;
        if (!shop.IsReady) shop.ReplayPurchases();
        if (IsMaxed || !shop.CanGetVideoUpgrade || !WithinVideoReach(World.GameManager?.Coin ?? 0)) return;
        AfterWarning(() =>
        {
            if (!IsMaxed && shop.CanGetVideoUpgrade) shop.RequestVideoUpgrade(this);
            RefreshButton();
        });
    }

    /// <summary>
    /// Runs <paramref name="purchase"/> at once, or after the player agreed to what it takes away. When that
    /// changed while the question was open (a spawn meanwhile), the player is asked again with the new figure.
    /// </summary>
    private void AfterWarning(Action purchase)
    {
        string? warning = WarningWhen?.Invoke();
        var confirm = World.ShopField?.Confirm;
        if (warning == null || confirm == null)
        {
            purchase();
            return;
        }
        var texts = Localization.Of(World);
        confirm.Ask(warning, texts["upgrades.warning.buy"], texts["upgrades.warning.cancel"], () =>
        {
            if (WarningWhen?.Invoke() == warning) purchase();
            else AfterWarning(purchase);
        });
    }

    public void FreeBuy()
    {
        Level++;
        _upgrade.Raise();
        OnPurchasePassed.Invoke();
        RefreshButton();
    }

    // A press in progress on one of the row's buttons (the pointer still down on it).
    private bool Held => World.Input.PointerHeld
        && (UpgradeButton is { IsPressed: true } a && a.GameObject.ActiveInHierarchy
            || VideoUpgradeButton is { IsPressed: true } b && b.GameObject.ActiveInHierarchy);

    private ulong _pricedAt;
    private string? _priceText;
    private float? _labelX;
    private Color? _priceColor;

    public void RefreshButton()
    {
        if (Held)
        {
            _refreshAfterPress = true;
            return;
        }
        _refreshAfterPress = false;
        bool maxed = IsMaxed;
        ulong balance = World.GameManager?.Coin ?? 0;
        bool affordable = !maxed && balance >= _upgrade.Cost;
        bool video = !maxed && !affordable && (World.ShopField?.CanGetVideoUpgrade ?? false) && WithinVideoReach(balance);
        // Every coin change refreshes the button; the price text is made again only when the price changes.
        if (ButtonText != null && maxed != ShowsMax)
        {
            _priceText = null;
            // "MAX" stands in the middle of the button, where the coin and the price shared it.
            if (ButtonText.RectTransform is { } label)
            {
                _labelX ??= label.AnchoredPosition.X;
                label.AnchoredPosition = new System.Numerics.Vector2(maxed ? 0f : _labelX.Value, label.AnchoredPosition.Y);
            }
            _priceColor ??= ButtonText.Color;
            ButtonText.Color = maxed ? MaxLabelColor : _priceColor.Value;
        }
        if (ButtonText != null && (_priceText == null || _pricedAt != _upgrade.Cost || !ReferenceEquals(ButtonText.Value, _priceText)))
        {
            _pricedAt = _upgrade.Cost;
            _priceText = ButtonText.Value = maxed ? Localization.Of(World)["upgrades.max"] : Localization.Of(World).Amount(_upgrade.Cost);
        }
        ShowsAffordable = affordable;
        ShowsVideo = video;
        ShowsMax = maxed;
        if (ButtonImage != null) ButtonImage.Color = affordable ? ColorActiveButton : GreyButton;
        // A price out of reach still has to be read on the grey face: the darkest ink does (4.6:1).
        if (ButtonText != null && !maxed)
        {
            _priceColor ??= ButtonText.Color;
            ButtonText.Color = affordable ? _priceColor.Value : Presentation.Palette.InkOnGrey;
        }
        CoinIcon?.SetActive(!maxed);
        if (UpgradeButton != null)
        {
            UpgradeButton.GameObject.SetActive(true);
            UpgradeButton.Interactable = !maxed;
        }
        VideoUpgradeButton?.GameObject.SetActive(video);
    }
}
