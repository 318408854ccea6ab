using PotionShop.Engine;

namespace PotionShop.Game.Ads;

/// <summary>
/// Registers this build's advertising and analytics services in a world (house adverts, analytics lines
/// in the data folder) unless the host has registered its own, and points the analytics senders at them.
/// </summary>
public static class AdsServices
{
    /// <summary>The settings in force for the world being installed.</summary>
    public static AdsSettings Settings { get; private set; } = new();

    public static void Install(World world)
    {
        var s = world.Services;
        Advertisement.instance = null;
        AppEventsInit.instance = null;
        Settings = AdsSettings.Load(AdsSettings.ShippedPath, s.DataFolder, s.Log);

        AnalyticsWriter? writer = s.Extra.TryGet<AnalyticsWriter>();
        if (writer == null && (s.Extra.TryGet<IAttributionSdk>() == null || s.Extra.TryGet<IAppEventsSdk>() == null))
        {
            writer = new AnalyticsWriter(s.DataFolder, s.Log, s.Clock);
            s.Extra.Register(writer);
        }
        if (s.Extra.TryGet<IAttributionSdk>() == null) s.Extra.Register<IAttributionSdk>(new LocalAttributionSdk(writer!));
        if (s.Extra.TryGet<IAppEventsSdk>() == null) s.Extra.Register<IAppEventsSdk>(new LocalAppEventsSdk(writer!));
        if (s.Extra.TryGet<IAdvertisingSdk>() == null) s.Extra.Register<IAdvertisingSdk>(new LocalAdsSdk(world, Settings));

        EventAnalytic.Sdk = s.Extra.Get<IAttributionSdk>();
        EventAnalytic.Tokens = Settings.Tokens;
        EventAnalytic.Log = s.Log;
    }

    /// <summary>Writes out every analytics line still queued (at quit, and for tests).</summary>
    public static void Flush(World world) => world.Services.Extra.TryGet<AnalyticsWriter>()?.Flush();
}
