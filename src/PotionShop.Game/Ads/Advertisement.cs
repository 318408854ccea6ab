using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Ads;

/// <summary>
/// The app's one advertising manager, kept across scene loads: starts the advertising SDK with the key and
/// the stored user id, keeps the banner up, keeps one interstitial and one rewarded video loaded (each a
/// <see cref="FullScreenAdvert"/>), and grants a watched video's reward. No advert is offered in the first 30 s.
/// </summary>
public sealed class Advertisement : Component
{
    public const string UserIdKey = "USER_ID";
    public const float StartBlockSeconds = 30f;

    public bool ShowDebugger;
    /// <summary>The advertising SDK key (a setting; never logged).</summary>
    public string SdkKey = "";
    public string BannerAdUnitId = "YOUR_BANNER_AD_UNIT_ID";
    public string AdUnitId = "YOUR_AD_UNIT_ID";
    public string VideoAdUnitId = "YOUR_AD_UNIT_ID";
    public float InterstitialCooldown;

    public bool InterstitialOnCooldown;
    /// <summary>Interstitial and rewarded-video loads that failed in a row.</summary>
    public int RetryAttempt => _interstitial.Failures;
    public int RetryAttemptVideo => _rewarded.Failures;

    public readonly GameEvent OnRewardedVideoLoaded = new();
    public readonly GameEvent OnRewardedLoadFail = new();
    public readonly GameEvent OnShowAdvertisementChanged = new();
    /// <summary>Raised after a watched video's reward was granted.</summary>
    public readonly GameEvent<VideoRewarded> OnRewardGranted = new();

    private bool _showAdvertisement;
    private VideoRewarded _currentReward = VideoRewarded.LevelRewardX3;
    private IAdvertisingSdk? _sdk;
    private string _userId = "";
    private readonly FullScreenAdvert _interstitial, _rewarded;

    public Advertisement()
    {
        // A closed interstitial counts as watched; the video buttons follow the rewarded video's loads.
        _interstitial = new FullScreenAdvert(this, AdvertKind.Interstitial,
            closed: () =>
            {
                InterstitialOpen = false;
                World.EventAnalytic.TrackItFinish();
            },
            failedToShow: () => InterstitialOpen = false);
        _rewarded = new FullScreenAdvert(this, AdvertKind.Rewarded,
            loaded: () => OnRewardedVideoLoaded.Invoke(), loadFailed: () => OnRewardedLoadFail.Invoke());
    }

    public bool ShowAdvertisement
    {
        get => _showAdvertisement;
        set
        {
            _showAdvertisement = value;
            OnShowAdvertisementChanged.Invoke();
        }
    }

    /// <summary>The user id given to the SDK (36-character lowercase identifier).</summary>
    public string UserId => _userId;
    public VideoRewarded CurrentReward => _currentReward;
    public IAdvertisingSdk? Sdk => _sdk;

    /// <summary>True when a rewarded video could be shown now.</summary>
    public bool IsRewardedVideoAvailable => _showAdvertisement && _rewarded.IsReady;

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            Destroy(GameObject);
            return;
        }
        GameObject.KeepAcrossLoads = true;
        StartCoroutine(StartCooldown());

        var prefs = World.Services.Preferences;
        _userId = prefs.HasKey(UserIdKey) ? prefs.GetString(UserIdKey) : "";
        if (_userId.Length == 0)
        {
            _userId = Guid.NewGuid().ToString("D"); // 36 characters, lowercase
            prefs.SetString(UserIdKey, _userId);
            prefs.Save();
        }

        _sdk = World.Services.Extra.TryGet<IAdvertisingSdk>();
        if (_sdk == null) return;
        _sdk.OnSdkInitializedEvent += OnSdkInitialized;
        _sdk.SetSdkKey(SdkKey);
        _sdk.SetUserId(_userId);
        _sdk.InitializeSdk();
    }

    private void OnSdkInitialized()
    {
        if (IsDestroyed || _sdk == null) return;
        if (ShowDebugger) _sdk.ShowMediationDebugger();
        World.Log.Info("Advertising SDK initialised; loading adverts");
        InitializeBannerAds();
        InitializeInterstitialAds();
        InitializeRewardedAds();
        StartCoroutine(ShowBannerAfterLessons());
    }

    private static readonly WaitForSeconds LessonCheckWait = new(1f);

    /// <summary>The banner stays off while the lessons run: it comes once all three are done, and stays.</summary>
    private IEnumerator ShowBannerAfterLessons()
    {
        while (!AdsHooks.LessonsDone(World.Services.Preferences)) yield return LessonCheckWait;
        _sdk?.ShowBanner(BannerAdUnitId);
    }

    /// <summary>The start-up block: no advert is offered for the first 30 s of game time.</summary>
    public IEnumerator StartCooldown()
    {
        _showAdvertisement = false;
        OnShowAdvertisementChanged.Invoke();
        yield return new WaitForSeconds(StartBlockSeconds);
        _showAdvertisement = true;
        OnShowAdvertisementChanged.Invoke();
    }

    // ---- banner ----

    public void InitializeBannerAds()
    {
        if (_sdk == null) return;
        _sdk.CreateBanner(BannerAdUnitId, BannerPosition.BottomCenter);
        _sdk.OnBannerAdLoadedEvent += OnBannerAdLoadedEvent;
        _sdk.OnBannerAdLoadFailedEvent += OnBannerAdLoadFailedEvent;
        _sdk.OnBannerAdClickedEvent += OnBannerAdClickedEvent;
        _sdk.OnBannerAdRevenuePaidEvent += OnBannerAdRevenuePaidEvent;
        _sdk.OnBannerAdExpandedEvent += OnBannerAdExpandedEvent;
        _sdk.OnBannerAdCollapsedEvent += OnBannerAdCollapsedEvent;
    }

    /// <summary>Failed banner loads in a row; the service refreshes the banner itself, so nothing is retried here.</summary>
    public int BannerFailures;
    /// <summary>What the banners shown this run earned, as the service reports it.</summary>
    public double BannerRevenue { get; private set; }
    /// <summary>True while the banner is opened up over the screen: no interstitial starts over it.</summary>
    public bool BannerExpanded { get; private set; }

    public void OnBannerAdLoadedEvent(string adUnit, AdInfo info) => BannerFailures = 0;

    public void OnBannerAdLoadFailedEvent(string adUnit, AdErrorInfo error)
    {
        // One line per run of failures, not one per refresh.
        if (BannerFailures++ == 0) World.Log.Info("Banner failed to load (" + error.Code + " " + error.Message + "); the service tries again");
    }

    public void OnBannerAdClickedEvent(string adUnit, AdInfo info) { }

    public void OnBannerAdRevenuePaidEvent(string adUnit, AdInfo info)
    {
        if (double.IsFinite(info.Revenue) && info.Revenue > 0) BannerRevenue += info.Revenue;
    }

    public void OnBannerAdExpandedEvent(string adUnit, AdInfo info) => BannerExpanded = true;
    public void OnBannerAdCollapsedEvent(string adUnit, AdInfo info) => BannerExpanded = false;

    // ---- interstitial ----

    public void InitializeInterstitialAds()
    {
        if (_sdk != null) _interstitial.Start(_sdk);
    }

    public void LoadInterstitial() => _interstitial.Load();

    /// <summary>Shows an interstitial when adverts are allowed, one is ready and the pause since the last one is over.</summary>
    /// <remarks>
    /// None comes before the lessons are done; one asked for while a brew is under way waits until the customer
    /// has reacted and walked out (<see cref="ReleaseHeldInterstitial"/>), so it never covers the payoff.
    /// </remarks>
    public void ShowInterstitial()
    {
        if (!AdsHooks.LessonsDone(World.Services.Preferences)) return;
        if (AdsHooks.BrewUnderWay(World))
        {
            InterstitialHeld = true;
            return;
        }
        ShowInterstitialNow();
    }

    private void ShowInterstitialNow()
    {
        if (!ShowAdvertisement || !_interstitial.IsReady || InterstitialOnCooldown || BannerExpanded) return;
        StartCoroutine(InterstitialTimer());
        InterstitialOpen = true;
        _interstitial.Show();
    }

    /// <summary>True from showing an interstitial until the player closes it (or the service fails to show it).</summary>
    public bool InterstitialOpen { get; private set; }

    /// <summary>An interstitial was asked for during a brew and waits for the customer to walk out.</summary>
    public bool InterstitialHeld;

    /// <summary>The served customer has walked out: the interstitial held back during the brew asks again (once).</summary>
    public void ReleaseHeldInterstitial()
    {
        if (!InterstitialHeld) return;
        InterstitialHeld = false;
        if (AdsHooks.LessonsDone(World.Services.Preferences)) ShowInterstitialNow();
    }

    /// <summary>The pause after showing an interstitial, counted from the moment it is shown.</summary>
    public IEnumerator InterstitialTimer()
    {
        InterstitialOnCooldown = true;
        yield return new WaitForSeconds(InterstitialCooldown);
        InterstitialOnCooldown = false;
    }

    // ---- rewarded video ----

    public void InitializeRewardedAds()
    {
        if (_sdk == null) return;
        _sdk.OnRewardedAdReceivedRewardEvent += OnRewardedAdReceivedRewardEvent;
        _rewarded.Start(_sdk);
    }

    public void LoadRewardedAd() => _rewarded.Load();

    /// <summary>The advert buttons' request (purpose by number): tells the player when adverts are not allowed yet.</summary>
    public void ShowRewardedVideo(int reward)
    {
        if (!ShowAdvertisement)
        {
            AdsHooks.ShowAdsNotReadyText(World);
            return;
        }
        if (!_rewarded.IsReady) return;
        _currentReward = (VideoRewarded)reward;
        _rewarded.Show();
    }

    /// <summary>The upgrade shop's request: shows a video when one can be shown, otherwise nothing.</summary>
    public void ShowRewardedVideo(VideoRewarded rewarded)
    {
        if (!ShowAdvertisement || !_rewarded.IsReady) return;
        _currentReward = rewarded;
        _rewarded.Show();
    }

    /// <summary>The video was watched to the end: grant what it was shown for, then report it.</summary>
    public void OnRewardedAdReceivedRewardEvent(string adUnit, AdReward reward, AdInfo info)
    {
        switch (_currentReward)
        {
            case VideoRewarded.LevelRewardX3: AdsHooks.GrantLevelRewardX3(World); break;
            case VideoRewarded.SkipMerge: AdsHooks.GrantSkipMerge(World); break;
            case VideoRewarded.GetUpgrade: AdsHooks.GrantUpgrade(World); break;
            case VideoRewarded.AwayEarningsX2: World.AwayEarnings?.GrantDouble(); break;
            case VideoRewarded.CorrectErrors: break;
        }
        World.EventAnalytic.TrackRv_Finish(_currentReward.ToString());
        OnRewardGranted.Invoke(_currentReward);
    }
}
