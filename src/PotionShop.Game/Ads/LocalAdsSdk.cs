using PotionShop.Engine;

namespace PotionShop.Game.Ads;

/// <summary>
/// The advertising service of this build: house adverts for the shop's own potions, drawn in the game
/// window. A load takes <see cref="AdsSettings.LoadSeconds"/> of game time and fails at
/// <see cref="AdsSettings.FailRate"/> (drawn from the world's random numbers, so runs repeat).
/// </summary>
public sealed class LocalAdsSdk : IAdvertisingSdk
{
    private const string Network = "house";

    private enum Slot { Empty, Loading, Ready, Showing }

    private readonly World _world;
    private readonly AdsSettings _settings;
    private HouseAdsView? _view;
    private string _key = "";
    private readonly HouseAdvert _interstitial = new(AdvertKind.Interstitial), _rewarded = new(AdvertKind.Rewarded);
    private bool _bannerCreated, _bannerLoaded, _bannerWanted;
    private string _bannerUnit = "";

    public LocalAdsSdk(World world, AdsSettings settings)
    {
        _world = world;
        _settings = settings;
    }

    public bool IsInitialized { get; private set; }
    public string UserId { get; private set; } = "";
    public HouseAdsView? View => _view;

    // The banner refreshes on a timer (each refresh a load that can fail), earns a little per showing and
    // expands when clicked; a video has nothing to click and its revenue is not reported.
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
    public event Action<string, AdInfo>? OnRewardedAdClickedEvent { add { } remove { } }
    public event Action<string, AdInfo>? OnRewardedAdHiddenEvent;
    public event Action<string, AdReward, AdInfo>? OnRewardedAdReceivedRewardEvent;
    public event Action<string, AdInfo>? OnRewardedAdRevenuePaidEvent { add { } remove { } }

    public void SetSdkKey(string sdkKey) => _key = sdkKey ?? "";
    public void SetUserId(string userId) => UserId = userId ?? "";

    /// <summary>Starts the service; a malformed key keeps adverts off (reported without the key itself).</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || _view != null) return;
        if (!AdsSettings.IsWellFormedKey(_key))
        {
            _world.Log.Info("Advertising SDK key is malformed (" + _key.Length +
                " characters; 86 letters, digits, '-' or '_' expected); adverts stay off");
            return;
        }
        _view = HouseAdsView.Create(_world, _settings.InterstitialCloseSeconds, _settings.RewardedSeconds);
        _view.BannerClicked = BannerClicked;
        _view.BannerCollapsed = BannerCollapsed;
        _view.InterstitialClicked = () => OnInterstitialClickedEvent?.Invoke(_interstitial.Unit, Info(_interstitial.Unit));
        _view.InterstitialClosed = () => Closed(_interstitial);
        _view.RewardEarned = RewardEarned;
        _view.RewardedClosed = () => Closed(_rewarded);
        // Initialisation finishes a moment later, as a real service's does.
        _view.Invoke("Initialised", () =>
        {
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        }, 0.1f);
    }

    public void ShowMediationDebugger() =>
        _world.Log.Info("Advertising debugger: house network, interstitial " + _interstitial.State + ", rewarded " + _rewarded.State);

    // ---- banner ----

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        if (!IsInitialized || _view == null || _bannerCreated) return;
        _bannerCreated = true;
        _bannerUnit = adUnitId;
        _ = position; // the house banner always sits at the bottom centre
        // What its loads report, made now rather than in the frame it first shows.
        _bannerInfo = Info(adUnitId);
        _bannerRevenueInfo = new AdInfo(adUnitId, Network, _settings.BannerRevenue);
        _noFill ??= NoFill();
        _view.Invoke("LoadBanner", _loadBanner ??= LoadBanner, _settings.LoadSeconds);
    }

    // The banner reloads on a timer for the whole run: its call and what it reports are made once.
    private Action? _loadBanner;
    private AdInfo? _bannerInfo, _bannerRevenueInfo;
    private AdErrorInfo? _noFill;

    private AdInfo BannerInfo() =>
        _bannerInfo is { } info && info.AdUnitId == _bannerUnit ? info : _bannerInfo = Info(_bannerUnit);

    public void ShowBanner(string adUnitId)
    {
        if (!_bannerCreated) return;
        _bannerWanted = true;
        if (_bannerLoaded) ShowLoadedBanner();
    }

    /// <summary>One banner load, and the next refresh: a failed refresh keeps the banner on screen, if any.</summary>
    private void LoadBanner()
    {
        if (_view == null) return;
        if (Fails()) OnBannerAdLoadFailedEvent?.Invoke(_bannerUnit, _noFill ??= NoFill());
        else
        {
            bool first = !_bannerLoaded;
            _bannerLoaded = true;
            OnBannerAdLoadedEvent?.Invoke(_bannerUnit, BannerInfo());
            if (_bannerWanted && (first || _view.Banner.ActiveSelf)) ShowLoadedBanner();
        }
        _view.Invoke("LoadBanner", _loadBanner ??= LoadBanner, _settings.BannerRefreshSeconds);
    }

    private void ShowLoadedBanner()
    {
        if (_view == null) return;
        _view.ShowBanner();
        var paid = _bannerRevenueInfo is { } info && info.AdUnitId == _bannerUnit && info.Revenue.Equals(_settings.BannerRevenue)
            ? info : _bannerRevenueInfo = new AdInfo(_bannerUnit, Network, _settings.BannerRevenue);
        OnBannerAdRevenuePaidEvent?.Invoke(_bannerUnit, paid);
    }

    private void BannerClicked()
    {
        OnBannerAdClickedEvent?.Invoke(_bannerUnit, Info(_bannerUnit));
        if (_view == null || !_view.ExpandBanner()) return;
        OnBannerAdExpandedEvent?.Invoke(_bannerUnit, Info(_bannerUnit));
    }

    private void BannerCollapsed() => OnBannerAdCollapsedEvent?.Invoke(_bannerUnit, Info(_bannerUnit));

    // ---- interstitial and rewarded video: the same steps, each kind reported through its own callbacks ----

    public void LoadInterstitial(string adUnitId) => Load(_interstitial, adUnitId);
    public bool IsInterstitialReady(string adUnitId) => _interstitial.IsReady(adUnitId);
    public void ShowInterstitial(string adUnitId) => Show(_interstitial, adUnitId);
    public void LoadRewardedAd(string adUnitId) => Load(_rewarded, adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => _rewarded.IsReady(adUnitId);
    public void ShowRewardedAd(string adUnitId) => Show(_rewarded, adUnitId);

    private void Load(HouseAdvert advert, string adUnitId)
    {
        if (!IsInitialized || _view == null || advert.State != Slot.Empty) return;
        advert.State = Slot.Loading;
        advert.Unit = adUnitId;
        bool interstitial = advert.Kind == AdvertKind.Interstitial;
        _view.Invoke(interstitial ? "LoadInterstitial" : "LoadRewarded", advert.Loaded ??= () => FinishLoad(advert), _settings.LoadSeconds);
    }

    /// <summary>The end of a load (its unit cannot change meanwhile: a loading advert takes no other load).</summary>
    private void FinishLoad(HouseAdvert advert)
    {
        bool interstitial = advert.Kind == AdvertKind.Interstitial;
        string adUnitId = advert.Unit;
        if (Fails())
        {
            advert.State = Slot.Empty;
            (interstitial ? OnInterstitialLoadFailedEvent : OnRewardedAdLoadFailedEvent)?.Invoke(adUnitId, _noFill ??= NoFill());
        }
        else
        {
            advert.State = Slot.Ready;
            (interstitial ? OnInterstitialLoadedEvent : OnRewardedAdLoadedEvent)?.Invoke(adUnitId, advert.InfoFor(adUnitId));
        }
    }

    private void Show(HouseAdvert advert, string adUnitId)
    {
        bool interstitial = advert.Kind == AdvertKind.Interstitial;
        if (_view == null || !advert.IsReady(adUnitId) || _view.IsShowing)
        {
            (interstitial ? OnInterstitialAdFailedToDisplayEvent : OnRewardedAdFailedToDisplayEvent)
                ?.Invoke(adUnitId, new AdErrorInfo(-1, "not ready"), Info(adUnitId));
            return;
        }
        advert.State = Slot.Showing;
        if (interstitial) _view.OpenInterstitial();
        else _view.OpenRewarded();
        (interstitial ? OnInterstitialDisplayedEvent : OnRewardedAdDisplayedEvent)?.Invoke(adUnitId, Info(adUnitId));
    }

    private void Closed(HouseAdvert advert)
    {
        advert.State = Slot.Empty;
        (advert.Kind == AdvertKind.Interstitial ? OnInterstitialHiddenEvent : OnRewardedAdHiddenEvent)?.Invoke(advert.Unit, Info(advert.Unit));
    }

    private void RewardEarned() =>
        OnRewardedAdReceivedRewardEvent?.Invoke(_rewarded.Unit, new AdReward("reward", 1), Info(_rewarded.Unit));

    /// <summary>One full-screen advert of the house network: where it stands and the unit it was loaded for.</summary>
    private sealed class HouseAdvert(AdvertKind kind)
    {
        public AdvertKind Kind { get; } = kind;
        public Slot State;
        public string Unit = "";
        /// <summary>The load's end, made once.</summary>
        public Action? Loaded;
        private AdInfo? _info;

        /// <summary>What the service tells of this advert, made once per unit.</summary>
        public AdInfo InfoFor(string unit) => _info is { } info && info.AdUnitId == unit ? info : _info = Info(unit);

        public bool IsReady(string adUnitId) => State == Slot.Ready && adUnitId == Unit;
    }

    private bool Fails() => _settings.FailRate >= 1f || (_settings.FailRate > 0f && _world.Random.Value < _settings.FailRate);

    private static AdInfo Info(string unit) => new(unit, Network);
    private static AdErrorInfo NoFill() => new(204, "no fill");
}
