using System.Numerics;

namespace PotionShop.Game.Autoplay;

/// <summary>One thing a player's hand does with the pointer: a click, a drag, a hold, a shake, or a pause.</summary>
public sealed class Gesture
{
    public enum Kind { Click, Drag, Hold, Shake, Circle, Wait }

    private Gesture(Kind kind, string what) { Type = kind; What = what; }

    public Kind Type { get; }
    /// <summary>What the gesture is for, for the log and for tests.</summary>
    public string What { get; }
    /// <summary>Where the press starts; asked every frame, since targets move. Null aborts the gesture.</summary>
    public Func<Vector2?> From { get; private init; } = static () => null;
    public Func<Vector2?>? To { get; private init; }
    public float Seconds { get; private init; }
    public float Amplitude { get; private init; }
    /// <summary>Ends a hold early once true (for example when the fire is lit).</summary>
    public Func<bool>? Until { get; private init; }

    public static Gesture Click(string what, Func<Vector2?> at) => new(Kind.Click, what) { From = at };
    public static Gesture Drag(string what, Func<Vector2?> from, Func<Vector2?> to, float seconds = 0.45f) =>
        new(Kind.Drag, what) { From = from, To = to, Seconds = seconds };
    public static Gesture Hold(string what, Func<Vector2?> at, float seconds, Func<bool>? until = null) =>
        new(Kind.Hold, what) { From = at, Seconds = seconds, Until = until };
    public static Gesture Shake(string what, Func<Vector2?> at, float amplitude, float seconds, Func<bool>? until = null) =>
        new(Kind.Shake, what) { From = at, Amplitude = amplitude, Seconds = seconds, Until = until };
    /// <summary>Round and round <paramref name="centre"/> at <paramref name="amplitude"/> canvas units, a turn every <paramref name="turnSeconds"/>.</summary>
    public static Gesture Circle(string what, Func<Vector2?> centre, float amplitude, float turnSeconds, float seconds, Func<bool>? until = null) =>
        new(Kind.Circle, what)
        {
            To = centre, Amplitude = amplitude, TurnSeconds = turnSeconds, Seconds = seconds, Until = until,
            From = () => centre() is { } c ? c + new Vector2(amplitude, 0f) : null,
        };
    public float TurnSeconds { get; private init; }
    public static Gesture Wait(float seconds) => new(Kind.Wait, "wait") { From = static () => Vector2.Zero, Seconds = seconds };

    public override string ToString() => $"{Type} {What}";
}
