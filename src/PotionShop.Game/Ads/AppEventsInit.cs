using PotionShop.Engine;

namespace PotionShop.Game.Ads;

/// <summary>
/// Starts the social network's app-events service once per launch (kept across scene loads), counts the
/// app's activation, and sends the shop's app events. Events before the service is ready are dropped.
/// </summary>
public sealed class AppEventsInit : Component
{
    public static AppEventsInit? instance { get; set; }

    private IAppEventsSdk? _sdk;

    /// <summary>Where app events go; none until the first scene's instance wakes.</summary>
    public static IAppEventsSdk? Sdk => instance?._sdk;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.World == World)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.KeepAcrossLoads = true;
        _sdk = World.Services.Extra.TryGet<IAppEventsSdk>();
        if (_sdk == null) return;
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else _sdk.Init(InitCallback);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationQuit() => World.Services.Extra.TryGet<AnalyticsWriter>()?.Flush();

    public void InitCallback()
    {
        if (_sdk == null) return;
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else World.Log.Info("App events: the social SDK failed to initialise");
    }

    /// <summary>Sends one app event with its parameters in the dictionary's order; dropped while the service is not ready.</summary>
    public static void SendEvent(string eventName, Dictionary<string, object> sendParametrs)
    {
        var self = instance;
        var sdk = self?._sdk;
        if (self == null || sdk == null || !sdk.IsInitialized) return;
        self.World.Log.Info("App event: " + eventName);
        sdk.LogAppEvent(eventName, null, sendParametrs);
    }
}
