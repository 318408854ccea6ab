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
        field._timerDisplay = BuildTimer(ctx, root);
        field.Slots = BuildGrid(ctx, root, Math.Max(slotCount, MergeField.OpenSlotsAtStart));
        refs.Slots = field.Slots;
        refs.Boiler = BuildBoiler(root);
        BuildCollection(ctx, root);
    }

    private static void BuildRecipeDisplay(SceneContext ctx, GameObject root)
    {
        var panel = Panel(root, "RecipeDisplay", Bottom, new Vector2(0, 1636), new Vector2(1000, 250), Palette.NightLight, 40);
        panel.RaycastTarget = false;
        panel.OutlineColor = Palette.Gold.WithAlpha(0.6f); panel.OutlineThickness = 4;
        Label(panel.GameObject, "Title", ctx.T("merge.recipeNeeds"), 34, Palette.Gold, TopLeft, new Vector2(330, -30), new Vector2(560, 44), TextAlign.Center, bold: true);

        var row = Node(panel.GameObject, "Ingredients", Left, new Vector2(330, -24), new Vector2(600, 170));
        var display = panel.GameObject.AddComponent<IngridientDisplay>();
        display._marker = true;
        display._ingridientSlots = new ReceptIngridient[3];
        for (int i = 0; i < 3; i++)
        {
            var card = Panel(row.GameObject, "Needed" + i, Centre, new Vector2((i - 1) * 195, 0), new Vector2(170, 146), Palette.Panel, 30, shadow: false);
            card.OutlineColor = Palette.Gold.WithAlpha(0.35f); card.OutlineThickness = 3;
            card.RaycastTarget = false;
            var entry = card.GameObject.AddComponent<ReceptIngridient>();
            entry._image = Icon(card.GameObject, "Icon", Icons.Potion, Centre, new Vector2(-8, 4), 112);
            entry._levelBadge = LevelBadge(entry._image.GameObject, 50);
            entry._mark = Icon(card.GameObject, "Mark", Icons.Cross, TopRight, new Vector2(-14, -14), 58);
            entry._openMark = Icons.Check;
            entry._closedMark = Icons.Cross;
            display._ingridientSlots[i] = entry;
        }

        // Until all three are open the corner invites the player to merge; then the play button takes its place.
        var hint = Label(panel.GameObject, "Hint", ctx.T("merge.hint"), 36, Palette.Text.WithAlpha(0.7f), Right, new Vector2(-150, -10), new Vector2(250, 120));
        // While an ingredient is missing and a video can be shown, a video collects the first missing one.
        var skip = Widgets.Button(panel.GameObject, "SkipMergeButton", Right, new Vector2(-150, -10), new Vector2(250, 120), ctx.T("merge.skip"), Icons.Video, Palette.Good, 46);
        var skipper = panel.GameObject.AddComponent<SkipMergeButton>();
        skipper.button = skip;
        skipper.hint = hint.GameObject;
        skip.GameObject.SetActive(false);
        var corner = Node(panel.GameObject, "Play", Right, new Vector2(-150, -10), new Vector2(250, 120)).GameObject;
        var cornerBack = corner.AddComponent<Image>();
        cornerBack.Color = Palette.NightLight; cornerBack.CornerRadius = 40; cornerBack.RaycastTarget = false;
        var play = Widgets.Button(corner, "PlayButton", Centre, Vector2.Zero, new Vector2(250, 120), ctx.T("shop.brew"), Icons.Play, fontSize: 48);
        // The brew happens at the counter: back to the shop first, or the field would hide the cauldron.
        // A recipe the player does not own yet cannot be brewed: the counter's recipe window offers to buy it.
        play.OnClick.AddListener(() =>
        {
            MainMenuController.Instance?.SetActiveMergeField(false);
            var data = GameData.Instance?.Datas;
            int id = data?.currentCustomer?.affliction?.afflictionId ?? 0;
            if (data != null && !data.availibleAfflictionIds.Contains(id)) ReseptsWindow.Singletone?.ShowRecipeWindow();
            else ReseptsWindow.Singletone?.PlayButtonClick();
        }, play);
        play.Transform.ScaleTo(1.06f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        display.playButton = corner;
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
        timer._slider = slider;
        ctx.Merge.SpawnTimer = timer;
        return timer;
    }

    private static MergeSlot[] BuildGrid(SceneContext ctx, GameObject root, int count)
    {
        int rows = (count + Columns - 1) / Columns;
        float width = Columns * Cell + (Columns - 1) * Gap, height = rows * Cell + (rows - 1) * Gap;
        // Fewer than four rows sit in the space above the fire; more shrink to fit it.
        float scale = Math.Min(1f, 700f / height);
        var area = Node(root, "Field", Bottom, new Vector2(0, 1070), new Vector2(width, height));
        area.Transform.LocalScale = new Vector3(scale, scale, 1);
        var grid = Node(area.GameObject, "Grid", Centre, Vector2.Zero, new Vector2(width, height)).GameObject;
        // Pop-ups and sparkles draw above every cell.
        var overlay = Node(area.GameObject, "Overlay", Centre, Vector2.Zero, new Vector2(width, height)).GameObject;

        var slots = new MergeSlot[count];
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            var pos = new Vector2(-width / 2 + Cell / 2 + col * (Cell + Gap), height / 2 - Cell / 2 - row * (Cell + Gap));
            slots[i] = BuildSlot(grid, overlay, i, pos);
        }
        return slots;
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
        slot._button = button;
        slot._background = back;
        slot.OpenColor = CellOpen;
        slot.LockedColor = CellLocked;

        // Local position (0, 0) of the icon is its resting place, a little above the cell's middle.
        var iconRect = Node(cell, "Icon", new Vector2(0.5f, 0.57f), Vector2.Zero, new Vector2(150, 150));
        var icon = iconRect.GameObject.AddComponent<Image>();
        icon.PreserveAspect = true; icon.RaycastTarget = false;
        slot._icon = icon;
        slot._levelBadge = LevelBadge(iconRect.GameObject, 58);

        slot._lockedImage = Icon(cell, "Lock", Icons.Locked, Centre, Vector2.Zero, 110);
        slot._incomeDisplay = Label(cell, "Income", "", 32, Palette.Good, Bottom, new Vector2(0, 28), new Vector2(Cell - 20, 40), bold: true);

        var frame = Node(cell, "Frame", Centre, Vector2.Zero, new Vector2(Cell + 12, Cell + 12)).GameObject.AddComponent<Image>();
        frame.Color = Palette.Gold.WithAlpha(0.12f); frame.CornerRadius = 40; frame.RaycastTarget = false;
        frame.OutlineColor = Palette.Gold; frame.OutlineThickness = 8;
        slot.Frame = frame;
        frame.GameObject.SetActive(false);

        var spot = Node(overlay, "Over" + index, Centre, pos, new Vector2(Cell, Cell)).GameObject;
        slot._spawnFx = Sparks(spot, "SpawnFx", 16, Palette.Good, Palette.Text, 340f);
        slot._mergeFx = Sparks(spot, "MergeFx", 24, Palette.Gold, Color.Hex("#F15BB5"), 520f);
        var number = Node(spot, "NumShow", Centre, Vector2.Zero, new Vector2(Cell + 80, 60)).GameObject;
        var group = number.AddComponent<CanvasGroup>();
        group.Alpha = 0f; group.BlocksRaycasts = false;
        var numShow = number.AddComponent<NumShow>();
        numShow.canvas = group;
        numShow._display = Label(number, "Text", "", 46, Palette.Gold, Centre, Vector2.Zero, new Vector2(Cell + 80, 60), bold: true);
        slot._numberAnimation = numShow;

        slot.SetIngridient(null); // the locked look until the field opens the cell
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
        boiler._simulationSpeed = 1f;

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
        boiler._bigFire = bigFire;

        var pot = Icon(area.GameObject, "Cauldron", Icons.Cauldron, Bottom, new Vector2(0, 250), 250);
        boiler._smoke1 = Smoke(area.GameObject, "Smoke1", new Vector2(-40, 330));
        boiler._smoke2 = Smoke(area.GameObject, "Smoke2", new Vector2(45, 320));
        var tap = Sparks(area.GameObject, "TapFx", 14, Palette.Gold, Color.Hex("#FF8A3D"), 420f);
        tap.RectTransform!.AnchoredPosition = new Vector2(0, -40);
        boiler._tapFx = tap;

        var hint = Node(root, "TapHint", Bottom, new Vector2(300, 470), new Vector2(260, 200)).GameObject;
        var finger = Icon(hint, "Finger", Icons.Finger, Centre, new Vector2(-70, 10), 110);
        finger.Transform.MoveLocalXTo(-100, 0.5f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        Label(hint, "Text", Texts.Localization.Of(root.World)["merge.tapFire"], 40, Palette.Gold, Centre, new Vector2(0, -80), new Vector2(300, 50), bold: true);
        hint.SetActive(false);
        boiler._clickText = hint;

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
        boiler._animator = animator;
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
