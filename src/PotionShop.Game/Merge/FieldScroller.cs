using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>
/// A field with more rows than fit above the fire keeps its cells full size and shows a window of rows:
/// the arrows (or holding a dragged ingredient over them) move it a row at a time. Cells outside the window
/// are neither drawn nor hit, so no cell is ever partly shown.
/// </summary>
public sealed class FieldScroller : Component
{
    /// <summary>While a dragged ingredient rests on an arrow, the window moves a row this often.</summary>
    public const float DragStepSeconds = 0.5f;

    public RectTransform? Grid;
    public RectTransform? Overlay;
    public MergeSlot[] Slots = Array.Empty<MergeSlot>();
    public CanvasGroup[] CellGroups = Array.Empty<CanvasGroup>();
    public CanvasGroup[] OverGroups = Array.Empty<CanvasGroup>();
    public Button? Up;
    public Button? Down;
    public Text? RowsLabel;
    public int Columns = 4;
    public int VisibleRows = 3;
    public float RowStep = 236f;

    private float _nextDragStep;
    private Vector2 _gridHome, _overlayHome;

    public int Rows => (Slots.Length + Columns - 1) / Columns;
    public int FirstRow { get; private set; }
    public int MaxFirstRow => Math.Max(0, Rows - VisibleRows);

    protected override void Start()
    {
        if (Grid != null) _gridHome = Grid.AnchoredPosition;
        if (Overlay != null) _overlayHome = Overlay.AnchoredPosition;
        Up?.OnClick.AddListener(() => ScrollBy(-1), this);
        Down?.OnClick.AddListener(() => ScrollBy(1), this);
        ScrollTo(0);
    }

    public void ScrollBy(int rows) => ScrollTo(FirstRow + rows);

    public void ScrollTo(int firstRow)
    {
        FirstRow = Math.Clamp(firstRow, 0, MaxFirstRow);
        var shift = new Vector2(0, FirstRow * RowStep);
        if (Grid != null) Grid.AnchoredPosition = _gridHome + shift;
        if (Overlay != null) Overlay.AnchoredPosition = _overlayHome + shift;
        for (int i = 0; i < Slots.Length; i++)
        {
            int row = i / Columns;
            bool shown = row >= FirstRow && row < FirstRow + VisibleRows;
            Show(i < CellGroups.Length ? CellGroups[i] : null, shown);
            Show(i < OverGroups.Length ? OverGroups[i] : null, shown);
        }
        Up?.GameObject.SetActive(FirstRow > 0);
        Down?.GameObject.SetActive(FirstRow < MaxFirstRow);
        if (RowsLabel != null) RowsLabel.Value = $"{FirstRow + 1}–{Math.Min(Rows, FirstRow + VisibleRows)}\nof {Rows}";
    }

    /// <summary>Shows the row that holds slot <paramref name="index"/>, moving the window as little as needed.</summary>
    public void Reveal(int index)
    {
        int row = index / Columns;
        if (row < FirstRow) ScrollTo(row);
        else if (row >= FirstRow + VisibleRows) ScrollTo(row - VisibleRows + 1);
    }

    private static void Show(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }

    protected override void Update()
    {
        bool dragging = false;
        foreach (var slot in Slots)
            if (slot.IsDragging) { dragging = true; break; }
        if (!dragging) { _nextDragStep = 0f; return; }
        int direction = Over(Up) ? -1 : Over(Down) ? 1 : 0;
        if (direction == 0) { _nextDragStep = 0f; return; }
        if (_nextDragStep == 0f) _nextDragStep = Time.Seconds + DragStepSeconds * 0.6f;
        else if (Time.Seconds >= _nextDragStep)
        {
            ScrollBy(direction);
            _nextDragStep = Time.Seconds + DragStepSeconds;
        }
    }

    private bool Over(Button? arrow)
    {
        if (arrow == null || !arrow.GameObject.ActiveInHierarchy) return false;
        var rect = arrow.GetComponent<RectTransform>();
        return rect != null && rect.WorldRect.Contains(Input.PointerPosition);
    }
}
