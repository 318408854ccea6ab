namespace PotionShop.Game.Ads;

/// <summary>
/// The social app-events service kept on this machine: it is ready as soon as it is initialised, and each
/// activation and event is one line of <c>analytics.jsonl</c>.
/// </summary>
public sealed class LocalAppEventsSdk : IAppEventsSdk
{
    public const string Service = "appEvents";
    public const string ActivationEvent = "app_activated";

    private static readonly KeyValuePair<string, object?>[] NoParameters = [];
    private readonly AnalyticsWriter _writer;

    public LocalAppEventsSdk(AnalyticsWriter writer) { _writer = writer; }

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp()
    {
        if (IsInitialized) _writer.Write(Service, ActivationEvent, NoParameters);
    }

    public void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object> parameters)
    {
        if (!IsInitialized) return;
        var list = new List<KeyValuePair<string, object?>>(parameters.Count + 1);
        if (valueToSum.HasValue) list.Add(new("_valueToSum", valueToSum.Value));
        foreach (var p in parameters) list.Add(new(p.Key, p.Value));
        _writer.Write(Service, eventName, list);
    }
}
