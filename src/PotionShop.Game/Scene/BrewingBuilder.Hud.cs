/*
 * Builds the screen interface of a brew and returns the UIController through which its parts are
 * reached. BuildHud lays the prompt, bar, step panel, buttons and coin count under one root on
 * ctx.Canvas, then calls BuildBanner, BuildNotice and BuildFireworks, whose visuals hang under
 * ctx.WindowsCanvas instead. The controlling components sit on objects that are left active, while
 * the visuals they are handed start switched off or transparent. Build calls BuildHud before it
 * makes the view animator, because that animator fades the CanvasGroup on ctx.Brewing.HudRoot.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The brewing display: prompt, progress bar, step panel and buttons; the banner, the notice and fireworks above the windows.</summary>
public static partial class BrewingBuilder
{
    /// <summary>
    /// HudRoot and its CanvasGroup must both be in place when this returns: Build fetches the group
    /// from the root straight afterwards and hands it to the view animator, whose poses write to it
    /// without a null check.
    /// </summary>
    private static UIController BuildHud(SceneContext ctx)
    {
        var hud = Fill(ctx.Canvas, "BrewingHud").GameObject;
        var group = hud.AddComponent<CanvasGroup>();
        // Starts unseen and deaf to taps. SetHud later drives all three values from one alpha:
        // raycasts are blocked above 0.01 and controls work above 0.5, so the buttons come alive
        // halfway through the 0.3 second fade.
        group.Alpha = 0f; group.BlocksRaycasts = false; group.Interactable = false;
        ctx.Brewing.HudRoot = hud;
        var ui = hud.AddComponent<UIController>();
        var prompt = ui.Prompt = hud.AddComponent<BrewPrompt>();
        var progress = ui.Progress = hud.AddComponent<BrewProgressBar>();
        var panel = ui.Steps = hud.AddComponent<StepPanel>();
        var exits = ui.Exits = hud.AddComponent<BrewExitButtons>();
        var purse = hud.AddComponent<BrewPurse>();

        // The prompt over the cauldron.
        var back = Panel(hud, "TextBack", Top, new Vector2(0, -240), new Vector2(940, 120), Palette.PanelDark.WithAlpha(0.88f), 60, shadow: false);
        // The decorative panels and images here turn raycasts off, so a tap on them reaches
        // whatever lies behind.
        back.RaycastTarget = false;
        back.OutlineColor = Palette.Gold.WithAlpha(0.6f); back.OutlineThickness = 4;
        prompt.Back = back.GameObject;
        prompt.Text = Label(back.GameObject, "MainPrompt", "", 52, Palette.Text, Centre, Vector2.Zero, new Vector2(900, 110), bold: true);
        back.GameObject.SetActive(false);

        // The progress bar with its text.
        var barBack = Panel(hud, "ProgressBar", Top, new Vector2(0, -385), new Vector2(780, 76), Palette.PanelDark, 38, shadow: false);
        barBack.OutlineColor = Palette.Gold; barBack.OutlineThickness = 5; barBack.RaycastTarget = false;
        var fillRt = Fill(barBack.GameObject, "Fill");
        // The negative size insets the fill by 7 units on each side of its 780 by 76 parent, which
        // leaves 766 by 62. The corner radius of 31 is half that height, so the ends are fully
        // round; change one and the other must follow.
        fillRt.SizeDelta = new Vector2(-14, -14);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = Palette.Good; fill.CornerRadius = 31; fill.RaycastTarget = false;
        var slider = barBack.GameObject.AddComponent<Slider>();
        // Values written to the bar are on a scale of 0 to 100, not 0 to 1. It is not interactable
        // because it displays progress and takes no input.
        slider.FillImage = fill; slider.MinValue = 0; slider.MaxValue = 100; slider.Interactable = false;
        progress.Bar = slider;
        progress.Value = Label(barBack.GameObject, "ProgressValue", ctx.T("brew.boilHint"), 38, Palette.Text, Centre, Vector2.Zero,
            new Vector2(760, 70), bold: true);
        barBack.GameObject.SetActive(false);

        // The step panel: step number, count and the step's icon, with a line that sweeps when a step is done.
        var steps = Panel(hud, "CookSteps", Top, new Vector2(0, -505), new Vector2(540, 130), Palette.Panel, 44, shadow: false);
        steps.OutlineColor = Palette.Gold.WithAlpha(0.8f); steps.OutlineThickness = 4; steps.RaycastTarget = false;
        var badge = Panel(steps.GameObject, "StepBadge", Left, new Vector2(75, 0), new Vector2(100, 100), Palette.Gold, 50, shadow: false);
        badge.RaycastTarget = false;
        panel.NumberText = Label(badge.GameObject, "StepNum", "1", 56, Palette.TextOnGold, Centre, Vector2.Zero, new Vector2(100, 100), bold: true);
        panel.NumberText.ShadowColor = Color.Clear;
        panel.CountText = Label(steps.GameObject, "CookStepsTxt", "+ ", 60, Palette.Text, Centre, new Vector2(10, 0), new Vector2(200, 110),
            bold: true);
        panel.Icon = Icon(steps.GameObject, "CookStepsIcon", Icons.Fire, Right, new Vector2(-85, 0), 104);
        // Zero width keeps the line unseen until it is widened. Its radius of 5 is half the height
        // of 10, for round ends.
        var line = Node(steps.GameObject, "StepLine", Bottom, new Vector2(0, 8), new Vector2(0, 10));
        var lineImg = line.GameObject.AddComponent<Image>();
        lineImg.Color = Palette.Good; lineImg.CornerRadius = 5; lineImg.RaycastTarget = false;
        panel.Line = lineImg;
        panel.Root = steps.GameObject;
        steps.GameObject.SetActive(false);
        // Takes prompt.Back, so this has to come after the prompt is built.
        CoachBuilder.BuildGauge(hud, new Vector2(170, 0), prompt.Back); // on the counter, right of the book

        // Done (after the fire) and start over.
        var done = Button(hud, "DoneButton", Centre, new Vector2(265, 40), // right of the counter's book, even lying open
            new Vector2(440, 150), ctx.T("brew.done"), Icons.Check, Palette.Good, 60);
        // The pulse is started once, here, and loops for good: 0.6 seconds up to 1.06 and 0.6
        // back, so the 440 unit button swells to about 466.
        done.GameObject.Transform.ScaleTo(1.06f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        ui.DoneButton = done;
        done.GameObject.SetActive(false);
        // The shadow is an object of its own, found by the button's name with Shadow added, so
        // switching off the button does not cover it. If there is none, nothing happens.
        hud.Find("DoneButtonShadow")?.SetActive(false);
        exits.StartOverButton = Button(hud, "StartOverButton", TopRight, new Vector2(-130, -100), new Vector2(200, 84), ctx.T("brew.restart"),
            color: Palette.Wrong, fontSize: 34);
        hud.Find("StartOverButtonShadow")?.SetActive(false);
        exits.BackButton = Button(hud, "BackButton", TopLeft, new Vector2(110, -100), new Vector2(180, 84), ctx.T("brew.back"),
            color: Palette.Panel, fontSize: 34);
        hud.Find("BackButtonShadow")?.SetActive(false);

        // The shop's coins, while brewing: in the top bar's place, above the prompt.
        var coins = Panel(hud, "BrewCoins", TopLeft, new Vector2(340, -100), new Vector2(220, 84), Palette.PanelDark, 42, shadow: false);
        coins.RaycastTarget = false;
        coins.OutlineColor = Palette.Gold.WithAlpha(0.6f); coins.OutlineThickness = 3; // the wall behind is the same purple
        var purseIcon = Icon(coins.GameObject, "CoinIcon", Icons.Coin, Left, new Vector2(42, 0), 64);
        // The same purse as the top bar's shop coins: the same icon.
        ctx.LateWiring.Add(() =>
        {
            // The top bar is looked up when the callback runs, so it need not exist yet while this
            // display is built. If the bar, its icon or the sprite is missing, the purse keeps
            // Icons.Coin.
            if (ctx.TopBar?.Find("ShopCoinIcon")?.GetComponent<Image>() is { Sprite: { } sprite }) purseIcon.Sprite = sprite;
        });
        purse.Count = Label(coins.GameObject, "CoinsCount", "0", 40, Palette.Gold, Centre, new Vector2(28, 0), new Vector2(150, 80), bold: true);

        panel.FireSprite = Icons.Fire;
        panel.MixSprite = Icons.Stir;
        panel.ShakeSprite = Icons.Shake;

        ui.Banner = BuildBanner(ctx, hud);
        ui.Notice = BuildNotice(ctx, hud);
        ui.ConfettiEmitter = BuildFireworks(ctx);
        return ui;
    }

    /// <summary>The customer's reaction (and "Not enough coins"): above the windows, shown by its routine.</summary>
    private static ReactionBanner BuildBanner(SceneContext ctx, GameObject hud)
    {
        // The component goes on hud and not on the banner, because the banner is switched off
        // below and the component has to work while it is off.
        var reaction = hud.AddComponent<ReactionBanner>();
        var banner = Node(ctx.WindowsCanvas, "CuredBanner", Centre, new Vector2(0, 420), new Vector2(960, 300)).GameObject;
        var back = Panel(banner, "Back", Centre, Vector2.Zero, new Vector2(960, 300), Palette.PanelDark.WithAlpha(0.9f), 70);
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 6; back.RaycastTarget = false;
        reaction.Icon = Icon(banner, "CuredIcon", Icons.Star, Left, new Vector2(150, 0), 220);
        // The text box spans 300 to 920 of the banner's 960 units, which leaves the left part to
        // the icon. The size runs from 141 down to the minimum of 72 set below.
        reaction.Text = Label(banner, "CuredText", "", 141, Palette.Gold, Centre, new Vector2(130, 0), new Vector2(620, 290), bold: true);
        reaction.Text.MinFontSize = 72f; // long words shrink rather than run under the icon
        reaction.Root = banner;
        banner.SetActive(false);
        return reaction;
    }

    /// <summary>
    /// Unlike the banner, the notice stays active and is hidden by its group's alpha of 0, with
    /// raycasts off so that it takes no taps while unseen. The component that receives the group
    /// sits on hud.
    /// </summary>
    private static AdsNotReadyNotice BuildNotice(SceneContext ctx, GameObject hud)
    {
        var notice = Node(ctx.WindowsCanvas, "AdsNotReady", Bottom, new Vector2(0, 420), new Vector2(900, 130)).GameObject;
        var group = notice.AddComponent<CanvasGroup>();
        group.Alpha = 0f; group.BlocksRaycasts = false; group.Interactable = false;
        var back = Panel(notice, "Back", Centre, Vector2.Zero, new Vector2(900, 130), Palette.PanelDark.WithAlpha(0.92f), 65, shadow: false);
        back.RaycastTarget = false;
        Icon(notice, "Icon", Icons.Video, Left, new Vector2(80, 0), 90);
        Label(notice, "Text", ctx.T("brew.noVideo"), 40, Palette.Text, Centre, new Vector2(50, 0), new Vector2(760, 120));
        var shown = hud.AddComponent<AdsNotReadyNotice>();
        shown.Group = group;
        return shown;
    }

    /// <summary>Launch points along the top of the screen, and the firework each one sends up.</summary>
    private static ConfettiEmitter BuildFireworks(SceneContext ctx)
    {
        var canvas = Fill(ctx.WindowsCanvas, "Fireworks").GameObject;
        // The two arrays pair up by index, so the first launch point is at (200, 1450), measured
        // from the canvas's lower left corner. The loop counts by xs: a shorter ys would throw.
        float[] xs = { 200, 880, 540, 320, 760 };
        float[] ys = { 1450, 1380, 1600, 1150, 1180 };
        for (int i = 0; i < xs.Length; i++)
            Node(canvas, "Launch" + i, new Vector2(0, 0), new Vector2(xs[i], ys[i]), new Vector2(10, 10));
        canvas.SetActive(false);
        // The emitter is a sibling of the launch canvas, not its child, so it stays active while
        // that canvas is off.
        var emitter = ctx.World.CreateObject("ConfettiEmitter", ctx.WindowsCanvas).AddComponent<ConfettiEmitter>();
        emitter.FireworksCanvas = canvas.Transform;
        // Handed over as a function: no firework exists until the emitter calls it with a parent.
        emitter.Firework = Firework;
        return emitter;
    }

    /// <summary>
    /// Five colours for five launch points, so each point has its own. Firework wraps the index, so
    /// the two counts may differ without an error.
    /// </summary>
    private static readonly Color[] FireworkColors =
        { Palette.Gold, Palette.Good, Palette.Wrong, Color.Hex("#9B5DE5"), Color.Hex("#4CC9F0") };

    /// <summary>One firework: a ring of sparks that flies out and fades.</summary>
    private static GameObject Firework(GameObject parent)
    {
        var root = Node(parent, "Firework", Centre, Vector2.Zero, new Vector2(10, 10)).GameObject;
        // The parent's place among its siblings picks the colour: Launch3 has index 3 and gets the
        // fourth entry, and a sixth point, index 5, would start again at gold.
        var color = FireworkColors[parent.SiblingIndex % FireworkColors.Length];
        const int sparks = 14;
        for (int i = 0; i < sparks; i++)
        {
            // Spreads the sparks evenly over a full turn: 14 of them stand about 25.7 degrees
            // apart.
            float a = i * MathF.Tau / sparks;
            var rt = Node(root, "Spark", Centre, Vector2.Zero, new Vector2(34, 34));
            var img = rt.GameObject.AddComponent<Image>();
            // Even sparks take the firework's colour and odd ones white, seven of each. A radius
            // of 17 on a 34 unit square gives a disc.
            img.Color = i % 2 == 0 ? color : Color.White; img.CornerRadius = 17; img.RaycastTarget = false;
            rt.AnchorPosTo(new Vector2(MathF.Cos(a), MathF.Sin(a)) * 360f, 0.9f).SetEase(Ease.OutQuad);
            // The fade starts at 0.45 seconds, midway through the 0.9 second flight, and ends at
            // 0.95, just after the spark arrives. The faded sparks are not removed here; the
            // caller receives their root.
            img.FadeTo(0f, 0.5f).SetDelay(0.45f);
        }
        return root;
    }
}
