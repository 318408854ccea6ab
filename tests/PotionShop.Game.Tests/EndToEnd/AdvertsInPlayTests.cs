/*
 * Plays the game with its local advert SDK, mostly through the built-in player, and checks
 * payment, banner and interstitial behaviour. Each test writes a settings file with the SDK's
 * failure rate and load time before the start, since those decide what the run meets. Results come
 * from the SDK's events, the advert views, the analytics file and the progress of the current
 * world.
 */
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>The adverts as the built-in player meets them: videos watched to the end, a banner that fails and earns.</summary>
public class AdvertsInPlayTests
{
    /// <summary>
    /// Read through CurrentTest on every use, so it follows the world in play and needs a started
    /// run.
    /// </summary>
    private static Data Progress => CurrentTest.World.GameData!.Progress;

    /// <summary>
    /// Returns the placements of finished reward videos in the order written. The flush must come
    /// first, or events still waiting would be missing from the file.
    /// </summary>
    private static List<string> Placements(GameRun run)
    {
        AdsServices.Flush(run.World);
        var token = run.World.AdsSettings.Tokens["rv_finish"];
        return File.ReadAllLines(Path.Combine(run.Folder, AnalyticsWriter.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("event").GetString() == token)
            .Select(l => l.GetProperty("params").GetProperty("placement").GetString()!)
            .ToList();
    }

    [Fact]
    public void The_built_in_player_watches_the_price_video_to_the_end_and_is_paid_three_times()
    {
        var folder = GameRun.FolderWith((AdsSettings.FileName, "{ \"FailRate\": 0, \"LoadSeconds\": 1 }"));
        var run = AutoplayRun.Start(folder);
        long moneyAtOrder = -1;
        // The limit of 24000 frames ends the loop if the player gets stuck, and the assertion
        // below then prints its story.
        for (int frame = 0; frame < 60 * 400 && Progress.Level == 0; frame++)
        {
            // Keeps the money from the first frame in which the order is open and unsold; -1 means
            // not seen yet. It is read before the step, so the sale cannot already be in it.
            if (run.World.OrderWindow is { IsShown: true, IsSold: false } && moneyAtOrder < 0) moneyAtOrder = Progress.Money;
            run.Host.Step();
        }
        Assert.True(Progress.Level == 1, "level 0 was not completed:\n" + AutoplayRun.Story(run));
        Assert.Contains("LevelRewardX3", Placements(run));
        Assert.Equal(moneyAtOrder + 3 * 400 + (int)run.World.OrderWindow!.Tip.Coins, Progress.Money); // the video triples the price, not the tip
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void A_banner_that_fails_half_its_loads_earns_expands_and_the_game_plays_on()
    {
        var folder = GameRun.FolderWith((AdsSettings.FileName,
            "{ \"FailRate\": 0.5, \"LoadSeconds\": 1, \"BannerRefreshSeconds\": 5, \"BannerRevenue\": 0.001 }"));
        // A fixed seed is passed because half of the loads fail at random.
        var run = AutoplayRun.Start(folder, seed: 3);
        var sdk = (LocalAdsSdk)run.World.Services.Extra.Get<IAdvertisingSdk>();
        int failed = 0, loaded = 0, paid = 0;
        run.Host.Step(10); // the service starts a moment after the scene
        // The counters start only now, so loads before this point are not included.
        sdk.OnBannerAdLoadFailedEvent += (_, _) => failed++;
        sdk.OnBannerAdLoadedEvent += (_, _) => loaded++;
        sdk.OnBannerAdRevenuePaidEvent += (_, _) => paid++;
        // With a refresh every 5 seconds, 240 seconds bring dozens of loads, enough for more than
        // five of each outcome.
        run.Host.RunFor(240f);
        Assert.True(failed > 5 && loaded > 5, $"{failed} failed, {loaded} loaded");
        Assert.True(paid >= 1 && run.World.Advertisement!.BannerRevenue > 0);
        Assert.True(sdk.View!.Banner.ActiveSelf, "a failed refresh keeps the banner that was shown");
        Assert.True(Progress.Level >= 1, "the player went on:\n" + AutoplayRun.Story(run));
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void An_expanded_banner_holds_interstitials_until_it_collapses()
    {
        // Interstitials come only once the lessons are done.
        var folder = GameRun.FolderWith((AdsSettings.FileName, "{ \"FailRate\": 0, \"LoadSeconds\": 1 }"), ("prefs.json", Merge.MergeKit.LessonsDone));
        var run = GameRun.Start(folder);
        // Waits out the start-up block, so that only the expanded banner can hold back the first
        // request.
        run.Host.RunFor(30.5f);
        var sdk = (LocalAdsSdk)run.World.Services.Extra.Get<IAdvertisingSdk>();
        var view = sdk.View!;
        var ads = run.World.Advertisement!;
        int expanded = 0, collapsed = 0;
        sdk.OnBannerAdExpandedEvent += (_, _) => expanded++;
        sdk.OnBannerAdCollapsedEvent += (_, _) => collapsed++;
        run.Pointer.Click(view.Banner);
        Assert.True(view.BannerExpanded.ActiveSelf);
        Assert.True(ads.BannerExpanded);
        ads.ShowInterstitial();
        Assert.False(view.Interstitial.ActiveSelf);
        run.Pointer.Click(view.BannerCollapse.GameObject);
        Assert.False(view.BannerExpanded.ActiveSelf);
        Assert.False(ads.BannerExpanded);
        // The same call now succeeds, which shows that an advert was ready and the expanded banner
        // alone had stopped it.
        ads.ShowInterstitial();
        Assert.True(view.Interstitial.ActiveSelf);
        Assert.Equal((1, 1), (expanded, collapsed));
    }
}
