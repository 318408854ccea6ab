/*
 * Plays scripted gestures through the world's normal input path and checks what the interface
 * makes of them. Drive hooks a hand into the world's InputOverride, a test queues a gesture with
 * Play, and each step of the world then advances the hand by one frame until Busy turns false.
 * Time comes from the world's clock, so the results depend on the frame times passed to Step and
 * not on real time.
 */
using System.Numerics;
using PotionShop.Engine.Tests.UI;

namespace PotionShop.Engine.Tests.Input;

/// <summary>A scripted hand plays gestures one frame of input at a time, at game-time pace, aiming at where things are now.</summary>
public sealed class PointerHandTests
{
    private sealed class Carried : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public GameObject? DroppedOn;
        public void OnBeginDrag(PointerEventData e) { }
        public void OnDrag(PointerEventData e) { }
        public void OnEndDrag(PointerEventData e) => DroppedOn = e.PointerCurrentRaycast;
    }

    /// <summary>Gives the world's pointer to the hand and counts the frames it holds the pointer down.</summary>
    private static Func<int> Drive(World world, PointerHand hand)
    {
        // The counter lives in the closure, so the returned function reads the running total
        // whenever it is called.
        int held = 0;
        world.InputOverride = input =>
        {
            // The hand has to advance to the current time before it writes to the input; the other
            // way round, the world would see the state of the frame before.
            hand.Step(world.Time.Now);
            hand.Apply(input);
            if (input.PointerHeld) held++;
        };
        return () => held;
    }

    [Fact]
    public void A_drag_lands_on_its_target_where_the_target_is_now()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas().GameObject;
        var from = UiFactory.Button(canvas, "From", new Vector2(120, 120), Color.White);
        from.RectTransform!.AnchoredPosition = new Vector2(-300, -400);
        var carried = from.GameObject.AddComponent<Carried>();
        var to = UiFactory.Button(canvas, "To", new Vector2(120, 120), Color.White);
        to.RectTransform!.AnchoredPosition = new Vector2(200, 300);
        var hand = new PointerHand();
        Drive(t.World, hand);
        t.Step();

        hand.Play(Gesture.Drag("carry", Gesture.Where(from.GameObject), Gesture.Where(to.GameObject), 0.4f));
        // The cap of 120 frames keeps a hand that never finishes from hanging the run; the Busy
        // check after the loop then reports it.
        for (int frame = 0; hand.Busy && frame < 120; frame++)
        {
            t.Step();
            // After 16 frames the target is 64 units to the right, more than its half width of 60,
            // so a drop at its starting place would miss.
            to.RectTransform!.AnchoredPosition += new Vector2(4, -3); // the target drifts while the hand moves
        }

        Assert.False(hand.Busy);
        Assert.Same(to.GameObject, carried.DroppedOn);
        Assert.False(hand.Held);
    }

    /// <summary>
    /// The expected count is the seconds divided by the frame time: 3.4 s at 60 frames a second is
    /// 204. Summed float times drift a little, and a slip would show as one frame too many or too
    /// few.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1 / 60f, 30)]
    [InlineData(1f, 1 / 60f, 60)]
    [InlineData(3.4f, 1 / 60f, 204)]
    [InlineData(1f, 1 / 30f, 30)]
    public void A_hold_presses_for_as_many_frames_as_its_seconds_take(float seconds, float frameTime, int frames)
    {
        var t = new UiTestWorld();
        var hand = new PointerHand();
        var held = Drive(t.World, hand);

        hand.Play(Gesture.Hold("hold", () => new Vector2(540, 960), seconds));
        for (int i = 0; i < 1000 && hand.Busy; i++) t.World.Step(frameTime);
        // One frame more after the hand is done: a pointer that was not let go would raise the
        // count.
        t.World.Step(frameTime);

        Assert.Equal(frames, held());
        Assert.Equal(1, hand.Presses);
    }

    [Fact]
    public void A_click_finds_a_moving_control_where_it_is_at_the_press_and_skips_a_hidden_one()
    {
        var t = new UiTestWorld();
        var button = UiFactory.Button(t.Canvas().GameObject, "Moving", new Vector2(100, 100), Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var hand = new PointerHand { MinSecondsBetweenPresses = 0.125f };
        Drive(t.World, hand);
        t.Step();

        // A first click makes the second wait for the hand's pace, while the button moves away.
        hand.Play(Gesture.Click("first", button.GameObject));
        while (hand.Busy) t.Step();
        hand.Play(Gesture.Click("again", button.GameObject));
        for (int i = 0; i < 4; i++)
        {
            button.RectTransform!.AnchoredPosition += new Vector2(60, 0);
            t.Step();
        }
        while (hand.Busy) t.Step();
        // The four moves shift the button by 240 units, more than twice its width of 100, so the
        // second click counts only if the aim is taken at the press.
        Assert.Equal(2, clicks);
        Assert.Equal(button.RectTransform!.WorldRect.Center, hand.Position);

        button.GameObject.SetActive(false);
        hand.Play(Gesture.Click("hidden", button.GameObject));
        // Stepping the hand directly, one second ahead, gets past the 0.125 s between presses, so
        // it is the hidden button and not the pace that prevents the press.
        Assert.False(hand.Step(t.World.Time.Now + 1));
        Assert.Equal((2, 2), (clicks, hand.Presses));
    }
}
