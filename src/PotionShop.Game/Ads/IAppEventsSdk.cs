namespace PotionShop.Game.Ads;

/// <summary>The social network's app-events service: initialised once, app activations and named events with parameters.</summary>
public interface IAppEventsSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts the service; <paramref name="onInitComplete"/> is called when it has finished (or failed).</summary>
    void Init(Action onInitComplete);
    /// <summary>Counts one activation of the app.</summary>
    void ActivateApp();
    void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object> parameters);
}
