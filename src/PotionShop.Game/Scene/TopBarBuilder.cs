using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The bar across the top: the level, and the merge field's coins and income.</summary>
public static class TopBarBuilder
{
    public const float Height = 140f;

    public static void Build(SceneContext ctx)
    {
        var bar = Node(ctx.Canvas, "TopBar", Top, new Vector2(0, -Height / 2), new Vector2(1080, Height));
        ctx.TopBar = bar.GameObject;
        var back = bar.GameObject.AddComponent<Image>();
        back.Color = Palette.PanelDark.WithAlpha(0.92f);
        back.RaycastTarget = false;

        var levelBadge = Panel(bar.GameObject, "LevelBadge", Left, new Vector2(150, 0), new Vector2(240, 96), Palette.Gold, 48);
        levelBadge.RaycastTarget = false;
        ctx.LevelText = Label(levelBadge.GameObject, "LevelText", "Level 1", 44, Palette.TextOnGold, Centre, Vector2.Zero,
            new Vector2(230, 96), bold: true);
        ctx.LevelText.ShadowColor = Color.Clear;

        var coins = Panel(bar.GameObject, "MergeCoins", Right, new Vector2(-300, 0), new Vector2(300, 96), Palette.NightLight, 48);
        coins.RaycastTarget = false;
        Icon(coins.GameObject, "CoinIcon", Icons.Coin, Left, new Vector2(48, 0), 76);
        var coinText = Label(coins.GameObject, "CoinText", "0", 48, Palette.Gold, Centre, new Vector2(30, 0), new Vector2(200, 96), bold: true);
        coins.GameObject.AddComponent<CoinDisplay>()._display = coinText;

        var income = Label(bar.GameObject, "IncomeText", "0/sec", 36, Palette.Good, Right, new Vector2(-80, 0), new Vector2(150, 60),
            TextAlign.Center);
        bar.GameObject.AddComponent<IncomeDisplay>()._display = income;
        bar.GameObject.AddComponent<LevelDisplay>()._display = ctx.LevelText;
    }
}
