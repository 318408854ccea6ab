namespace PotionShop.Game.Ads;

/// <summary>Why the advertising SDK could not load or show an advert (the game does not read it).</summary>
public sealed record AdErrorInfo(int Code, string Message);
