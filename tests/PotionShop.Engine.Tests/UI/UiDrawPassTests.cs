/*
 * Checks the order, tint and screen rectangles of what the UI draw pass emits. Each test builds a
 * small tree of panels in its own UiTestWorld, calls Step once so the tree is live, then compares
 * the calls that Draw recorded. Changes made after that step are drawn without another one, so the
 * tests also show that a draw picks them up by itself. Positions assume the 1080 × 1920 canvas,
 * whose centre is (540, 960).
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

public sealed class UiDrawPassTests
{
    // Each panel gets a distinct red channel so the recorded calls say which panel drew.
    private static Image Panel(GameObject parent, int id) =>
        UiFactory.Panel(parent, "P" + id, new Vector2(100, 100), new Color(id / 100f, 0, 0), 0);

    /// <summary>
    /// Turns the red channel back into the panel's id. Rounding matters because id / 100f * 100 can
    /// land just below the whole number, and a bare cast would cut it to the id before.
    /// </summary>
    private static List<int> Ids(List<RecordingRenderer.Call> calls) =>
        calls.Where(c => c.Kind == "rect").Select(c => (int)MathF.Round(c.Color.R * 100)).ToList();

    [Fact]
    public void Draws_canvases_by_sorting_order_and_each_in_hierarchy_order()
    {
        var t = new UiTestWorld();
        var top = t.Canvas("Top", order: 5);
        var bottom = t.Canvas("Bottom", order: -1);
        var tieA = t.Canvas("TieA", order: 0);
        var tieB = t.Canvas("TieB", order: 0);

        // Panels 2 and 3 sit inside 1, so parent-first, depth-first drawing gives 1, 2, 3, 4;
        // going level by level would give 1, 4, 2, 3.
        var p1 = Panel(top.GameObject, 1);
        Panel(p1.GameObject, 2);
        Panel(p1.GameObject, 3);
        Panel(top.GameObject, 4);
        Panel(bottom.GameObject, 10);
        Panel(tieA.GameObject, 20);
        Panel(tieB.GameObject, 21);

        // None of these ids may appear: 30 is inactive, 31 is active under an inactive parent, 32
        // has only its image disabled, and 40 is on an inactive canvas.
        var hidden = Panel(top.GameObject, 30);
        hidden.GameObject.SetActive(false);
        Panel(hidden.GameObject, 31);
        Panel(top.GameObject, 32).Enabled = false;
        var offCanvas = t.Canvas("Off", order: 9);
        Panel(offCanvas.GameObject, 40);
        offCanvas.GameObject.SetActive(false);

        t.Step();
        Assert.Equal(new[] { 10, 20, 21, 1, 2, 3, 4 }, Ids(t.Draw()));

        // Panel 2 moves behind 3 among the children of panel 1 only, so 4 still comes last.
        p1.GameObject.Children[0].SetAsLastSibling();
        Assert.Equal(new[] { 10, 20, 21, 1, 3, 2, 4 }, Ids(t.Draw()));
    }

    [Fact]
    public void Canvas_group_alphas_multiply_down_the_tree_and_disabled_groups_do_nothing()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var outer = Panel(canvas.GameObject, 1);
        // The outer panel ends at 0.8 × 0.5 = 0.4 and the inner at 1 × 0.5 × 0.5 = 0.25. The leaf
        // keeps 0.25, because its own group of alpha 0 is disabled.
        outer.Color = outer.Color.WithAlpha(0.8f);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Panel(outer.GameObject, 2);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var leaf = Panel(inner.GameObject, 3);
        var off = leaf.GameObject.AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        off.Enabled = false;

        t.Step();
        var alphas = t.Draw().Where(c => c.Kind == "rect").Select(c => c.Color.A).ToArray();
        Assert.Equal(new[] { 0.4f, 0.25f, 0.25f }, alphas);
    }

    [Fact]
    public void Root_canvas_fills_the_screen_and_follows_a_resize()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var panel = UiFactory.Panel(canvas.GameObject, "P", new Vector2(200, 100), Color.White, 0);
        t.Step();
        Assert.Equal(new Rect(0, 0, 1080, 1920), canvas.RectTransform!.WorldRect);
        // Centred on the canvas: 540 - 200 / 2 = 440 and 960 - 100 / 2 = 910.
        Assert.Equal(new Rect(440, 910, 200, 100), panel.RectTransform!.WorldRect);

        var screen = (FixedScreen)t.World.Screen;
        screen.Width = 1000;
        screen.Height = 1000;
        // No step runs after the resize, so the draw itself has to lay out the canvas again.
        t.Draw();
        Assert.Equal(new Rect(0, 0, 1000, 1000), canvas.RectTransform!.WorldRect);
    }

    [Fact]
    public void Image_fill_outline_sprite_and_text_draw_as_expected()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var bar = UiFactory.Bar(canvas.GameObject, "Bar", new Vector2(400, 40), Color.Black, Color.White);
        bar.Value = 0.25f;
        var framed = UiFactory.Panel(canvas.GameObject, "Framed", new Vector2(100, 100), Color.White, 20);
        framed.OutlineColor = Color.Black;
        framed.OutlineThickness = 4;
        var icon = UiFactory.Icon(canvas.GameObject, "Icon", new Sprite("icons/coin.png"), new Vector2(200, 100));
        icon.FillAmount = 0.5f;
        var label = UiFactory.Label(framed.GameObject, "Label", "Hi", 40, Color.White, TextAlign.Left);
        label.ShadowColor = Color.Black;
        // Scaling by a half about the centre leaves the frame 50 wide, from x = 515 to 565, and
        // brings the label's font size from 40 down to 20.
        framed.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        t.Step();

        var calls = t.Draw();
        // Call 0 is the bar's background and call 1 its fill: a quarter of 400 is 100 wide,
        // starting at the bar's left edge, 540 - 200 = 340.
        var fill = calls[1];
        Assert.Equal(("rect", new Rect(340, 940, 100, 40), 20f), (fill.Kind, fill.Rect, fill.Radius));
        Assert.Equal(new[] { "rect", "rect", "rect", "outline", "text", "text", "clip", "sprite", "unclip" }, calls.Select(c => c.Kind));
        var text = calls[5];
        Assert.Equal((515f, 960f, 20f), (text.Rect.X, text.Rect.Y, text.Size)); // left edge of the half-size frame
        // The box spans x = 440 to 640 and the square sprite 490 to 590. The clip ends at 540, so
        // half the icon shows although the sprite is drawn whole.
        var sprite = calls[7];
        Assert.Equal(new Rect(490, 910, 100, 100), sprite.Rect); // square icon kept square
        Assert.Equal(new Rect(440, 910, 100, 100), calls[6].Rect); // left half
    }
}
