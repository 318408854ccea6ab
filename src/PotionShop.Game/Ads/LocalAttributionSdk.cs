namespace PotionShop.Game.Ads;

/// <summary>The attribution service kept on this machine: each tracked event is one line of <c>analytics.jsonl</c>.</summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    public const string Service = "attribution";
    private readonly AnalyticsWriter _writer;

    public LocalAttributionSdk(AnalyticsWriter writer) { _writer = writer; }

    public void TrackEvent(string token, IReadOnlyList<KeyValuePair<string, string>> callbackParameters)
    {
        var list = new KeyValuePair<string, object?>[callbackParameters.Count];
        for (int i = 0; i < list.Length; i++) list[i] = new(callbackParameters[i].Key, callbackParameters[i].Value);
        _writer.Write(Service, token, list);
    }
}
