using System.Numerics;

namespace PotionShop.Game.Brewing;

/// <summary>
/// Cuts a finger's path on the cauldron into strokes: a stroke ends once the path's heading has turned a
/// quarter turn either way (a quarter of a circle, wherever on the cauldron it is drawn), or once the path has
/// run on for a while without turning that far. Points are screen points; only moves of at least
/// <see cref="MinStep"/> count, so a resting or trembling finger adds nothing.
/// </summary>
public sealed class StirStroke
{
    /// <summary>Canvas units a point must lie from the last one to count.</summary>
    public const float MinStep = 12f;
    /// <summary>Turn of the heading, in degrees, that ends a stroke.</summary>
    public const float TurnDegrees = 90f;
    /// <summary>Path length, in canvas units, after which a stroke that has not turned far enough ends as it is.</summary>
    public const float MaxLength = 900f;
    /// <summary>The sharpest bend, in degrees, from one move to the next that a stirring circle has; a zigzag bends harder.</summary>
    public const float MaxBend = 75f;
    /// <summary>Points a stroke is resampled to before it is compared.</summary>
    public const int SamplePoints = 33;

    private readonly List<Vector2> _points = new(64);
    private float _heading = float.NaN;

    /// <summary>The stroke's points so far, the first one where it began.</summary>
    public IReadOnlyList<Vector2> Points => _points;
    /// <summary>Signed turn of the heading since the stroke began, in degrees (counter-clockwise positive on a y-up screen).</summary>
    public float Turn { get; private set; }
    /// <summary>Heading of the stroke's first segment, in radians, or NaN before it has one.</summary>
    public float StartHeading { get; private set; } = float.NaN;
    public float Length { get; private set; }
    /// <summary>The sharpest bend from one move to the next, in degrees.</summary>
    public float SharpestBend { get; private set; }
    /// <summary>True when the stroke ended by turning a quarter turn; false while running or when it ran on without turning.</summary>
    public bool Turned => MathF.Abs(Turn) >= TurnDegrees - 0.5f;
    /// <summary>Turned a quarter turn with no sharp bend: the stroke of a circle (its shape is for the matcher to judge).</summary>
    public bool Rounded => Turned && SharpestBend <= MaxBend;
    public bool Complete => Turned || Length >= MaxLength;

    public void Begin(Vector2 at)
    {
        _points.Clear();
        _points.Add(at);
        _heading = float.NaN;
        StartHeading = float.NaN;
        Turn = 0f;
        Length = 0f;
        SharpestBend = 0f;
    }

    /// <summary>
    /// Starts the next stroke where this one ended, going on in the heading the finger had: no move is lost between strokes.
    /// The turn past a quarter is carried over too, so every quarter turn of a circle makes one stroke however
    /// coarsely the pointer reports it.
    public void Continue(Vector2 at)
    {
        float heading = _heading;
        float carry = Rounded ? Turn - MathF.Sign(Turn) * TurnDegrees : 0f;
        Begin(at);
        _heading = heading;
        StartHeading = heading;
        Turn = Math.Clamp(carry, -TurnDegrees / 2f, TurnDegrees / 2f);
    }

    /// <summary>Adds the finger's point; true when that completes the stroke.</summary>
    public bool Add(Vector2 at)
    {
        if (_points.Count == 0) { Begin(at); return false; }
        if (Complete) return true;
        var last = _points[^1];
        var d = at - last;
        float step = d.Length();
        if (step < MinStep) return false;
        float heading = MathF.Atan2(d.Y, d.X);
        if (float.IsNaN(_heading)) StartHeading = heading;
        else
        {
            float bend = WrapDegrees((heading - _heading) * 180f / MathF.PI);
            Turn += bend;
            SharpestBend = MathF.Max(SharpestBend, MathF.Abs(bend));
        }
        _heading = heading;
        _points.Add(at);
        Length += step;
        return Complete;
    }

    /// <summary>+1 for a counter-clockwise stroke, −1 for a clockwise one, 0 before it has turned.</summary>
    public int Direction => Turn > 0f ? 1 : Turn < 0f ? -1 : 0;

    /// <summary>
    /// The stroke a good stir would have drawn from the same start: a quarter circle leaving in the stroke's first
    /// heading and turning in <paramref name="direction"/>, as long as the stroke is.
    /// </summary>
    public List<Vector2> IdealArc(int direction, int count = SamplePoints)
    {
        var result = new List<Vector2>(count);
        if (_points.Count == 0) return result;
        var start = _points[0];
        float h0 = float.IsNaN(StartHeading) ? 0f : StartHeading;
        float sweep = TurnDegrees * MathF.PI / 180f * (direction >= 0 ? 1f : -1f);
        float radius = MathF.Max(Length, MinStep) / MathF.Abs(sweep);
        // The circle's centre lies a radius to the side the stroke turns to.
        var centre = start + radius * new Vector2(MathF.Cos(h0 + MathF.Sign(sweep) * MathF.PI / 2f), MathF.Sin(h0 + MathF.Sign(sweep) * MathF.PI / 2f));
        float a0 = MathF.Atan2(start.Y - centre.Y, start.X - centre.X);
        for (int i = 0; i < count; i++)
        {
            float a = a0 + sweep * i / (count - 1);
            result.Add(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
        return result;
    }

    /// <summary>The path resampled to <paramref name="count"/> points evenly spaced along its length.</summary>
    public static List<Vector2> Resample(IReadOnlyList<Vector2> path, int count = SamplePoints)
    {
        var result = new List<Vector2>(count);
        if (path.Count == 0 || count <= 0) return result;
        float total = 0f;
        for (int i = 1; i < path.Count; i++) total += Vector2.Distance(path[i - 1], path[i]);
        if (total <= 0f || count == 1)
        {
            for (int i = 0; i < count; i++) result.Add(path[0]);
            return result;
        }
        float spacing = total / (count - 1);
        result.Add(path[0]);
        float walked = 0f;
        int seg = 1;
        for (int k = 1; k < count - 1; k++)
        {
            float target = k * spacing;
            while (seg < path.Count)
            {
                float len = Vector2.Distance(path[seg - 1], path[seg]);
                if (walked + len >= target && len > 0f)
                {
                    result.Add(Vector2.Lerp(path[seg - 1], path[seg], (target - walked) / len));
                    break;
                }
                walked += len;
                seg++;
            }
            if (seg >= path.Count) result.Add(path[^1]);
        }
        result.Add(path[^1]);
        return result;
    }

    private static float WrapDegrees(float a)
    {
        while (a > 180f) a -= 360f;
        while (a < -180f) a += 360f;
        return a;
    }
}
