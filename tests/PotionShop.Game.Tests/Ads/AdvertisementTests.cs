/*
 * Checks the advert manager against a recording SDK: start-up calls, the thirty-second block at
 * launch, the interstitial cooldown, load retries and failed or abandoned shows. AdsScene supplies
 * the running scene. The tests play the SDK's part by raising its loaded, failed and closed
 * callbacks, move time with the host, and then read the SDK's call list, its show counters and the
 * buttons' visibility. Nothing becomes ready to show until a test raises the matching loaded
 * callback.
 */
using PotionShop.Game.Ads;
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Ads;

public class AdvertisementTests
{
    [Fact]
    public void Start_makes_a_user_id_once_and_starts_the_service_with_key_banner_and_loads()
    {
        var scene = AdsScene.Start();
        var id = scene.Ads.UserId;
        // The id has the usual GUID layout in lower-case hexadecimal. The same value must be
        // returned, stored in the preferences and handed to the SDK.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id, scene.World.Services.Preferences.GetString(Advertisement.UserIdKey));
        Assert.Equal(id, scene.Sdk.UserId);
        Assert.Equal(86, scene.Sdk.Key.Length);
        Assert.Contains("banner:" + scene.Ads.BannerAdUnitId + ":BottomCenter", scene.Sdk.Calls);
        Assert.Contains("loadInterstitial", scene.Sdk.Calls);
        Assert.Contains("loadRewarded", scene.Sdk.Calls);
        // The banner stays off while the lessons run, and comes once all three are done.
        scene.Host.RunFor(5f);
        Assert.DoesNotContain("showBanner:" + scene.Ads.BannerAdUnitId, scene.Sdk.Calls);
        // Only two of the three lesson keys are set here, so the banner must still be missing
        // after two more seconds.
        foreach (var key in new[] { PotionShop.Game.Tutorial.TutorialUI.MergeKey, PotionShop.Game.Tutorial.TutorialUI.CookKey })
            scene.World.Services.Preferences.SetString(key, "true");
        scene.Host.RunFor(2f);
        Assert.DoesNotContain("showBanner:" + scene.Ads.BannerAdUnitId, scene.Sdk.Calls);
        scene.World.Services.Preferences.SetString(PotionShop.Game.Tutorial.TutorialUI.ShopKey, "true");
        scene.Host.RunFor(1.1f);
        // The banner is due within 1.1 seconds of the last key being stored, and exactly once
        // however often the condition is checked.
        Assert.Single(scene.Sdk.Calls, c => c == "showBanner:" + scene.Ads.BannerAdUnitId);

        // A reload keeps the one manager; a new launch on the same folder keeps the stored id.
        var first = scene.Ads;
        scene.Reload();
        Assert.Same(first, scene.World.Advertisement);
        Assert.Single(scene.World.Roots, r => r.Name == "Advertisement");
        scene.Host.Quit();
        // The first host quits before the second starts on its folder, so the id can only match by
        // being read back from storage.
        var again = AdsScene.Start(scene.Host.DataFolder);
        Assert.Equal(id, again.Ads.UserId);
    }

    [Fact]
    public void Adverts_are_blocked_for_thirty_seconds_then_buttons_follow_the_video()
    {
        var scene = AdsScene.Start();
        // Both kinds are loaded up front, so the refusals that follow can only come from the
        // block.
        scene.Sdk.RewardedLoaded();
        scene.Sdk.InterstitialLoaded();
        Assert.False(scene.VideoButton.GameObject.ActiveSelf);     // hidden even with a loaded video
        Assert.True(scene.PlainButton.GameObject.ActiveSelf);      // not a video button: left alone

        scene.VideoButton.SellPotionX3();
        // A video button pressed during the block answers with a notice on the screen instead of a
        // video.
        Assert.True(scene.Hud.Notice!.Showing);
        Assert.Equal(0, scene.Sdk.RewardedShown);
        scene.Ads.ShowRewardedVideo(VideoRewarded.GetUpgrade);    // the upgrade shop's request: silent
        scene.VideoButton.ShowInterstitial();
        Assert.Equal(0, scene.Sdk.RewardedShown + scene.Sdk.InterstitialsShown);

        // Stops at about 29.5 seconds and then at 30.5, on either side of the limit.
        scene.Host.RunFor(29.5f);
        Assert.False(scene.Ads.ShowAdvertisement);
        scene.Host.RunFor(1f);
        Assert.True(scene.Ads.ShowAdvertisement);
        Assert.True(scene.VideoButton.GameObject.ActiveSelf);

        scene.Sdk.RewardedLoadFailed();
        Assert.False(scene.VideoButton.GameObject.ActiveSelf);
        scene.Sdk.RewardedLoaded();
        Assert.True(scene.VideoButton.GameObject.ActiveSelf);

        // After a reload the new scene's button appears at once for the loaded video; the old one hears nothing.
        var old = scene.VideoButton;
        scene.Reload();
        Assert.True(old.IsDestroyed);
        // No time runs between the reload and this check, so the new button has to read the
        // current state itself instead of waiting for the next loaded callback.
        Assert.True(scene.VideoButton.GameObject.ActiveSelf);
        scene.Sdk.RewardedLoadFailed();
        Assert.False(scene.VideoButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void When_the_block_ends_video_buttons_show_even_without_a_loaded_video()
    {
        var scene = AdsScene.Start();
        scene.Host.RunFor(30.1f);
        // No video was ever reported loaded. The end of the block shows the button by itself, and
        // only a later load failure would hide it.
        Assert.True(scene.VideoButton.GameObject.ActiveSelf);
        scene.VideoButton.SkipMerge();                     // no video ready: nothing, and no notice
        Assert.Equal(0, scene.Sdk.RewardedShown);
        Assert.False(scene.Hud.Notice!.Showing);
    }

    [Fact]
    public void Two_interstitial_requests_within_the_cooldown_show_one()
    {
        // The stored preferences mark the lessons as done, and the cooldown is set to 20 seconds
        // so that the steps below can straddle it.
        var scene = AdsScene.Start(Support.GameRun.FolderWith(("prefs.json", Merge.MergeKit.LessonsDone)), cooldown: 20f);
        scene.Host.RunFor(30.1f);
        scene.Sdk.InterstitialLoaded();
        scene.Ads.ShowInterstitial();
        scene.Sdk.InterstitialClosed();
        // A new advert is ready again before the second request, which leaves the cooldown as the
        // only reason to refuse it.
        scene.Sdk.InterstitialLoaded();
        scene.Host.RunFor(19f);
        scene.Ads.ShowInterstitial();
        Assert.Equal(1, scene.Sdk.InterstitialsShown);
        // 19 + 1.2 = 20.2 seconds since the first advert, just past the cooldown. Showing and
        // closing happened without time in between, so the test does not tell which of them starts
        // the count.
        scene.Host.RunFor(1.2f);
        scene.Ads.ShowInterstitial();
        Assert.Equal(2, scene.Sdk.InterstitialsShown);
        Assert.Contains(scene.Analytics(), l => l.GetProperty("event").GetString() == scene.Token("it_finish"));
        Assert.Contains("TrackItFinish", scene.Log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Failed_loads_retry_after_2_4_8_16_32_64_64_seconds_and_a_success_resets(bool video)
    {
        var scene = AdsScene.Start();
        int before() => scene.Sdk.Calls.Count(c => c == (video ? "loadRewarded" : "loadInterstitial"));
        var waits = new List<double>();
        for (int i = 0; i < 7; i++)
        {
            // The count is taken before the failure is raised, so a load requested immediately
            // would show up as a wait of 0.
            int n = before();
            double failedAt = scene.World.Time.Now;
            if (video) scene.Sdk.RewardedLoadFailed(); else scene.Sdk.InterstitialLoadFailed();
            scene.Host.RunUntil(() => before() > n, 100f);
            // Rounding absorbs the frame or so between the due time and the step that notices it.
            waits.Add(Math.Round(scene.World.Time.Now - failedAt));
        }
        // The wait doubles with each consecutive failure and stays at 64 from the sixth on.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        if (video) scene.Sdk.RewardedLoaded(); else scene.Sdk.InterstitialLoaded();
        Assert.Equal(0, video ? scene.Ads.RetryAttemptVideo : scene.Ads.RetryAttempt);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_show_loads_again_at_once_without_counting_a_failure(bool video)
    {
        var scene = AdsScene.Start();
        int loads() => scene.Sdk.Calls.Count(c => c == (video ? "loadRewarded" : "loadInterstitial"));
        // One failed load first brings the attempt counter to 1, so the test can tell an unchanged
        // counter from one that was raised or reset.
        if (video) scene.Sdk.RewardedLoadFailed(); else scene.Sdk.InterstitialLoadFailed();
        int before = loads();
        scene.Sdk.FailedToShow(video);
        // No time is run after the failed show, so the extra load cannot be the delayed retry of
        // the earlier failure.
        Assert.Equal(before + 1, loads());
        Assert.Equal(1, video ? scene.Ads.RetryAttemptVideo : scene.Ads.RetryAttempt);
        Assert.Equal(0, scene.Sdk.RewardedShown + scene.Sdk.InterstitialsShown);
    }

    [Fact]
    public void A_video_closed_before_the_end_grants_nothing_and_the_next_one_loads()
    {
        var scene = AdsScene.Start();
        scene.Host.RunFor(30.1f);
        scene.Sdk.RewardedLoaded();
        int loads = scene.Sdk.Calls.Count(c => c == "loadRewarded");
        scene.VideoButton.SellPotionX3();
        // Closes the video without the SDK ever reporting a reward. The next load must start
        // anyway, and no finish event may be recorded.
        scene.Sdk.RewardedClosed();
        Assert.Equal(loads + 1, scene.Sdk.Calls.Count(c => c == "loadRewarded"));
        Assert.DoesNotContain(scene.Analytics(), l => l.GetProperty("event").GetString() == scene.Token("rv_finish"));
    }
}
