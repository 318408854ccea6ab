using PotionShop.Engine;

namespace PotionShop.Game.Ads;

/// <summary>
/// On an advert button: forwards its press to the advertising manager. A rewarded-video button is shown
/// only while a video can be offered. Its subscriptions are owned by it, so they end with its scene.
/// </summary>
public sealed class AdvertisementButton : Component
{
    public bool RewardedVideoButton;

    protected override void Awake()
    {
        if (!RewardedVideoButton) return;
        var ads = World.Advertisement;
        // Shown at once only when a video is already on offer (a later scene load finds one loaded).
        GameObject.SetActive(ads != null && ads.IsRewardedVideoAvailable);
        if (ads == null) return;
        ads.OnRewardedLoadFail.AddListener(Hide, this);
        ads.OnRewardedVideoLoaded.AddListener(OnVideoLoaded, this);
        ads.OnShowAdvertisementChanged.AddListener(OnShowChanged, this);
    }

    private void Hide() => GameObject.SetActive(false);

    private void OnVideoLoaded()
    {
        if (World.Advertisement is { ShowAdvertisement: true }) GameObject.SetActive(true);
    }

    private void OnShowChanged() => GameObject.SetActive(World.Advertisement?.ShowAdvertisement == true);

    public void SkipMerge() => World.Advertisement?.ShowRewardedVideo(2);

    public void SellPotionX3() => World.Advertisement?.ShowRewardedVideo(0);

    public void ShowInterstitial() => World.Advertisement?.ShowInterstitial();
}
