/*
 * Checks how the customer at the counter reacts, stands and leaves, and how the queue behind the
 * counter is filled, shifted and animated. Each test starts its own GameRun and works on the live
 * MenuHumanController, HumanLine or CustomerBubble found in the scene, together with the LineIds
 * list in the game's Data. Tests that read the animator call Arrive first, because it waits until
 * IdleId is no longer negative. After a reload or restart the components are looked up again
 * through the run.
 */
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;

namespace PotionShop.Game.Tests.Customers;

public class CustomerTests
{
    /// <summary>
    /// The ratio done/all picks the trigger: 10/11 is about 0.909 and cures, 6/10 and 3/5 fail
    /// mildly, and 4/7, about 0.571, is low enough for the heavy effect.
    /// </summary>
    [Theory]
    [InlineData(9, 10, "NotDone", false)] // 0.89999998 in single precision: below 0.9
    [InlineData(10, 11, "WellDone", false)]
    [InlineData(6, 10, "NotDone", false)]
    [InlineData(3, 5, "NotDone", false)]
    [InlineData(4, 7, "NotDone", true)] // horrible: a heavy side effect on the figure
    [InlineData(10, 10, "WellDone", false)]
    public void Reaction_follows_the_accuracy_thresholds(int done, int all, string trigger, bool heavy)
    {
        var run = GameRun.Start();
        run.Arrive();
        var human = run.Human();
        run.Scored(done, all);
        human.CustomerAfflictId = 0;
        human.SetReact();
        var model = human.ObjAnimator!;
        Assert.True(model.IsTriggerSet(trigger));
        float form = model.GetFloat("FormId");
        // A heavy reaction may give any figure from 6 to 10, so only the range is checked; every
        // other case must leave FormId at -1.
        if (heavy) Assert.InRange(form, 6f, 10f);
        else Assert.Equal(-1f, form);
    }

    [Fact]
    public void Idle_pose_is_the_plain_one_only_for_affliction_zero()
    {
        var run = GameRun.Start();
        run.Arrive();
        var human = run.Human();
        Assert.Equal(0f, human.ObjAnimator!.GetFloat("IdleId")); // level 0: affliction 0
        foreach (int affliction in new[] { 1, 2, 5 })
        {
            run.Data().CurrentCustomer!.Affliction.AfflictionId = affliction;
            // SetStay has to run again after the affliction changes, since it is what carries the
            // new value to the animator.
            human.SetStay();
            Assert.Equal(1f, human.ObjAnimator.GetFloat("IdleId"));
        }
    }

    [Fact]
    public void Random_index_never_repeats_the_last_entry_and_stays_in_range()
    {
        var run = GameRun.Start();
        var human = run.Human();
        var queue = run.Data().LineIds;
        var seen = new HashSet<int>();
        for (int i = 0; i < 600; i++)
        {
            // The last entry's Y walks through 0 to 5, so each value is the forbidden one in 100
            // of the 600 draws.
            int last = i % 6;
            queue[^1] = new Vector2Int(0, last);
            int y = human.GetRandomIndex();
            Assert.NotEqual(last, y);
            Assert.InRange(y, 0, 5);
            seen.Add(y);
        }
        // Six distinct results within 0 to 5 mean that no index is shut out for good.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void The_queue_never_grows_past_five()
    {
        var run = GameRun.Start();
        var human = run.Human();
        var queue = run.Data().LineIds;
        queue.Clear();
        // Four entries leave exactly one free place, so the first call must add and the second
        // must do nothing.
        queue.AddRange([new(0, 1), new(1, 2), new(2, 3), new(3, 4)]);
        human.AddNewHumanInLine();
        Assert.Equal(5, queue.Count);
        Assert.NotEqual(queue[3].Y, queue[4].Y);
        Assert.InRange(queue[4].X, 0, 4);
        human.AddNewHumanInLine();
        Assert.Equal(5, queue.Count);
    }

    [Fact]
    public void Nobody_waits_in_the_queue_twice_and_the_counter_keeps_its_person_across_a_reload()
    {
        var run = GameRun.Start();
        var human = run.Human();
        var queue = run.Data().LineIds;
        for (int round = 0; round < 40; round++)
        {
            // The two seeded X values always differ, for example 4 and 1 in round 4, so a
            // duplicate can only come from the three people added after them.
            queue.Clear();
            queue.AddRange([new(round % 5, 1), new((round + 2) % 5, 2)]);
            while (queue.Count < 5) human.AddNewHumanInLine();
            Assert.Equal(5, queue.Select(e => e.X).Distinct().Count());
        }
        run.Arrive();
        // X of the front entry names the model at the counter, which is why the rebuilt scene can
        // be checked by object name.
        int counter = run.Data().LineIds[0].X;
        run.Reload();
        Assert.Equal("CustomerModel" + counter, run.Human().HumanObj!.Name);
    }

    [Fact]
    public void Refusal_reloads_three_seconds_later_with_the_queue_shifted()
    {
        var run = GameRun.Start();
        run.Arrive();
        // A copy is needed because the refusal changes the live queue.
        var before = run.Data().LineIds.ToList();
        int loads = run.World.SceneLoads;
        var human = run.Human();
        human.Refuse();
        human.Refuse(); // a second press changes nothing
        // 2.9 seconds and then 0.2 more bracket the three-second delay; two refusals must still
        // cause a single load.
        run.Host.RunFor(2.9f);
        Assert.Equal(loads, run.World.SceneLoads);
        run.Host.RunFor(0.2f);
        Assert.Equal(loads + 1, run.World.SceneLoads);
        var after = run.Data().LineIds;
        Assert.Equal(before.Count, after.Count); // one gone at the front, one new at the end
        Assert.Equal(before.Skip(1), after.Take(before.Count - 1));
        Assert.False(run.Data().CurrentCustomer == null); // the next customer is at the door
        Assert.Equal(0, run.Data().Level);
    }

    [Fact]
    public void Refusal_while_walking_in_then_a_closed_window_keeps_the_level_and_coins()
    {
        var run = GameRun.Start();
        run.Host.Step(5); // still walking in
        run.Data().Money = 500;
        run.Human().Refuse();
        // The restart comes before the refusal's delay has run out, so the outcome must not depend
        // on the delayed reload.
        run = run.Restart();
        run.Host.Step(3);
        Assert.Equal(0, run.Data().Level);
        Assert.Equal(500, run.Data().Money);
    }

    [Fact]
    public void The_queue_steps_forward_one_person_after_another()
    {
        var run = GameRun.Start();
        run.Arrive();
        var line = run.Find<HumanLine>();
        var people = line.GameObject.Children.Take(3).ToList();
        var start = people.Select(p => p.Transform.LocalPosition.Z).ToArray();
        line.MoveLine();
        float[] Moved() => people.Select((p, i) => p.Transform.LocalPosition.Z - start[i]).ToArray();
        // The checks fall at 0.05, 0.15 and 0.25 seconds, and one more person has set off at each.
        run.Host.RunFor(0.05f);
        var m = Moved();
        Assert.True(m[0] > 0 && m[1] == 0 && m[2] == 0);
        run.Host.RunFor(0.1f);
        m = Moved();
        Assert.True(m[1] > 0 && m[2] == 0);
        run.Host.RunFor(0.1f);
        Assert.True(Moved()[2] > 0);
        run.Host.RunFor(1f);
        Assert.All(Moved(), d => Assert.Equal(HumanLine.Step, d, 3));
    }

    [Fact]
    public void Bubble_shows_the_affliction_price_and_time()
    {
        var run = GameRun.Start();
        run.Arrive();
        var bubble = run.Find<CustomerBubble>();
        Assert.True(bubble.Bubble!.ActiveSelf);
        Assert.Equal("$400", bubble.ArtefactCost!.Value);
        Assert.Equal("0 min left", bubble.TimerText!.Value);
        // The icon must be the very object held by the first affliction variant, not just an equal
        // one.
        Assert.Same(run.World.GameData!.GameSettings.AfflictionVariants[0].Icon, bubble.ArtefactIcon!.Sprite);
    }
}
