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
    // The same gesture again (tapping the fire) needs no new look.
    private const float RepeatSeconds = 0.05f;

    private readonly World _world;
    private readonly AutoplayBrain _brain;
    private Gesture? _current;
    private double _started;
    private double _lastPress = double.NegativeInfinity;
    private double _idleUntil;
    private Vector2 _position = new(540, 960);
    private bool _held;
    private int _phase;
    private Vector2 _pressedAt;
    private string _lastLogged = "";
    private string? _lastWhat;

    public AutoPlayer(World world)
    {
        _world = world;
        _brain = new AutoplayBrain(world);
    }

    public int Presses { get; private set; }
    public Gesture? Current => _current;
    public IReadOnlyList<string> History => _history;
    private readonly List<string> _history = new();

    public AutoplayBrain Brain => _brain;

    /// <summary>Takes the pointer, and registers the player in the world's services so hosts and tests can watch it.</summary>
    public void Attach()
    {
        _world.InputOverride = Apply;
        _world.Services.Extra.Register(this);
    }

    private void Apply(InputState input)
    {
        double now = _world.Time.Now;
        NoteLevel(now);
        if (_current == null && now >= _idleUntil)
        {
            try { _current = _brain.Next(); }
            catch (Exception e) { _world.ReportError(null, e); _current = Gesture.Wait(1f); }
            if (_current != null)
            {
                _started = now;
                _phase = 0;
                // Pauses repeat while the brain waits: log each reason once. The line is only made when it is kept.
                bool log = _current.Type != Gesture.Kind.Wait || _brain.Intent != _lastLogged;
                bool keep = _history.Count < 2000;
                if (log || keep)
                {
                    string line = $"{now:0.0} {_current}";
                    if (keep) _history.Add(line);
                    if (log) _world.Log.Info("autoplay " + line + " (" + _brain.Intent + ")");
                }
                _lastLogged = _brain.Intent;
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
            _pressedAt = at.Value;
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
                // The hand moves from where it pressed (what it grabbed follows it) to the live target.
                var to = g.To?.Invoke();
                if (to == null) { Release(); break; }
                float k = g.Seconds <= 0 ? 1 : Math.Clamp(t / g.Seconds, 0, 1);
                k = k * k * (3f - 2f * k);
                _position = Vector2.Lerp(_pressedAt, to.Value, k);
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
            case Gesture.Kind.Circle:
            {
                // Stirring: round the cauldron, the same way every time.
                var centre = g.To?.Invoke();
                if (centre == null || t >= g.Seconds || (g.Until?.Invoke() ?? false)) { Release(); break; }
                float a = t / MathF.Max(g.TurnSeconds, 0.1f) * MathF.Tau;
                _position = centre.Value + g.Amplitude * new Vector2(MathF.Cos(a), MathF.Sin(a));
                break;
            }
            case Gesture.Kind.Shake:
            {
                // Back and forth around the press point: what is shaken swings after the hand.
                if (t >= g.Seconds || (g.Until?.Invoke() ?? false)) { Release(); break; }
                _position = _pressedAt + new Vector2(MathF.Sin(t * 14f) * g.Amplitude, MathF.Cos(t * 9f) * g.Amplitude * 0.25f);
                break;
            }
        }
    }

    private int _lastLevel = -1;

    /// <summary>Logs each completed level with the game time, for the balance figures.</summary>
    private void NoteLevel(double now)
    {
        int level = _world.GameData?.Progress.Level ?? -1;
        if (level == _lastLevel || level < 0) return;
        if (_lastLevel >= 0 && level > _lastLevel)
            _world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"autoplay level {level} reached at {now:0.0} s"));
        _lastLevel = level;
    }

    private void Release()
    {
        _held = false;
        _phase = 2;
    }

    private void Finish(double now)
    {
        _held = false;
        _idleUntil = now + (_current != null && _current.What == _lastWhat ? RepeatSeconds : ThinkSeconds);
        _lastWhat = _current?.What;
        _current = null;
    }
}
