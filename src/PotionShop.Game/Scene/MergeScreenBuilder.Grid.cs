using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

// The field's grid: four cells to a row, each with its icon, level, lock, income and effects; a field taller
// than the screen scrolls a window of rows.
public static partial class MergeScreenBuilder
{
    private static readonly Color CellOpen = Palette.Panel;
    private static readonly Color CellLocked = Palette.PanelDark.WithAlpha(0.85f);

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
        slot.IncomeDisplay.MinFontSize = 22f;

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
}
