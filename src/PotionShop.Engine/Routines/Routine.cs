using System.Collections;

namespace PotionShop.Engine;

/// <summary>A running routine (an iterator) owned by a component. Yielding a Routine waits for it to finish.</summary>
public sealed class Routine : YieldInstruction
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; internal set; }

    internal WaitKind Kind;
    internal double ResumeAt;
    internal long YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal enum WaitKind { None, Frame, Seconds, EndOfFrame, FixedStep, Until, Routine }
}
