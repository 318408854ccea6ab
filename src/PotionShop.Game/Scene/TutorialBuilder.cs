/*
 * Builds the tutorial's lesson panels on a canvas of their own and later connects them to the
 * controls of the other screens. The overlay is made at once, while the wiring is queued on the
 * context's late list, because it reads shop, merge and brewing objects that must exist by then.
 * Each lesson, whether it waits for a tap or not, is assembled by the same private panel method,
 * which stores its moving parts in a TutorialSpotlight. The wiring finds that spotlight again
 * through the lesson's CanvasGroup and hands it the controls to point at, so the two must stay on
 * the same object.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Tutorial;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The tutorial's lesson overlays, wired to the controls they point at.</summary>
public static class TutorialBuilder
{
    /// <summary>Above the screens and windows, so a lesson can point into an open window.</summary>
    public const int OverlaySortingOrder = 20;
    /// <summary>
    /// The layout inside the bubble is worked out for this width: the badge spans 35..185 and the
    /// texts 230..930, leaving 30 units at the right edge. Change the offsets in Panel together
    /// with it.
    /// </summary>
    private static readonly Vector2 BubbleSize = new(960, 330);
    private static readonly Color Backdrop = new(0.04f, 0.02f, 0.07f, 0.7f);

    public static void Build(SceneContext ctx)
    {
        var tutorial = BuildOverlay(ctx);
        // The lambda reads the context only when it runs, so controls assigned after this call are
        // still picked up.
        ctx.LateWiring.Add(() => Wire(ctx, tutorial));
    }

    // ---- lesson overlay ----

    private static TutorialUI BuildOverlay(SceneContext ctx)
    {
        var canvasGo = ctx.World.CreateObject("TutorialCanvas");
        canvasGo.AddComponent<Canvas>().SortingOrder = OverlaySortingOrder;
        var frame = Fill(canvasGo, "SafeFrame");
        frame.GameObject.AddComponent<ScreenSafeArea>().RectSafeArea = frame;

        // The controller sits beside the safe frame, not inside a lesson, so switching a lesson
        // off does not switch the controller off with it.
        var ui = ctx.World.CreateObject("Tutorial", canvasGo).AddComponent<TutorialUI>();
        var parent = frame.GameObject;

        ui.MergeStep1 = Lesson(parent, "MergeStep1", Icons.Merge, ctx.T("tutorial.merge1.title"),
            ctx.T("tutorial.merge1.body"), fade: false);
        (ui.MergeStep2, ui.MergeStep2TapToContinue) = TapLesson(parent, "MergeStep2", Icons.Check, ctx.T("tutorial.merge2.title"),
            ctx.T("tutorial.merge2.body"), ctx.T("tutorial.tapToContinue"), fade: false);
        ui.MergeStep3 = Lesson(parent, "MergeStep3", Icons.Fire, ctx.T("tutorial.merge3.title"),
            ctx.T("tutorial.merge3.body"), fade: true);
        // The brew goes on under this one, so it leaves the view undimmed.
        ui.CookStep1Panel = Lesson(parent, "CookStep1", Icons.Cauldron, ctx.T("tutorial.cook1.title"),
            ctx.T("tutorial.cook1.body"), fade: false, dim: false);
        (ui.CookStep2Panel, ui.CookStep2TapToContinue) = TapLesson(parent, "CookStep2", Icons.Star, ctx.T("tutorial.cook2.title"),
            ctx.T("tutorial.cook2.body"), ctx.T("tutorial.tapToContinue"), fade: false);
        // The second flag changes only which component bobs the finger: Tutorial2 here, Tutorial1
        // for the lessons without it.
        ui.Step1 = Lesson(parent, "ShopStep1", Icons.Upgrades, ctx.T("tutorial.shop1.title"),
            ctx.T("tutorial.shop1.body"), fade: true, second: true);
        ui.Step2 = Lesson(parent, "ShopStep2", Icons.Coin, ctx.T("tutorial.shop2.title"),
            ctx.T("tutorial.shop2.body"), fade: true, second: true);
        (ui.Step3, var close) = TapLesson(parent, "ShopStep3", Icons.Sparkles, ctx.T("tutorial.shop3.title"),
            ctx.T("tutorial.shop3.body"), ctx.T("tutorial.tapToClose"), fade: true);
        // TapLesson leaves its catcher off. The other two catchers are handed to the controller in
        // that state, but this one is kept only in a local, so it is turned on here and can be
        // tapped as soon as the lesson shows.
        close.SetActive(true);
        // Found by the name that Panel gives the label. Renaming it there compiles but leaves this
        // reference null.
        ui.Step3Body = ui.Step3!.GameObject.Find("Body")?.GetComponent<Text>();

        Bind(ui.MergeStep2TapToContinue, ui.MergeTutorialStep3);
        Bind(ui.CookStep2TapToContinue, ui.CookStep3);
        Bind(close, ui.EndTutorial);
        return ui;
    }

    /// <summary>
    /// A null catcher, or one without a Button, is passed over silently and the action is never
    /// bound.
    /// </summary>
    private static void Bind(GameObject? catcher, Action action)
    {
        var button = catcher?.GetComponent<Button>();
        button?.OnClick.AddListener(action, button);
    }

    /// <summary>A panel that guides an action on the game itself: nothing in it catches the pointer.</summary>
    private static CanvasGroup Lesson(GameObject parent, string name, Sprite icon, string title, string body,
        bool fade, bool second = false, bool dim = true)
    {
        var (group, _) = Panel(parent, name, icon, title, body, blocks: false, fade, second, dim);
        return group;
    }

    /// <summary>A panel that waits for a tap anywhere; its catcher appears when the panel allows going on.</summary>
    private static (CanvasGroup, GameObject) TapLesson(GameObject parent, string name, Sprite icon, string title, string body,
        string prompt, bool fade)
    {
        // Blocking makes both the group and its dim strips take presses, so the controls beneath
        // are held back while the lesson is up, even before the catcher appears.
        var (group, spot) = Panel(parent, name, icon, title, body, blocks: true, fade, second: false);
        var catcher = Fill(group.GameObject, "TapToContinue");
        // The button needs a graphic for the pointer to hit. This one is invisible and fills the
        // whole frame.
        var hit = catcher.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var button = catcher.GameObject.AddComponent<Button>();
        button.PressedScale = 1f; // a screen-wide catcher gives no press feedback; its prompt pulses instead
        var label = Label(catcher.GameObject, "Prompt", prompt, 48, Palette.Gold, Bottom, new Vector2(0, 150), new Vector2(700, 80), bold: true);
        label.GameObject.AddComponent<Pulse>();
        catcher.GameObject.SetActive(false);
        spot.TapTarget = catcher.GameObject;
        return (group, catcher.GameObject);
    }

    /// <summary>
    /// Builds the parts in drawing order, later siblings on top: strips, round mask, ring, bubble,
    /// finger. TapLesson adds its catcher after all of them.
    /// </summary>
    private static (CanvasGroup, TutorialSpotlight) Panel(GameObject parent, string name, Sprite icon, string title, string body,
        bool blocks, bool fade, bool second, bool dim = true)
    {
        var root = Fill(parent, name);
        var go = root.GameObject;
        var group = go.AddComponent<CanvasGroup>();
        group.Alpha = fade ? 0f : 1f; // panels that fade in are authored transparent
        group.BlocksRaycasts = blocks;
        var spot = go.AddComponent<TutorialSpotlight>();

        var dims = new RectTransform[4];
        for (int i = 0; i < 4; i++)
        {
            // The strips start with no size. With the pivot at the bottom left, a strip's position
            // is its lower corner and its size grows right and up.
            var d = BottomLeftNode(go, "Dim" + i, Vector2.Zero);
            var img = d.GameObject.AddComponent<Image>();
            img.Color = dim ? Backdrop : Color.Clear;
            img.RaycastTarget = blocks;
            dims[i] = d;
        }
        spot.Dims = dims;
        // Round controls get a round hole: one outline, as thick as the screen, dims all round the circle.
        var mask = BottomLeftNode(go, "RoundDim", new Vector2(200, 200), centred: true);
        var maskImage = mask.GameObject.AddComponent<Image>();
        // Only the outline is coloured. A visible fill would cover the very control that the hole
        // is meant to show.
        maskImage.Color = Color.Clear;
        maskImage.OutlineColor = dim ? Backdrop : Color.Clear;
        maskImage.RaycastTarget = false; // the strips still take the presses around the hole
        spot.RoundDim = maskImage;
        mask.GameObject.SetActive(false);

        var ring = BottomLeftNode(go, "Ring", new Vector2(200, 200), centred: true);
        var ringImage = ring.GameObject.AddComponent<Image>();
        ringImage.Color = Palette.Gold.WithAlpha(0.12f);
        ringImage.OutlineColor = Palette.Gold;
        ringImage.OutlineThickness = 8;
        ringImage.CornerRadius = 32;
        // The ring lies over the control, so it must let presses through to it.
        ringImage.RaycastTarget = false;
        ring.GameObject.AddComponent<Pulse2>();
        spot.Ring = ring;

        var bubble = BottomLeftNode(go, "Bubble", BubbleSize, centred: true);
        // The class name is needed: this class's own Panel hides the statically imported one.
        var back = Widgets.Panel(bubble.GameObject, "Back", Centre, Vector2.Zero, BubbleSize, Palette.PanelDark.WithAlpha(0.96f), 44);
        back.OutlineColor = Palette.Gold;
        back.OutlineThickness = 5;
        back.RaycastTarget = false;
        var badge = Widgets.Panel(bubble.GameObject, "Badge", Left, new Vector2(110, 0), new Vector2(150, 150), Palette.Panel, 75, shadow: false);
        badge.RaycastTarget = false;
        Icon(badge.GameObject, "Icon", icon, Centre, Vector2.Zero, 110);
        Label(bubble.GameObject, "Title", title, 56, Palette.Gold, TopLeft, new Vector2(580, -58), new Vector2(700, 76), TextAlign.Left, bold: true);
        Label(bubble.GameObject, "Body", body, 44, Palette.Text, Left, new Vector2(580, -40), new Vector2(700, 190), TextAlign.Left);
        spot.Bubble = bubble;

        var anchor = BottomLeftNode(go, "FingerAnchor", new Vector2(150, 150), centred: true);
        // The finger is a child of the anchor, so the bobbing moves it relative to the anchor and
        // the anchor can be placed independently.
        var finger = Icon(anchor.GameObject, "Finger", Icons.Finger, Centre, Vector2.Zero, 150).GetComponent<RectTransform>()!;
        spot.FingerAnchor = anchor;
        spot.Finger = finger;
        // The finger taps towards the control: it bobs along its own pointing direction.
        if (second)
        {
            var bob = go.AddComponent<Tutorial2>();
            bob.Finger = finger.GameObject; bob.Pos = new Vector2(0, -34); bob.PosDuration = 0.5f;
        }
        else
        {
            var bob = go.AddComponent<Tutorial1>();
            bob.Finger = finger.GameObject; bob.Pos = new Vector2(0, -34); bob.PosDuration = 0.5f;
        }

        // Hidden only by being inactive: a lesson that does not fade in already has alpha 1 and
        // would show at once without this.
        go.SetActive(false);
        return (group, spot);
    }

    /// <summary>
    /// Anchors a node to the parent's bottom-left corner, so positions count from there. At (300,
    /// 400) a 200 by 200 node covers 300..500 by 400..600, or 200..400 by 300..500 when centred.
    /// </summary>
    private static RectTransform BottomLeftNode(GameObject parent, string name, Vector2 size, bool centred = false)
    {
        var rt = Node(parent, name, Vector2.Zero, Vector2.Zero, size);
        rt.Pivot = centred ? new Vector2(0.5f, 0.5f) : Vector2.Zero;
        return rt;
    }

    // ---- wiring to the other screens ----

    private static void Wire(SceneContext ctx, TutorialUI ui)
    {
        var shop = ctx.Shop;
        ui.OpenShopButton = shop.UpgradesButton;
        ui.MuseumButton = shop.MissionsButton;
        var window = shop.UpgradeWindow;
        ui.UpgradeWindow = window?.Window ?? window?.GameObject;
        // Chosen once, from the costs at wiring time. The lesson keeps this button even if the
        // costs change later.
        ui.BuyUpgradeButton = CheapestRow(shop.UpgradeShop)?.UpgradeButton;

        // Deeper press on the round menu buttons; the engine button springs with this scale.
        foreach (var b in new[] { shop.MissionsButton, shop.UpgradesButton, shop.ScreenButton })
            if (b != null) b.GameObject.AddComponent<ClickButton>().ScaleSize = 0.88f;

        var screenButton = shop.ScreenButton?.GameObject;
        var world = ctx.World;
        var merge = ctx.Merge;
        // The grid is taken as the parent of the first slot. It is null when there are no slots or
        // the first one is missing.
        GameObject? grid = merge.Slots is { Length: > 0 } slots ? slots[0]?.GameObject.Parent : null;
        Focus(ui.MergeStep1, grid, screenButton);
        AddDragDemo(ui.MergeStep1, grid, merge.Slots);
        Focus(ui.MergeStep2, merge.RecipeDisplay?.GameObject ?? Named(world, "RecipeDisplay"));
        Focus(ui.MergeStep3, merge.Boiler?.GameObject, screenButton);
        var hud = ctx.Brewing.UI;
        Focus(ui.CookStep1Panel, hud?.Steps?.Root, hud?.Prompt?.Text?.GameObject);
        Focus(ui.CookStep2Panel, hud?.Progress?.Bar?.GameObject, hud?.Steps?.Root);
        Focus(ui.Step1, ui.OpenShopButton?.GameObject);
        Focus(ui.Step2, ui.BuyUpgradeButton?.GameObject, ui.OpenShopButton?.GameObject);
        // The lessons about the upgrades keep their words off the rows they are about.
        var rows = window?.Window?.Find("Back")?.GetComponent<RectTransform>() ?? window?.Window?.GetComponent<RectTransform>();
        foreach (var step in new[] { ui.Step2, ui.Step3 })
            if (step?.GetComponent<TutorialSpotlight>() is { } spot) spot.KeepClearOf = rows;
    }

    /// <summary>Lets the merge lesson's finger drag a faint ingredient between two twins on the field.</summary>
    private static void AddDragDemo(CanvasGroup? panel, GameObject? grid, MergeSlot[] slots)
    {
        var spot = panel?.GetComponent<TutorialSpotlight>();
        // The grid check also covers a null slot array, since the grid comes from the slots, so it
        // must stay before the length test. A drag needs two cells.
        if (spot?.FingerAnchor == null || grid == null || slots.Length < 2) return;
        var demo = spot.GameObject.AddComponent<MergeDragDemo>();
        demo.Area = grid;
        demo.Slots = slots;
        // The size of a cell's icon, centred on the fingertip as a dragged icon is on the pointer; drawn under the finger.
        var ghost = Node(spot.FingerAnchor.GameObject, "Ghost", Centre, MergeDragDemo.TipOffset, new Vector2(150, 150)).GameObject.AddComponent<Image>();
        ghost.PreserveAspect = true;
        ghost.RaycastTarget = false;
        ghost.GameObject.SetActive(false);
        // The ghost was added after the finger and would be drawn over it, so the finger is moved
        // back to the end.
        spot.Finger?.GameObject.SetAsLastSibling();
        demo.Ghost = ghost;
        spot.DragDemo = demo;
    }

    /// <summary>The row a new player can afford first.</summary>
    private static Merge.UpgradeSlot? CheapestRow(Merge.ShopField? field)
    {
        // Rows without a button are skipped and ties keep the earlier row: costs 50, 30, 30 give
        // the second. With no usable row the result is null.
        Merge.UpgradeSlot? best = null;
        if (field == null) return null;
        foreach (var slot in field.UpgradeSlots)
            if (slot != null && slot.UpgradeButton != null && (best == null || slot.Upgrade.Cost < best.Upgrade.Cost)) best = slot;
        return best;
    }

    private static GameObject? Named(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            // The root's own name is compared before its children are searched. The first match in
            // root order wins, so names should be unique.
            if (root.Name == name) return root;
            var found = root.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Replaces the whole target list, in the order given. Missing controls stay in it as null
    /// entries, so a single missing control gives a list of one null, not an empty list.
    /// </summary>
    private static void Focus(CanvasGroup? panel, params GameObject?[] candidates)
    {
        var spot = panel?.GetComponent<TutorialSpotlight>();
        if (spot != null) spot.Targets = candidates;
    }
}
