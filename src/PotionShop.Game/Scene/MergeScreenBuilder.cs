using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>
/// The merge field screen: the recipe's needed ingredients, the spawn timer, the grid of slots, the fire
/// under the small cauldron and the button of the collection window. The field's own object lives outside
/// the screen so its spawn routine keeps running while the shop or the brewing view is shown.
/// </summary>
public static partial class MergeScreenBuilder
{
    public const int SlotCount = 12;
    public const int Columns = 4;
    public const float Cell = 220f;
    public const float Gap = 16f;

    private static readonly Color CellOpen = Palette.Panel;
    private static readonly Color CellLocked = Palette.PanelDark.WithAlpha(0.85f);

    public static void Build(SceneContext ctx) => Build(ctx, SlotCount);

    /// <summary>Builds the screen with <paramref name="slotCount"/> cells (at least seven), four to a row.</summary>
    public static void Build(SceneContext ctx, int slotCount)
    {
        var refs = ctx.Merge;
        var fieldObject = ctx.World.CreateObject("MergeField", ctx.Canvas);
        var field = fieldObject.AddComponent<MergeField>();
        refs.Field = field;

        var root = Fill(ctx.Canvas, "MergeScreen").GameObject;
        refs.ScreenRoot = root;
        var backdrop = Node(root, "Backdrop", Bottom, new Vector2(0, 890), new Vector2(1080, 1780)).GameObject.AddComponent<Image>();
        backdrop.Color = Palette.Night; // opaque: the shop's foreground cauldron would show through
        backdrop.RaycastTarget = false;

        BuildRecipeDisplay(ctx, root);
        field.TimerDisplay = BuildTimer(ctx, root);
        field.Slots = BuildGrid(ctx, root, Math.Max(slotCount, MergeField.OpenSlotsAtStart));
        refs.Slots = field.Slots;
        refs.Boiler = BuildBoiler(root);
        BuildCollection(ctx, root);
        // Kept across loads: the field's earnings while closed are paid once per launch.
        if (ctx.World.AwayEarnings == null)
            AwayEarnings.Create(ctx.World);
    }

    private static void BuildRecipeDisplay(SceneContext ctx, GameObject root)
    {
        var panel = Panel(root, "RecipeDisplay", Bottom, new Vector2(0, 1636), new Vector2(1000, 250), Palette.NightLight, 40);
        panel.RaycastTarget = false;
        panel.OutlineColor = Palette.Gold.WithAlpha(0.6f); panel.OutlineThickness = 4;
        Label(panel.GameObject, "Title", ctx.T("merge.recipeNeeds"), 34, Palette.Gold, TopLeft, new Vector2(330, -30), new Vector2(560, 44), TextAlign.Center, bold: true);

        var row = Node(panel.GameObject, "Ingredients", Left, new Vector2(330, -24), new Vector2(600, 170));
        var display = panel.GameObject.AddComponent<IngredientDisplay>();
        display.Marker = true;
        display.IngredientSlots = new RecipeIngredient[3];
        for (int i = 0; i < 3; i++)
        {
            var card = Panel(row.GameObject, "Needed" + i, Centre, new Vector2((i - 1) * 195, 0), new Vector2(170, 146), Palette.Panel, 30, shadow: false);
            card.OutlineColor = Palette.Gold.WithAlpha(0.35f); card.OutlineThickness = 3;
            card.RaycastTarget = false;
            var entry = card.GameObject.AddComponent<RecipeIngredient>();
            entry.Image = Icon(card.GameObject, "Icon", Icons.Potion, Centre, new Vector2(-8, 4), 112);
            entry.LevelBadge = LevelBadge(entry.Image.GameObject, 50);
            entry.Mark = Icon(card.GameObject, "Mark", Icons.Cross, TopRight, new Vector2(-14, -14), 58);
            entry.OpenMark = Icons.Check;
            entry.ClosedMark = Icons.Cross;
            display.IngredientSlots[i] = entry;
        }

        // Until all three are open the corner invites the player to merge; then the play button takes its place.
        var hint = Label(panel.GameObject, "Hint", ctx.T("merge.hint"), 36, Palette.Text.WithAlpha(0.7f), Right, new Vector2(-150, -10), new Vector2(250, 120));
        // While an ingredient is missing and a video can be shown, a video collects the first missing one.
        var skip = Widgets.Button(panel.GameObject, "SkipMergeButton", Right, new Vector2(-150, -10), new Vector2(250, 120), ctx.T("merge.skip"), Icons.Video, Palette.Good, 46);
        var skipper = panel.GameObject.AddComponent<SkipMergeButton>();
        skipper.Button = skip;
        skipper.Hint = hint.GameObject;
        skip.GameObject.SetActive(false);
        var corner = Node(panel.GameObject, "Play", Right, new Vector2(-150, -10), new Vector2(250, 120)).GameObject;
        var cornerBack = corner.AddComponent<Image>();
        cornerBack.Color = Palette.NightLight; cornerBack.CornerRadius = 40; cornerBack.RaycastTarget = false;
        var play = Widgets.Button(corner, "PlayButton", Centre, Vector2.Zero, new Vector2(250, 120), ctx.T("shop.brew"), Icons.Play, fontSize: 48);
        // The brew happens at the counter: back to the shop first, or the field would hide the cauldron.
        // A recipe the player does not own yet cannot be brewed: the counter's recipe window offers to buy it.
        play.OnClick.AddListener(() =>
        {
            ctx.World.MainMenuController?.SetActiveMergeField(false);
            var data = ctx.World.GameData?.Progress;
            int id = data?.CurrentCustomer?.Affliction?.AfflictionId ?? 0;
            if (data != null && !data.AvailableAfflictionIds.Contains(id)) ctx.World.RecipesWindow?.ShowRecipeWindow();
            else ctx.World.RecipesWindow?.PlayButtonClick();
        }, play);
        play.Transform.ScaleTo(1.06f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        display.PlayButton = corner;
        corner.SetActive(false);

        ctx.Merge.RecipeDisplay = display;
        ctx.Merge.RecipeTarget = row.Transform;
        ctx.Merge.RecipePlayButton = play;
    }

    private static SpawnTimer BuildTimer(SceneContext ctx, GameObject root)
    {
        var back = Panel(root, "SpawnTimer", Bottom, new Vector2(40, 1470), new Vector2(820, 44), Palette.PanelDark, 22, shadow: false);
        back.RaycastTarget = false;
        Icon(root, "TimerIcon", Icons.Timer, Bottom, new Vector2(-420, 1470), 76);
        var fill = Fill(back.GameObject, "Fill").GameObject.AddComponent<Image>();
        fill.Color = Palette.Good; fill.CornerRadius = 22; fill.RaycastTarget = false;
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Value = 0f;
        var timer = back.GameObject.AddComponent<SpawnTimer>();
        timer.Slider = slider;
        ctx.Merge.SpawnTimer = timer;
        return timer;
    }

    /// <summary>How far a cell's coin pop would rise in its six seconds; it has faded after some 60 units.</summary>
    public const float SlotPopRise = 450f;

    /// <summary>Rows that fit above the fire at full size; a bigger field scrolls a window of this many rows.</summary>
    public const int VisibleRows = 3;

    private static MergeSlot[] BuildGrid(SceneContext ctx, GameObject root, int count)
    {
        int rows = (count + Columns - 1) / Columns;
        bool scrolls = rows > VisibleRows;
        int shownRows = Math.Min(rows, VisibleRows);
        float width = Columns * Cell + (Columns - 1) * Gap, height = shownRows * Cell + (shownRows - 1) * Gap;
        float fullHeight = rows * Cell + (rows - 1) * Gap;
        // A scrolling field leaves room on its right for the arrows; every cell keeps the full size.
        var area = Node(root, "Field", Bottom, new Vector2(scrolls ? -56 : 0, 1070), new Vector2(width, height));
        // The grid hangs from the window's top edge, so row 0 is on top and moving the grid up shows later rows.
        var grid = Node(area.GameObject, "Grid", Top, new Vector2(0, -fullHeight / 2), new Vector2(width, fullHeight));
        // Pop-ups and sparkles draw above every cell.
        var overlay = Node(area.GameObject, "Overlay", Top, new Vector2(0, -fullHeight / 2), new Vector2(width, fullHeight));

        var slots = new MergeSlot[count];
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var pos = new Vector2(-width / 2 + Cell / 2 + col * (Cell + Gap), fullHeight / 2 - Cell / 2 - row * (Cell + Gap));
            slots[i] = BuildSlot(grid.GameObject, overlay.GameObject, i, pos);
        }
        if (scrolls) BuildScroller(area.GameObject, grid, overlay, slots, width, height);
        return slots;
    }

    private static void BuildScroller(GameObject area, RectTransform grid, RectTransform overlay,
        MergeSlot[] slots, float width, float height)
    {
        var scroller = area.AddComponent<FieldScroller>();
        scroller.Grid = grid;
        scroller.Overlay = overlay;
        scroller.Slots = slots;
        scroller.Columns = Columns;
        scroller.VisibleRows = VisibleRows;
        scroller.RowStep = Cell + Gap;
        scroller.CellGroups = new CanvasGroup[slots.Length];
        scroller.OverGroups = new CanvasGroup[slots.Length];
        for (int i = 0; i < slots.Length; i++)
        {
            scroller.CellGroups[i] = slots[i].GameObject.AddComponent<CanvasGroup>();
            scroller.OverGroups[i] = overlay.GameObject.Find("Over" + i)!.AddComponent<CanvasGroup>();
        }
        // Inside the field's node, so an ingredient dragged over an arrow (re-parented to the field, last) draws above it.
        var strip = Node(area, "FieldArrows", Centre, new Vector2(width / 2 + 70, 0), new Vector2(110, height));
        var back = strip.GameObject.AddComponent<Image>();
        back.Color = Palette.PanelDark.WithAlpha(0.7f); back.CornerRadius = 40; back.RaycastTarget = false;
        scroller.Up = Widgets.Button(strip.GameObject, "RowsUp", Top, new Vector2(0, -80), new Vector2(100, 150), "↑", fontSize: 64);
        scroller.Down = Widgets.Button(strip.GameObject, "RowsDown", Bottom, new Vector2(0, 80), new Vector2(100, 150), "↓", fontSize: 64);
        scroller.RowsLabel = Label(strip.GameObject, "Rows", "", 30, Palette.Text, Centre, Vector2.Zero, new Vector2(110, 110), bold: true);
    }

    private static MergeSlot BuildSlot(GameObject grid, GameObject overlay, int index, Vector2 pos)
    {
        var cellRect = Node(grid, "Slot" + index, Centre, pos, new Vector2(Cell, Cell));
        var cell = cellRect.GameObject;
        var back = cell.AddComponent<Image>();
        back.Color = CellLocked; back.CornerRadius = 34;
        var button = cell.AddComponent<Engine.Button>();
        button.TargetGraphic = back;
        var slot = cell.AddComponent<MergeSlot>();
        slot.Button = button;
        slot.Background = back;
        slot.OpenColor = CellOpen;
        slot.LockedColor = CellLocked;

        // Local position (0, 0) of the icon is its resting place, a little above the cell's middle.
        var iconRect = Node(cell, "Icon", new Vector2(0.5f, 0.57f), Vector2.Zero, new Vector2(150, 150));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true; icon.RaycastTarget = false;
        slot.Icon = icon;
        slot.LevelBadge = LevelBadge(iconRect.GameObject, 58);

        slot.LockedImage = Icon(cell, "Lock", Icons.Locked, Centre, Vector2.Zero, 110);
        slot.IncomeDisplay = Label(cell, "Income", "", 32, Palette.Good, Bottom, new Vector2(0, 28), new Vector2(Cell - 20, 40), bold: true);

        var frame = Node(cell, "Frame", Centre, Vector2.Zero, new Vector2(Cell + 12, Cell + 12)).GameObject.AddComponent<Image>();
        frame.Color = Palette.Gold.WithAlpha(0.12f); frame.CornerRadius = 40; frame.RaycastTarget = false;
        frame.OutlineColor = Palette.Gold; frame.OutlineThickness = 8;
        slot.Frame = frame;
        frame.GameObject.SetActive(false);

        var spot = Node(overlay, "Over" + index, Centre, pos, new Vector2(Cell, Cell)).GameObject;
        slot.SpawnFx = Sparks(spot, "SpawnFx", 16, Palette.Good, Palette.Text, 340f);
        slot.MergeFx = Sparks(spot, "MergeFx", 24, Palette.Gold, Color.Hex("#F15BB5"), 520f);
        // The pop starts over the icon's top and rises only a little before it fades, so it never reaches
        // the row above and its "/sec" labels.
        var popAnchor = Node(spot, "PopAnchor", Centre, new Vector2(0, 42), new Vector2(10, 10)).GameObject;
        var number = Node(popAnchor, "NumShow", Centre, Vector2.Zero, new Vector2(Cell + 80, 60)).GameObject;
        var group = number.AddComponent<CanvasGroup>();
        group.Alpha = 0f; group.BlocksRaycasts = false;
        var numShow = number.AddComponent<NumShow>();
        numShow.Canvas = group;
        numShow.Rise = SlotPopRise;
        numShow.Display = Label(number, "Text", "", 44, Palette.Gold, Centre, Vector2.Zero, new Vector2(Cell + 80, 60), bold: true);
        slot.NumberAnimation = numShow;

        slot.SetIngredient(null); // the locked look until the field opens the cell
        return slot;
    }

    /// <summary>A small gold disc with the ingredient's level, at the lower right of an icon.</summary>
    internal static Text LevelBadge(GameObject icon, float size)
    {
        var disc = Node(icon, "LevelBadge", new Vector2(0.88f, 0.12f), Vector2.Zero, new Vector2(size, size)).GameObject.AddComponent<Image>();
        disc.Color = Palette.Gold; disc.CornerRadius = size / 2; disc.RaycastTarget = false;
        disc.OutlineColor = Palette.Night; disc.OutlineThickness = 3;
        var text = Label(disc.GameObject, "Level", "1", Math.Max(28f, size * 0.58f), Palette.TextOnGold, Centre, Vector2.Zero, new Vector2(size, size), bold: true);
        text.ShadowColor = Color.Clear;
        return text;
    }

    internal static UiParticles Sparks(GameObject parent, string name, int count, Color start, Color end, float speed)
    {
        var node = Node(parent, name, Centre, Vector2.Zero, new Vector2(10, 10)).GameObject;
        var fx = node.AddComponent<UiParticles>();
        fx.BurstCount = count;
        fx.StartColor = start; fx.EndColor = end;
        fx.StartSpeed = speed; fx.Lifetime = 0.55f; fx.StartSize = 26f; fx.Lift = -300f;
        fx.EmitRadius = 30f;
        fx.Build(count);
        return fx;
    }

    private static Boiler BuildBoiler(GameObject root)
    {
        var area = Node(root, "Boiler", Bottom, new Vector2(0, 470), new Vector2(340, 380));
        var hit = area.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear; // the tap area: the fire and the cauldron above it
        var boiler = area.GameObject.AddComponent<Boiler>();
        boiler.SimulationSpeed = 1f;

        var glow = Node(area.GameObject, "Glow", Bottom, new Vector2(0, 95), new Vector2(230, 180)).GameObject.AddComponent<Image>();
        glow.Color = Palette.Gold.WithAlpha(0.12f); glow.CornerRadius = 90; glow.RaycastTarget = false;
        var log = Node(area.GameObject, "Log", Bottom, new Vector2(0, 22), new Vector2(230, 40)).GameObject.AddComponent<Image>();
        log.Color = Palette.Wood; log.CornerRadius = 20; log.RaycastTarget = false;
        log.OutlineColor = Palette.WoodLight; log.OutlineThickness = 4;
        var fire = Icon(area.GameObject, "Fire", Icons.Fire, Bottom, new Vector2(0, 85), 150);
        var bigFire = Node(area.GameObject, "BigFire", Bottom, new Vector2(0, 110), new Vector2(10, 10)).GameObject.AddComponent<UiParticles>();
        bigFire.PlayOnEnable = true; bigFire.BurstCount = 0; bigFire.RateOverTime = 30f;
        bigFire.StartColor = Palette.Gold; bigFire.EndColor = Palette.Wrong; bigFire.StartSize = 40f; bigFire.EndSizeFactor = 0.2f;
        bigFire.StartSpeed = 180f; bigFire.SpreadDegrees = 50f; bigFire.Lifetime = 0.6f; bigFire.EmitRadius = 50f; bigFire.Lift = 150f;
        bigFire.Build(30);
        boiler.BigFire = bigFire;

        var pot = Icon(area.GameObject, "Cauldron", Icons.Cauldron, Bottom, new Vector2(0, 250), 250);
        boiler.Smoke1 = Smoke(area.GameObject, "Smoke1", new Vector2(-40, 330));
        boiler.Smoke2 = Smoke(area.GameObject, "Smoke2", new Vector2(45, 320));
        var tap = Sparks(area.GameObject, "TapFx", 14, Palette.Gold, Color.Hex("#FF8A3D"), 420f);
        tap.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        boiler.TapFx = tap;

        var hint = Node(root, "TapHint", Bottom, new Vector2(300, 470), new Vector2(260, 200)).GameObject;
        var finger = Icon(hint, "Finger", Icons.Finger, Centre, new Vector2(-70, 10), 110);
        finger.Transform.MoveLocalXTo(-100, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        Label(hint, "Text", Texts.Localization.Of(root.World)["merge.tapFire"], 40, Palette.Gold, Centre, new Vector2(0, -80), new Vector2(300, 50), bold: true);
        hint.SetActive(false);
        boiler.ClickText = hint;

        // Over the fire, while no spawn could land: a tap flashes it instead of vanishing.
        var full = Panel(area.GameObject, "FullNotice", Bottom, new Vector2(0, 190), new Vector2(420, 130), Palette.PanelDark, 30, shadow: false);
        full.RaycastTarget = false;
        full.OutlineColor = Palette.Gold; full.OutlineThickness = 4;
        Label(full.GameObject, "Text", Texts.Localization.Of(root.World)["merge.full"], 36, Palette.Gold, Centre, Vector2.Zero, new Vector2(400, 120), bold: true);
        full.GameObject.SetActive(false);
        boiler.FullNotice = full.GameObject;
        boiler.FullNoticeBack = full;
        boiler.NoticeColor = Palette.PanelDark;

        var animator = area.GameObject.AddComponent<Animator>();
        animator.AddState("Idle", 1.2f, pose: t =>
        {
            float s = 1f + 0.04f * MathF.Sin(t * MathF.Tau);
            fire.Transform.LocalScale = new Vector3(1f / s, s, 1f);
        }).Loop = true;
        animator.AddState("Click", 0.3f, "Idle", pose: t =>
        {
            float s = 1f + 0.16f * MathF.Sin(t * MathF.PI);
            pot.Transform.LocalScale = new Vector3(s, 2f - s, 1f);
            fire.Transform.LocalScale = new Vector3(s, s * 1.1f, 1f);
        });
        animator.AddTransition(Animator.AnyState, "Click", trigger: "OnClick");
        boiler.Animator = animator;
        return boiler;
    }

    private static UiParticles Smoke(GameObject parent, string name, Vector2 pos)
    {
        var fx = Node(parent, name, Bottom, pos, new Vector2(10, 10)).GameObject.AddComponent<UiParticles>();
        fx.PlayOnEnable = true; fx.BurstCount = 0; fx.RateOverTime = 4f;
        fx.StartColor = Color.Hex("#9B5DE5").WithAlpha(0.8f); fx.EndColor = Palette.Good.WithAlpha(0.5f);
        fx.StartSize = 34f; fx.EndSizeFactor = 1.6f; fx.StartSpeed = 70f; fx.SpreadDegrees = 40f; fx.Lifetime = 1.6f;
        fx.EmitRadius = 20f;
        fx.Build(10);
        return fx;
    }
}
