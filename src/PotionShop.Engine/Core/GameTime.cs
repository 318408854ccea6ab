namespace PotionShop.Engine;

/// <summary>The world's clock: advanced by the host, read by components. Never static.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;

    /// <summary>Seconds of game time since the world started.</summary>
    public double Now { get; internal set; }
    public float Seconds => (float)Now;
    public float DeltaTime { get; internal set; }
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; internal set; }
    public long FixedStepCount { get; internal set; }
    /// <summary>True while the fixed-rate steps of a frame run.</summary>
    public bool InFixedStep { get; internal set; }
}
