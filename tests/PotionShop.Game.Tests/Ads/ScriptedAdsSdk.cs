/*
 * Replaces a real advertising service in tests, with no network and no delays of its own. Calls
 * from the game are recorded in a list, in counters or as load times, while the trigger methods
 * raise the events a real service would send later. A load request is never answered by itself:
 * the test decides whether it succeeds or fails by calling the matching trigger. Ready flags are
 * set by a successful load and cleared by showing. Events run synchronously, so the game's
 * handlers have finished when a trigger returns.
 */
using PotionShop.Game.Ads;

namespace PotionShop.Game.Tests.Ads;

/// <summary>An advertising service driven by the test: it records what the game asks and raises the callbacks on demand.</summary>
public sealed class ScriptedAdsSdk : IAdvertisingSdk
{
    private static readonly AdInfo Info = new("unit", "scripted");

    /// <summary>
    /// When false, InitializeSdk only records the call, and the test finishes the start itself with
    /// CompleteInit, which allows checks on the time in between.
    /// </summary>
    public bool InitializeOnStart { get; set; } = true;
    public string Key { get; private set; } = "";
    public string UserId { get; private set; } = "";
    public bool IsInitialized { get; private set; }
    /// <summary>
    /// The setter is public so that a test can change readiness without raising a load event.
    /// </summary>
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }
    /// <summary>
    /// Entries are plain text in call order, such as "init" or "banner:" followed by the unit and
    /// position. Showing a full-screen advert adds no entry; the two counters below record that.
    /// </summary>
    public List<string> Calls { get; } = new();
    /// <summary>Game time (seconds) of each interstitial load request.</summary>
    public List<double> InterstitialLoads { get; } = new();
    public int InterstitialsShown { get; private set; }
    public int RewardedShown { get; private set; }
    /// <summary>
    /// Clock used to stamp interstitial loads. It reads 0 until the test supplies one, so gaps
    /// between loads mean nothing before that.
    /// </summary>
    public Func<double> Now { get; set; } = () => 0;

    public event Action? OnSdkInitializedEvent;
    public event Action<string, AdInfo>? OnBannerAdLoadedEvent;
    public event Action<string, AdErrorInfo>? OnBannerAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnBannerAdClickedEvent;
    public event Action<string, AdInfo>? OnBannerAdRevenuePaidEvent;
    public event Action<string, AdInfo>? OnBannerAdExpandedEvent;
    public event Action<string, AdInfo>? OnBannerAdCollapsedEvent;
    public event Action<string, AdInfo>? OnInterstitialLoadedEvent;
    public event Action<string, AdErrorInfo>? OnInterstitialLoadFailedEvent;
    public event Action<string, AdInfo>? OnInterstitialDisplayedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnInterstitialAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnInterstitialClickedEvent;
    public event Action<string, AdInfo>? OnInterstitialHiddenEvent;
    public event Action<string, AdInfo>? OnRewardedAdLoadedEvent;
    public event Action<string, AdErrorInfo>? OnRewardedAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnRewardedAdDisplayedEvent;
    public event Action<string, AdErrorInfo, AdInfo>? OnRewardedAdFailedToDisplayEvent;
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent;
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent;

    public void SetSdkKey(string sdkKey) => Key = sdkKey;
    public void SetUserId(string userId) => UserId = userId;
    /// <summary>
    /// "init" is recorded before the event is raised, so whatever the handlers request appears
    /// after it in Calls.
    /// </summary>
    public void InitializeSdk() { Calls.Add("init"); if (InitializeOnStart) CompleteInit(); }
    /// <summary>
    /// The flag is set first so that a handler asking IsInitialized already gets true. A second
    /// call raises the event again.
    /// </summary>
    public void CompleteInit() { IsInitialized = true; OnSdkInitializedEvent?.Invoke(); }
    public void ShowMediationDebugger() => Calls.Add("debugger");
    public void CreateBanner(string adUnitId, BannerPosition position) => Calls.Add("banner:" + adUnitId + ":" + position);
    public void ShowBanner(string adUnitId) => Calls.Add("showBanner:" + adUnitId);
    /// <summary>
    /// Recording the time as well lets a test measure the gap between one load and its retry.
    /// </summary>
    public void LoadInterstitial(string adUnitId) { Calls.Add("loadInterstitial"); InterstitialLoads.Add(Now()); }
    /// <summary>
    /// The unit id is ignored: one flag answers for all interstitial units, as RewardedReady does
    /// for videos.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => InterstitialReady;
    /// <summary>
    /// The flag is cleared before the event, so a handler sees the advert as used up. Readiness
    /// isn't checked here: a show is counted even when nothing was loaded.
    /// </summary>
    public void ShowInterstitial(string adUnitId) { InterstitialsShown++; InterstitialReady = false; OnInterstitialDisplayedEvent?.Invoke(adUnitId, Info); }
    public void LoadRewardedAd(string adUnitId) => Calls.Add("loadRewarded");
    public bool IsRewardedAdReady(string adUnitId) => RewardedReady;
    /// <summary>
    /// Only reports the video as displayed. The reward and the closing are separate triggers, so a
    /// test can place steps between them.
    /// </summary>
    public void ShowRewardedAd(string adUnitId) { RewardedShown++; RewardedReady = false; OnRewardedAdDisplayedEvent?.Invoke(adUnitId, Info); }

    /// <summary>
    /// Ready is set before the event, so a handler may show the advert at once.
    /// </summary>
    public void InterstitialLoaded() { InterstitialReady = true; OnInterstitialLoadedEvent?.Invoke("unit", Info); }
    /// <summary>
    /// Leaves InterstitialReady untouched, while the rewarded counterpart clears its own flag.
    /// </summary>
    public void InterstitialLoadFailed() => OnInterstitialLoadFailedEvent?.Invoke("unit", new AdErrorInfo(1, "no fill"));
    public void InterstitialClosed() => OnInterstitialHiddenEvent?.Invoke("unit", Info);
    public void RewardedLoaded() { RewardedReady = true; OnRewardedAdLoadedEvent?.Invoke("unit", Info); }
    public void RewardedLoadFailed() { RewardedReady = false; OnRewardedAdLoadFailedEvent?.Invoke("unit", new AdErrorInfo(1, "no fill")); }
    /// <summary>
    /// Kept apart from RewardedClosed: calling only the latter plays a video that was closed too
    /// early to pay.
    /// </summary>
    public void RewardWatched() => OnRewardedAdReceivedRewardEvent?.Invoke("unit", new AdReward("reward", 1), Info);
    public void RewardedClosed() => OnRewardedAdHiddenEvent?.Invoke("unit", Info);
    /// <summary>
    /// Raises the display failure for a video or an interstitial; the ready flags and shown
    /// counters stay as they were.
    /// </summary>
    public void FailedToShow(bool video)
    {
        if (video) OnRewardedAdFailedToDisplayEvent?.Invoke("unit", new AdErrorInfo(-1, "not ready"), Info);
        else OnInterstitialAdFailedToDisplayEvent?.Invoke("unit", new AdErrorInfo(-1, "not ready"), Info);
    }

    // Raised only to keep every callback of the interface reachable from a test.
    public void RaiseUnused()
    {
        OnBannerAdLoadedEvent?.Invoke("b", Info); OnBannerAdLoadFailedEvent?.Invoke("b", new(0, ""));
        OnBannerAdClickedEvent?.Invoke("b", Info); OnBannerAdRevenuePaidEvent?.Invoke("b", Info);
        OnBannerAdExpandedEvent?.Invoke("b", Info); OnBannerAdCollapsedEvent?.Invoke("b", Info);
        OnInterstitialAdFailedToDisplayEvent?.Invoke("unit", new(0, ""), Info); OnInterstitialClickedEvent?.Invoke("unit", Info);
        OnRewardedAdFailedToDisplayEvent?.Invoke("unit", new(0, ""), Info); OnRewardedAdClickedEvent?.Invoke("unit", Info);
        OnRewardedAdRevenuePaidEvent?.Invoke("unit", Info);
    }
}
