using PotionShop.Engine;

namespace PotionShop.Game.Ads;

/// <summary>
/// Starts the social network's app-events service once per launch (kept across scene loads), counts the
/// app's activation, and sends the shop's app events. Events before the service is ready are dropped.
/// </summary>
public sealed class AppEventsInit : Component
{
    private IAppEventsSdk? _sdk;

    /// <summary>Where app events go; none until the service is found at wake-up.</summary>
    public IAppEventsSdk? Sdk => _sdk;

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            Destroy(GameObject);
            return;
        }
        GameObject.KeepAcrossLoads = true;
        _sdk = World.Services.Extra.TryGet<IAppEventsSdk>();
        if (_sdk == null) return;
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else _sdk.Init(InitCallback);
    }

    protected override void OnApplicationQuit() => World.Services.Extra.TryGet<AnalyticsWriter>()?.Flush();

    public void InitCallback()
    {
        if (_sdk == null) return;
        if (_sdk.IsInitialized) _sdk.ActivateApp();
        else World.Log.Info("App events: the social SDK failed to initialise");
    }

    /// <summary>Sends one app event with its parameters in the dictionary's order; dropped while the service is not ready.</summary>
    public void SendEvent(string eventName, Dictionary<string, object> sendParameters)
    {
        var sdk = _sdk;
        if (IsDestroyed || sdk == null || !sdk.IsInitialized) return;
        World.Log.Info("App event: " + eventName);
        sdk.LogAppEvent(eventName, null, sendParameters);
    }
}
