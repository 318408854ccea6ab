using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A polyline through world points (or points local to the object when <see cref="UseWorldSpace"/> is off),
/// drawn as segments with round joints. The point list is reused, so growing it point by point allocates
/// only when it outgrows its capacity.
/// </summary>
public sealed class LineRenderer : WorldRenderer
{
    private readonly List<Vector3> _points = new(32);

    public float Width { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.White;
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)_points.Count) throw new ArgumentOutOfRangeException(nameof(index));
        _points[index] = point;
    }

    public Vector3 GetPosition(int index) => _points[index];

    protected internal override void Draw(Camera camera, IRenderer renderer)
    {
        int n = _points.Count;
        if (n == 0 || Width <= 0) return;
        var prev = Project(camera, _points[0], out float prevWidth);
        renderer.DrawCircle(prev, prevWidth / 2f, Color);
        for (int i = 1; i < n; i++)
        {
            var cur = Project(camera, _points[i], out float width);
            float segWidth = (prevWidth + width) / 2f;
            renderer.DrawLine(prev, cur, segWidth, Color);
            renderer.DrawCircle(cur, width / 2f, Color);
            prev = cur;
            prevWidth = width;
        }
    }

    private Vector2 Project(Camera camera, Vector3 point, out float width)
    {
        var world = UseWorldSpace ? point : Transform.TransformPoint(point);
        var s = camera.WorldToScreen(world);
        width = Width * camera.ScaleAt(s.Z);
        return new Vector2(s.X, s.Y);
    }
}
