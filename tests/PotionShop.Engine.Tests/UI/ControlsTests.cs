/*
 * Exercises bars, buttons and layout groups inside a UiTestWorld, which supplies the canvas, the
 * frame steps, the pointer and the draw list. The tests build controls with UiFactory, then
 * compare values, tints or world rectangles with numbers worked out by hand. Those numbers rest on
 * a canvas whose middle is (540, 960), with y growing upward.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

public sealed class ControlsTests
{
    /// <summary>
    /// Rows hold min, max, the value set, the value read back and the fill. The fill is the covered
    /// share of the range: -1 in 2..4 clamps to 2, which gives (2 - 2) / (4 - 2) = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 5f, 0.5f)]
    [InlineData(0f, 10f, 12f, 10f, 1f)]
    [InlineData(2f, 4f, -1f, 2f, 0f)]
    [InlineData(0f, 0f, 3f, 0f, 0f)]          // an empty range never divides by zero
    [InlineData(0f, 10f, float.NaN, 0f, 0f)]
    public void Slider_clamps_its_value_and_drives_the_fill(float min, float max, float value, float expected, float fill)
    {
        var t = new UiTestWorld();
        var bar = UiFactory.Bar(t.Canvas().GameObject, "Bar", new Vector2(400, 40), Color.Black, Color.White);
        bar.MinValue = min;
        bar.MaxValue = max;
        bar.Value = value;
        Assert.Equal(expected, bar.Value);
        Assert.Equal(fill, bar.FillImage!.FillAmount);
    }

    [Fact]
    public void Slider_narrowing_its_range_reclamps_and_reports_the_change()
    {
        var t = new UiTestWorld();
        var bar = UiFactory.Bar(t.Canvas().GameObject, "Bar", new Vector2(400, 40), Color.Black, Color.White);
        bar.MaxValue = 100;
        bar.Value = 80;
        // Listening starts after the value is 80, so the list holds only what the narrowing
        // causes: 80 clamped to 50. The quiet set to 10 adds no entry but still moves the fill to
        // 10 / 50 = 0.2.
        var seen = new List<float>();
        bar.OnValueChanged.AddListener(seen.Add);
        bar.MaxValue = 50;
        bar.SetValueWithoutNotify(10);
        Assert.Equal(new[] { 50f }, seen);
        Assert.Equal(0.2f, bar.FillImage!.FillAmount, 4);
    }

    [Fact]
    public void A_button_is_drawn_greyed_while_a_group_above_it_is_not_interactable()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var panel = UiFactory.Rect(canvas.GameObject, "Panel", new Vector2(600, 600));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = UiFactory.Button(panel.GameObject, "B", new Vector2(300, 120), Color.White);
        Color Drawn() => t.Draw().First(c => c.Kind == "rect" && c.Rect.Width == 300).Color;
        t.Step();
        Assert.Equal(Color.White, Drawn());

        group.Interactable = false;
        t.Step(3);
        Assert.Equal(button.DisabledTint, Drawn());
        // No frame is stepped after this, so the tint has to follow the group at the very next
        // draw.
        group.Interactable = true;
        Assert.Equal(Color.White, Drawn());
    }

    [Fact]
    public void An_interactable_slider_follows_the_pointer_and_a_display_bar_lets_it_through()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var under = UiFactory.Button(canvas.GameObject, "Under", new Vector2(400, 40), Color.White);
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var bar = UiFactory.Bar(canvas.GameObject, "Bar", new Vector2(400, 40), Color.Black, Color.White);
        t.Step();

        t.Click(540, 960);
        Assert.Equal((1, 0f), (clicks, bar.Value));

        bar.Interactable = true;
        bar.GetComponent<Image>()!.RaycastTarget = true;
        // The bar spans x 340 to 740, so 440 gives (440 - 340) / 400 = 0.25, and 900 lies past the
        // end and stops at 1. The click count stays 1 because the bar now takes the pointer.
        t.Press(440, 960);
        Assert.Equal(0.25f, bar.Value, 4);
        t.MoveTo(900, 960);
        t.Release(900, 960);
        Assert.Equal((1, 1f), (clicks, bar.Value));
    }

    [Fact]
    public void Layout_groups_place_active_children_in_order_around_the_middle()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var row = UiFactory.Panel(canvas.GameObject, "Row", new Vector2(1000, 200), Color.White, 0);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        // The 40 comes off the top: the row's y range 860..1060 shrinks to 860..1020, so children
        // centre on 940 and start at 915.
        layout.Padding = new RectPadding(0, 0, 40, 0);
        var a = UiFactory.Rect(row.GameObject, "A", new Vector2(100, 50));
        var b = UiFactory.Rect(row.GameObject, "B", new Vector2(200, 50));
        var c = UiFactory.Rect(row.GameObject, "C", new Vector2(100, 50));
        // A corner pivot shows that placement goes by the rectangle, not by the pivot.
        c.Pivot = new Vector2(0, 0);
        t.Step();

        // 100 + 20 + 200 + 20 + 100 = 440 wide, centred: starts at 540 - 220.
        Assert.Equal(new Rect(320, 915, 100, 50), a.WorldRect);
        Assert.Equal(new Rect(440, 915, 200, 50), b.WorldRect);
        Assert.Equal(new Rect(660, 915, 100, 50), c.WorldRect);

        // An inactive child takes neither width nor spacing: 100 + 20 + 100 = 220, starting at 540
        // - 110.
        b.GameObject.SetActive(false);
        t.Step();
        Assert.Equal(new Rect(430, 915, 100, 50), a.WorldRect);

        var column = UiFactory.Panel(canvas.GameObject, "Column", new Vector2(200, 600), Color.White, 0);
        var vertical = column.GameObject.AddComponent<VerticalLayoutGroup>();
        vertical.ChildAlignment = LayoutAlignment.Start;
        vertical.Padding = RectPadding.All(10);
        var top = UiFactory.Rect(column.GameObject, "Top", new Vector2(100, 100));
        var next = UiFactory.Rect(column.GameObject, "Next", new Vector2(100, 100));
        // Rebuild places the children without a frame step. The column's top is 1260, less 10 of
        // padding, so the first child fills 1150..1250.
        vertical.Rebuild();
        Assert.Equal(new Rect(490, 1150, 100, 100), top.WorldRect);
        Assert.Equal(new Rect(490, 1050, 100, 100), next.WorldRect);
    }
}
