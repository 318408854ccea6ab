namespace PotionShop.Game.Ads;

/// <summary>
/// The manager's side of one kind of full-screen advert: keeps one loaded, tries a failed load again after
/// 2, 4, … 64 s (a success resets the count), and loads the next one once it has closed or failed to show.
/// </summary>
internal sealed class FullScreenAdvert
{
    private readonly Advertisement _owner;
    private readonly Action? _loaded, _loadFailed, _closed, _failedToShow;

    /// <param name="loaded">Run after a load succeeded.</param>
    /// <param name="loadFailed">Run when a load failed, before the retry is counted.</param>
    /// <param name="closed">Run when the player closed the advert, before the next load.</param>
    /// <param name="failedToShow">Run when a show was asked for and the service could not show it.</param>
    public FullScreenAdvert(Advertisement owner, AdvertKind kind, Action? loaded = null, Action? loadFailed = null, Action? closed = null,
        Action? failedToShow = null)
    {
        _failedToShow = failedToShow;
        _owner = owner;
        Kind = kind;
        _loaded = loaded;
        _loadFailed = loadFailed;
        _closed = closed;
    }

    public AdvertKind Kind { get; }
    /// <summary>Failed loads in a row.</summary>
    public int Failures { get; private set; }

    private string Unit => Kind == AdvertKind.Interstitial ? _owner.AdUnitId : _owner.VideoAdUnitId;
    // The retry is a named delayed call of the manager, one per kind.
    private string LoadCallName => Kind == AdvertKind.Interstitial ? "LoadInterstitial" : "LoadRewardedAd";

    public bool IsReady => _owner.Sdk is { } sdk
        && (Kind == AdvertKind.Interstitial ? sdk.IsInterstitialReady(Unit) : sdk.IsRewardedAdReady(Unit));

    public void Load()
    {
        if (_owner.Sdk is not { } sdk) return;
        if (Kind == AdvertKind.Interstitial) sdk.LoadInterstitial(Unit);
        else sdk.LoadRewardedAd(Unit);
    }

    public void Show()
    {
        if (_owner.Sdk is not { } sdk) return;
        if (Kind == AdvertKind.Interstitial) sdk.ShowInterstitial(Unit);
        else sdk.ShowRewardedAd(Unit);
    }

    /// <summary>Listens to the service's callbacks for this kind, then asks for the first advert.</summary>
    public void Start(IAdvertisingSdk sdk)
    {
        if (Kind == AdvertKind.Interstitial)
        {
            sdk.OnInterstitialLoadedEvent += Loaded;
            sdk.OnInterstitialLoadFailedEvent += LoadFailed;
            sdk.OnInterstitialAdFailedToDisplayEvent += FailedToShow;
            sdk.OnInterstitialHiddenEvent += Closed;
        }
        else
        {
            sdk.OnRewardedAdLoadedEvent += Loaded;
            sdk.OnRewardedAdLoadFailedEvent += LoadFailed;
            sdk.OnRewardedAdFailedToDisplayEvent += FailedToShow;
            sdk.OnRewardedAdHiddenEvent += Closed;
        }
        Load();
    }

    private void Loaded(string adUnit, AdInfo info)
    {
        Failures = 0;
        _loaded?.Invoke();
    }

    private void LoadFailed(string adUnit, AdErrorInfo error)
    {
        _loadFailed?.Invoke();
        Failures++;
        _owner.Invoke(LoadCallName, Load, RetryDelay(Failures));
    }

    private void FailedToShow(string adUnit, AdErrorInfo error, AdInfo info)
    {
        _failedToShow?.Invoke();
        Load();
    }

    private void Closed(string adUnit, AdInfo info)
    {
        _closed?.Invoke();
        Load();
    }

    /// <summary>Seconds before the next try after <paramref name="failures"/> failed loads in a row: 2, 4, 8, 16, 32, then 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2, Math.Min(6, failures));
}
