/*
 * Builds two popups on the windows canvas, the order window and then the level-complete panel, and
 * leaves both hidden. Each has a root that stays active and carries the controlling component,
 * with a dimmed backdrop and a panel below it that are switched on and off. The builder fills the
 * component's fields with the texts, icons and buttons it makes, then publishes the component
 * through ctx.Customers. The potion's pot is the exception: it is connected by a callback queued
 * in ctx.LateWiring.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The order window that sells the finished potion, and the level-complete panel.</summary>
public static class OrderWindowBuilder
{
    public static void Build(SceneContext ctx)
    {
        var root = Fill(ctx.WindowsCanvas, "OrderWindow").GameObject;
        var order = root.AddComponent<OrderWindow>();
        // Made before the panel, so it draws beneath it.
        order.Background = Backdrop(root, "OrderBackground");

        var window = Fill(root, "OrderPanel");
        order.Window = window.GameObject;
        var panel = Panel(window.GameObject, "Panel", Centre, new Vector2(0, 10), new Vector2(920, 1600), Palette.Panel, 56);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 8;
        var p = panel.GameObject;
        var banner = Panel(p, "Banner", Top, new Vector2(0, -20), new Vector2(760, 200), Palette.Gold, 48);
        order.LevelTxt = Label(banner.GameObject, "LevelText", ctx.Texts.Format("order.levelCompleted", 1), 66, Palette.TextOnGold, Centre, Vector2.Zero,
            new Vector2(740, 190), bold: true);
        order.LevelTxt.ShadowColor = Color.Clear;
        Icon(p, "StarLeft", Icons.Star, Top, new Vector2(-380, -30), 110);
        Icon(p, "StarRight", Icons.Star, Top, new Vector2(380, -30), 110);

        // The corner radius is half the side, which turns the 200-unit square into a disc behind
        // the potion at the same position.
        var glow = Panel(p, "PotionGlow", Centre, new Vector2(0, 450), new Vector2(200, 200), Palette.NightLight, 100, shadow: false);
        glow.RaycastTarget = false;
        order.PotionView = PotionViewBuilder.Build(p, "PotionIcon", new Vector2(0, 450), 170);
        Icon(p, "Sparkles", Icons.Sparkles, Centre, new Vector2(100, 520), 70);
        order.PotionName = Label(p, "PotionName", "", 60, Palette.Text, Centre, new Vector2(0, 305), new Vector2(860, 76), bold: true);
        order.CorrectTxt = Label(p, "Accuracy", ctx.Texts.Format("order.accuracy", 100), 46, Palette.Good, Centre, new Vector2(0, 240), new Vector2(860, 60), bold: true);
        order.CoachPanel = CoachBuilder.BuildPanel(p, new Vector2(0, -25), 860);

        // The price, and beside it the tip the stirring and shaking earned, with the scores it came from below.
        var price = Panel(p, "PriceBox", Centre, new Vector2(0, -318), new Vector2(760, 110), Palette.PanelDark, 55, shadow: false);
        price.RaycastTarget = false;
        Icon(price.GameObject, "Coin", Icons.Money, Left, new Vector2(80, 0), 84);
        order.PotionCost = Label(price.GameObject, "Price", "0", 68, Palette.Gold, Centre, new Vector2(-80, 0), new Vector2(300, 100), bold: true);
        // The price label spans x from -230 to 70 and the tip from 70 to 360, so they meet without
        // overlapping; widening one means moving the other.
        order.TipText = Label(price.GameObject, "Tip", "", 44, Palette.Good, Centre, new Vector2(215, 0), new Vector2(290, 100), bold: true);
        // The rows here are tightly stacked: the price box ends at y -373 where these figures
        // begin, they end at -413, the timer covers -416 to -456 and the multiply button starts at
        // -460.
        order.TipFigures = Label(p, "TipFigures", "", 30, Palette.Text, Centre, new Vector2(0, -393), new Vector2(860, 40));
        // Lets a long line shrink from 30 down to 22 instead of spilling over.
        order.TipFigures.MinFontSize = 22f;
        order.TimerTxt = Label(p, "Timer", ctx.Texts.Format("order.minutesLeft", 0), 32, Palette.Text.WithAlpha(0.7f), Centre, new Vector2(0, -436), new Vector2(600, 40));

        var multi = Button(p, "MultiplyButton", Centre, new Vector2(0, -515), new Vector2(520, 110), ctx.T("order.triple"), Icons.Video, Palette.Good, 48);
        // The ad component sits on the button's own object and handles its click; it is also
        // passed as the listener's second argument, as the other builders do with theirs.
        var ad = multi.GameObject.AddComponent<AdvertisementButton>();
        ad.RewardedVideoButton = true;
        multi.OnClick.AddListener(ad.SellPotionX3, ad);
        // The window receives the whole object, while ctx.Customers below receives the Button
        // component of the same object.
        order.MultiplyButton = multi.GameObject;

        var sell = Button(p, "SellButton", Bottom, new Vector2(130, 95), new Vector2(460, 130), ctx.T("order.sell"), null, null, 60);
        var cancel = Button(p, "CancelButton", Bottom, new Vector2(-260, 95), new Vector2(260, 112), ctx.T("order.cancel"), null, Palette.Wrong, 44);
        // Despite the field's name, this is the button captioned with the order.sell text. Neither
        // it nor the cancel button gets a click listener here; both are also published through
        // ctx.Customers.
        order.SellLeterBtn = sell;
        order.CancelBtn = cancel;

        // The backdrop and the panel are hidden separately and the root is left active, so the
        // OrderWindow component stays on an active object. Code that shows the window has to
        // switch on both.
        order.Background.SetActive(false);
        window.GameObject.SetActive(false);

        ctx.Customers.OrderWindow = order;
        ctx.Customers.SellButton = sell;
        ctx.Customers.CancelButton = cancel;
        ctx.Customers.MultiplyButton = multi;
        // Deferred because the state saver may not be set yet while this builder runs. A pot that
        // is already assigned is kept, and without a state saver the field simply stays null.
        ctx.LateWiring.Add(() => order.Pot ??= ctx.Shop.StateSaver?.Pot);

        // Built last on the same canvas, so the complete window draws above the order window.
        BuildCompleteWindow(ctx);
    }

    /// <summary>A dimmed full-screen backdrop that takes presses.</summary>
    internal static GameObject Backdrop(GameObject parent, string name)
    {
        var back = Fill(parent, name).GameObject;
        var img = back.AddComponent<Image>();
        img.Color = Palette.Dim;
        var button = back.AddComponent<Button>();
        button.TargetGraphic = img;
        // No listener is added, so a press is absorbed without closing anything. A pressed scale
        // of 1 keeps the full-screen image from shrinking and baring the screen's edges.
        button.PressedScale = 1f;
        return back;
    }

    /// <summary>
    /// Follows the same layout as the order window: an active root with the component, and a
    /// backdrop and panel that start hidden. Its buttons are reachable through the component alone,
    /// not through separate fields of ctx.Customers.
    /// </summary>
    private static void BuildCompleteWindow(SceneContext ctx)
    {
        var root = Fill(ctx.WindowsCanvas, "CompleteWindow").GameObject;
        var complete = root.AddComponent<CompleteWindow>();
        complete.Background = Backdrop(root, "CompleteBackground");
        var window = Fill(root, "CompletePanel");
        complete.Window = window.GameObject;
        var panel = Panel(window.GameObject, "Panel", Centre, Vector2.Zero, new Vector2(820, 900), Palette.Panel, 56);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 8;
        var p = panel.GameObject;
        complete.ArtefactName = Label(p, "Name", ctx.T("order.artefact"), 64, Palette.Text, Top, new Vector2(0, -90), new Vector2(760, 90), bold: true);
        // A disc again: radius 145 is half of 290, leaving a 25-unit rim around the 240-unit icon.
        var glow = Panel(p, "IconGlow", Centre, new Vector2(0, 90), new Vector2(290, 290), Palette.NightLight, 145, shadow: false);
        glow.RaycastTarget = false;
        complete.ArtefactIcon = Icon(p, "Icon", Icons.Gift, Centre, new Vector2(0, 90), 240);
        var cost = Panel(p, "CostBox", Centre, new Vector2(0, -110), new Vector2(420, 110), Palette.PanelDark, 55, shadow: false);
        cost.RaycastTarget = false;
        Icon(cost.GameObject, "Coin", Icons.Coin, Left, new Vector2(70, 0), 80);
        complete.ArtefactCost = Label(cost.GameObject, "Cost", "0", 60, Palette.Gold, Centre, new Vector2(30, 0), new Vector2(300, 100), bold: true);
        complete.SellBtn = Button(p, "SellButton", Bottom, new Vector2(-190, 110), new Vector2(330, 130), ctx.T("order.sell"));
        // Button returns no reference to its caption, so the label is looked up among its
        // children. This relies on the caption being the first Text found there.
        complete.SellTxt = complete.SellBtn.GameObject.GetComponentInChildren<Text>();
        complete.CollectBtn = Button(p, "CollectButton", Bottom, new Vector2(190, 110), new Vector2(330, 130), ctx.T("order.keep"), null, Palette.Good);
        complete.Background.SetActive(false);
        window.GameObject.SetActive(false);
        // Published after all the fields above are filled, so a reader of ctx.Customers gets a
        // fully wired window.
        ctx.Customers.CompleteWindow = complete;
    }
}
