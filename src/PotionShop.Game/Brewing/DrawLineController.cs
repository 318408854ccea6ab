using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>Draws a trail behind the finger while the screen is touched; the trail is dropped on release.</summary>
public class DrawLineController : Component
{
    private const float MinStep = 0.1f;
    /// <summary>The trail follows the finger with its latest points only: a long shake neither grows it nor costs more to draw.</summary>
    public const int MaxTrailPoints = 64;

    /// <summary>Template of a trail: an (inactive) object whose line renderer gives the width, colour and drawing order.</summary>
    public GameObject? LinePrefab;
    public GameObject? CurrentLine;
    public LineRenderer? LineRenderer;
    public List<Vector2> FingerPositions = new(MaxTrailPoints);

    protected override void Update()
    {
        var input = Input;
        if (input.PointerPressed) CreateLine();
        else if (input.PointerReleased) ClearLine();
        else if (input.PointerHeld && CurrentLine != null && FingerPositions.Count > 0)
        {
            var w = PointerWorld();
            if (w is Vector2 p && Vector2.Distance(p, FingerPositions[^1]) > MinStep) UpdateLine(p);
        }
    }

    protected override void OnDisable() => ClearLine();

    public void CreateLine()
    {
        ClearLine();
        if (PointerWorld() is not Vector2 p) return;
        CurrentLine = Instantiate(LinePrefab);
        LineRenderer = CurrentLine.GetComponent<LineRenderer>();
        FingerPositions.Clear();
        FingerPositions.Add(p);
        FingerPositions.Add(p);
        if (LineRenderer == null) return;
        if (LineRenderer.PositionCount < 2) LineRenderer.PositionCount = 2;
        LineRenderer.SetPosition(0, new Vector3(p, 0f));
        LineRenderer.SetPosition(1, new Vector3(p, 0f));
    }

    public void UpdateLine(Vector2 newFingerPos)
    {
        if (FingerPositions.Count >= MaxTrailPoints) FingerPositions.RemoveAt(0);
        FingerPositions.Add(newFingerPos);
        if (LineRenderer == null) return;
        int count = LineRenderer.PositionCount;
        if (count >= MaxTrailPoints)
        {
            // Drop the oldest point, in place.
            for (int i = 1; i < count; i++) LineRenderer.SetPosition(i - 1, LineRenderer.GetPosition(i));
            LineRenderer.SetPosition(count - 1, new Vector3(newFingerPos, 0f));
            return;
        }
        LineRenderer.PositionCount = count + 1;
        LineRenderer.SetPosition(count, new Vector3(newFingerPos, 0f));
    }

    public void ClearLine()
    {
        if (CurrentLine != null) Destroy(CurrentLine);
        CurrentLine = null;
        LineRenderer = null;
        FingerPositions.Clear();
    }

    private Vector2? PointerWorld()
    {
        var cam = Camera.GetMain(World);
        if (cam == null) return null;
        var w = cam.ScreenToWorld(Input.PointerPosition, GesturesControls.PlaneDepth(cam));
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A new trail at the origin, set up like the template's line (two points).</summary>
    private GameObject Instantiate(GameObject? template)
    {
        var go = World.CreateObject(template?.Name ?? "Line");
        var line = go.AddComponent<LineRenderer>();
        var model = template?.GetComponent<LineRenderer>();
        if (model != null)
        {
            line.Width = model.Width;
            line.Color = model.Color;
            line.SortOffset = model.SortOffset;
            line.UseWorldSpace = model.UseWorldSpace;
        }
        line.PositionCount = 2;
        return go;
    }
}
