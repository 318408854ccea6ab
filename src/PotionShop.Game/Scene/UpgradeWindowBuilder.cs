using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Texts;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The upgrade shop: four rows, one per merge-field upgrade, over a dimmed backdrop.</summary>
public static class UpgradeWindowBuilder
{
    /// <summary>One authored row: its texts, first price and price factor, and what a purchase does.</summary>
    public sealed record UpgradeRowDefinition(string Title, string Description, string UpgradeText, string Icon, ulong FirstPrice, float Factor,
        Action<FieldUpgrades> Action, Func<FieldUpgrades, bool>? Maxed = null, Func<FieldUpgrades, string?>? Warning = null);

    // First prices and factors: the cheap spawn-time row is the first thing a new player can afford
    // (200 coins at the start); slots and levels cost more and climb faster, as they change the field most.
    /// <summary>The row that opens one more cell of the merge field.</summary>
    public const int SlotsRow = 0;
    /// <summary>The row that raises the level the field spawns (sweeping lower ingredients off it).</summary>
    public const int LevelRow = 1;

    public static readonly UpgradeRowDefinition[] Rows =
    {
        new("upgrades.slots", "upgrades.slots.about", "upgrades.slots.done", "sparkles", 500, 2.2f, f => f.UpgradeSlotsCount(),
            f => f.SlotsCountMaxed()),
        new("upgrades.level", "upgrades.level.about", "upgrades.level.done", "star", 1000, 3f, f => f.UpgradeIngredientLevel(),
            f => f.IngredientLevelMaxed(), f => f.IngredientLevelWarning()),
        new("upgrades.spawn", "upgrades.spawn.about", "upgrades.spawn.done", "timer", 100, 1.5f, f => f.UpgradeSpawnTime(),
            f => f.SpawnTimeMaxed()),
        new("upgrades.merge", "upgrades.merge.about", "upgrades.merge.done", "merge", 250, 1.8f, f => f.UpgradeMergeChance(),
            f => f.MergeChanceMaxed()),
    };

    public static void Build(SceneContext ctx)
    {
        var holder = ctx.World.CreateObject("UpgradeShop", ctx.WindowsCanvas);
        var shop = holder.AddComponent<ShopField>();
        var actions = holder.AddComponent<FieldUpgrades>();
        var upgradeWindow = holder.AddComponent<UpgradeWindow>();
        ctx.Shop.UpgradeShop = shop;
        ctx.Shop.UpgradeWindow = upgradeWindow;

        var backdrop = Fill(ctx.WindowsCanvas, "UpgradeBackdrop").GameObject;
        backdrop.AddComponent<Image>().Color = Palette.Dim;
        backdrop.AddComponent<Button>();
        var window = Node(ctx.WindowsCanvas, "UpgradeWindow", Centre, new Vector2(0, -20), new Vector2(960, WindowHeight)).GameObject;
        var back = Panel(window, "Back", Centre, Vector2.Zero, new Vector2(960, WindowHeight), Palette.Panel, 48);
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 6;
        Icon(window, "TitleIcon", Icons.Upgrades, Top, new Vector2(-300, -95), 100);
        Label(window, "Title", ctx.T("upgrades.title"), 80, Palette.Gold, Top, new Vector2(0, -95), new Vector2(500, 110), bold: true);
        var close = Button(window, "Close", TopRight, new Vector2(-70, -70), new Vector2(100, 100), icon: Icons.Cross, color: Palette.Wrong);
        close.OnClick.AddListener(upgradeWindow.Hide, upgradeWindow);
        Label(window, "Hint", ctx.T("upgrades.hint"), 32, Palette.Text.WithAlpha(0.75f), Top, new Vector2(0, -175),
            new Vector2(800, 50));

        for (int i = 0; i < Rows.Length; i++)
            shop.UpgradeSlots.Add(BuildRow(window, i, Rows[i], actions));
        var chance = shop.UpgradeSlots[LuckyMergeRow].GameObject.AddComponent<MergeChanceText>();
        chance.Display = shop.UpgradeSlots[LuckyMergeRow].GameObject.Find("Description")!.GetComponent<Text>();

        // The pop-up that names a bought upgrade floats up from the middle of the window.
        var popAt = Node(window, "UpgradePopup", Centre, new Vector2(0, -560), new Vector2(800, 100)).GameObject;
        var pop = Node(popAt, "Text", Centre, Vector2.Zero, new Vector2(800, 100)).GameObject;
        var popGroup = pop.AddComponent<CanvasGroup>();
        popGroup.Alpha = 0f; popGroup.BlocksRaycasts = false;
        var popText = Label(pop, "Label", "", 64, Palette.Gold, Centre, Vector2.Zero, new Vector2(800, 100), bold: true);
        var numShow = pop.AddComponent<NumShow>();
        numShow.Canvas = popGroup; numShow.Display = popText;
        shop.NumShow = numShow;
        BuildImprovements(ctx, window, numShow);

        upgradeWindow.Background = backdrop;
        upgradeWindow.Window = window;
        backdrop.SetActive(false);
        window.SetActive(false);
    }

    /// <summary>The window holds the four coin rows and, below them, the two rows paid with shop money.</summary>
    private const float WindowHeight = 1480;
    private const int LuckyMergeRow = 3;

    private static void BuildImprovements(SceneContext ctx, GameObject window, NumShow popup)
    {
        Label(window, "MoneyHint", ctx.T("upgrades.moneyHint"), 32, Palette.Text.WithAlpha(0.75f), Top, new Vector2(0, -1180), new Vector2(800, 50));
        (ShopImprovement Kind, string Title, string Icon)[] rows =
        [
            (ShopImprovement.Cauldron, "upgrades.cauldron", "cauldron"),
            (ShopImprovement.Renown, "upgrades.renown", "shop"),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            var (kind, title, icon) = rows[i];
            // Two tiles side by side: icon and title, what it gives now, the price button.
            var row = Panel(window, "Improvement" + i, Top, new Vector2(-222 + i * 444, -1340), new Vector2(436, 240), Palette.NightLight, 36).GameObject;
            Panel(row, "IconBack", TopLeft, new Vector2(70, -66), new Vector2(100, 100), Palette.Night, 50, shadow: false).RaycastTarget = false;
            Icon(row, "Icon", Icons.Get(icon), TopLeft, new Vector2(70, -66), 76);
            Label(row, "Title", ctx.T(title), 36, Palette.Text, TopLeft, new Vector2(275, -46), new Vector2(290, 56), TextAlign.Left, bold: true);
            var about = Label(row, "Description", "", 28, Palette.Text.WithAlpha(0.75f), TopLeft, new Vector2(275, -94), new Vector2(290, 44), TextAlign.Left);
            var buy = Button(row, "BuyButton", Bottom, new Vector2(0, 62), new Vector2(300, 90), "0", Icons.Money, fontSize: 36);
            var improvement = row.AddComponent<ShopImprovementRow>();
            improvement.Kind = kind;
            improvement.About = about;
            improvement.BuyButton = buy;
            improvement.ButtonImage = buy.GameObject.GetComponent<Image>();
            improvement.Price = buy.GameObject.Find("Label")!.GetComponent<Text>();
            improvement.DoneText = ctx.T(title + ".done");
            improvement.Popup = popup;
        }
    }

    private static UpgradeSlot BuildRow(GameObject window, int index, UpgradeRowDefinition spec, FieldUpgrades actions)
    {
        var row = Panel(window, "Row" + index, Top, new Vector2(0, -330 - index * 230), new Vector2(880, 210), Palette.NightLight, 36).GameObject;
        Panel(row, "IconBack", Left, new Vector2(110, 0), new Vector2(160, 160), Palette.Night, 80, shadow: false).RaycastTarget = false;
        Icon(row, "Icon", Icons.Get(spec.Icon), Left, new Vector2(110, 0), 120);
        Label(row, "Title", Localization.Of(window.World)[spec.Title], 46, Palette.Text, Left, new Vector2(390, 38), new Vector2(400, 64), TextAlign.Left, bold: true);
        Label(row, "Description", Localization.Of(window.World)[spec.Description], 32, Palette.Text.WithAlpha(0.75f), Left, new Vector2(390, -32), new Vector2(400, 50), TextAlign.Left);

        var slot = row.AddComponent<UpgradeSlot>();
        slot.UpgradeText = Localization.Of(window.World)[spec.UpgradeText];
        slot.Upgrade = new Upgrade(spec.FirstPrice, spec.Factor);
        slot.ColorActiveButton = Palette.Gold;
        slot.MaxLabelColor = Palette.Gold;
        // The price button always shows the price (or "MAX"); the video button has a place of its own below it,
        // so neither moves onto the other's place when the purse changes.
        var buy = Button(row, "BuyButton", Right, new Vector2(-140, 50), new Vector2(240, 92), "0", Icons.Coin);
        slot.UpgradeButton = buy;
        slot.ButtonImage = buy.GameObject.GetComponent<Image>();
        slot.ButtonText = buy.GameObject.Find("Label")!.GetComponent<Text>();
        slot.CoinIcon = buy.GameObject.Find("Icon");
        buy.OnClick.AddListener(slot.OnPricePressed, slot);
        var video = Button(row, "VideoButton", Right, new Vector2(-140, -52), new Vector2(240, 84), Localization.Of(window.World)["upgrades.free"], Icons.Video, Palette.Good, 38);
        video.OnClick.AddListener(slot.OnVideoPressed, slot);
        slot.VideoUpgradeButton = video;
        slot.OnPurchasePassed.AddListener(() => spec.Action(actions), actions);
        if (spec.Maxed is { } maxed) slot.MaxedWhen = () => maxed(actions);
        if (spec.Warning is { } warning) slot.WarningWhen = () => warning(actions);
        return slot;
    }
}
