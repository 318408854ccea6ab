/*
 * Checks the engine's incremental interface bookkeeping against slow recursive walks that keep no
 * state. A seeded generator builds a tree, then changes one thing per round: flags, components,
 * parents or whole objects. After each change the active flags, target and canvas tallies, canvas
 * order and hit results are compared with the Plain walks. Frames are stepped only now and then,
 * so the bookkeeping has to be right at once and not just after a frame.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

/// <summary>
/// The interface walks skip subtrees without pointer targets or canvases, and read kept active flags
/// (of objects and components); all are kept up to date on every change. Random trees under random changes must give what
/// plain walks of the whole tree give.
/// </summary>
public sealed class HitTestTallyTests
{
    /// <summary>The topmost enabled raycast-target graphic containing the point, walking every object.</summary>
    private static GameObject? PlainHitTest(GameObject go, Vector2 point)
    {
        // An inactive object or a non-blocking group rules out the whole subtree, so both checks
        // come before any child is visited.
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { Enabled: true, BlocksRaycasts: false }) return null;
        // Children go before the object's own graphics and in reverse order, because what is drawn
        // later lies on top. The first hit is therefore the topmost one.
        for (int i = go.Children.Count - 1; i >= 0; i--)
            if (PlainHitTest(go.Children[i], point) is { } hit) return hit;
        for (int i = go.Components.Count - 1; i >= 0; i--)
            if (go.Components[i] is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true } g
                && g.RectTransform!.WorldRect.Contains(point)) return go;
        return null;
    }

    /// <summary>The outermost live canvases under active objects, enabled ones kept, in hierarchy order.</summary>
    private static void PlainCanvases(GameObject go, List<Canvas> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (go.GetComponent<Canvas>() is { } canvas)
        {
            // The walk stops at a canvas even when it is disabled, so a canvas nested below a
            // disabled one is not collected.
            if (canvas.Enabled) into.Add(canvas);
            return;
        }
        foreach (var child in go.Children) PlainCanvases(child, into);
    }

    private static GameObject? PlainHitTestUi(World world, Vector2 point)
    {
        var canvases = new List<Canvas>();
        foreach (var root in world.Roots) PlainCanvases(root, canvases);
        // OrderBy is stable, so reversing it puts the later of two equal canvases first. Orders 0,
        // 1, 0 for A, B, C sort to A, C, B and are tried as B, C, A.
        foreach (var canvas in canvases.OrderBy(c => c.SortingOrder).Reverse())
        {
            if (!PlainActive(canvas.GameObject)) continue;
            // PlainHitTest starts at the canvas and can't see groups above it, so their blocking
            // state is asked for here.
            UiTree.AncestorAlpha(canvas.GameObject, out bool blocks);
            if (blocks && PlainHitTest(canvas.GameObject, point) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>
    /// Counts over the whole subtree without looking at active flags or groups: targets under an
    /// inactive object still count, while disabled graphics do not.
    /// </summary>
    private static int PlainTargets(GameObject go) =>
        go.Components.Count(c => c is Graphic { Enabled: true, IsDestroyed: false, RaycastTarget: true })
        + go.Children.Sum(PlainTargets);

    /// <summary>
    /// Unlike the target count, this one includes disabled canvases; only destroyed ones drop out.
    /// </summary>
    private static int PlainCanvasCount(GameObject go) =>
        go.Components.Count(c => c is Canvas { IsDestroyed: false }) + go.Children.Sum(PlainCanvasCount);

    private static bool PlainActive(GameObject go) =>
        go.ActiveSelf && !go.IsDestroyed && (go.Parent == null || PlainActive(go.Parent));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_changes_keep_the_interface_walks_and_the_active_flags_exact(int seed)
    {
        // The tree, the changes and the probed points all draw from this one generator, so a seed
        // replays a failure exactly. An added or removed draw shifts everything after it.
        var rng = new Random(seed);
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var stage = t.World.CreateObject("Stage"); // a root without a canvas: canvases may sit deep inside it
        // Destroyed objects stay in this list on purpose: their active flags are still checked,
        // and they can still be picked as parents.
        var nodes = new List<GameObject> { canvas.GameObject, stage };
        Vector2 RandomPoint() => new(rng.Next(0, 1080), rng.Next(0, 1920));

        GameObject AddNode()
        {
            var parent = nodes[rng.Next(nodes.Count)]; // sometimes one already destroyed
            // Children often lie outside their parent's rectangle, and many objects take no pointer.
            var rt = UiFactory.Rect(parent, "n" + nodes.Count, new Vector2(rng.Next(20, 500), rng.Next(20, 500)));
            rt.AnchoredPosition = new Vector2(rng.Next(-400, 400), rng.Next(-700, 700));
            if (rng.Next(3) == 0) rt.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble(), 1f, 1f);
            if (rng.Next(3) > 0) rt.GameObject.AddComponent<Image>().RaycastTarget = rng.Next(4) > 0;
            // Only the orders -1, 0 and 1 occur, so ties are common and the tie-breaking by
            // hierarchy gets tested.
            if (rng.Next(8) == 0) rt.GameObject.AddComponent<Canvas>().SortingOrder = rng.Next(-1, 2);
            nodes.Add(rt.GameObject);
            return rt.GameObject;
        }

        for (int i = 0; i < 50; i++) AddNode();
        t.Step();

        for (int round = 0; round < 300; round++)
        {
            // The two starting objects are never picked for a change, so the tree keeps its roots
            // through all rounds.
            var live = nodes.Where(n => !n.IsDestroyed && n != canvas.GameObject && n != stage).ToList();
            var go = live.Count > 0 ? live[rng.Next(live.Count)] : AddNode();
            var graphic = go.GetComponent<Graphic>();
            switch (rng.Next(10))
            {
                case 0: go.SetActive(!go.ActiveSelf); break;
                case 1: if (graphic != null) graphic.RaycastTarget = !graphic.RaycastTarget; break;
                case 2: if (graphic != null) graphic.Enabled = !graphic.Enabled; break;
                case 3: if (graphic != null) Component.Destroy(graphic); break;
                // The extra one-in-three draw keeps destruction rare, as one call can take a whole
                // subtree with it.
                case 4: if (rng.Next(3) == 0) Component.Destroy(go); break;
                case 5:
                    var parent = nodes[rng.Next(nodes.Count)];
                    bool cycle = false;
                    // Walks up from the new parent. Meeting go on the way, or go being the parent
                    // itself, means the move would close a loop, so it is skipped.
                    for (var p = parent; p != null; p = p.Parent) cycle |= p == go;
                    if (!cycle && !parent.IsDestroyed) go.SetParent(parent, worldPositionStays: rng.Next(2) == 0);
                    break;
                // This can give an object a second graphic, so its own tally may exceed one.
                case 6: go.AddComponent<Image>(); break;
                case 7:
                    var group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
                    if (rng.Next(2) == 0) group.BlocksRaycasts = !group.BlocksRaycasts;
                    else group.Enabled = !group.Enabled;
                    break;
                case 8:
                    if (go.GetComponent<Canvas>() is { } own) { if (rng.Next(2) == 0) Component.Destroy(own); else own.Enabled = !own.Enabled; }
                    else go.AddComponent<Canvas>();
                    break;
                default: AddNode(); break;
            }
            if (rng.Next(4) == 0) t.Step(); // destroys land at the end of a frame

            foreach (var n in nodes)
            {
                Assert.Equal(PlainActive(n), n.ActiveInHierarchy);
                foreach (var c in n.Components) Assert.Equal(c.Enabled && !c.IsDestroyed && PlainActive(n), c.IsActiveAndEnabled);
                if (n.IsDestroyed) continue;
                Assert.Equal(PlainTargets(n), n.RaycastTargets);
                // The object's own share is its subtree total less its children's totals: 5 in all
                // with 3 below leaves 2.
                Assert.Equal(PlainTargets(n) - n.Children.Sum(PlainTargets), n.OwnRaycastTargets);
                Assert.Equal(PlainCanvasCount(n), n.Canvases);
            }
            var expected = new List<Canvas>();
            foreach (var root in t.World.Roots) PlainCanvases(root, expected);
            var collected = new List<Canvas>();
            UiTree.CollectCanvases(t.World, collected);
            // Compares the sequence and not just the set, so canvases of equal order must come out
            // in hierarchy order.
            Assert.Equal(expected.OrderBy(c => c.SortingOrder), collected);
            for (int k = 0; k < 8; k++)
            {
                var point = RandomPoint();
                // Same also accepts null on both sides, so points that hit nothing are checked
                // too.
                Assert.Same(PlainHitTestUi(t.World, point), t.World.Pointer.HitTestUi(point));
            }
        }
    }
}
