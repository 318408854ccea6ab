using PotionShop.Engine;

namespace PotionShop.Game.Ads;

/// <summary>
/// Registers this build's advertising and analytics services in a world (house adverts, analytics lines
/// in the data folder) unless the host has registered its own, and points the analytics senders at them.
/// </summary>
public static class AdsServices
{
    public static void Install(World world)
    {
        var s = world.Services;
        var settings = world.Singletons.Register(AdsSettings.Load(AdsSettings.ShippedPath, s.DataFolder, s.Log));

        AnalyticsWriter? writer = s.Extra.TryGet<AnalyticsWriter>();
        if (writer == null && (s.Extra.TryGet<IAttributionSdk>() == null || s.Extra.TryGet<IAppEventsSdk>() == null))
        {
            writer = new AnalyticsWriter(s.DataFolder, s.Log, s.Clock);
            s.Extra.Register(writer);
            world.Singletons.Register(writer, disposeAtEnd: true); // its thread ends with the world
        }
        if (s.Extra.TryGet<IAttributionSdk>() == null) s.Extra.Register<IAttributionSdk>(new LocalAttributionSdk(writer!));
        if (s.Extra.TryGet<IAppEventsSdk>() == null) s.Extra.Register<IAppEventsSdk>(new LocalAppEventsSdk(writer!));
        if (s.Extra.TryGet<IAdvertisingSdk>() == null) s.Extra.Register<IAdvertisingSdk>(new LocalAdsSdk(world, settings));

        var analytic = world.EventAnalytic;
        analytic.Sdk = s.Extra.Get<IAttributionSdk>();
        analytic.Tokens = settings.Tokens;
        analytic.Log = s.Log;
    }

    /// <summary>Writes out every analytics line still queued (at quit, and for tests).</summary>
    public static void Flush(World world) => world.Services.Extra.TryGet<AnalyticsWriter>()?.Flush();
}
