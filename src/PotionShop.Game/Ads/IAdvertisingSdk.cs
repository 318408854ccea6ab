/*
 * Drives adverts through commands whose outcomes come back as events. The key must be set before
 * InitializeSdk, and loads wait for OnSdkInitializedEvent, because LocalAdsSdk silently drops
 * earlier ones. A full-screen advert then goes from load to ready, shown and hidden, and needs a
 * new load for the next showing.
 */
namespace PotionShop.Game.Ads;

/// <summary>
/// The advertising mediation service: started with a key and a user id, it keeps a banner and loads and
/// shows interstitials and rewarded videos, reporting every step through its callbacks (on the main thread).
/// </summary>
public interface IAdvertisingSdk
{
    event Action? OnSdkInitializedEvent;

    void SetSdkKey(string sdkKey);
    void SetUserId(string userId);
    /// <summary>
    /// LocalAdsSdk checks the key here: a malformed one is logged, IsInitialized stays false and no
    /// event follows.
    /// </summary>
    void InitializeSdk();
    bool IsInitialized { get; }
    void ShowMediationDebugger();

    // Banner
    event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    event Action<string, AdErrorInfo>? OnBannerAdLoadFailedEvent;
    event Action<string, AdInfo>? OnBannerAdClickedEvent;
    event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    event Action<string, AdInfo>? OnBannerAdExpandedEvent;
    event Action<string, AdInfo>? OnBannerAdCollapsedEvent;
    void CreateBanner(string adUnitId, BannerPosition position);
    /// <summary>
    /// In LocalAdsSdk a call made before the first load ends is remembered, but one before
    /// CreateBanner is lost.
    /// </summary>
    void ShowBanner(string adUnitId);

    // Interstitial
    event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    /// <summary>
    /// LocalAdsSdk empties the slot without retrying, unlike the banner's timed refresh, so the
    /// caller must load again.
    /// </summary>
    event Action<string, AdErrorInfo>? OnInterstitialLoadFailedEvent;
    event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    event Action<string, AdErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnInterstitialClickedEvent;
    event Action<string, AdInfo>? OnInterstitialHiddenEvent;
    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    // Rewarded video
    event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    event Action<string, AdErrorInfo>? OnRewardedAdLoadFailedEvent;
    event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    event Action<string, AdErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    /// <summary>
    /// Raised separately from OnRewardedAdHiddenEvent, so a closed video alone does not prove a
    /// reward.
    /// </summary>
    event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}
