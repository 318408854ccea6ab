namespace PotionShop.Engine;

/// <summary>A move to <see cref="To"/> taken when its trigger is set and its condition holds (both, when both are given).</summary>
internal sealed class AnimatorTransition
{
    public AnimatorTransition(string from, string to, string? trigger, Func<Animator, bool>? condition)
    {
        From = from;
        To = to;
        Trigger = trigger;
        Condition = condition;
    }

    public string From { get; }
    public string To { get; }
    public string? Trigger { get; }
    public Func<Animator, bool>? Condition { get; }
    public bool FromAnyState => From == Animator.AnyState;
}
