using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>One row of the upgrade shop: its price button (coins) and its video button.</summary>
public class UpgradeSlot : Component
{
    public static readonly Color GreyButton = new(0.5f, 0.5f, 0.5f, 1f);

    public string UpgradeText = "";
    public Text? ButtonText;
    public Image? ButtonImage;
    public Button? VideoUpgradeButton;
    public Button? UpgradeButton;
    private Upgrade _upgrade = new();
    public readonly GameEvent OnPurchasePassed = new();
    public Color ColorActiveButton = Color.White;

    public Upgrade Upgrade { get => _upgrade; set => _upgrade = value; }

    /// <summary>How many times this row was raised in this load: replayed, bought and taken for a video.</summary>
    public int Level { get; private set; }

    protected override void Start()
    {
        RefreshButton();
        World.GameManager?.OnCoinChanged.AddListener(RefreshButton, this);
    }

    public void Buy()
    {
        var coins = World.GameManager;
        var shop = World.ShopField;
        if (shop != null && !shop.IsReady) shop.ReplayPurchases(); // the price depends on what was bought before
        if (coins == null || !coins.Spend(_upgrade.Cost, PurseReason.Upgrade, shop?.UpgradeSlots.IndexOf(this) ?? -1)) return;
        Level++;
        _upgrade.Raise();
        OnPurchasePassed.Invoke();
        RefreshButton();
        shop?.OnBuyButton(this);
    }

    public void BuyForVideo()
    {
        var shop = World.ShopField;
        if (shop != null) shop.RequestVideoUpgrade(this);
        RefreshButton();
    }

    public void FreeBuy()
    {
        Level++;
        _upgrade.Raise();
        OnPurchasePassed.Invoke();
        RefreshButton();
    }

    private ulong _pricedAt;
    private string? _priceText;

    public void RefreshButton()
    {
        ulong balance = World.GameManager?.Coin ?? 0;
        bool affordable = balance >= _upgrade.Cost;
        bool video = !affordable && (World.ShopField?.CanGetVideoUpgrade ?? false);
        // Every coin change refreshes the button; the price text is made again only when the price changes.
        if (ButtonText != null && (_priceText == null || _pricedAt != _upgrade.Cost || !ReferenceEquals(ButtonText.Value, _priceText)))
        {
            _pricedAt = _upgrade.Cost;
            _priceText = ButtonText.Value = Economy.GetValueWithSuffix(_upgrade.Cost);
        }
        if (ButtonImage != null) ButtonImage.Color = affordable ? ColorActiveButton : GreyButton;
        UpgradeButton?.GameObject.SetActive(!video);
        VideoUpgradeButton?.GameObject.SetActive(video);
    }
}
