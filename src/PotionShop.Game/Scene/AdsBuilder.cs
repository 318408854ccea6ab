using PotionShop.Game.Ads;

namespace PotionShop.Game.Scene;

/// <summary>The advertising manager and the app-events starter; both keep themselves across loads, so later copies go.</summary>
public static class AdsBuilder
{
    public static void Build(SceneContext ctx)
    {
        var settings = ctx.World.AdsSettings;
        var ads = ctx.World.CreateObject("Advertisement").AddComponent<Advertisement>();
        ads.SdkKey = settings.SdkKey;
        ads.BannerAdUnitId = settings.BannerAdUnitId;
        ads.AdUnitId = settings.AdUnitId;
        ads.VideoAdUnitId = settings.VideoAdUnitId;
        ads.InterstitialCooldown = settings.InterstitialCooldown;
        ads.ShowDebugger = settings.ShowDebugger;
        ctx.Ads.Advertisement = ads;

        ctx.Ads.AppEvents = ctx.World.CreateObject("AppEventsInit").AddComponent<AppEventsInit>();
    }
}
