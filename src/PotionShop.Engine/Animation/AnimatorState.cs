namespace PotionShop.Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: it lasts <see cref="Duration"/> seconds (at speed 1), then
/// raises <see cref="OnEnd"/> and moves on to <see cref="Next"/> when set. Without a next state it either
/// holds (time keeps counting past 1) or, with <see cref="Loop"/>, repeats and raises <see cref="OnEnd"/> every round.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, float duration, string? next, Action<float>? pose)
    {
        Name = name;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Next = next;
        Pose = pose;
    }

    public string Name { get; }
    /// <summary>Seconds of one round at speed 1; 0 ends in the first frame.</summary>
    public float Duration { get; }
    public string? Next { get; set; }
    /// <summary>Repeats when there is no <see cref="Next"/>.</summary>
    public bool Loop { get; set; }
    /// <summary>Called every frame in the state with the normalised time 0..1 (the fraction of the round when looping).</summary>
    public Action<float>? Pose { get; set; }
    /// <summary>Raised at the state's end, the way an animation clip calls a method.</summary>
    public GameEvent OnEnd { get; } = new();

    public override string ToString() => Name;
}
