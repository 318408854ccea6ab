/*
 * Checks that a watched rewarded video gives the reward of the purpose it was asked for, and that
 * its placement is reported. A small AdsScene is given just the screens that rewards act on, and
 * the test plays the SDK's part by raising its callbacks in order. Results are read from those
 * screens, the analytics lines and the log. One test leaves the screens out to show that reporting
 * does not depend on them.
 */
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Tests.Ads;

public class RewardDispatchTests
{
    /// <summary>
    /// The upgrade row is added to the shop by hand, because the GetUpgrade case needs a slot to
    /// select.
    /// </summary>
    private static AdsScene SceneWithScreens()
    {
        var scene = AdsScene.Start(extra: w =>
        {
            w.CreateObject("OrderWindow").AddComponent<OrderWindow>();
            w.CreateObject("RecipesWindow").AddComponent<RecipesWindow>();
            var shop = w.CreateObject("ShopField").AddComponent<ShopField>();
            shop.UpgradeSlots.Add(w.CreateObject("UpgradeRow").AddComponent<UpgradeSlot>());
        });
        scene.Host.RunFor(30.1f);
        return scene;
    }

    /// <summary>
    /// One full viewing. The video must be loaded before the request, and the reward is reported
    /// before the close, as for a viewer who saw it to the end.
    /// </summary>
    private static void Watch(AdsScene scene, Action request)
    {
        scene.Sdk.RewardedLoaded();
        request();
        scene.Sdk.RewardWatched();
        scene.Sdk.RewardedClosed();
    }

    /// <summary>
    /// Keeps file order and repeats, so a reward reported twice would show up as an extra entry.
    /// </summary>
    private static List<string> Placements(AdsScene scene) => scene.Analytics()
        .Where(l => l.GetProperty("event").GetString() == scene.Token("rv_finish"))
        .Select(l => l.GetProperty("params").GetProperty("placement").GetString()!).ToList();

    /// <summary>
    /// Needs at least three values, and a current world that already has its RecipesWindow, so the
    /// scene must be built first.
    /// </summary>
    private static void SetCollected(params bool[] contains)
    {
        var entries = CurrentTest.World.RecipesWindow!.RecipeData.CurrentIngredients;
        for (int i = 0; i < 3; i++) entries[i].Contains = contains[i];
    }

    private static bool[] Collected() => CurrentTest.World.RecipesWindow!.RecipeData.CurrentIngredients.Select(c => c.Contains).ToArray();

    [Fact]
    public void Each_purpose_is_granted_once_and_reported_with_its_placement()
    {
        var scene = SceneWithScreens();
        scene.World.OrderWindow!.CurrentCost = 100;
        SetCollected(true, false, false);

        Watch(scene, () => scene.VideoButton.SellPotionX3());
        Assert.Equal(300UL, scene.World.OrderWindow!.CurrentCost);

        // Only the first missing ingredient is filled in: true, false, false becomes true, true,
        // false.
        Watch(scene, () => scene.VideoButton.SkipMerge());
        Assert.Equal(new[] { true, true, false }, Collected());

        var shop = scene.World.ShopField!;
        // Has to come before the video, since the reward itself does not say which row it is for.
        shop.ActiveUpgradeWindow(shop.UpgradeSlots[0]); // the row whose video button was pressed
        Watch(scene, () => scene.Ads.ShowRewardedVideo(VideoRewarded.GetUpgrade));
        Assert.False(scene.World.ShopField!.CanGetVideoUpgrade);

        // Purpose 1 is reported as CorrectErrors. The cost staying at 300 and the ingredients
        // unchanged show that no earlier reward is granted again.
        Watch(scene, () => scene.Ads.ShowRewardedVideo(1));
        Assert.Equal(300UL, scene.World.OrderWindow!.CurrentCost);
        Assert.Equal(new[] { true, true, false }, Collected());

        Assert.Equal(new[] { "LevelRewardX3", "SkipMerge", "GetUpgrade", "CorrectErrors" }, Placements(scene));
        Assert.Equal(4, scene.Log.Lines.Count(l => l == "TrackRv_Finish"));
    }

    [Fact]
    public void SkipMerge_with_everything_collected_changes_nothing_but_is_reported()
    {
        var scene = SceneWithScreens();
        SetCollected(true, true, true);
        int saves = 0;
        // Counts income changes, so that a skip with nothing left to fill is seen to raise none.
        scene.World.GameManager?.OnIncomeChanged.AddListener(() => saves++);
        Watch(scene, () => scene.VideoButton.SkipMerge());
        Assert.Equal(new[] { true, true, true }, Collected());
        Assert.Equal(0, saves);
        Assert.Equal(new[] { "SkipMerge" }, Placements(scene));
    }

    [Fact]
    public void A_reward_with_its_screen_gone_is_still_reported_and_does_not_throw()
    {
        // Built without the extra screens, so the tripled price has no OrderWindow to go to.
        var scene = AdsScene.Start();
        scene.Host.RunFor(30.1f);
        Watch(scene, () => scene.VideoButton.SellPotionX3());
        Assert.Equal(new[] { "LevelRewardX3" }, Placements(scene));
        Assert.Equal(0, scene.World.ErrorCount);
    }
}
