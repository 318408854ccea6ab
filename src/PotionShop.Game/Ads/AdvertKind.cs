namespace PotionShop.Game.Ads;

/// <summary>The two full-screen adverts: shown over the game, one of each kept loaded.</summary>
public enum AdvertKind
{
    Interstitial,
    Rewarded,
}
