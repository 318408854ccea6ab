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
    private readonly PointerHand _hand = new(new Vector2(540, 960)) { MinSecondsBetweenPresses = MinSecondsBetweenPresses };
    private Gesture? _current;
    private double _idleUntil;
    private string _lastLogged = "";
    private string? _lastWhat;

    public AutoPlayer(World world)
    {
        _world = world;
        _brain = new AutoplayBrain(world);
    }

    public int Presses => _hand.Presses;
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
                _hand.Play(_current);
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
        // The frame after a gesture's last one (or one that could not start) ends it.
        if (_current != null && !_hand.Step(now)) Finish(now);
        _hand.Apply(input);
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

    private void Finish(double now)
    {
        _idleUntil = now + (_current != null && _current.What == _lastWhat ? RepeatSeconds : ThinkSeconds);
        _lastWhat = _current?.What;
        _current = null;
    }
}
