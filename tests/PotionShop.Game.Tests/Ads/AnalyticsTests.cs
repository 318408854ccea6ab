/*
 * Checks what the game reports to its two analytics channels, app events and attribution, and how
 * it counts play time. Events end up as JSON lines with a service, an event name, a time stamp and
 * parameters, and the tests read these back and compare names, order and value types. Tests that
 * read the file themselves flush the services first. Play time is tested both by calling OnUpdate
 * with chosen steps and by running the host through scene loads and a restart.
 */
using System.Text.Json;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Ads;

public class AnalyticsTests
{
    /// <summary>
    /// Properties are listed in the order they stand in the JSON, so comparing this array also
    /// checks the parameter order.
    /// </summary>
    private static string[] Keys(JsonElement line) => line.GetProperty("params").EnumerateObject().Select(p => p.Name).ToArray();
    private static JsonValueKind[] Kinds(JsonElement line) => line.GetProperty("params").EnumerateObject().Select(p => p.Value.ValueKind).ToArray();

    [Fact]
    public void App_events_the_game_sends_keep_order_and_value_types_and_the_app_is_activated_once_per_launch()
    {
        var run = GameRun.Start();
        Customers.CustomerScene.Arrive(run);
        var game = run.World.GameController!;
        // 3 of 4 gives the accuracy of 0.75 expected further down.
        game.DoneCoef = 3;
        game.AllScoreCount = 4;
        var window = run.World.OrderWindow!;
        window.Show();
        window.SellPotion(); // the customer drinks and reacts: "level_finish"
        // Remembers the load count so that the wait ends on the next scene load, whatever number
        // had already happened.
        int loads = run.World.SceneLoads;
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 15, "the next customer's scene");
        // The new scene needs frames of its own before its level_start can be recorded, and that
        // is the last event expected.
        run.Host.Step(2);
        AdsServices.Flush(run.World);
        var lines = File.ReadAllLines(Path.Combine(run.Folder, AnalyticsWriter.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("service").GetString() == "appEvents").ToList();
        // Two scenes were played, yet activation appears once and first: it belongs to the launch,
        // not to the scene.
        Assert.Equal(new[] { LocalAppEventsSdk.ActivationEvent, "level_start", "level_finish", "level_start" },
            lines.Select(l => l.GetProperty("event").GetString()));

        var start = lines[1];
        Assert.Equal(new[] { "session_count", "time", "current_level", "current_coins", "disease" }, Keys(start));
        Assert.Equal(new[] { JsonValueKind.Number, JsonValueKind.String, JsonValueKind.Number, JsonValueKind.Number, JsonValueKind.Number }, Kinds(start));
        var finish = lines[2];
        Assert.Equal(new[] { "session_count", "time", "current_level", "current_coins", "accuracy", "result_coins", "disease", "tip_coins", "stir_score", "shake_score" }, Keys(finish));
        // Index 1 is the time, the only text value; the other parameters must stay JSON numbers
        // and not become quoted text.
        Assert.All(Kinds(finish).Where((_, i) => i != 1), k => Assert.Equal(JsonValueKind.Number, k));
        Assert.Equal(JsonValueKind.String, Kinds(finish)[1]);
        var p = finish.GetProperty("params");
        Assert.Equal(0.75, p.GetProperty("accuracy").GetDouble());
        Assert.Equal(400, p.GetProperty("result_coins").GetInt32());
        Assert.Equal(1, p.GetProperty("current_level").GetInt32());
        Assert.Matches(@"^\d+:\d+:\d+$", p.GetProperty("time").GetString());
        // The first eleven characters are the date and the letter T, so the day is fixed while the
        // time of day is left open.
        Assert.Equal("2026-01-01T", finish.GetProperty("at").GetString()![..11]);
        Assert.EndsWith("Z", finish.GetProperty("at").GetString());
    }

    /// <summary>
    /// Calls back as if initialisation had finished but keeps reporting that it is not initialised.
    /// Activation and events share one counter, so a count of 0 rules out both.
    /// </summary>
    private sealed class SilentAppEvents : IAppEventsSdk
    {
        public int Logged;
        public bool IsInitialized => false;
        public void Init(Action onInitComplete) => onInitComplete();
        public void ActivateApp() => Logged++;
        public void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object> parameters) => Logged++;
    }

    [Fact]
    public void App_events_before_the_service_is_ready_are_dropped_without_notice()
    {
        var sdk = new SilentAppEvents();
        // Registers the silent service before the world is installed, and builds a scene holding
        // nothing but the component under test.
        var host = new PotionShop.Engine.Testing.HeadlessHost(new()
        {
            ConfigureServices = s => s.Extra.Register<IAppEventsSdk>(sdk),
            Install = w => { GameEntry.Configure(w); w.SceneBuilder = (x, _) => x.CreateObject("A").AddComponent<AppEventsInit>(); w.StartScene(0); },
        });
        host.World.AppEventsInit?.SendEvent("level_start", new Dictionary<string, object> { ["session_count"] = 1 });
        Assert.Equal(0, sdk.Logged);
        var log = (MemoryLog)host.Log;
        Assert.DoesNotContain(log.Lines, l => l.Contains("level_start"));
        // The failed initialisation is logged, while the dropped event leaves no trace in the log.
        Assert.Contains("App events: the social SDK failed to initialise", log.Lines);
    }

    [Fact]
    public void Attribution_events_carry_their_token_text_parameters_and_debug_lines()
    {
        var scene = AdsScene.Start();
        scene.World.EventAnalytic.TrackProgress("4");
        scene.World.EventAnalytic.TrackTutorial("0", "Merge Ingridients");
        var lines = scene.Analytics().Where(l => l.GetProperty("service").GetString() == "attribution").ToList();
        // Attribution lines carry a token in place of the readable event name, so the expected
        // names are looked up through the scene.
        Assert.Equal(new[] { scene.Token("progress"), scene.Token("tutorial") }, lines.Select(l => l.GetProperty("event").GetString()));
        Assert.Equal(new[] { "level", "time" }, Keys(lines[0]));
        Assert.Equal(new[] { "step", "step_name", "status", "time" }, Keys(lines[1]));
        // Unlike the app events, this channel sends every parameter as text, numbers included.
        Assert.All(lines, l => Assert.All(Kinds(l), k => Assert.Equal(JsonValueKind.String, k)));
        Assert.Equal("completed", lines[1].GetProperty("params").GetProperty("status").GetString());
        int i = scene.Log.Lines.ToList().IndexOf("TrackProgress");
        // The tutorial call logs its detail line, made of step, name and a time number, before its
        // own name. Taking three lines in a row checks that order.
        Assert.Equal(new[] { "TrackProgress", "0/Merge Ingridients/0", "TrackTutorial" }, scene.Log.Lines.Skip(i).Take(3));
    }

    [Fact]
    public void Play_time_reports_on_the_first_frame_past_sixty_seconds_and_drops_the_excess()
    {
        var scene = AdsScene.Start();
        scene.World.EventAnalytic.InitPlayTime();
        var start = scene.World.EventAnalytic.PlayTime;
        scene.World.EventAnalytic.OnUpdate(1f / 60f);
        // One frame of 1/60 second must add 16.667 ms, so the fraction may not be rounded to whole
        // milliseconds or seconds.
        Assert.Equal(16.667, (scene.World.EventAnalytic.PlayTime - start).TotalMilliseconds, 0.001);

        for (int i = 0; i < 60; i++) scene.World.EventAnalytic.OnUpdate(0.99f);   // about 59.4 s since the start
        int Reports() => scene.Analytics().Count(l => l.GetProperty("event").GetString() == scene.Token("play_time"));
        // 0.017 + 59.4 + 1 is about 60.417. The report resets the timer to 0 and does not carry
        // the 0.417 over.
        scene.World.EventAnalytic.OnUpdate(1f);                                  // past 60: one report, the timer back to 0
        Assert.Equal(1, Reports());
        for (int i = 0; i < 59; i++) scene.World.EventAnalytic.OnUpdate(1f);     // 59 s since: the excess was dropped
        // Had the 0.417 been kept, this step would reach 60.417 and send a second report too
        // early.
        scene.World.EventAnalytic.OnUpdate(1f);                                  // 60 s: not more than 60 yet
        Assert.Equal(1, Reports());
        scene.World.EventAnalytic.OnUpdate(0.1f);
        Assert.Equal(2, Reports());
        Assert.Contains(scene.Log.Lines, l => l.StartsWith("Play time - "));
    }

    [Fact]
    public void Play_time_is_carried_across_scene_loads_and_restarts()
    {
        var run = GameRun.Start();
        var start = run.World.EventAnalytic.PlayTime;
        for (int i = 0; i < 4; i++)
        {
            // Each run of 50 seconds stays short of the sixty-second mark, so a timer that lost
            // its unsaved part at a reload would fall far behind over four rounds.
            run.Host.RunFor(50f);
            run.Reload(); // 50 s after a write and before the next: nothing may be dropped
        }
        // Read before the restart, because run then refers to a new launch.
        double played = run.World.Time.Now;
        Assert.Equal(played, (run.World.EventAnalytic.PlayTime - start).TotalSeconds, 0.5);
        run = run.Restart();
        var stored = System.Text.Json.JsonDocument.Parse(run.ReadFile(EventAnalytic.PlayTimeFile)).RootElement;
        // The file holds the running total, including what was there at the start, so the starting
        // value is subtracted before comparing with the time played.
        Assert.Equal(played, stored.GetProperty("PlayTimeInSeconds").GetDouble() - start.TotalSeconds, 1.0);
        Assert.Equal(played, (run.World.EventAnalytic.PlayTime - start).TotalSeconds, 1.0);
    }

    [Fact]
    public void Exactly_sixty_seconds_do_not_report()
    {
        var scene = AdsScene.Start();
        scene.World.EventAnalytic.InitPlayTime();
        // Whole seconds add up exactly in floating point, so the sum is precisely 60. The limit
        // itself does not count, and the extra 0.01 does.
        for (int i = 0; i < 60; i++) scene.World.EventAnalytic.OnUpdate(1f);
        Assert.DoesNotContain(scene.Analytics(), l => l.GetProperty("event").GetString() == scene.Token("play_time"));
        scene.World.EventAnalytic.OnUpdate(0.01f);
        Assert.Contains(scene.Analytics(), l => l.GetProperty("event").GetString() == scene.Token("play_time"));
    }

    [Fact]
    public void Time_is_six_at_one_hour_five_minutes_while_the_tutorial_line_shows_five()
    {
        // 3900 seconds are one hour and five minutes, stored before the launch so that
        // InitPlayTime picks them up.
        var folder = GameRun.FolderWith((EventAnalytic.PlayTimeFile, "{\"PlayTimeInSeconds\":3900.0}"));
        var scene = AdsScene.Start(folder);
        scene.World.EventAnalytic.InitPlayTime();
        scene.World.EventAnalytic.TrackTutorial("4", "Upgrade Shop");
        scene.World.EventAnalytic.TrackItFinish();
        var lines = scene.Analytics().Where(l => l.GetProperty("service").GetString() == "attribution").ToList();
        // Both events must send 6 while the log line below shows 5 for the same play time. The two
        // values are computed differently, and neither may be replaced by the other.
        Assert.All(lines, l => Assert.Equal("6", l.GetProperty("params").GetProperty("time").GetString()));
        Assert.Contains("4/Upgrade Shop/5", scene.Log.Lines);
    }

    [Fact]
    public void Recipe_buy_reports_the_coins_left_after_the_price()
    {
        var run = GameRun.Start();
        var data = run.World.GameData!.Progress;
        var variants = run.World.GameData!.GameSettings.AfflictionVariants;
        // Picks the first recipe that has a price and is not yet owned. Its position in the array
        // is also its id, which BuyNewRecipe and the disease parameter use.
        int id = Array.FindIndex(variants, v => v.RecipeCost > 0 && !data.AvailableAfflictionIds.Contains(Array.IndexOf(variants, v)));
        int cost = variants[id].RecipeCost;
        // Leaves exactly 250 after paying, so a report made before the price is deducted would
        // show cost + 250 instead.
        data.Money = cost + 250;
        run.World.GameController!.BuyNewRecipe(id);
        AdsServices.Flush(run.World);
        var buy = File.ReadAllLines(Path.Combine(run.Folder, AnalyticsWriter.FileName))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Last(l => l.GetProperty("event").GetString() == "recipe_buy");
        Assert.Equal(new[] { "session_count", "time", "current_level", "current_coins", "disease" }, Keys(buy));
        Assert.Equal(250, buy.GetProperty("params").GetProperty("current_coins").GetInt32());
        Assert.Equal(id, buy.GetProperty("params").GetProperty("disease").GetInt32());
        Assert.Equal(JsonValueKind.String, buy.GetProperty("params").GetProperty("time").ValueKind);
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_costs_one_log_line()
    {
        var folder = GameRun.FolderWith();
        // A directory under the file's name makes writing fail without needing special
        // permissions.
        Directory.CreateDirectory(Path.Combine(folder, AnalyticsWriter.FileName)); // a folder where the file should be
        var scene = AdsScene.Start(folder);
        // Flushing after each event forces repeated write attempts, six with the pair below, and
        // still only one log line may result.
        for (int i = 0; i < 5; i++) { scene.World.EventAnalytic.TrackItFinish(); AdsServices.Flush(scene.World); }
        scene.World.EventAnalytic.TrackItFinish();
        AdsServices.Flush(scene.World);
        Assert.Single(scene.Log.Lines, l => l.Contains(AnalyticsWriter.FileName + " cannot be written"));
        // The failed writes must not count as errors of the world either: losing analytics does
        // not disturb the game.
        Assert.Equal(0, scene.World.ErrorCount);
    }
}
