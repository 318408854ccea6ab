namespace PotionShop.Game.Ads;

/// <summary>What the advertising SDK tells about one advert (the game does not read it).</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName);
