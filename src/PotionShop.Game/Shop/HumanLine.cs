using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Shop;

/// <summary>
/// The visible queue of waiting people (this object's children, each with its own animator).
/// Both <see cref="LineForward"/> and <see cref="SetIdle"/> put the queue one place further on:
/// the first walks the step, the second jumps there at once.
/// </summary>
public class HumanLine : Component
{
    /// <summary>One place in the queue, in the line's local depth and in world x.</summary>
    public const float Step = 1.213f;
    public const float LineForwardDelay = 0.2f;
    public const float StepDuration = 0.5f;
    public const float StepStagger = 0.1f;

    public Animator? ObjAnimator;

    public void LineForward() => Invoke(nameof(MoveLine), MoveLine, LineForwardDelay);

    public void MoveLine()
    {
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var person = children[i];
            var animator = person.GetComponent<Animator>();
            var p = person.Transform.LocalPosition;
            person.Transform.MoveLocalTo(new Vector3(p.X, p.Y, p.Z + Step), StepDuration)
                .SetDelay(i * StepStagger)
                .OnComplete(() => animator?.SetTrigger("LineStay"));
            animator?.SetTrigger("LineWalk");
        }
    }

    public void SetIdle()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X - Step, p.Y, p.Z);
    }

    public void SetStay() => ObjAnimator?.SetTrigger("Idle");

    public void SetWalk() => ObjAnimator?.SetTrigger("Walk");
}
