namespace PotionShop.Game.Ads;

/// <summary>The two full-screen adverts: shown over the game, one of each kept loaded.</summary>
internal enum AdvertKind
{
    Interstitial,
    Rewarded,
}
