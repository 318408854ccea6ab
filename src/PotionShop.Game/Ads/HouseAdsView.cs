using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Ads;

/// <summary>
/// The house adverts on screen, on their own canvas above everything and kept across scene loads: the
/// banner strip at the bottom, the interstitial card (closable after a few seconds) and the rewarded
/// video card (a countdown; the reward only when it runs out). Texts change only when their number does.
/// </summary>
public sealed partial class HouseAdsView : Component
{
    public const int SortingOrder = 100;
    /// <summary>The banner strip covers this much of the bottom of the design canvas.</summary>
    public const float BannerHeight = 84f;
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public GameObject Banner = null!;
    public GameObject Interstitial = null!;
    public GameObject Rewarded = null!;
    /// <summary>The banner opened up after a click, above the strip, until its close button.</summary>
    public GameObject BannerExpanded = null!;
    public Button BannerCollapse = null!;
    public Button BannerButton = null!;
    /// <summary>The banner's "Shop" tag.</summary>
    public Button BannerShop = null!;
    public Button InterstitialClose = null!;
    public Button InterstitialAction = null!;
    public Text InterstitialTimer = null!;
    public Button RewardedClose = null!;
    public Text RewardedCaption = null!;
    public Slider RewardedProgress = null!;

    private float _closeDelay = 3f, _videoLength = 5f;
    private float _openedAt;
    private int _shownNumber = -1;
    private bool _rewardPaid;
    private float _paidAt;
    /// <summary>How long "Reward earned!" shows before the video window closes by itself.</summary>
    public const float EarnedSeconds = 1.5f;

    /// <summary>What the player did with the adverts, for the SDK to report.</summary>
    public Action? InterstitialClosed;
    public Action? InterstitialClicked;
    public Action? BannerClicked;
    public Action? BannerCollapsed;
    public Action? RewardedClosed;
    public Action? RewardEarned;

    public bool IsShowing => Interstitial.ActiveSelf || Rewarded.ActiveSelf;
    /// <summary>True once the open video has run to its end and paid its reward.</summary>
    public bool RewardPaid => _rewardPaid;

    public static HouseAdsView Create(World world, float closeDelay, float videoLength)
    {
        var canvas = UiFactory.Canvas(world, "HouseAds", SortingOrder);
        canvas.GameObject.KeepAcrossLoads = true;
        var view = canvas.GameObject.AddComponent<HouseAdsView>();
        view._closeDelay = closeDelay;
        view._videoLength = videoLength;
        view.Build(canvas.GameObject);
        return view;
    }

    private void Build(GameObject root)
    {
        BuildBanner(root);
        BuildExpandedBanner(root);
        BuildInterstitial(root);
        BuildRewarded(root);
        BannerButton.OnClick.AddListener(() => BannerClicked?.Invoke(), this);
        BannerShop.OnClick.AddListener(() => AdsHooks.OpenShopFromBanner(World), this);
        InterstitialClose.OnClick.AddListener(CloseInterstitial, this);
        // The house advert's call to action does what it says: the advert closes and the recipe book opens.
        InterstitialAction.OnClick.AddListener(() =>
        {
            InterstitialClicked?.Invoke();
            CloseInterstitial();
            _brewAsked = !AdsHooks.BrewFromAdvert(World);
            _brewAskedAt = Time.Seconds;
        }, this);
        RewardedClose.OnClick.AddListener(CloseRewarded, this);
        BannerCollapse.OnClick.AddListener(CollapseBanner, this);
    }

    /// <summary>Opens the banner up after a click; false when it is hidden, already open or another advert shows.</summary>
    public bool ExpandBanner()
    {
        if (!Banner.ActiveSelf || BannerExpanded.ActiveSelf || IsShowing) return false;
        BannerExpanded.SetActive(true);
        return true;
    }

    public bool IsBannerExpanded => BannerExpanded.ActiveSelf;

    public void CollapseBanner()
    {
        if (!BannerExpanded.ActiveSelf) return;
        BannerExpanded.SetActive(false);
        BannerCollapsed?.Invoke();
    }

    public void ShowBanner() => Banner.SetActive(true);

    public void OpenInterstitial()
    {
        CollapseBanner();
        _openedAt = Time.Seconds;
        _shownNumber = -1;
        InterstitialClose.GameObject.SetActive(false);
        InterstitialTimer.GameObject.Parent!.SetActive(true);
        Interstitial.SetActive(true);
        Tick();
    }

    public void OpenRewarded()
    {
        CollapseBanner();
        _openedAt = Time.Seconds;
        _shownNumber = -1;
        _rewardPaid = false;
        RewardedProgress.SetValueWithoutNotify(0);
        Rewarded.SetActive(true);
        Tick();
    }

    private void CloseInterstitial()
    {
        if (!Interstitial.ActiveSelf) return;
        Interstitial.SetActive(false);
        InterstitialClosed?.Invoke();
    }

    private void CloseRewarded()
    {
        if (!Rewarded.ActiveSelf) return;
        Rewarded.SetActive(false);
        RewardedClosed?.Invoke();
    }

    // "Brew one now!" pressed while the last customer was still leaving: done once the next one is at the counter.
    private bool _brewAsked;
    private float _brewAskedAt;
    private const float BrewAskSeconds = 20f;

    protected override void Update()
    {
        // Built once for the whole run: its texts follow a language chosen in the settings.
        var language = Localization.Of(World).Language;
        if (language != _labelsLanguage)
        {
            _labelsLanguage = language;
            LocalizedLabel.RefreshAll(GameObject);
        }
        if (Interstitial.ActiveSelf || Rewarded.ActiveSelf) Tick();
        if (_brewAsked && (Time.Seconds - _brewAskedAt > BrewAskSeconds || AdsHooks.BrewFromAdvert(World))) _brewAsked = false;
    }

    private Language _labelsLanguage;

    private void Tick()
    {
        float elapsed = Time.Seconds - _openedAt;
        if (Interstitial.ActiveSelf)
        {
            int left = (int)MathF.Ceiling(_closeDelay - elapsed);
            if (left <= 0 && !InterstitialClose.GameObject.ActiveSelf)
            {
                InterstitialTimer.GameObject.Parent!.SetActive(false);
                InterstitialClose.GameObject.SetActive(true);
            }
            else if (left > 0 && left != _shownNumber)
            {
                _shownNumber = left;
                InterstitialTimer.Value = left < Digits.Length ? Digits[left] : "9";
            }
        }
        if (Rewarded.ActiveSelf && _rewardPaid && Time.Seconds - _paidAt >= EarnedSeconds)
        {
            CloseRewarded(); // nothing is left to watch: the window goes as the reward is shown
            return;
        }
        if (Rewarded.ActiveSelf && !_rewardPaid)
        {
            RewardedProgress.SetValueWithoutNotify(Math.Clamp(elapsed / _videoLength, 0f, 1f));
            int left = (int)MathF.Ceiling(_videoLength - elapsed);
            if (left <= 0)
            {
                _rewardPaid = true;
                _paidAt = Time.Seconds;
                RewardedCaption.Value = Localization.Of(World)["ads.rewardEarned"];
                RewardEarned?.Invoke();
            }
            else if (left != _shownNumber)
            {
                _shownNumber = left;
                RewardedCaption.Value = RewardText(left);
            }
        }
    }

    // Made once per language, so the countdown builds no text while it runs.
    private string[]? _rewardTexts;
    private Language _rewardTextsLanguage;

    private string RewardText(int seconds)
    {
        var texts = Localization.Of(World);
        if (_rewardTexts == null || _rewardTextsLanguage != texts.Language)
        {
            _rewardTextsLanguage = texts.Language;
            _rewardTexts = Enumerable.Range(0, 121).Select(i => texts.Format("ads.rewardIn", i)).ToArray();
        }
        return _rewardTexts[Math.Clamp(seconds, 0, _rewardTexts.Length - 1)];
    }

}
