/*
 * Starts the game through GameRun, plays it by script, and then checks what left it: the JSON
 * lines the analytics writer put in the run's folder, or the count of adverts a ScriptedAdsSdk was
 * asked to show. The first test checks names, order and types of the shop events. The other two
 * follow an interstitial request that is held through a brew, or dropped while lessons are
 * unfinished. Game time moves only when the host is stepped, so each wait has to happen before the
 * state it leads to is asserted.
 */
using System.Text.Json;
using GameConstants;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Tests.Brewing;
using PotionShop.Game.Tests.Customers;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Tutorial;
using static GameConstants.IngredientType;

namespace PotionShop.Game.Tests.Ads;

/// <summary>The game's own senders: the shop's app events, the progress event and the interstitial moments.</summary>
public class EventWiringTests
{
    private const JsonValueKind N = JsonValueKind.Number, S = JsonValueKind.String;

    /// <summary>
    /// Gives the lines of one service in file order. Clone detaches each element from its
    /// JsonDocument, so the result does not depend on the parsed documents.
    /// </summary>
    private static List<JsonElement> Lines(GameRun run, string service)
    {
        // Events may still be waiting in the writer, so without this flush the file could lack the
        // newest ones.
        AdsServices.Flush(run.World);
        return File.ReadAllLines(Path.Combine(run.Folder, AnalyticsWriter.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(l => l.GetProperty("service").GetString() == service).ToList();
    }

    /// <summary>
    /// Both comparisons are of sequences, so a missing, extra or reordered parameter fails, as does
    /// a number written as a string.
    /// </summary>
    private static void AssertShape(JsonElement line, string[] keys, JsonValueKind[] kinds)
    {
        var ps = line.GetProperty("params").EnumerateObject().ToList();
        Assert.Equal(keys, ps.Select(p => p.Name));
        Assert.Equal(kinds, ps.Select(p => p.Value.ValueKind));
    }

    [Fact]
    public void The_shops_app_events_carry_their_parameters_in_catalogue_order_and_types()
    {
        var run = GameRun.Start();
        run.Arrive();
        var data = run.Data();
        int disease = data.CurrentCustomer!.Affliction.AfflictionId;

        // Three right out of four is the source of the accuracy of 0.75 expected in level_finish.
        run.Scored(3, 4);
        var human = run.Human();
        // Ties the walking customer to the same affliction as the game data, so that one disease
        // id can be expected in both the start and the refuse event.
        human.CustomerAfflictId = disease;
        // Has to be set before the reaction, since level_finish is expected to carry this 42 as
        // result_coins.
        run.World.GameController!.ResultCoins = 42;
        human.SetReact();
        human.Refuse();

        var events = Lines(run, "appEvents");
        string[] plain = { "session_count", "time", "current_level", "current_coins", "disease" };
        JsonValueKind[] plainKinds = { N, S, N, N, N };
        // Single throws on none and on two, so it also proves that the event went out exactly
        // once.
        var start = events.Single(l => l.GetProperty("event").GetString() == "level_start");
        AssertShape(start, plain, plainKinds);
        Assert.Equal(disease, start.GetProperty("params").GetProperty("disease").GetInt32());
        Assert.Equal(data.SessionCount, start.GetProperty("params").GetProperty("session_count").GetInt32());

        var finish = events.Single(l => l.GetProperty("event").GetString() == "level_finish");
        AssertShape(finish, new[] { "session_count", "time", "current_level", "current_coins", "accuracy", "result_coins", "disease", "tip_coins", "stir_score", "shake_score" },
            new[] { N, S, N, N, N, N, N, N, N, N });
        Assert.Equal(0.75, finish.GetProperty("params").GetProperty("accuracy").GetDouble());
        Assert.Equal(42, finish.GetProperty("params").GetProperty("result_coins").GetInt32());
        // The time is text of three numbers parted by colons with no padding demanded: "0:0:0"
        // passes as well as "0:12:05".
        Assert.Matches(@"^\d+:\d+:\d+$", finish.GetProperty("params").GetProperty("time").GetString());

        var refuse = events.Single(l => l.GetProperty("event").GetString() == "recipe_refuse");
        AssertShape(refuse, plain, plainKinds);
        Assert.Equal(disease, refuse.GetProperty("params").GetProperty("disease").GetInt32());
    }

    [Fact]
    public void Interstitials_asked_for_during_a_brew_wait_until_the_customer_has_reacted_and_walked_out()
    {
        var sdk = new ScriptedAdsSdk();
        // The scripted SDK is registered as the game starts, and the saved preferences mark the
        // lessons as done. Without those preferences a request would be dropped rather than held.
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", Merge.MergeKit.LessonsDone)), services: s => s.Extra.Register<IAdvertisingSdk>(sdk));
        run.Host.Step(3);
        // With no cooldown, and the start-up block waited out below, the brew is the one thing
        // left to hold the advert back.
        run.World.Advertisement!.InterstitialCooldown = 0f;
        run.Host.RunFor(31f); // past the start-up block
        sdk.InterstitialReady = true;
        // Read before the sale, because the progress event at the end must name the level that was
        // being played.
        int level = run.Data().Level;

        var brew = new Brew(run);
        brew.Play(Brew.S(BatWing), Brew.S(Shake));
        Assert.Equal(StageType.Cook, Brew.Machine.CurrentStage);
        Assert.Equal(0, sdk.InterstitialsShown); // asked for, held
        // Nothing shown could also mean a dropped request; this flag tells the two apart.
        Assert.True(run.World.Advertisement!.InterstitialHeld);

        brew.WaitForTable();
        brew.Drop(BatWing);
        run.Host.RunFor(2.5f); // the pouring
        Assert.Equal(StageType.Shake, Brew.Machine.CurrentStage);
        Brew.Machine.NextStage(); // the bottle is shaken: the stage machine moves on to the sale
        run.Host.Step(2);

        Assert.Equal(StageType.Sell, Brew.Machine.CurrentStage);
        Assert.True(run.World.OrderWindow!.IsOpen);
        Assert.Equal(0, sdk.InterstitialsShown); // the sale window asks too: still held, one advert at most
        run.Host.RunFor(1f);
        // A new customer comes with a scene load, so this count, taken just before the sale, shows
        // later whether the next one has been let in.
        int loads = run.World.SceneLoads;
        run.Pointer.Click(run.World.OrderWindow!.SellLeterBtn!.GameObject);
        var customer = run.World.MainMenuController!.HumanController!;
        // The reaction plays with nothing over it, and the customer walks out.
        run.Host.RunUntil(() => customer.ObjAnimator!.GetCurrentStateName() is "WellDone" or "NotDone", 6, "reaction");
        Assert.Equal(0, sdk.InterstitialsShown);
        run.Host.RunUntil(() => sdk.InterstitialsShown == 1, 15, "advert after the customer left");
        Assert.False(run.World.Advertisement!.InterstitialHeld);
        Assert.Equal(loads, run.World.SceneLoads); // the next customer waits behind the advert
        // Three more seconds show that the load is truly waiting for the advert and is not just
        // slow.
        run.Host.RunFor(3f);
        Assert.Equal(loads, run.World.SceneLoads);
        // The scripted advert stays up until the test reports it closed, and that report is what
        // releases the next scene load.
        sdk.InterstitialClosed();
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 2, "next customer once the advert closed");

        // Attribution lines carry the configured token as their event name, so the plain name is
        // looked up first.
        var progress = Lines(run, "attribution").Where(l => l.GetProperty("event").GetString() == run.World.AdsSettings.Tokens["progress"]).ToList();
        var sent = Assert.Single(progress);
        Assert.Equal(level.ToString(), sent.GetProperty("params").GetProperty("level").GetString());
    }

    [Fact]
    public void No_interstitial_comes_before_the_lessons_are_done()
    {
        var sdk = new ScriptedAdsSdk();
        var run = GameRun.Start(services: s => s.Extra.Register<IAdvertisingSdk>(sdk));
        // Cooldown and start-up block are both out of the way, which leaves the unfinished lessons
        // as the only reason for a refusal.
        run.World.Advertisement!.InterstitialCooldown = 0f;
        run.Host.RunFor(31f);
        sdk.InterstitialReady = true;
        run.World.Advertisement!.ShowInterstitial();
        Assert.Equal(0, sdk.InterstitialsShown);
        Assert.False(run.World.Advertisement!.InterstitialHeld); // dropped, not kept for later

        // Marks all three lessons as done in the running game; the next request takes the new
        // values into account without a restart.
        foreach (var key in new[] { TutorialUI.MergeKey, TutorialUI.CookKey, TutorialUI.ShopKey })
            run.World.Services.Preferences.SetString(key, "true");
        run.World.Advertisement!.ShowInterstitial();
        // Exactly one: the request made during the lessons has not come back as a second advert.
        Assert.Equal(1, sdk.InterstitialsShown);
    }
}
