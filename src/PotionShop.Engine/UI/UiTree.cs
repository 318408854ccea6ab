namespace PotionShop.Engine;

/// <summary>
/// Walks of the interface shared by drawing and hit testing. Allocation-free: callers pass reused lists,
/// the walks use indices and recursion.
/// </summary>
internal static class UiTree
{
    /// <summary>
    /// Fills <paramref name="into"/> with the active, enabled canvases that have no canvas above them,
    /// stably sorted by sorting order (draw order). Root canvases are fitted to the screen on the way.
    /// </summary>
    public static void CollectCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Collect(roots[i], into);
        // Insertion sort: stable, and the list is short.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortingOrder > c.SortingOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
        for (int i = 0; i < into.Count; i++) into[i].FitScreen();
    }

    private static void Collect(GameObject go, List<Canvas> into)
    {
        if (go.Canvases == 0 || !go.ActiveSelf || go.IsDestroyed) return;
        var canvas = FindCanvas(go);
        if (canvas != null)
        {
            if (canvas.Enabled) into.Add(canvas);
            return; // nested canvases belong to the outer one
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> on <paramref name="go"/>.</summary>
    public static T? Find<T>(GameObject go) where T : Component
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T t && !t.IsDestroyed) return t;
        return null;
    }

    /// <summary>The enabled canvas group on <paramref name="go"/>, or null.</summary>
    /// <remarks>Asked for every object on every walk: a plain loop over the list with a sealed-type test.</remarks>
    public static CanvasGroup? Group(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup g && !g.IsDestroyed) return g.Enabled ? g : null;
        return null;
    }

    private static Canvas? FindCanvas(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Canvas c && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>The alpha of the enabled groups above <paramref name="go"/>, and whether they all block raycasts.</summary>
    public static float AncestorAlpha(GameObject go, out bool blocksRaycasts)
    {
        float alpha = 1f;
        blocksRaycasts = true;
        for (var o = go.Parent; o != null; o = o.Parent)
        {
            var g = Group(o);
            if (g == null) continue;
            alpha *= g.Alpha;
            if (!g.BlocksRaycasts) blocksRaycasts = false;
        }
        return alpha;
    }

    public static void Draw(GameObject go, IRenderer renderer, float alpha)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var group = Group(go);
        if (group != null) alpha *= group.Alpha;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed) continue;
            try { g.Draw(renderer, alpha); }
            catch (Exception e) { go.World.ReportError(g, e); }
        }
        var children = go.ChildList;
        for (int i = 0; i < children.Count; i++) Draw(children[i], renderer, alpha);
    }

    /// <summary>The object of the topmost raycast-target graphic containing the point: last drawn first.</summary>
    public static GameObject? HitTest(GameObject go, System.Numerics.Vector2 point)
    {
        if (go.RaycastTargets == 0 || !go.ActiveSelf || go.IsDestroyed) return null;
        var group = Group(go);
        if (group != null && !group.BlocksRaycasts) return null;
        var children = go.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i], point);
            if (hit != null) return hit;
        }
        if (go.OwnRaycastTargets == 0) return null;
        var comps = go.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.IsDestroyed || !g.RaycastTarget) continue;
            var rt = g.RectTransform;
            if (rt != null && rt.WorldRect.Contains(point)) return go;
        }
        return null;
    }
}
