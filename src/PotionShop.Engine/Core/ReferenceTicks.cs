namespace PotionShop.Engine;

/// <summary>
/// Turns frames of any length into whole reference frames (1/60 s), for rules that act once a frame at 60 Hz
/// (a random pick, a step of a blend): at 60 Hz each frame gives exactly one tick, at 30 Hz two, at 240 Hz one
/// every fourth frame. The remainder carries over, so the ticks per second of game time never depend on the display.
/// </summary>
public struct ReferenceTicks
{
    private float _carry;

    /// <summary>The whole reference frames that <paramref name="referenceFrames"/> more of them complete.</summary>
    public int Advance(float referenceFrames)
    {
        if (!(referenceFrames > 0f)) return 0;
        _carry += referenceFrames;
        // The small allowance keeps a run of equal frames from losing a tick to rounding (1/144 s six times…).
        int n = (int)(_carry + 1e-4f);
        _carry = n > _carry ? 0f : _carry - n;
        return n;
    }

    public void Reset() => _carry = 0f;
}
