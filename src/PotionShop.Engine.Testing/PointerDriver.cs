using System.Numerics;

namespace PotionShop.Engine.Testing;

/// <summary>
/// Presses, moves and releases the primary pointer (and holds keys) the way a person would, one frame at a time:
/// each call plays one gesture on a <see cref="PointerHand"/> and steps the host until its last frame is played.
/// Positions are design-canvas units (origin bottom-left, y up).
/// </summary>
public sealed class PointerDriver
{
    private readonly HeadlessHost _host;
    private readonly HashSet<Key> _keys = new();
    private readonly PointerHand _hand = new();

    internal PointerDriver(HeadlessHost host) { _host = host; }

    public Vector2 Position => _hand.Position;
    public bool Held => _hand.Held;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    internal void ApplyInput(InputState input)
    {
        input.BeginFrame();
        _hand.Step(_host.World.Time.Now);
        _hand.Apply(input);
        foreach (Key k in AllKeys) input.SetKey(k, _keys.Contains(k));
        input.SetScroll(_scroll);
        _scroll = 0f;
    }

    private float _scroll;

    /// <summary>Plays <paramref name="gesture"/> to its last frame, one host step a frame.</summary>
    public void Play(Gesture gesture)
    {
        _hand.Play(gesture);
        do _host.Step();
        while (_hand.Busy);
    }

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive: away, scrolling up) over a point, for one frame.</summary>
    public void Scroll(Vector2 at, float notches)
    {
        _scroll = notches;
        Play(Gesture.Move(at));
    }

    public void Press(Vector2 at) => Play(Gesture.Press(at));
    public void MoveTo(Vector2 to) => Play(Gesture.Move(to));
    public void Release() => Play(Gesture.Release());
    public void Release(Vector2 at) => Play(Gesture.Release(at));

    /// <summary>Press and release at one point, one frame apart.</summary>
    public void Click(Vector2 at) => Play(Gesture.Click("click", at));

    public void Click(GameObject target) => Click(ScreenPositionOf(target));

    /// <summary>Drags from one point to another: pressed at the start, <paramref name="steps"/> frames of movement, released at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        steps = Math.Max(steps, 0);
        var points = new Vector2[steps + 2];
        points[0] = from;
        for (int i = 1; i <= steps; i++) points[i] = Vector2.Lerp(from, to, i / (float)steps);
        points[^1] = to;
        Play(Gesture.Path("drag", points));
    }

    public void Drag(GameObject from, GameObject to, int steps = 10) => Drag(ScreenPositionOf(from), ScreenPositionOf(to), steps);

    /// <summary>Holds the pointer down at a point for some game seconds from the press, then releases it.</summary>
    public void Hold(Vector2 at, float seconds) => Play(Gesture.Hold("hold", () => at, seconds));

    public void KeyDown(Key key) => _keys.Add(key);
    public void KeyUp(Key key) => _keys.Remove(key);

    /// <summary>Where an object shows on screen: a control's rectangle centre, or a world object through the main camera.</summary>
    public Vector2 ScreenPositionOf(GameObject target) =>
        PointerReach.ScreenOf(target) ?? throw new InvalidOperationException(target.Name + " is not on screen.");
}
