namespace PotionShop.Engine;

/// <summary>
/// Draws every active world renderer through the main camera, far to near (larger depth first);
/// renderers at equal depth keep their hierarchy order. Reuses one list and one comparison.
/// </summary>
public sealed class WorldDrawPass : IDrawPass
{
    private struct Entry
    {
        public WorldRenderer Renderer;
        public float Depth;
        public int Sequence;
    }

    private readonly List<Entry> _entries = new(128);
    private readonly Comparison<Entry> _farToNear = CompareFarToNear;

    public void Draw(World world, IRenderer renderer)
    {
        var camera = Camera.GetMain(world);
        if (camera == null) return;
        _entries.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], camera);
        _entries.Sort(_farToNear);
        // The background only shows where nothing opaque covers the screen.
        var screen = new Rect(0, 0, world.Screen.Width, world.Screen.Height);
        bool hidden = _entries.Count > 0 && _entries[0].Renderer is SpriteRenderer back && back.HidesAllBehind(camera, screen);
        if (camera.BackgroundColor.A > 0 && !hidden) renderer.DrawRect(screen, camera.BackgroundColor);
        for (int i = 0; i < _entries.Count; i++)
        {
            var r = _entries[i].Renderer;
            try { r.Draw(camera, renderer); }
            catch (Exception e) { world.ReportError(r, e); }
        }
        _entries.Clear();
    }

    private void Collect(GameObject go, Camera camera)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return; // parents were checked on the way down
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not WorldRenderer r || !r.Enabled || r.IsDestroyed) continue;
            float depth = camera.DepthOf(go.Transform.Position) + r.SortOffset;
            _entries.Add(new Entry { Renderer = r, Depth = depth, Sequence = _entries.Count });
        }
        var children = go.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], camera);
    }

    private static int CompareFarToNear(Entry a, Entry b)
    {
        int byDepth = b.Depth.CompareTo(a.Depth);
        return byDepth != 0 ? byDepth : a.Sequence.CompareTo(b.Sequence);
    }
}
