using System.Numerics;

namespace PotionShop.Engine.Testing;

/// <summary>
/// Presses, moves and releases the primary pointer (and holds keys) the way a person would, one frame at a time.
/// Positions are design-canvas units (origin bottom-left, y up).
/// </summary>
public sealed class PointerDriver
{
    private readonly HeadlessHost _host;
    private readonly HashSet<Key> _keys = new();
    private Vector2 _position;
    private bool _held;

    internal PointerDriver(HeadlessHost host) { _host = host; }

    public Vector2 Position => _position;
    public bool Held => _held;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    internal void ApplyInput(InputState input)
    {
        input.BeginFrame();
        input.SetPointer(_position, _held);
        foreach (Key k in AllKeys) input.SetKey(k, _keys.Contains(k));
        input.SetScroll(_scroll);
        _scroll = 0f;
    }

    private float _scroll;

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away, scrolling up) over a point, for one frame.</summary>
    public void Scroll(Vector2 at, float notches) { _position = at; _scroll = notches; _host.Step(); }

    public void Press(Vector2 at) { _position = at; _held = true; _host.Step(); }
    public void MoveTo(Vector2 to) { _position = to; _host.Step(); }
    public void Release() { _held = false; _host.Step(); }
    public void Release(Vector2 at) { _position = at; _held = false; _host.Step(); }

    /// <summary>Press and release at one point, one frame apart, then one settling frame.</summary>
    public void Click(Vector2 at)
    {
        Press(at);
        Release(at);
    }

    public void Click(GameObject target) => Click(ScreenPositionOf(target));

    /// <summary>Drags from one point to another over <paramref name="steps"/> frames of movement.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void Drag(GameObject from, GameObject to, int steps = 10) => Drag(ScreenPositionOf(from), ScreenPositionOf(to), steps);

    /// <summary>Holds the pointer down at a point for some game seconds, then releases it.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        Press(at);
        _host.RunFor(seconds);
        Release(at);
    }

    public void KeyDown(Key key) => _keys.Add(key);
    public void KeyUp(Key key) => _keys.Remove(key);

    /// <summary>Where an object shows on screen: a control's rectangle centre, or a world object through the main camera.</summary>
    public Vector2 ScreenPositionOf(GameObject target) =>
        PointerReach.ScreenOf(target) ?? throw new InvalidOperationException(target.Name + " is not on screen.");
}
