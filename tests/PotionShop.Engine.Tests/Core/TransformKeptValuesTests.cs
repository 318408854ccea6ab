/*
 * Compares the engine's kept transform values with a plain reference. The Plain methods recompute
 * size, scale, rotation and position by recursing through the parents and keep nothing between
 * calls. The test grows a random tree from a seed, makes at most one kind of random change per
 * round and then checks every node. The reference must round exactly as the engine does, so
 * reordering its float operations can fail the test.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Engine.Testing;

namespace PotionShop.Engine.Tests.Core;

/// <summary>
/// World positions, scales, rotations and rectangles are kept between changes. Under random changes of
/// every input (local values, rectangles, parents, destroys, the screen's size) they must equal, to the
/// bit, the values composed afresh through the parents.
/// </summary>
public sealed class TransformKeptValuesTests
{
    private static Vector2 Screen(World w) => new(w.Screen.Width, w.Screen.Height);

    /// <summary>
    /// The size is SizeDelta plus the share of the parent between the anchors: with a parent 400
    /// wide, anchors 0.25 to 0.75 and a delta of 20, the width is 20 + 0.5 × 400 = 220. Under a
    /// parent without a rectangle, or none, the screen's size is used.
    /// </summary>
    private static Vector2 PlainSize(RectTransform rt)
    {
        var parent = rt.GameObject.Parent?.Transform.Rect;
        var parentSize = parent != null ? PlainSize(parent) : Screen(rt.World);
        return rt.SizeDelta + (rt.AnchorMax - rt.AnchorMin) * parentSize;
    }

    private static Vector3 PlainScale(Transform t) => t.Parent == null ? t.LocalScale : PlainScale(t.Parent) * t.LocalScale;
    private static float PlainRotation(Transform t) => (t.Parent == null ? 0f : PlainRotation(t.Parent)) + t.LocalRotation;

    private static Vector3 PlainVector(Transform t, Vector3 local)
    {
        var s = PlainScale(t);
        var v = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        float r = PlainRotation(t);
        // Leaving early keeps the exact bits; the formula below could turn -0 into 0.
        if (r == 0f) return v;
        float rad = r * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    private static Vector3 PlainPosition(Transform t)
    {
        if (t.Parent == null) return t.LocalPosition;
        var offset = Vector3.Zero;
        // The transform's own rectangle: a destroyed object keeps it.
        var rect = t.Rect;
        var parentRect = t.Parent.Rect;
        if (rect != null && parentRect != null)
        {
            var ps = PlainSize(parentRect);
            // Goes from the parent's pivot to the middle of the anchors; the next line then shifts
            // by the own pivot within the stretched part. With a parent 400 wide, its pivot 0.5,
            // anchors 0.5 to 1 and own pivot 1: 0.25 × 400 + 0.5 × 200 = 200, the parent's right
            // edge.
            var off = ((rect.AnchorMin + rect.AnchorMax) * 0.5f - parentRect.Pivot) * ps;
            off += (rect.Pivot - new Vector2(0.5f, 0.5f)) * ((rect.AnchorMax - rect.AnchorMin) * ps);
            offset = new Vector3(off.X, off.Y, 0);
        }
        return PlainPosition(t.Parent) + PlainVector(t.Parent, offset + t.LocalPosition);
    }

    /// <summary>
    /// Comparing bits tells 0 from -0, which float equality does not.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    private static (int, int, int) Bits(Vector3 v) => (Bits(v.X), Bits(v.Y), Bits(v.Z));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_values_follow_every_change_to_the_bit(int seed)
    {
        var rng = new Random(seed);
        var world = BareWorld.Create(new MemoryLog());
        var screen = (FixedScreen)world.Screen;
        var nodes = new List<GameObject>();
        float Next(float range) => (float)(rng.NextDouble() * 2 - 1) * range;

        GameObject Add()
        {
            var parent = nodes.Count == 0 || rng.Next(6) == 0 ? null : nodes[rng.Next(nodes.Count)];
            var go = world.CreateObject("n" + nodes.Count, parent);
            if (rng.Next(3) > 0) go.AddComponent<RectTransform>().SizeDelta = new Vector2(rng.Next(10, 400), rng.Next(10, 400));
            go.Transform.LocalPosition = new Vector3(Next(300), Next(300), Next(1));
            // Nodes stay listed after being destroyed, so later rounds can still pick them.
            nodes.Add(go);
            return go;
        }

        for (int i = 0; i < 40; i++) Add();
        for (int round = 0; round < 400; round++)
        {
            var go = nodes[rng.Next(nodes.Count)];
            var rect = go.GetComponent<RectTransform>();
            switch (rng.Next(11))
            {
                case 0: go.Transform.LocalPosition = new Vector3(Next(300), Next(300), Next(1)); break;
                case 1: go.Transform.LocalScale = new Vector3(0.5f + (float)rng.NextDouble(), 0.5f + (float)rng.NextDouble(), 1f); break;
                case 2: go.Transform.LocalRotation = Next(180); break;
                case 3: go.Transform.Position = new Vector3(Next(900), Next(900), 0); break;
                // Sets AnchorMin to at most 0.5, while the next case sets AnchorMax to at least
                // 0.5, so the two draws cannot cross.
                case 4: if (rect != null) rect.AnchorMin = new Vector2((float)rng.NextDouble() * 0.5f, (float)rng.NextDouble() * 0.5f); break;
                case 5: if (rect != null) { rect.AnchorMax = new Vector2(0.5f + (float)rng.NextDouble() * 0.5f, 1f); rect.Pivot = new Vector2((float)rng.NextDouble(), 0.5f); } break;
                case 6: if (rect != null) rect.SizeDelta = new Vector2(rng.Next(10, 400), rng.Next(10, 400)); break;
                case 7:
                    var parent = rng.Next(5) == 0 ? null : nodes[rng.Next(nodes.Count)];
                    bool cycle = false;
                    // Walks from the chosen parent to the root; meeting go there, or choosing go
                    // itself, would make a loop that the recursion never leaves.
                    for (var p = parent; p != null; p = p.Parent) cycle |= p == go;
                    if (!cycle) go.SetParent(parent, worldPositionStays: rng.Next(2) == 0);
                    break;
                case 8: if (rng.Next(4) == 0) { world.Destroy(go); world.Step(1 / 60f); } break; // a destroyed one keeps its parent link
                case 9: if (rng.Next(4) == 0) screen.Width = rng.Next(900, 1400); break;
                default: if (rect == null && rng.Next(3) == 0) go.AddComponent<RectTransform>(); else Add(); break;
            }

            // All nodes are read in each round, because a change must reach descendants too, and a
            // value read now is one that a later change could leave stale.
            foreach (var n in nodes)
            {
                var t = n.Transform;
                Assert.Equal(Bits(PlainPosition(t)), Bits(t.Position));
                Assert.Equal(Bits(PlainScale(t)), Bits(t.LossyScale));
                Assert.Equal(Bits(PlainRotation(t)), Bits(t.Rotation));
                if (t.Rect is { } rt)
                {
                    var size = PlainSize(rt) * new Vector2(PlainScale(t).X, PlainScale(t).Y);
                    var pos = PlainPosition(t);
                    // The position is the pivot point, so the edge lies pivot × size before it:
                    // 100 - 0.25 × 80 = 80. Scale counts here, rotation does not.
                    var expected = new Rect(pos.X - rt.Pivot.X * size.X, pos.Y - rt.Pivot.Y * size.Y, size.X, size.Y);
                    Assert.Equal(expected, rt.WorldRect);
                }
            }
        }
    }
}
