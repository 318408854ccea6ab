/*
 * Tests the Animator: states that run for a time, what happens at their end, and what moves it
 * from one to another. Each test puts an Animator on an object, authors states and transitions,
 * moves the world on with Step or RunFor, then reads back the state, normalised time, pose values
 * and listener counts. The first state added is the one entered on start, so the order of the
 * AddState calls matters. xUnit makes a new instance of the class for each test, so tests do not
 * share the world in _t.
 */
namespace PotionShop.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly TestWorld _t = new();

    private Animator NewAnimator() => _t.Create("door").AddComponent<Animator>();

    [Fact]
    public void States_chain_through_next_and_fire_their_end_once()
    {
        var anim = NewAnimator();
        int openEnds = 0, swingEnds = 0, openIdleEnds = 0;
        anim.AddState("Closed", 0.5f, next: "Opening").OnEnd.AddListener(() => openEnds++);
        anim.AddState("Opening", 0.5f, next: "Open").OnEnd.AddListener(() => swingEnds++);
        anim.AddState("Open", 1f).OnEnd.AddListener(() => openIdleEnds++);

        _t.Step();
        Assert.Equal("Closed", anim.GetCurrentStateName());
        // With the step above this makes 30 frames, and at 1/60 s a frame that is the 0.5 s Closed
        // lasts, so its end has fired once.
        _t.Step(29);
        Assert.True(anim.IsInState("Opening"));
        Assert.Equal(1, openEnds);
        _t.RunFor(0.5f);
        Assert.True(anim.IsInState("Open"));
        _t.RunFor(3f);
        Assert.True(anim.IsInState("Open"));
        Assert.Equal((1, 1, 1), (openEnds, swingEnds, openIdleEnds));
        Assert.True(anim.NormalizedTime > 3f); // a finished state with no next keeps counting
    }

    [Fact]
    public void Normalised_time_follows_speed_and_the_pose_sees_it_clamped()
    {
        var anim = NewAnimator();
        float pose = -1f;
        anim.AddState("Swing", 1f, pose: t => pose = t);

        _t.RunFor(0.25f);
        Assert.Equal(0.25f, anim.NormalizedTime, 3);
        Assert.Equal(0.25f, pose, 3);

        // Time already gathered is kept when the speed changes: 0.25 + 0.25 s × 2 = 0.75, and one
        // more second at speed 2 gives 2.75, while the pose stops at 1.
        anim.Speed = 2f;
        _t.RunFor(0.25f);
        Assert.Equal(0.75f, anim.NormalizedTime, 3);

        _t.RunFor(1f);
        Assert.Equal(2.75f, anim.NormalizedTime, 3);
        Assert.Equal(1f, pose);
    }

    [Fact]
    public void A_looping_state_repeats_fires_its_end_each_round_and_poses_the_fraction()
    {
        var anim = NewAnimator();
        int rounds = 0;
        float pose = -1f;
        var bob = anim.AddState("Bob", 0.5f, pose: t => pose = t);
        bob.Loop = true;
        bob.OnEnd.AddListener(() => rounds++);

        // 1.25 s over a 0.5 s state is 2.5 rounds: two ends have fired and the pose gets the
        // fraction 0.5, while NormalizedTime keeps the whole 2.5.
        _t.RunFor(1.25f);
        Assert.True(anim.IsInState("Bob"));
        Assert.Equal(2, rounds);
        Assert.Equal(2.5f, anim.NormalizedTime, 3);
        Assert.Equal(0.5f, pose, 3);
    }

    [Fact]
    public void Triggers_are_consumed_by_the_transition_that_uses_them_and_otherwise_stay_set()
    {
        var anim = NewAnimator();
        anim.AddState("Idle", 1f);
        anim.AddState("Walk", 1f);
        anim.AddState("Hurt", 0.2f, next: "Idle");
        anim.AddTransition("Idle", "Walk", trigger: "go");
        // AnyState lets this transition leave whichever state is current, so "hit" works from
        // Walk, which has no transition of its own.
        anim.AddTransition(Animator.AnyState, "Hurt", trigger: "hit");
        _t.Step();

        anim.SetTrigger("go");
        _t.Step();
        Assert.True(anim.IsInState("Walk"));
        Assert.False(anim.IsTriggerSet("go"));

        anim.SetTrigger("go"); // nothing leaves Walk on "go"
        _t.Step(5);
        Assert.True(anim.IsInState("Walk"));
        Assert.True(anim.IsTriggerSet("go"));
        anim.ResetTrigger("go");

        anim.SetTrigger("hit");
        _t.Step();
        Assert.True(anim.IsInState("Hurt"));
        _t.RunFor(0.2f);
        Assert.True(anim.IsInState("Idle"));
        Assert.False(anim.IsTriggerSet("go")); // the reset one did not carry Idle on to Walk
    }

    [Fact]
    public void Conditions_on_parameters_are_checked_every_frame_before_time_advances()
    {
        var anim = NewAnimator();
        anim.AddState("Closed", 1f);
        anim.AddState("Open", 1f);
        anim.AddTransition("Closed", "Open", condition: a => a.GetBool("open") && a.GetInteger("customers") > 0);
        // "wind" is still unset when Open is entered, so it must not read above 0.5, or Open would
        // be left again.
        anim.AddTransition("Open", "Closed", condition: a => !a.GetBool("open") || a.GetFloat("wind") > 0.5f);
        _t.Step();

        anim.SetBool("open", true);
        _t.Step(3);
        Assert.True(anim.IsInState("Closed"));
        anim.SetInteger("customers", 1);
        _t.Step();
        Assert.True(anim.IsInState("Open"));
        Assert.Equal(TestWorld.Frame, anim.NormalizedTime, 4); // entered, then the frame's time

        anim.SetFloat("wind", 0.9f);
        _t.Step();
        Assert.True(anim.IsInState("Closed"));
    }

    [Fact]
    public void Play_jumps_at_once_and_restarts_the_state()
    {
        var anim = NewAnimator();
        float pose = -1f;
        anim.AddState("Idle", 1f);
        anim.AddState("Stir", 1f, pose: t => pose = t);
        _t.Step();

        // No step comes before the checks, so Play itself must enter the state and pose it at 0;
        // the -1 above shows that the pose was really called.
        anim.Play("Stir");
        Assert.True(anim.IsInState("Stir"));
        Assert.Equal(0f, pose);
        _t.RunFor(0.5f);
        anim.Play("Stir");
        Assert.Equal(0f, anim.NormalizedTime);
        Assert.Throws<ArgumentException>(() => anim.Play("Missing"));
    }

    [Fact]
    public void The_default_state_is_entered_on_start_and_again_when_re_enabled()
    {
        var anim = NewAnimator();
        anim.AddState("Idle", 1f);
        anim.AddState("Walk", 1f);
        Assert.Equal("", anim.GetCurrentStateName());
        _t.Step();
        Assert.True(anim.IsInState("Idle"));

        // Leaves the default state first, so that finding Idle again proves re-enabling enters it
        // afresh, with no step needed.
        anim.Play("Walk");
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        Assert.True(anim.IsInState("Idle"));
    }

    [Fact]
    public void A_failing_end_event_is_reported_and_the_state_still_moves_on()
    {
        var anim = NewAnimator();
        // The throw must stay inside the event: it adds one to ErrorCount and the move to Done
        // still follows.
        anim.AddState("Pour", 0.1f, next: "Done").OnEnd.AddListener(() => throw new InvalidOperationException("spill"));
        anim.AddState("Done", 1f);
        _t.RunFor(0.2f);
        Assert.True(anim.IsInState("Done"));
        Assert.Equal(1, _t.World.ErrorCount);
    }

    [Fact]
    public void Authoring_mistakes_are_refused()
    {
        var anim = NewAnimator();
        anim.AddState("Idle", 1f);
        Assert.Throws<ArgumentException>(() => anim.AddState("Idle", 1f));
        Assert.Throws<ArgumentException>(() => anim.AddTransition("Idle", "Nowhere", trigger: "go"));
        // This transition has neither a trigger nor a condition and leads back to its own state;
        // the refusal is checked, not which of these causes it.
        Assert.Throws<ArgumentException>(() => anim.AddTransition("Idle", "Idle"));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.GetCurrentStateName(1));
    }
}
