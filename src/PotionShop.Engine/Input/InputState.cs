using System.Numerics;

namespace PotionShop.Engine;

public enum Key { Space, Escape, Enter, F11, Left, Right, Up, Down, B, Tab }

/// <summary>
/// The primary pointer (left mouse button or one touch) and a few keys, as the host reported them
/// for this frame. Positions are in screen units of the design canvas: origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private bool _held, _heldBefore;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld => _held;
    public bool PointerPressed => _held && !_heldBefore;
    public bool PointerReleased => !_held && _heldBefore;
    /// <summary>Mouse-wheel notches turned this frame: positive away from the player (scroll up), negative towards.</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Host side: the wheel's turn for the coming frame (after <see cref="BeginFrame"/>).</summary>
    public void SetScroll(float notches) => ScrollDelta = float.IsFinite(notches) ? notches : 0f;

    public bool GetKey(Key key) => _keys[(int)key];
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _keysBefore[(int)key];

    /// <summary>Host side: the pointer's state for the coming frame.</summary>
    /// <remarks>
    /// The first call of a frame makes the last frame's state the "before" of this one; later calls in
    /// the same frame (a built-in player replacing the mouse) only replace the state.
    /// </remarks>
    /// <param name="pressedSinceLastFrame">
    /// A press came (and may have gone) since the last frame. A press released before the frame could see it
    /// held (a touchpad tap, a synthetic click) is held for this one frame, so it still presses now and releases next.
    /// </param>
    public void SetPointer(Vector2 position, bool held, bool pressedSinceLastFrame = false)
    {
        if (!_setThisFrame)
        {
            _setThisFrame = true;
            _heldBefore = _held;
            _positionBefore = PointerPosition;
        }
        PointerDelta = position - _positionBefore;
        PointerPosition = position;
        _held = held || pressedSinceLastFrame;
    }

    private bool _setThisFrame;
    private Vector2 _positionBefore;

    /// <summary>Called by the world once the frame's input has been dispatched.</summary>
    internal void EndOfInput() => _setThisFrame = false;

    /// <summary>Host side: a key's state for the coming frame (call once per key per frame, after <see cref="BeginFrame"/>).</summary>
    /// <param name="pressedSinceLastFrame">The key went down since the last frame: down for this frame even if already up again.</param>
    public void SetKey(Key key, bool held, bool pressedSinceLastFrame = false) => _keys[(int)key] = held || pressedSinceLastFrame;

    /// <summary>Host side: called before the frame's states are set, so "this frame" edges are measured.</summary>
    public void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, _keys.Length);
        ScrollDelta = 0f;
    }

    /// <summary>Releases everything, for focus loss, so no hold survives it.</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        _heldBefore = _held;
        _held = false;
    }
}
