/*
 * Checks the world draw pass through what it sends to a renderer: draw order, sizes on the canvas,
 * the parts of shapes and lines, and memory use. Square builds scene objects whose red channel
 * serves as a label, and DrawnReds runs one pass into a RecordingRenderer and reads those labels
 * back in call order. The tests build their own WorldSpaceFixture, so no scene state passes
 * between them. The allocation test draws into NullRenderer instead, since recording the calls
 * would itself allocate.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class WorldDrawPassTests
{
    /// <summary>
    /// The red value is the object's identity in the recorded calls, so squares in one scene need
    /// distinct reds. The position is set after parenting; the one caller that passes a parent
    /// keeps it at the origin at that moment.
    /// </summary>
    private static SpriteRenderer Square(WorldSpaceFixture f, float red, Vector3 at, GameObject? parent = null)
    {
        var go = f.World.CreateObject("square " + red, parent);
        go.Transform.Position = at;
        var r = go.AddComponent<SpriteRenderer>();
        r.Color = new Color(red, 0, 0);
        return r;
    }

    private static List<float> DrawnReds(WorldSpaceFixture f, WorldDrawPass pass)
    {
        var rec = new RecordingRenderer();
        pass.Draw(f.World, rec);
        return rec.Calls.Select(c => c.Color.R).ToList();
    }

    [Fact]
    public void DrawsFarToNearAndKeepsHierarchyOrderForEqualDepth()
    {
        var f = new WorldSpaceFixture();
        f.AddCamera(orthographic: true);
        var pass = new WorldDrawPass();
        var parent = f.Create("parent", Vector3.Zero);
        var near = Square(f, 0.1f, new Vector3(0, 0, 1));
        Square(f, 0.2f, new Vector3(0, 0, 5), parent);
        Square(f, 0.3f, new Vector3(0, 0, 3));
        Square(f, 0.4f, new Vector3(0, 0, 3));           // same depth as 0.3: after it
        var hidden = Square(f, 0.5f, new Vector3(0, 0, 9));
        // Both ways of hiding are covered, an inactive object and a disabled component. At z 9
        // these two would lead the list if they were drawn.
        hidden.GameObject.SetActive(false);
        var off = Square(f, 0.6f, new Vector3(0, 0, 9));
        off.Enabled = false;

        Assert.Equal(new[] { 0.2f, 0.3f, 0.4f, 0.1f }, DrawnReds(f, pass));

        // A sort offset pushes an object back; moving the parent moves its children.
        near.SortOffset = 10f;
        parent.Transform.Position = new Vector3(0, 0, -4);            // 0.2 now at z 1
        // The offset square now sorts as z 1 + 10 = 11, ahead of the pair at 3. The child drops
        // from z 5 to 5 - 4 = 1 and goes last.
        Assert.Equal(new[] { 0.1f, 0.3f, 0.4f, 0.2f }, DrawnReds(f, pass));
    }

    [Fact]
    public void SizesFollowThePerspectiveAndNothingIsDrawnWithoutACamera()
    {
        var f = new WorldSpaceFixture();
        var pass = new WorldDrawPass();
        Square(f, 0.1f, new Vector3(0, 0, 0));
        // There is a square but no camera yet, so the pass must finish without a draw call rather
        // than fail.
        Assert.Empty(DrawnReds(f, pass));

        // At 90 degrees the visible half-height equals the depth, because tan 45 is 1, so 960
        // canvas units span one depth. Seen from z -10 the squares lie at depths 10 and 20, and
        // the far one is recorded first.
        f.AddCamera(orthographic: false, z: -10f, fov: 90f);
        Square(f, 0.2f, new Vector3(0, 0, 10));
        var rec = new RecordingRenderer();
        pass.Draw(f.World, rec);
        // 1 unit at depth 20 is 960/20 canvas units; at depth 10 twice that.
        Assert.Equal(48f, rec.Calls[0].Size, 3);
        Assert.Equal(96f, rec.Calls[1].Size, 3);
    }

    [Fact]
    public void ShapesAndLinesDrawTheirParts()
    {
        var f = new WorldSpaceFixture();
        f.AddCamera(orthographic: true);
        var circle = Square(f, 0.1f, Vector3.Zero);
        circle.Shape = Shape.Circle;
        circle.Size = new Vector2(2, 1);
        var line = f.Create("trail", Vector3.Zero).AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0) });
        // The count grows first, so that index 3 exists when it is set.
        line.PositionCount = 4;
        line.SetPosition(3, new Vector3(2, 2, 0));

        var rec = new RecordingRenderer();
        new WorldDrawPass().Draw(f.World, rec);
        var c = Assert.Single(rec.Calls, x => x.Kind == "circle" && x.Color.R == 0.1f);
        Assert.Equal(96f, c.Size, 3);  // the shorter side, 1 unit = 192 canvas units, halved
        Assert.Equal(3, rec.Calls.Count(x => x.Kind == "line"));
        // Four points give three segments, plus one circle per point at the joints and ends. The
        // line keeps its default white, which separates these circles from the red one.
        Assert.Equal(4, rec.Calls.Count(x => x.Kind == "circle" && x.Color == Color.White));
        Assert.Equal(0.1f * 192f, rec.Calls.First(x => x.Kind == "line").Size, 3);
    }

    [Fact]
    public void DrawingAFrameAllocatesNothing()
    {
        var f = new WorldSpaceFixture();
        f.AddCamera(orthographic: true);
        // i % 5 sets both depth and shape, so the 20 squares cover shape values 0 to 4 and each
        // depth holds four equal entries for the sort.
        for (int i = 0; i < 20; i++) Square(f, i / 20f, new Vector3(i % 3, 0, i % 5)).Shape = (Shape)(i % 5);
        var liquid = f.Create("liquid", Vector3.Zero).AddComponent<LiquidBody>();
        var bottle = f.Create("bottle", Vector3.One).AddComponent<LiquidBody>();
        bottle.Shape = LiquidShape.Rectangle;
        var line = f.Create("line", Vector3.Zero).AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.One });
        var sparks = f.Create("sparks", Vector3.Zero).AddComponent<ParticleEmitter>();
        sparks.Emit(10);
        var pass = new WorldDrawPass();
        var sink = new NullRenderer();
        // This first draw is left out of the count, so buffers that grow and code compiled on
        // first use don't weigh on the ten measured frames.
        pass.Draw(f.World, sink);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) pass.Draw(f.World, sink);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(liquid.IsActiveAndEnabled);
    }

    private sealed class NullRenderer : IRenderer
    {
        public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0f, Vector2? pivot = null) { }
        public void DrawRect(Rect rect, Color color, float cornerRadius = 0f) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f) { }
        public void DrawGradient(Rect rect, Color top, Color bottom) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false) { }
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false) => Vector2.Zero;
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }
}
