using System.Numerics;
using PotionShop.Engine;
using Color = PotionShop.Engine.Color;

namespace PotionShop.Game.Brewing;

/// <summary>
/// Records finger strokes and matches them by direction: the first stroke becomes the reference, the next
/// one is compared with it (the line turns green for a match, red otherwise) and the reference is forgotten.
/// With <see cref="FollowsPointer"/> off it records only what its owner draws (the stirrer's strokes on the
/// cauldron) and judges each against the stroke its owner expected (<see cref="JudgeStroke"/>).
/// </summary>
public class GesturesControls : Component
{
    /// <summary>How long a judged stroke stays on the cauldron in its colour, fading out.</summary>
    public const float EchoSeconds = 0.7f;
    private const int EchoCount = 4;

    private static readonly Color Drawing = Color.White;
    private static readonly Color Recorded = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color Match = new(0f, 1f, 0f, 1f);
    private static readonly Color NoMatch = new(1f, 0f, 0f, 1f);

    public Camera? Camera;
    public LineRenderer? LineRenderer;
    public List<Vector3> Lines = new();
    public int LineCount;
    public bool IsDrawing;
    public int NbPoints = 10;
    public float AngleAccuracy = 30f;
    public bool HasReference;
    public List<Vector2> Reference = new();
    public List<Vector2> Sample = new();

    /// <summary>Off: the pointer is not followed; strokes come from <see cref="Draw"/> and are judged by <see cref="JudgeStroke"/>.</summary>
    public bool FollowsPointer = true;
    /// <summary>Judged strokes so far, and how many of them matched.</summary>
    public int Judged { get; private set; }
    public int Matched { get; private set; }

    private readonly LineRenderer?[] _echoes = new LineRenderer?[EchoCount];
    private readonly float[] _echoAge = new float[EchoCount];
    private readonly Color[] _echoColor = new Color[EchoCount];
    private int _nextEcho;

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this)) Destroy(GameObject);
    }

    protected override void Start()
    {
        Camera = Camera.GetMain(World);
        LineRenderer = GetComponent<LineRenderer>();
        if (LineRenderer != null) LineRenderer.Width = 0.1f;
    }

    protected override void Update()
    {
        FadeEchoes();
        if (!FollowsPointer) return;
        var input = Input;
        if (!IsDrawing && !input.PointerPressed) return;
        if (input.PointerPressed)
        {
            Clear();
            SetColor(Drawing);
            IsDrawing = true;
        }
        if (!input.PointerReleased)
        {
            if (input.PointerHeld) Draw(input.PointerPosition);
            return;
        }

        SetColor(Recorded);
        IsDrawing = false;
        if (Sample.Count == 0) return;
        if (HasReference)
        {
            bool m = Compare(Reference, Reduce(Sample));
            SetColor(m ? Match : NoMatch);
            Reference.Clear();
            HasReference = false;
        }
        else
        {
            Reference = Reduce(Sample);
            HasReference = true;
        }
    }

    /// <summary>Adds the screen point's place on the counter's plane to the stroke, unless it is already there.</summary>
    public void Draw(Vector2 p)
    {
        var cam = Camera ?? Camera.GetMain(World);
        if (cam == null) return;
        var w = cam.ScreenToWorld(p, PlaneDepth(cam));
        var point = new Vector2(w.X, w.Y);
        if (Sample.Contains(point)) return;
        Sample.Add(point);
        var drawn = new Vector3(w.X, w.Y, 0f);
        if (LineRenderer != null)
        {
            LineRenderer.PositionCount = LineRenderer.PositionCount + 1;
            LineRenderer.SetPosition(LineRenderer.PositionCount - 1, drawn);
        }
        Lines.Add(drawn);
        LineCount++;
    }

    /// <summary>
    /// Compares the stroke drawn so far (screen points, <paramref name="drawn"/>) with the one a good stir draws
    /// from the same start (<paramref name="expected"/>), both resampled evenly along their length so the pointer's
    /// pace does not matter; leaves the stroke on the cauldron in green or red, and clears the line for the next.
    /// A stroke its owner already found wanting (<paramref name="eligible"/> false) is compared all the same, and red.
    /// </summary>
    public bool JudgeStroke(IReadOnlyList<Vector2> drawn, IReadOnlyList<Vector2> expected, bool eligible = true)
    {
        var cam = Camera ?? Camera.GetMain(World);
        if (cam == null || drawn.Count == 0 || expected.Count == 0) return false;
        var a = Reduce(ToPlane(cam, StirStroke.Resample(expected)));
        var b = Reduce(ToPlane(cam, StirStroke.Resample(drawn)));
        bool m = Compare(a, b) && eligible;
        Judged++;
        if (m) Matched++;
        SetColor(m ? Match : NoMatch);
        Echo(m ? Match : NoMatch);
        Clear();
        SetColor(Drawing);
        return m;
    }

    public void ResetCounts()
    {
        Judged = 0;
        Matched = 0;
    }

    private static List<Vector2> ToPlane(Camera cam, List<Vector2> screen)
    {
        float depth = PlaneDepth(cam);
        for (int i = 0; i < screen.Count; i++)
        {
            var w = cam.ScreenToWorld(screen[i], depth);
            screen[i] = new Vector2(w.X, w.Y);
        }
        return screen;
    }

    /// <summary>Leaves a copy of the current line in <paramref name="color"/>, fading out.</summary>
    private void Echo(Color color)
    {
        if (Lines.Count == 0) return;
        int k = _nextEcho;
        _nextEcho = (_nextEcho + 1) % EchoCount;
        var echo = _echoes[k];
        if (echo == null || echo.IsDestroyed)
        {
            var go = World.CreateObject("StrokeEcho", GameObject);
            echo = go.AddComponent<LineRenderer>();
            echo.Width = LineRenderer?.Width ?? 0.1f;
            echo.SortOffset = LineRenderer?.SortOffset ?? 0f;
            _echoes[k] = echo;
        }
        echo.GameObject.SetActive(true);
        echo.PositionCount = Lines.Count;
        for (int i = 0; i < Lines.Count; i++) echo.SetPosition(i, Lines[i]);
        echo.Color = color;
        _echoColor[k] = color;
        _echoAge[k] = 0f;
    }

    private void FadeEchoes()
    {
        float dt = Time.DeltaTime;
        for (int k = 0; k < EchoCount; k++)
        {
            var echo = _echoes[k];
            if (echo == null || echo.IsDestroyed || !echo.GameObject.ActiveSelf) continue;
            _echoAge[k] += dt;
            float left = 1f - _echoAge[k] / EchoSeconds;
            if (left <= 0f) { echo.GameObject.SetActive(false); continue; }
            echo.Color = _echoColor[k].WithAlpha(left);
        }
    }

    /// <summary>The colour the stroke line shows now (white while drawing, green or red once judged).</summary>
    public Color LineColor => LineRenderer?.Color ?? Drawing;

    public void Clear()
    {
        Sample.Clear();
        Lines.Clear();
        if (LineRenderer != null) LineRenderer.PositionCount = 0;
        LineCount = 0;
    }

    /// <summary>The stroke resampled to <see cref="NbPoints"/> points relative to its first point, scaled by its reach when that exceeds 1.</summary>
    public List<Vector2> Reduce(List<Vector2> input)
    {
        var result = new List<Vector2>(NbPoints);
        if (input.Count == 0) return result;
        int step = input.Count / (NbPoints + 1);
        float d = 0f;
        int i = 0;
        do
        {
            var v = input[i] - input[0];
            result.Add(v);
            d = MathF.Max(d, v.Length());
            i += step;
        } while (result.Count < NbPoints && i < input.Count);

        if (d > 1f)
            for (int k = 0; k < result.Count; k++) result[k] /= d;
        return result;
    }

    /// <summary>Two reduced strokes match when their ends point within 60° and their points' angles differ by at most <see cref="AngleAccuracy"/> on average.</summary>
    public bool Compare(List<Vector2> a, List<Vector2> b)
    {
        if (a.Count == 0 || b.Count == 0) return false;
        float theta = Angle(a[^1], b[^1]);
        if (theta > 60f) return false;
        float sum = 0f;
        int n = Math.Min(NbPoints, Math.Min(a.Count, b.Count));
        for (int i = 1; i < n; i++) sum += MathF.Abs(Angle(a[i], b[i]) - theta);
        float mean = sum / NbPoints;
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"stir stroke: {mean:0.#}° off the good stroke's shape on average (a match is {AngleAccuracy:0.#}° or less)"));
        return mean <= AngleAccuracy;
    }

    /// <summary>Unsigned angle in degrees; 0 when either vector is (nearly) zero.</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>Distance from the camera to the z = 0 plane, where strokes are drawn.</summary>
    internal static float PlaneDepth(Camera cam) => MathF.Max(-cam.Transform.Position.Z, 0.01f);

    private void SetColor(Color c)
    {
        if (LineRenderer != null) LineRenderer.Color = c;
    }
}
