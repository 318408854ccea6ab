/*
 * Feeds simulated pointer input to a test world frame by frame and checks which UI component or
 * world object is notified, and in what order. A test builds its controls, steps the world once,
 * then drives the pointer either with the Press, MoveTo, Release and Click helpers or by setting
 * the input state directly and stepping. Two recording components turn the notices into short text
 * logs that are compared in full, so an extra, missing or reordered notice fails the test. Screen
 * points follow from the canvas middle at (540, 960), with y growing upwards.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

public sealed class PointerDispatcherTests
{
    /// <summary>Logs every pointer notice it gets, with the control under the pointer at that moment.</summary>
    private sealed class Probe : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();
        /// <summary>
        /// The string is built during the notice, so what is logged is the object under the pointer
        /// then, which can differ from the object holding this component. A dash means nothing was
        /// hit.
        /// </summary>
        private void Note(string what, PointerEventData d) => Log.Add($"{what}:{d.PointerCurrentRaycast?.Name ?? "-"}");
        public void OnPointerDown(PointerEventData d) => Note("down", d);
        public void OnPointerUp(PointerEventData d) => Note("up", d);
        public void OnPointerClick(PointerEventData d) => Note("click", d);
        public void OnBeginDrag(PointerEventData d) => Note("begin", d);
        public void OnDrag(PointerEventData d) => Note("drag", d);
        public void OnEndDrag(PointerEventData d) => Note("end", d);
    }

    private sealed class WorldProbe : Component, IWorldPointerHandler
    {
        public string Log { get; private set; } = "";
        /// <summary>
        /// Joins notices with single spaces and starts from an empty string, so comparing with ""
        /// proves that no notice came.
        /// </summary>
        private void Note(string what) => Log = Log.Length == 0 ? what : Log + " " + what;
        public void OnMouseDown() => Note("down");
        public void OnMouseDrag() => Note("drag");
        public void OnMouseUp() => Note("up");
    }

    /// <summary>A world with a camera and a ball a world unit right of the middle: on screen at (732, 960), radius 96.</summary>
    private static (UiTestWorld, GameObject, WorldProbe) WorldWithBall()
    {
        var t = new UiTestWorld();
        var camera = t.World.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var ball = t.World.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(1, 0, 0); // 192 canvas units per world unit
        ball.AddComponent<CircleCollider>().Radius = 0.5f;
        // The probe sits on the same object as the collider, which is what lets a hit on the
        // circle reach it. The world has not been stepped yet, so callers add their canvas first
        // and then step.
        return (t, ball, ball.AddComponent<WorldProbe>());
    }

    /// <summary>
    /// Offsets count from the middle of the parent. Directly on a canvas, x = 300 with the default
    /// size covers screen x 740 to 940, since 540 + 300 = 840 is its centre.
    /// </summary>
    private static Image Box(GameObject parent, string name, float x, float y, float size = 200)
    {
        var image = UiFactory.Panel(parent, name, new Vector2(size, size), Color.White, 0);
        image.RectTransform!.AnchoredPosition = new Vector2(x, y);
        return image;
    }

    [Fact]
    public void A_press_released_before_any_frame_saw_it_held_still_clicks_once_and_a_key_likewise()
    {
        var t = new UiTestWorld();
        var probe = Box(t.Canvas().GameObject, "Box", 0, 0).GameObject.AddComponent<Probe>();
        t.Step();
        var at = new Vector2(540, 960);
        // The button is already up again when the frame runs, so the flag is the only trace of the
        // press.
        t.World.Input.SetPointer(at, held: false, pressedSinceLastFrame: true); // a touchpad tap between two frames
        t.Step();
        t.World.Input.SetPointer(at, held: false);
        // Two further frames with the button up would expose a second release or click, because
        // the log is compared as a whole.
        t.Step(2);
        Assert.Equal(new[] { "down:Box", "up:Box", "click:Box" }, probe.Log);

        var input = new InputState();
        input.BeginFrame();
        // The key follows the same rule without a world: the flagged frame must report it down,
        // and the next frame must report it up, although it was not held in either.
        input.SetKey(Key.B, held: false, pressedSinceLastFrame: true);
        Assert.True(input.GetKeyDown(Key.B));
        input.BeginFrame();
        input.SetKey(Key.B, held: false);
        Assert.True(input.GetKeyUp(Key.B));
    }

    [Fact]
    public void Hit_test_takes_the_topmost_raycast_target()
    {
        var t = new UiTestWorld();
        var high = t.Canvas("High", order: 2);
        var low = t.Canvas("Low", order: 1);
        // On screen LowBox and Under both span x 440 to 640, Over spans 490 to 690, and UnderChild
        // spans 455 to 505 but only y 935 to 985. The points below are picked from these overlaps.
        Box(low.GameObject, "LowBox", 0, 0);
        var under = Box(high.GameObject, "Under", 0, 0);
        var over = Box(high.GameObject, "Over", 50, 0);
        var child = Box(under.GameObject, "UnderChild", -60, 0, 50);
        t.Step();
        var w = t.World.Pointer;

        Assert.Equal("Over", w.HitTestUi(new Vector2(600, 960))?.Name);        // later sibling on top
        Assert.Equal("UnderChild", w.HitTestUi(new Vector2(480, 960))?.Name);  // child above parent
        // The point is above UnderChild's top edge at 985 and left of Over, so only Under and
        // LowBox compete for it.
        Assert.Equal("Under", w.HitTestUi(new Vector2(460, 1040))?.Name);      // higher canvas above lower
        Assert.Null(w.HitTestUi(new Vector2(10, 10)));                           // empty canvas lets it through

        over.RaycastTarget = false;
        Assert.Equal("Under", w.HitTestUi(new Vector2(600, 960))?.Name);
        // The group sits on Under but also takes UnderChild out of the hit test, so the point that
        // found the child before now falls through to the lower canvas.
        under.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Assert.Equal("LowBox", w.HitTestUi(new Vector2(480, 960))?.Name);
        high.GameObject.SetActive(false);
        Assert.Equal("LowBox", w.HitTestUi(new Vector2(600, 960))?.Name);
        child.GameObject.SetActive(false);
        // With the high canvas inactive, LowBox alone is enough for the pointer to count as over
        // the interface.
        Assert.True(w.IsPointerOverUi(new Vector2(540, 960)));
    }

    [Fact]
    public void Topmost_of_two_overlapping_buttons_gets_the_click()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var clicks = new List<string>();
        var a = UiFactory.Button(canvas.GameObject, "A", new Vector2(300, 300), Color.White, "A");
        // Both buttons are centred and equally large, so only sibling order decides between them,
        // and B was made last.
        var b = UiFactory.Button(canvas.GameObject, "B", new Vector2(300, 300), Color.White, "B");
        a.OnClick.AddListener(() => clicks.Add("A"));
        b.OnClick.AddListener(() => clicks.Add("B"));
        t.Step();

        t.Click(540, 960);
        Assert.Equal(new[] { "B" }, clicks);
        // Reordering after the first click must affect the next hit test, which then finds A
        // first.
        a.GameObject.SetAsLastSibling();
        t.Click(545, 955);
        Assert.Equal(new[] { "B", "A" }, clicks);
    }

    /// <summary>
    /// In the second case the move to 590 is still on Target and yields both begin and drag. The
    /// move to 840 lands on Other, yet Target's probe keeps receiving the notices. At the release,
    /// up comes before end and there is no click.
    /// </summary>
    [Theory]
    [InlineData(5f, "down:Target up:Target click:Target")]
    [InlineData(50f, "down:Target begin:Target drag:Target drag:Other up:Other end:Other")]
    public void A_press_moved_past_the_threshold_is_a_drag_not_a_click(float firstMove, string expected)
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var target = Box(canvas.GameObject, "Target", 0, 0);
        Box(canvas.GameObject, "Other", 300, 0);
        var probe = target.GameObject.AddComponent<Probe>();
        t.Step();

        t.Press(540, 960);
        t.MoveTo(540 + firstMove, 960);
        t.MoveTo(540 + firstMove, 960);  // no movement: no drag notice
        if (firstMove > 10) t.MoveTo(840, 960);
        // Releases where the pointer already is, so the release itself adds no movement and no
        // further drag notice.
        t.Release(firstMove > 10 ? 840 : 540 + firstMove, 960);

        Assert.Equal(expected, string.Join(" ", probe.Log));
        Assert.False(t.World.Pointer.EventData.Dragging);
    }

    [Fact]
    public void Notices_bubble_to_the_nearest_handler_and_a_release_elsewhere_is_no_click()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var parent = Box(canvas.GameObject, "Parent", 0, 0, 400);
        var probe = parent.GameObject.AddComponent<Probe>();
        var icon = Box(parent.GameObject, "Icon", 0, 0, 100);
        t.Step();

        t.Press(540, 960);
        // Icon has no handler, so the press belongs to Parent, while the raycast result still
        // names Icon. The two properties must stay distinct.
        Assert.Equal(parent.GameObject, t.World.Pointer.EventData.PointerPress);
        Assert.Equal(icon.GameObject, t.World.Pointer.EventData.PointerCurrentRaycast);
        t.World.Input.SetPointer(new Vector2(10, 10), held: false); // jumps off without moving in between
        t.Step();
        // Parent hears the release although nothing is under the pointer. The long jump arrives
        // together with the release, so it starts no drag either.
        Assert.Equal("down:Icon up:-", string.Join(" ", probe.Log));
    }

    [Fact]
    public void Button_listeners_add_remove_and_remove_all()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var button = UiFactory.Button(canvas.GameObject, "B", new Vector2(300, 120), Color.White, "Go");
        int a = 0, b = 0;
        // Kept in a variable because removal needs the same delegate that was added.
        Action countA = () => a++;
        button.OnClick.AddListener(countA);
        button.OnClick.AddListener(() => b++);
        t.Step();

        t.Click(540, 960);
        button.OnClick.RemoveListener(countA);
        t.Click(540, 960);
        button.OnClick.RemoveAllListeners();
        t.Click(540, 960);
        // The first click reaches both listeners, the second only the one counting b, and the
        // third none, which gives 1 and 2.
        Assert.Equal((1, 2), (a, b));
    }

    [Fact]
    public void Non_interactable_buttons_ignore_clicks_and_look_greyed()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var button = UiFactory.Button(canvas.GameObject, "B", new Vector2(300, 120), Color.White);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        t.Step();

        button.Interactable = false;
        t.Click(540, 960);
        Assert.Equal(0, clicks);
        // Takes the first draw command as the button's and checks only that it is partly
        // transparent, not how much.
        Assert.True(t.Draw()[0].Color.A < 1f);

        button.Interactable = true;
        // The button's own flag is back on here, so the group on its parent canvas must be enough
        // by itself to block the click and grey the button.
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        t.Click(540, 960);
        Assert.Equal(0, clicks);
        Assert.True(t.Draw()[0].Color.A < 1f);

        group.Interactable = true;
        t.Click(540, 960);
        Assert.Equal(1, clicks);
        // Once both flags allow input the alpha must return to exactly 1, so greying may not
        // permanently alter the colour.
        Assert.Equal(1f, t.Draw()[0].Color.A);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_springs_back()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var button = UiFactory.Button(canvas.GameObject, "B", new Vector2(300, 120), Color.White);
        // A starting scale other than 1 shows that the shrink is relative to the button's own
        // scale: about 0.95 of 2 is 1.9.
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        t.Step();

        t.Press(540, 960);
        t.MoveTo(540, 960);
        t.Step(20);
        Assert.InRange(button.Transform.LocalScale.X, 1.89f, 1.91f);
        t.Release(540, 960);
        t.Step(60);
        // The comparison is exact, so the animation must end on the starting scale and not merely
        // near it.
        Assert.Equal(new Vector3(2, 2, 1), button.Transform.LocalScale);
    }

    [Fact]
    public void A_target_destroyed_or_disabled_during_the_press_is_skipped_quietly()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var doomed = Box(canvas.GameObject, "Doomed", 0, 0);
        var probe = doomed.GameObject.AddComponent<Probe>();
        var hidden = Box(canvas.GameObject, "Hidden", 300, 0);
        var hiddenProbe = hidden.GameObject.AddComponent<Probe>();
        t.Step();

        t.Press(540, 960);
        // A move of 60 starts a drag, so the object is destroyed with both a press and a drag
        // open. Neither an up nor an end notice may follow.
        t.MoveTo(600, 960);
        t.World.Destroy(doomed.GameObject);
        t.Step();
        t.Release(600, 960);

        t.Press(840, 960);
        // Here the object still exists but is inactive when the release comes, and it gets neither
        // up nor click.
        hidden.GameObject.SetActive(false);
        t.Release(840, 960);

        Assert.Equal("down:Doomed begin:Doomed drag:Doomed", string.Join(" ", probe.Log));
        Assert.Equal("down:Hidden", string.Join(" ", hiddenProbe.Log));
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_next_press_still_works()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var button = UiFactory.Button(canvas.GameObject, "B", new Vector2(300, 120), Color.White);
        int clicks = 0;
        // Counts before throwing, so the failed first click is included in the total of 2.
        button.OnClick.AddListener(() => { clicks++; if (clicks == 1) throw new InvalidOperationException("boom"); });
        t.Step();

        t.Click(540, 960);
        t.Click(540, 960);
        Assert.Equal(2, clicks);
        // The exception is caught and counted once instead of escaping from the step that ran the
        // listener.
        Assert.Equal(1, t.World.ErrorCount);
    }

    [Fact]
    public void A_press_beside_the_interface_goes_to_the_world_object_and_one_on_it_does_not()
    {
        var (t, ball, probe) = WorldWithBall();
        var canvas = t.Canvas();
        var blocker = UiFactory.Panel(canvas.GameObject, "Blocker", new Vector2(100, 100), Color.Clear, 0);
        // Places the panel's centre at 540 + 192 = 732, directly over the ball. Its clear colour
        // does not stop it from taking the press.
        blocker.RectTransform!.AnchoredPosition = new Vector2(192, 0);
        t.Step();

        t.Click(732, 960);
        Assert.Equal("", probe.Log);

        blocker.GameObject.SetActive(false);
        t.Press(732, 960);
        Assert.Equal(ball, t.World.Pointer.WorldPressTarget);
        t.MoveTo(760, 960);
        t.MoveTo(760, 960);
        t.Release(10, 10);     // released off the ball: still its release
        t.Step();
        // The two moves go to the same point and still give two drags: a held world object is
        // notified per frame, whereas an interface drag needs movement.
        Assert.Equal("down drag drag up", probe.Log);
        Assert.Null(t.World.Pointer.WorldPressTarget);
    }

    [Fact]
    public void A_drag_that_sets_off_in_the_frame_of_its_press_picks_up_what_it_started_on()
    {
        var (t, ball, probe) = WorldWithBall();
        t.Canvas();
        t.World.Input.SetPointer(new Vector2(732, 960), held: false); // resting on the ball
        t.Step();
        // The button goes down and the pointer is already off the ball by the frame that sees the press.
        t.World.Input.SetPointer(new Vector2(900, 960), held: true);
        t.Step();
        // The point 900 is 168 from the ball's centre and outside its radius of 96, so the target
        // must come from the resting position of the frame before.
        Assert.Equal(ball, t.World.Pointer.WorldPressTarget);
        t.MoveTo(950, 960);
        t.Release(950, 960);
        Assert.Equal("down drag up", probe.Log);

        // A press away from it with no move stays a press on nothing.
        t.World.Input.SetPointer(new Vector2(300, 960), held: true);
        t.Step();
        // The pointer went from 950 to 300, and neither point is within 96 of 732. The straight
        // line between them crosses the ball, but only the end points count.
        Assert.Null(t.World.Pointer.WorldPressTarget);
    }
}
