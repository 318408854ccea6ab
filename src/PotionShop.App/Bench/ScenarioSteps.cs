using System.Collections;

namespace PotionShop.App.Bench;

/// <summary>
/// A scenario's steps written as iterators: a step that yields another runs that one to its end first,
/// and one that yields null waits for the next frame.
/// </summary>
internal sealed class ScenarioSteps
{
    private readonly Stack<IEnumerator> _stack = new();

    public void Start(IEnumerator first)
    {
        _stack.Clear();
        _stack.Push(first);
    }

    /// <summary>Runs the nested steps until one waits for the next frame.</summary>
    public void Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext()) { _stack.Pop(); continue; }
            if (top.Current is IEnumerator inner) { _stack.Push(inner); continue; }
            return;
        }
    }
}
