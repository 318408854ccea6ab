using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The bar across the top: the level, and the merge field's coins and income.</summary>
public static class TopBarBuilder
{
    public const float Height = 140f;
    /// <summary>The pills' height; every group of the bar shares it.</summary>
    public const float PillHeight = 92f;
    /// <summary>The shop coins' pill, between the level and the merge coins (built with the shop screen).</summary>
    public static readonly Vector2 ShopCoinsOffset = new(-113, 0);
    public static readonly Vector2 ShopCoinsSize = new(250, PillHeight);

    public static void Build(SceneContext ctx)
    {
        var bar = Node(ctx.Canvas, "TopBar", Top, new Vector2(0, -Height / 2), new Vector2(1080, Height));
        ctx.TopBar = bar.GameObject;
        var back = bar.GameObject.AddComponent<Image>();
        back.Color = Palette.PanelDark.WithAlpha(0.94f);
        back.RaycastTarget = false;
        // A thin gold rule under the bar, as on a shop sign.
        var rule = Node(bar.GameObject, "Rule", Bottom, new Vector2(0, 2), new Vector2(1080, 4)).GameObject.AddComponent<Image>();
        rule.Color = Palette.Gold.WithAlpha(0.45f); rule.RaycastTarget = false;

        // Five groups from left to right: the settings gear 20..110, level 120..290, shop coins 302..552,
        // merge coins 582..832, income 850..1064.
        var levelBadge = Panel(bar.GameObject, "LevelBadge", Left, new Vector2(205, 0), new Vector2(170, PillHeight), Palette.Gold, PillHeight / 2);
        levelBadge.RaycastTarget = false;
        ctx.LevelText = Label(levelBadge.GameObject, "LevelText", ctx.Texts.Format("top.level", 1), 44, Palette.TextOnGold, Centre, Vector2.Zero,
            new Vector2(150, PillHeight), bold: true);
        ctx.LevelText.ShadowColor = Color.Clear;

        var coins = Panel(bar.GameObject, "MergeCoins", Right, new Vector2(-373, 0), new Vector2(250, PillHeight), Palette.NightLight, PillHeight / 2);
        coins.RaycastTarget = false;
        coins.OutlineColor = Palette.Gold.WithAlpha(0.5f); coins.OutlineThickness = 3;
        Icon(coins.GameObject, "CoinIcon", Icons.Coin, Left, new Vector2(44, 0), 68);
        var coinText = Label(coins.GameObject, "CoinText", "0", 46, Palette.Gold, Left, new Vector2(88 + 75, 0), new Vector2(150, PillHeight), bold: true);
        var coinDisplay = coins.GameObject.AddComponent<AmountDisplay>();
        coinDisplay.Display = coinText;
        coinDisplay.Shows = AmountDisplay.Amount.Coins;

        var incomePill = Panel(bar.GameObject, "Income", Right, new Vector2(-123, 0), new Vector2(214, PillHeight - 16), Palette.Night, (PillHeight - 16) / 2, shadow: false);
        incomePill.RaycastTarget = false;
        var income = Label(incomePill.GameObject, "IncomeText", ctx.Texts.Format("top.perSecond", "0"), 36, Palette.Good, Centre, Vector2.Zero, new Vector2(194, 60),
            TextAlign.Center, bold: true);
        var incomeDisplay = bar.GameObject.AddComponent<AmountDisplay>();
        incomeDisplay.Display = income;
        incomeDisplay.Shows = AmountDisplay.Amount.Income;
        bar.GameObject.AddComponent<LevelDisplay>().Display = ctx.LevelText;
    }
}
