/*
 * Drives the built-in adverts with real settings files and pointer clicks, and reads the outcome
 * from the advert view, the Advertisement object and the analytics file. Most tests begin with a
 * game that has its lessons done and has run past the opening wait, with a fail rate of 0 so that
 * loads are certain. The short load and play times in each settings string decide the waits that
 * follow, so a change to one means a change to the other. The retry test instead raises the fail
 * rate and compares counters.
 */
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Ads;

/// <summary>The house adverts of the real game, driven by clicks on their own controls.</summary>
public class HouseAdsTests
{
    /// <summary>
    /// Settings and preferences must be in the folder before the start. The 30.5 seconds pass the
    /// opening wait and also leave time for the first adverts to load.
    /// </summary>
    private static GameRun Run(string settings)
    {
        var run = GameRun.Start(GameRun.FolderWith((AdsSettings.FileName, settings), ("prefs.json", Merge.MergeKit.LessonsDone)));
        run.Host.RunFor(30.5f);
        return run;
    }

    /// <summary>
    /// The cast holds because these tests register no SDK of their own; with a scripted one it
    /// would throw.
    /// </summary>
    private static HouseAdsView View(GameRun run) => ((LocalAdsSdk)run.World.Services.Extra.Get<IAdvertisingSdk>()).View!;

    /// <summary>
    /// Counts raw text instead of parsed JSON, so it relies on the writer putting no space after
    /// the colon in "event":"...".
    /// </summary>
    private static int Lines(GameRun run, string kind)
    {
        AdsServices.Flush(run.World);
        var token = run.World.AdsSettings.Tokens[kind];
        return File.ReadAllLines(Path.Combine(run.Folder, AnalyticsWriter.FileName)).Count(l => l.Contains("\"event\":\"" + token + "\""));
    }

    [Fact]
    public void Every_house_advert_carries_an_Ad_tag_on_a_card_of_its_own_look_and_the_banner_waits_for_the_lessons()
    {
        var run = Run("{ \"FailRate\": 0, \"LoadSeconds\": 1 }");
        var view = View(run);
        foreach (var advert in new[] { view.Banner, view.BannerExpanded, view.Interstitial, view.Rewarded })
        {
            var tag = advert.Find("AdTag");
            Assert.NotNull(tag);
            Assert.Equal("Ad", tag!.GetComponentInChildren<Text>()!.Value);
        }
        // No advert card wears the game's own panel colours.
        foreach (var card in new[] { view.Interstitial, view.Rewarded })
        {
            var images = new List<Image>();
            card.GetComponentsInChildren(images);
            // Fill and outline are checked separately: one image with either the panel fill or the
            // gold outline is enough to fail.
            Assert.DoesNotContain(images, i => i.Color == PotionShop.Game.Presentation.Palette.Panel || i.OutlineColor == PotionShop.Game.Presentation.Palette.Gold);
        }

        // A new player in the lessons sees no banner, however long the adverts have been ready.
        var fresh = GameRun.Start(GameRun.FolderWith((AdsSettings.FileName, "{ \"FailRate\": 0, \"LoadSeconds\": 1 }")));
        // This folder has no saved preferences, so the lessons are still open. Forty seconds is
        // longer than the wait after which the other games show their banner.
        fresh.Host.RunFor(40f);
        Assert.False(View(fresh).Banner.ActiveInHierarchy);
    }

    [Fact]
    public void The_banner_stays_and_a_video_pays_only_when_watched_to_the_end_and_then_closes_itself()
    {
        var run = Run("{ \"FailRate\": 0, \"LoadSeconds\": 2, \"RewardedSeconds\": 5 }");
        var view = View(run);
        var ads = run.World.Advertisement!;
        Assert.True(view.Banner.ActiveInHierarchy);
        Assert.True(ads.IsRewardedVideoAvailable);

        ads.ShowRewardedVideo(1);
        Assert.True(view.Rewarded.ActiveInHierarchy);
        // Two of the five seconds, so the close click comes before the reward is earned.
        run.Host.RunFor(2f);
        run.Pointer.Click(view.RewardedClose.GameObject);       // closed early: nothing
        Assert.False(view.Rewarded.ActiveInHierarchy);
        Assert.Equal(0, Lines(run, "rv_finish"));
        // Closing used up the loaded video. The next takes LoadSeconds, here 2, which is why the
        // wait below is 2.1.
        Assert.False(ads.IsRewardedVideoAvailable);
        run.Host.RunFor(2.1f);                                   // the next one has loaded
        Assert.True(ads.IsRewardedVideoAvailable);

        ads.ShowRewardedVideo(1);
        // Just past the five seconds of the video: the reward is earned, but the window is still
        // up to say so.
        run.Host.RunFor(5.2f);
        Assert.Equal("Reward earned!", view.RewardedCaption.Value);
        Assert.True(view.Rewarded.ActiveInHierarchy);
        run.Host.RunFor(HouseAdsView.EarnedSeconds);             // shown for a beat, then the window goes by itself
        Assert.False(view.Rewarded.ActiveInHierarchy);
        Assert.Equal(1, Lines(run, "rv_finish"));

        run.Reload();
        // The same view object outlives the scene load, and that is how the banner can stay on
        // screen.
        Assert.Same(view, View(run));
        Assert.True(view.Banner.ActiveInHierarchy);              // kept across loads
    }

    [Fact]
    public void The_interstitial_closes_only_after_its_delay_and_is_reported()
    {
        var run = Run("{ \"FailRate\": 0, \"InterstitialCloseSeconds\": 3 }");
        var view = View(run);
        run.World.Advertisement!.ShowInterstitial();
        Assert.True(view.Interstitial.ActiveInHierarchy);
        // The close button is hidden while the timer counts down from 3; it can be clicked after
        // the 3.1 seconds below.
        Assert.False(view.InterstitialClose.GameObject.ActiveInHierarchy);
        Assert.Equal("3", view.InterstitialTimer.Value);
        run.Host.RunFor(3.1f);
        run.Pointer.Click(view.InterstitialClose.GameObject);
        Assert.False(view.Interstitial.ActiveInHierarchy);
        Assert.Equal(1, Lines(run, "it_finish"));
    }

    [Fact]
    public void Failing_loads_follow_the_fail_rate_and_repeat_with_the_seed()
    {
        // Plays a fresh game for 200 seconds at even odds and returns the retry counts of
        // interstitials and videos.
        static (int, int) Retries(int seed)
        {
            var run = GameRun.Start(GameRun.FolderWith((AdsSettings.FileName, "{ \"FailRate\": 0.5, \"LoadSeconds\": 1 }")), seed);
            run.Host.RunFor(200f);
            return (run.World.Advertisement!.RetryAttempt, run.World.Advertisement!.RetryAttemptVideo);
        }
        // Two separate runs are compared with each other and not with fixed numbers, so only
        // repeatability is demanded.
        Assert.Equal(Retries(7), Retries(7));
        var all = GameRun.Start(GameRun.FolderWith((AdsSettings.FileName, "{ \"FailRate\": 1, \"LoadSeconds\": 1 }")));
        // Each load takes 1 second and the waits double: failures fall at 1, 4 and 9 seconds, and
        // the last wait ends at 17. At 17.5 the fourth load is still running, so the count stands
        // at 3.
        all.Host.RunFor(1f + 2 + 1 + 4 + 1 + 8 + 0.5f);         // three failures, each followed by its wait
        Assert.Equal(3, all.World.Advertisement!.RetryAttempt);
        Assert.Equal(3, all.World.Advertisement!.RetryAttemptVideo);
    }

    [Fact]
    public void The_adverts_calls_to_action_open_what_they_name()
    {
        var run = Run("{ \"FailRate\": 0, \"InterstitialCloseSeconds\": 3 }");
        var view = View(run);
        run.Pointer.Click(view.BannerShop.GameObject);
        Assert.False(view.IsBannerExpanded); // the tag is its own button; the rest of the strip opens the advert
        var upgrades = run.World.MainMenuController!.UpgradesWindow!;
        Assert.True(upgrades.Window!.ActiveSelf); // "Shop": the upgrade shop
        upgrades.Hide();

        // "Brew one now!" while no customer is at the counter yet: the book opens once one is.
        var hub = run.World.MainMenuController!;
        // Stands for an empty counter, so the button's wish has to be remembered until the bubble
        // is set again.
        hub.SetCustomerBubble(false);
        run.World.Advertisement!.ShowInterstitial();
        Assert.True(view.Interstitial.ActiveInHierarchy);
        // Clicked at once, well inside the three seconds: the action button does not wait for the
        // close delay.
        run.Pointer.Click(view.InterstitialAction.GameObject);
        Assert.False(view.Interstitial.ActiveInHierarchy);
        Assert.False(run.World.RecipesWindow!.Window!.ActiveSelf);
        hub.SetCustomerBubble(true);
        run.Host.Step(2);
        Assert.True(run.World.RecipesWindow!.Window!.ActiveSelf);
        // Leaving through the action button counts as one finished interstitial, just as closing
        // does.
        Assert.Equal(1, Lines(run, "it_finish"));
    }
}
