using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>What the shop's money buys once every recipe is owned.</summary>
public enum ShopImprovement
{
    /// <summary>The cauldron (<c>cauldronLevel</c>): the merge field earns a quarter more per level.</summary>
    Cauldron,
    /// <summary>The shop's renown (<c>moneyBonusLevel</c>): sales and missions pay a tenth more per level.</summary>
    Renown,
}

/// <summary>
/// The improvements paid with shop money: their prices, what a level gives, and buying one. They open at
/// level 30, after the first hour of a usual game, when the recipes are bought and the money has no other use.
/// Each price grows by its own factor per level bought, as the pay of a long game grows.
/// </summary>
public static class ShopImprovements
{
    public const int OpensAtLevel = 30;

    public static long FirstPrice(ShopImprovement kind) => kind == ShopImprovement.Cauldron ? 250_000_000L : 150_000_000L;

    public static double Factor(ShopImprovement kind) => kind == ShopImprovement.Cauldron ? 1.2 : 1.15;

    public static bool IsOpen(Data progress) => progress.Level >= OpensAtLevel;

    public static int LevelOf(Data progress, ShopImprovement kind) =>
        kind == ShopImprovement.Cauldron ? progress.CauldronLevel : progress.MoneyBonusLevel;

    /// <summary>The price of the next level after <paramref name="bought"/> levels, held at the purse's ceiling.</summary>
    public static long Price(ShopImprovement kind, int bought)
    {
        double price = FirstPrice(kind) * Math.Pow(Factor(kind), Math.Max(0, bought));
        return price >= Data.MaxMoney ? Data.MaxMoney : (long)price;
    }

    public static long NextPrice(Data progress, ShopImprovement kind) => Price(kind, LevelOf(progress, kind));

    public static bool CanBuy(Data progress, ShopImprovement kind) =>
        IsOpen(progress) && LevelOf(progress, kind) < Data.MaxUpgradeLevel && progress.Money >= NextPrice(progress, kind);

    /// <summary>Pays the next level from the shop's money (through the world's ledger) and adds it; false (nothing changed) when it cannot be bought.</summary>
    public static bool Buy(Data progress, ShopImprovement kind, World? world = null)
    {
        if (!CanBuy(progress, kind)) return false;
        PurseLedger.ChangeMoney(world, progress, -NextPrice(progress, kind), PurseReason.Improvement, (int)kind);
        if (kind == ShopImprovement.Cauldron) progress.CauldronLevel++;
        else progress.MoneyBonusLevel++;
        return true;
    }

    /// <summary>The row's line about what the improvement gives now.</summary>
    public static string About(Localization texts, Data progress, ShopImprovement kind)
    {
        int level = LevelOf(progress, kind);
        if (kind == ShopImprovement.Cauldron)
        {
            double factor = (100 + Merge.MergeField.CauldronPercentPerLevel * level) / 100.0;
            return texts.Format("upgrades.cauldron.about", factor.ToString("0.##", Localization.Culture(texts.Language)));
        }
        return texts.Format("upgrades.renown.about", level * GameData.RenownPercentPerLevel);
    }
}

/// <summary>One row of the shop-money improvements in the upgrade window: what it gives now, and its price button.</summary>
public sealed class ShopImprovementRow : Component
{
    public ShopImprovement Kind;
    public Text? About;
    public Text? Price;
    public Button? BuyButton;
    public Image? ButtonImage;
    public string DoneText = "";
    public Merge.NumShow? Popup;

    private long _shownMoney = -1;
    private int _shownLevel = -1;
    private int _shownPlayerLevel = -1;
    private Color? _priceColor;

    protected override void Start()
    {
        BuyButton?.OnClick.AddListener(Buy, this);
        Refresh();
    }

    protected override void Update() => Refresh();

    public void Buy()
    {
        var progress = World.GameData?.Progress;
        if (progress == null) return;
        if (!ShopImprovements.Buy(progress, Kind, World))
        {
            Sfx.Play(World, SoundEffect.Locked, 0.7f);
            return;
        }
        if (Kind == ShopImprovement.Cauldron) World.MergeField?.RefreshEarnings();
        World.MainMenuController?.ShowCoins();
        World.GameData?.SaveData(progress);
        Popup?.PlayText(DoneText);
        Sfx.Play(World, SoundEffect.Coin, 0.8f);
        Refresh();
    }

    /// <summary>Redraws the row when the money, the improvement's level or the player's level moved.</summary>
    public void Refresh()
    {
        var progress = World.GameData?.Progress;
        if (progress == null) return;
        int level = ShopImprovements.LevelOf(progress, Kind);
        if (progress.Money == _shownMoney && level == _shownLevel && progress.Level == _shownPlayerLevel) return;
        _shownMoney = progress.Money;
        _shownLevel = level;
        _shownPlayerLevel = progress.Level;
        var texts = Localization.Of(World);
        bool open = ShopImprovements.IsOpen(progress);
        if (About != null) About.Value = ShopImprovements.About(texts, progress, Kind);
        if (Price != null)
            Price.Value = open ? Localization.Of(World).Amount(ShopImprovements.NextPrice(progress, Kind))
                : texts.Format("upgrades.fromLevel", ShopImprovements.OpensAtLevel);
        bool canBuy = ShopImprovements.CanBuy(progress, Kind);
        if (ButtonImage != null) ButtonImage.Color = canBuy ? Palette.Gold : Merge.UpgradeSlot.GreyButton;
        // On the grey face the price (or the level it opens at) reads in the darkest ink.
        if (Price != null)
        {
            _priceColor ??= Price.Color;
            Price.Color = canBuy ? _priceColor.Value : Palette.InkOnGrey;
        }
    }
}
