using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// The composed transforms of the objects on the path of a depth-first walk from one object down, each
/// worked out at most once and only when asked for: a hit test needs the rectangles of a few graphics,
/// whose parents it would otherwise compose again for each one.
/// </summary>
/// <remarks>Valid only while nothing moves, as during a hit test. Reused by one world's walks.</remarks>
internal sealed class ComposedPath
{
    private struct Step
    {
        public Transform Transform;
        public bool Composed;
        public Vector3 Position, Scale;
        public float Rotation;
        public Vector2 Size;
    }

    private Step[] _steps = new Step[32];

    /// <summary>The walk is at <paramref name="transform"/>, <paramref name="depth"/> below where it began.</summary>
    public void Enter(int depth, Transform transform)
    {
        if (depth == _steps.Length) Array.Resize(ref _steps, _steps.Length * 2);
        ref var step = ref _steps[depth];
        step.Transform = transform;
        step.Composed = false;
    }

    /// <summary>The world rectangle of the rectangle at <paramref name="depth"/> on the path.</summary>
    public Rect WorldRect(int depth, RectTransform rect)
    {
        Compose(depth);
        ref var step = ref _steps[depth];
        return rect.WorldRectFrom(step.Position, step.Scale, step.Size);
    }

    private void Compose(int depth)
    {
        if (_steps[depth].Composed) return;
        if (depth > 0) Compose(depth - 1);
        ref var step = ref _steps[depth];
        if (depth == 0)
        {
            step.Transform.Compose(out step.Position, out step.Scale, out step.Rotation, out step.Size);
        }
        else
        {
            ref var parent = ref _steps[depth - 1];
            step.Transform.ComposeUnder(parent.Transform, parent.Position, parent.Scale, parent.Rotation, parent.Size,
                out step.Position, out step.Scale, out step.Rotation, out step.Size);
        }
        step.Composed = true;
    }
}
