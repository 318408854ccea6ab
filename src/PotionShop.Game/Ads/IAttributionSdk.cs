namespace PotionShop.Game.Ads;

/// <summary>The attribution analytics service: an event made from a token, with text parameters, tracked.</summary>
public interface IAttributionSdk
{
    void TrackEvent(string token, IReadOnlyList<KeyValuePair<string, string>> callbackParameters);
}
