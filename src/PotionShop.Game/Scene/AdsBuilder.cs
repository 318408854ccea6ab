using PotionShop.Game.Ads;

namespace PotionShop.Game.Scene;

/// <summary>The advertising manager and the app-events starter; both keep themselves across loads, so later copies go.</summary>
public static class AdsBuilder
{
    public static void Build(SceneContext ctx)
    {
        var settings = AdsServices.Settings;
        var ads = ctx.World.CreateObject("Advertisment").AddComponent<Advertisment>();
        ads.SdkKey = settings.SdkKey;
        ads.bannerAdUnitId = settings.BannerAdUnitId;
        ads.adUnitId = settings.AdUnitId;
        ads.VideoAdUnitId = settings.VideoAdUnitId;
        ads.IntersitialCooldown = settings.IntersitialCooldown;
        ads.ShowDebugger = settings.ShowDebugger;
        ctx.Ads.Advertisment = ads;

        ctx.Ads.AppEvents = ctx.World.CreateObject("AppEventsInit").AddComponent<AppEventsInit>();
    }
}
