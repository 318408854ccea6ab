using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>One row of the upgrade shop: its price button (coins) and its video button.</summary>
public class UpgradeSlot : Component
{
    public static readonly Color GreyButton = new(0.5f, 0.5f, 0.5f, 1f);

    public string UpgradeText = "";
    public Text? _buttonText;
    public Image? _buttonImage;
    public Button? _videoUpgradeButton;
    public Button? _upgradeButton;
    public Upgrade _upgrade = new();
    public readonly GameEvent _onPurchasePassed = new();
    public Color colorActiveButton = Color.White;

    public Upgrade Upgrade => _upgrade;

    protected override void Start()
    {
        RefreshButton();
        GameManager.Singletone?.OnCoinChanged.AddListener(RefreshButton, this);
    }

    public void Buy()
    {
        var coins = GameManager.Singletone;
        var shop = ShopField.Singletone;
        if (shop != null && !shop.IsReady) shop.ReplayPurchases(); // the price depends on what was bought before
        if (coins == null || coins.Coin < _upgrade.Cost) return;
        coins.Coin -= _upgrade.Cost;
        _upgrade.Raise();
        _onPurchasePassed.Invoke();
        RefreshButton();
        shop?.OnBuyButton(this);
    }

    public void BuyForVideo()
    {
        var shop = ShopField.Singletone;
        if (shop != null) shop.RequestVideoUpgrade(this);
        RefreshButton();
    }

    public void FreeBuy()
    {
        _upgrade.Raise();
        _onPurchasePassed.Invoke();
        RefreshButton();
    }

    public void RefreshButton()
    {
        ulong balance = GameManager.Singletone?.Coin ?? 0;
        bool affordable = balance >= _upgrade.Cost;
        bool video = !affordable && (ShopField.Singletone?.CanGetVideoUpgrade ?? false);
        if (_buttonText != null) _buttonText.Value = Economy.GetValueWithSuffix(_upgrade.Cost);
        if (_buttonImage != null) _buttonImage.Color = affordable ? colorActiveButton : GreyButton;
        _upgradeButton?.GameObject.SetActive(!video);
        _videoUpgradeButton?.GameObject.SetActive(video);
    }
}
