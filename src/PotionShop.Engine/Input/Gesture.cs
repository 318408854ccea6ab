using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// One thing a hand does with the pointer: a press, a move, a release, a click, a path, a drag, a hold,
/// a shake, a circle, a hover or a pause. A <see cref="PointerHand"/> plays it one frame of input at a time.
/// Places are asked when they are needed (every frame for what moves), since targets move; a place that
/// is null when the press should start aborts the gesture.
/// </summary>
public sealed class Gesture
{
    public enum Kind { Press, Move, Release, Click, Path, Drag, Hold, Shake, Circle, Hover, Wait }

    private Gesture(Kind kind, string what) { Type = kind; What = what; }

    public Kind Type { get; }
    /// <summary>What the gesture is for, for the log and for tests.</summary>
    public string What { get; }
    /// <summary>Where the press starts (for a move or a release: where the pointer goes; null there keeps it where it is).</summary>
    public Func<Vector2?> From { get; private init; } = static () => null;
    /// <summary>A drag's target, or a circle's centre.</summary>
    public Func<Vector2?>? To { get; private init; }
    public float Seconds { get; private init; }
    public float Amplitude { get; private init; }
    public float TurnSeconds { get; private init; }
    /// <summary>How long a drag stays pressed over its target before it lets go.</summary>
    public float Linger { get; private init; }
    /// <summary>Ends a hold, shake or circle early once true (for example when the fire is lit).</summary>
    public Func<bool>? Until { get; private init; }
    /// <summary>A path's points, one a frame: pressed on all but the last, where it lets go.</summary>
    public IReadOnlyList<Vector2> Points { get; private init; } = [];
    /// <summary>A hover's place at so many seconds after it began.</summary>
    public Func<float, Vector2>? Along { get; private init; }

    /// <summary>Where the object shows now (a control's centre, a world object through the camera), or null.</summary>
    public static Func<Vector2?> Where(GameObject? target) => () => PointerReach.ScreenOf(target);

    private static Func<Vector2?> Fixed(Vector2 at) => () => at;

    /// <summary>Presses at a point: one frame.</summary>
    public static Gesture Press(Vector2 at) => new(Kind.Press, "press") { From = Fixed(at) };
    /// <summary>Moves the pointer, pressed or not, to a point: one frame.</summary>
    public static Gesture Move(Vector2 to) => new(Kind.Move, "move") { From = Fixed(to) };
    /// <summary>Lets go, where the pointer is or at a point: one frame.</summary>
    public static Gesture Release(Vector2? at = null) => new(Kind.Release, "release") { From = at is { } p ? Fixed(p) : static () => null };

    /// <summary>Press and release where the target is, one frame apart.</summary>
    public static Gesture Click(string what, Func<Vector2?> at) => new(Kind.Click, what) { From = at };
    public static Gesture Click(string what, Vector2 at) => Click(what, Fixed(at));
    public static Gesture Click(string what, GameObject target) => Click(what, Where(target));

    /// <summary>Presses at the first point, moves through the others one a frame, and lets go at the last.</summary>
    public static Gesture Path(string what, IReadOnlyList<Vector2> points)
    {
        if (points.Count < 2) throw new ArgumentException("a path needs a start and an end", nameof(points));
        return new(Kind.Path, what) { From = Fixed(points[0]), Points = points };
    }

    /// <summary>
    /// Presses on one thing, glides to the other (wherever it is now) over <paramref name="seconds"/>,
    /// stays over it for <paramref name="linger"/> and lets go there; what was grabbed follows the hand.
    /// </summary>
    public static Gesture Drag(string what, Func<Vector2?> from, Func<Vector2?> to, float seconds = 0.45f, float linger = 0.05f) =>
        new(Kind.Drag, what) { From = from, To = to, Seconds = seconds, Linger = linger };

    /// <summary>Presses where the target is and stays on it (it may move) for <paramref name="seconds"/> from the press.</summary>
    public static Gesture Hold(string what, Func<Vector2?> at, float seconds, Func<bool>? until = null) =>
        new(Kind.Hold, what) { From = at, Seconds = seconds, Until = until };

    /// <summary>Presses and swings back and forth around the press point: what is held swings after the hand.</summary>
    public static Gesture Shake(string what, Func<Vector2?> at, float amplitude, float seconds, Func<bool>? until = null) =>
        new(Kind.Shake, what) { From = at, Amplitude = amplitude, Seconds = seconds, Until = until };

    /// <summary>Round and round <paramref name="centre"/> at <paramref name="amplitude"/> canvas units, a turn every <paramref name="turnSeconds"/>.</summary>
    public static Gesture Circle(string what, Func<Vector2?> centre, float amplitude, float turnSeconds, float seconds, Func<bool>? until = null) =>
        new(Kind.Circle, what)
        {
            To = centre, Amplitude = amplitude, TurnSeconds = turnSeconds, Seconds = seconds, Until = until,
            From = () => centre() is { } c ? c + new Vector2(amplitude, 0f) : null,
        };

    /// <summary>An unpressed pointer that follows <paramref name="along"/> for <paramref name="seconds"/>.</summary>
    public static Gesture Hover(string what, Func<float, Vector2> along, float seconds = float.PositiveInfinity) =>
        new(Kind.Hover, what) { Along = along, Seconds = seconds };

    /// <summary>The hand rests where it is.</summary>
    public static Gesture Wait(float seconds) => new(Kind.Wait, "wait") { Seconds = seconds };

    public override string ToString() => $"{Type} {What}";
}
