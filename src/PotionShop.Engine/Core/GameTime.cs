namespace PotionShop.Engine;

/// <summary>The world's clock: advanced by the host, read by components. Never static.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    /// <summary>The frame rate the game's per-frame rules were tuned at: a frame of 1/60 s counts as one step of them.</summary>
    public const float ReferenceRate = 60f;
    public const float ReferenceStep = 1f / ReferenceRate;

    /// <summary>Seconds of game time since the world started.</summary>
    public double Now { get; internal set; }
    public float Seconds => (float)Now;
    public float DeltaTime { get; internal set; }
    /// <summary>
    /// How many reference frames (1/60 s) this frame's time is worth: exactly 1 at 60 Hz, 0.25 at 240 Hz, 2 at 30 Hz.
    /// A rule tuned as "so much per frame" advances by this much per frame, so every display plays alike.
    /// </summary>
    public float ReferenceFrames => DeltaTime * ReferenceRate;
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    /// <summary>True while the fixed-rate steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }
}
