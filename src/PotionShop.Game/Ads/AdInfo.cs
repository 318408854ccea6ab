namespace PotionShop.Game.Ads;

/// <summary>What the advertising SDK tells about one advert; <paramref name="Revenue"/> is what its showing earned (in dollars).</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, double Revenue = 0);
