/*
 * Checks how a scroll list turns wheel notches into an offset, keeps that offset within its ends,
 * and hides items that lie outside the view. Build lays out a list of fixed geometry and Wheel
 * plays one frame of scrolling at a point. The tests then compare the offset, the items' alpha and
 * what a hit test finds. The last test checks the wheel value on the input state alone.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

public sealed class ScrollListTests
{
    // A 400-high list in the middle of the canvas (y 760..1160) with items of 100 every 100 units from its top.
    private static (UiTestWorld T, ScrollList List, GameObject[] Items) Build(int count)
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas().GameObject;
        var view = t.World.CreateObject("List", canvas).AddComponent<RectTransform>();
        view.SizeDelta = new Vector2(600, 400);
        view.AnchoredPosition = Vector2.Zero;
        var content = t.World.CreateObject("Items", view.GameObject).AddComponent<RectTransform>().Stretch();
        var items = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var r = t.World.CreateObject("Item" + i, content.GameObject).AddComponent<RectTransform>();
            r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(600, 100);
            // Anchored to the top edge, item i has its centre at screen y 1110 - 100 * i: item 3
            // is at 810 and just fits, item 4 is at 710 and lies below the view.
            r.AnchoredPosition = new Vector2(0, -50 - i * 100);
            r.GameObject.AddComponent<Image>();
            items[i] = r.GameObject;
        }
        var list = view.GameObject.AddComponent<ScrollList>();
        list.Content = content;
        // One notch equals one item height, so offsets in the tests are whole items.
        list.UnitsPerNotch = 100;
        t.Step();
        return (t, list, items);
    }

    /// <summary>
    /// A negative count moves towards the end of the list. BeginFrame has to come first because it
    /// clears the wheel value, which would otherwise wipe out the notches just set.
    /// </summary>
    private static void Wheel(UiTestWorld t, Vector2 at, float notches)
    {
        t.World.Input.BeginFrame();
        t.World.Input.SetScroll(notches);
        t.World.Input.SetPointer(at, held: false);
        t.Step();
    }

    [Fact]
    public void The_wheel_over_a_long_list_scrolls_it_within_its_ends_and_hides_what_left_it()
    {
        var (t, list, items) = Build(7); // 700 of items in a 400 view: 300 to scroll
        var over = new Vector2(540, 960);
        Wheel(t, over, -1);
        Assert.Equal(100, list.Offset);
        // Item 0 now spans 1160 to 1260, entirely above the view, and item 1 has taken its place
        // at 1110.
        Assert.Equal(0f, items[0].GetComponent<CanvasGroup>()!.Alpha);
        Assert.Same(items[1], t.World.Pointer.HitTestUi(new Vector2(540, 1110)));
        // Ten more notches would give 1100, but the offset stops at 700 - 400 = 300, which brings
        // item 6 from 510 up to 810.
        Wheel(t, over, -10);
        Assert.Equal(300, list.Offset);
        Assert.Same(items[6], t.World.Pointer.HitTestUi(new Vector2(540, 810)));
        Wheel(t, new Vector2(540, 1500), 5); // away from the list: nothing
        Assert.Equal(300, list.Offset);
        Wheel(t, over, 10);
        Assert.Equal(0, list.Offset);
        Assert.Equal(1f, items[0].GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void Items_below_the_visible_area_are_hidden_before_the_wheel_first_turns()
    {
        var (t, _, items) = Build(7);
        // Items that were never hidden get no CanvasGroup; one appears only on those that had to
        // be hidden.
        Assert.All(items.Take(4), i => Assert.Null(i.GetComponent<CanvasGroup>()));
        Assert.All(items.Skip(4), i => Assert.Equal(0f, i.GetComponent<CanvasGroup>()!.Alpha));
        Assert.Null(t.World.Pointer.HitTestUi(new Vector2(540, 700))); // the fifth item, below the list
    }

    [Fact]
    public void A_list_that_fits_does_not_move()
    {
        var (t, list, items) = Build(3);
        Wheel(t, new Vector2(540, 960), -3);
        Assert.Equal(0, list.Offset);
        // With 300 of items in a 400 view there is nothing to scroll, and hiding never comes into
        // play.
        Assert.All(items, i => Assert.Null(i.GetComponent<CanvasGroup>()));
    }

    [Fact]
    public void The_wheel_lasts_one_frame()
    {
        var input = new InputState();
        input.BeginFrame();
        input.SetScroll(2);
        Assert.Equal(2, input.ScrollDelta);
        input.BeginFrame();
        Assert.Equal(0, input.ScrollDelta);
        // Not a number must leave the delta at 0, since it would otherwise spread into offsets
        // computed from it.
        input.SetScroll(float.NaN);
        Assert.Equal(0, input.ScrollDelta);
    }
}
