using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Autoplay;

/// <summary>
/// A built-in player. It owns the pointer through the world's input override and plays only with
/// presses, moves and releases at the places where the controls are drawn, at a human pace: at most
/// eight presses a second and a short look between gestures. What to do next comes from its brain.
/// </summary>
public sealed class AutoPlayer
{
    private const float MinSecondsBetweenPresses = 0.125f;
    private const float ThinkSeconds = 0.2f;

    private readonly World _world;
    private readonly AutoplayBrain _brain;
    private Gesture? _current;
    private double _started;
    private double _lastPress = double.NegativeInfinity;
    private double _idleUntil;
    private Vector2 _position = new(540, 960);
    private bool _held;
    private int _phase;

    public AutoPlayer(World world)
    {
        _world = world;
        _brain = new AutoplayBrain(world);
    }

    public int Presses { get; private set; }
    public Gesture? Current => _current;
    public IReadOnlyList<string> History => _history;
    private readonly List<string> _history = new();

    public void Attach() => _world.InputOverride = Apply;

    private void Apply(InputState input)
    {
        double now = _world.Time.Now;
        if (_current == null && now >= _idleUntil)
        {
            try { _current = _brain.Next(); }
            catch (Exception e) { _world.ReportError(null, e); _current = Gesture.Wait(1f); }
            if (_current != null)
            {
                _started = now;
                _phase = 0;
                if (_history.Count < 2000) _history.Add($"{now:0.0} {_current}");
            }
            else _idleUntil = now + ThinkSeconds;
        }
        if (_current != null) Run(_current, now);
        input.SetPointer(_position, _held);
    }

    private void Run(Gesture g, double now)
    {
        float t = (float)(now - _started);
        if (g.Type == Gesture.Kind.Wait)
        {
            if (t >= g.Seconds) Finish(now);
            return;
        }
        if (_phase == 0)
        {
            if (now - _lastPress < MinSecondsBetweenPresses) { _started = now; return; }
            var at = g.From();
            if (at == null) { Finish(now); return; }
            _position = at.Value;
            _held = true;
            _lastPress = now;
            Presses++;
            _phase = 1;
            _started = now;
            return;
        }
        if (_phase == 2) { Finish(now); return; } // the release frame has been seen
        switch (g.Type)
        {
            case Gesture.Kind.Click:
                Release();
                break;
            case Gesture.Kind.Drag:
            {
                var from = g.From(); var to = g.To?.Invoke();
                if (from == null || to == null) { Release(); break; }
                float k = g.Seconds <= 0 ? 1 : Math.Clamp(t / g.Seconds, 0, 1);
                _position = Vector2.Lerp(from.Value, to.Value, k);
                if (t >= g.Seconds + 0.05f) Release();
                break;
            }
            case Gesture.Kind.Hold:
            {
                var at = g.From();
                if (at != null) _position = at.Value;
                if (at == null || t >= g.Seconds || (g.Until?.Invoke() ?? false)) Release();
                break;
            }
            case Gesture.Kind.Shake:
            {
                var at = g.From();
                if (at == null || t >= g.Seconds || (g.Until?.Invoke() ?? false)) { Release(); break; }
                _position = at.Value + new Vector2(MathF.Sin(t * 14f) * g.Amplitude, MathF.Cos(t * 9f) * g.Amplitude * 0.25f);
                break;
            }
        }
    }

    private void Release()
    {
        _held = false;
        _phase = 2;
    }

    private void Finish(double now)
    {
        _held = false;
        _current = null;
        _idleUntil = now + ThinkSeconds;
    }
}
