using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A scripted hand on the primary pointer: it plays one <see cref="Gesture"/> at a time, one step of input
/// per frame, timed by game time, so a gesture plays the same under the headless host, the window and a test.
/// Whoever owns the hand steps it once at the start of each frame and hands its state to the input.
/// </summary>
public sealed class PointerHand
{
    private enum Phase { Start, Playing, Done }

    private Phase _phase;
    private double _started;
    private double _lastPress = double.NegativeInfinity;
    private Vector2 _pressedAt;
    private int _point;

    public PointerHand(Vector2 rest = default) { Position = rest; }

    public Vector2 Position { get; private set; }
    public bool Held { get; private set; }
    /// <summary>The gesture being played, until the frame after its last one.</summary>
    public Gesture? Current { get; private set; }
    public int Presses { get; private set; }
    /// <summary>Fewest game seconds from one press to the next (a person's pace): a press waits for it.</summary>
    public float MinSecondsBetweenPresses { get; init; }

    /// <summary>True while the gesture has frames left to play.</summary>
    public bool Busy => Current != null && _phase != Phase.Done;

    /// <summary>Starts <paramref name="gesture"/> with the next step; whatever was playing is dropped as it stands.</summary>
    public void Play(Gesture gesture)
    {
        Current = gesture;
        _phase = Phase.Start;
        _point = 0;
    }

    /// <summary>Drops the gesture and lets go, leaving the pointer at <paramref name="at"/> (or where it is).</summary>
    public void Rest(Vector2? at = null)
    {
        Current = null;
        Held = false;
        if (at is { } p) Position = p;
    }

    /// <summary>Writes this frame's pointer into the input.</summary>
    public void Apply(InputState input) => input.SetPointer(Position, Held);

    /// <summary>
    /// Plays this frame of the gesture at game time <paramref name="now"/>. False once the gesture has nothing
    /// more to play (its last frame was the one before, or it could not start): the pointer stays as it was.
    /// </summary>
    public bool Step(double now)
    {
        var g = Current;
        if (g == null) return false;
        if (_phase == Phase.Done) { Current = null; return false; }
        if (g.Type == Gesture.Kind.Wait || g.Type == Gesture.Kind.Hover)
        {
            if (_phase == Phase.Start) { _started = now; _phase = Phase.Playing; }
            float s = (float)(now - _started);
            if (s >= g.Seconds) { Current = null; return false; }
            if (g.Along != null) Position = g.Along(s);
            return true;
        }
        if (_phase == Phase.Start) return Begin(g, now);
        Continue(g, (float)(now - _started));
        return true;
    }

    private bool Begin(Gesture g, double now)
    {
        if (g.Type is Gesture.Kind.Move or Gesture.Kind.Release)
        {
            if (g.From() is { } to) Position = to;
            if (g.Type == Gesture.Kind.Release) Held = false;
            _phase = Phase.Done;
            return true;
        }
        if (now - _lastPress < MinSecondsBetweenPresses) { _started = now; return true; }
        var at = g.From();
        if (at == null) { Current = null; return false; }
        Position = at.Value;
        _pressedAt = at.Value;
        Held = true;
        _lastPress = now;
        Presses++;
        _started = now;
        _phase = g.Type == Gesture.Kind.Press ? Phase.Done : Phase.Playing;
        return true;
    }

    private void Continue(Gesture g, float t)
    {
        switch (g.Type)
        {
            case Gesture.Kind.Click:
                LetGo();
                break;
            case Gesture.Kind.Path:
                // One point a frame; the last is where it lets go.
                Position = g.Points[++_point];
                if (_point == g.Points.Count - 1) LetGo();
                break;
            case Gesture.Kind.Drag:
            {
                // The hand moves from where it pressed (what it grabbed follows it) to the live target.
                var to = g.To?.Invoke();
                if (to == null) { LetGo(); break; }
                float k = g.Seconds <= 0 ? 1 : Math.Clamp(t / g.Seconds, 0, 1);
                k = k * k * (3f - 2f * k);
                Position = Vector2.Lerp(_pressedAt, to.Value, k);
                if (t >= g.Seconds + g.Linger) LetGo();
                break;
            }
            case Gesture.Kind.Hold:
            {
                var at = g.From();
                if (at != null) Position = at.Value;
                if (at == null || t >= g.Seconds || (g.Until?.Invoke() ?? false)) LetGo();
                break;
            }
            case Gesture.Kind.Circle:
            {
                var centre = g.To?.Invoke();
                if (centre == null || t >= g.Seconds || (g.Until?.Invoke() ?? false)) { LetGo(); break; }
                float a = t / MathF.Max(g.TurnSeconds, 0.1f) * MathF.Tau;
                Position = centre.Value + g.Amplitude * new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
            case Gesture.Kind.Shake:
                if (t >= g.Seconds || (g.Until?.Invoke() ?? false)) { LetGo(); break; }
                Position = _pressedAt + new Vector2(MathF.Sin(t * 14f) * g.Amplitude, MathF.Cos(t * 9f) * g.Amplitude * 0.25f);
                break;
        }
    }

    private void LetGo()
    {
        Held = false;
        _phase = Phase.Done;
    }
}
