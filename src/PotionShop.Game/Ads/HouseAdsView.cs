using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Ads;

/// <summary>
/// The house adverts on screen, on their own canvas above everything and kept across scene loads: the
/// banner strip at the bottom, the interstitial card (closable after a few seconds) and the rewarded
/// video card (a countdown; the reward only when it runs out). Texts change only when their number does.
/// </summary>
public sealed class HouseAdsView : Component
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

    private void BuildExpandedBanner(GameObject root)
    {
        var card = Widgets.Panel(root, "BannerExpanded", Widgets.Bottom, new Vector2(0, BannerHeight + 230), new Vector2(1040, 440), Palette.PanelDark, 40);
        card.OutlineColor = Palette.Gold; card.OutlineThickness = 4;
        BannerExpanded = card.GameObject;
        var c = card.GameObject;
        Widgets.Icon(c, "Potion", Icons.Potion, Widgets.Left, new Vector2(150, 10), 220);
        Widgets.Label(c, "Title", "Midnight Elixir", 60, Palette.Gold, Widgets.Left, new Vector2(620, 110), new Vector2(720, 80), TextAlign.Left, bold: true);
        Widgets.Label(c, "Line1", "Brewed by candlelight,", 42, Palette.Text, Widgets.Left, new Vector2(620, 20), new Vector2(720, 56), TextAlign.Left);
        Widgets.Label(c, "Line2", "one bottle mends a broken heart.", 42, Palette.Text, Widgets.Left, new Vector2(620, -40), new Vector2(720, 56), TextAlign.Left);
        Widgets.Label(c, "Line3", "Ask at the counter tonight.", 36, Palette.Text.WithAlpha(0.75f), Widgets.Left, new Vector2(620, -120), new Vector2(720, 50), TextAlign.Left);
        BannerCollapse = Widgets.RoundButton(c, "Collapse", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 96);
        BannerExpanded.SetActive(false);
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

    private void BuildBanner(GameObject root)
    {
        var strip = Widgets.Node(root, "Banner", Widgets.Bottom, new Vector2(0, BannerHeight / 2), new Vector2(1080, BannerHeight));
        Banner = strip.GameObject;
        var back = Banner.AddComponent<Image>();
        back.Color = Palette.PanelDark;
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 3;
        BannerButton = Banner.AddComponent<Button>();
        BannerButton.TargetGraphic = back;
        BannerButton.PressedScale = 1f;
        // A slim strip: the screens keep every control above it.
        var disc = Widgets.Panel(Banner, "PotionBack", Widgets.Left, new Vector2(60, 0), new Vector2(68, 68), Palette.NightLight, 34, shadow: false);
        disc.RaycastTarget = false;
        Widgets.Icon(Banner, "Potion", Icons.Potion, Widgets.Left, new Vector2(60, 0), 60);
        Widgets.Label(Banner, "Title", "Midnight Elixir", 34, Palette.Gold, Widgets.Left, new Vector2(390, 17), new Vector2(580, 40), TextAlign.Left, bold: true);
        Widgets.Label(Banner, "Line", "Fresh from the cauldron tonight", 30, Palette.Text, Widgets.Left, new Vector2(390, -19), new Vector2(580, 36), TextAlign.Left);
        // The strip opens the advert up; its "Shop" tag is a call to action of its own: the upgrade shop.
        var tag = Widgets.Panel(Banner, "Tag", Widgets.Right, new Vector2(-88, 0), new Vector2(136, 60), Palette.Gold, 30, shadow: false);
        BannerShop = tag.GameObject.AddComponent<Button>();
        BannerShop.TargetGraphic = tag;
        Widgets.Label(tag.GameObject, "Label", "Shop", 32, Palette.TextOnGold, Widgets.Centre, Vector2.Zero, new Vector2(136, 60), bold: true);
        Banner.SetActive(false);
    }

    private GameObject Card(GameObject root, string name, string title, out Image card)
    {
        var screen = Widgets.Fill(root, name).GameObject;
        var dim = screen.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.02f, 0.08f, 0.85f); // catches every press behind the advert
        card = Widgets.Panel(screen, "Card", Widgets.Centre, new Vector2(0, 40), new Vector2(860, 1240), Palette.Panel, 48);
        card.OutlineColor = Palette.Gold; card.OutlineThickness = 6;
        var ribbon = Widgets.Panel(card.GameObject, "Ribbon", Widgets.Top, new Vector2(0, -20), new Vector2(560, 110), Palette.Gold, 55);
        ribbon.RaycastTarget = false;
        Widgets.Label(ribbon.GameObject, "Title", title, 56, Palette.TextOnGold, Widgets.Centre, Vector2.Zero, new Vector2(540, 110), bold: true);
        screen.SetActive(false);
        return screen;
    }

    private void BuildInterstitial(GameObject root)
    {
        Interstitial = Card(root, "Interstitial", "Tonight Only", out var card);
        var c = card.GameObject;
        var glow = Widgets.Panel(c, "Glow", Widgets.Centre, new Vector2(0, 230), new Vector2(460, 460), Palette.NightLight, 230, shadow: false);
        glow.RaycastTarget = false;
        Widgets.Icon(c, "Potion", Icons.Potion, Widgets.Centre, new Vector2(0, 230), 380);
        Widgets.Icon(c, "SparkleL", Icons.Sparkles, Widgets.Centre, new Vector2(-260, 380), 120);
        Widgets.Icon(c, "SparkleR", Icons.Sparkles, Widgets.Centre, new Vector2(250, 80), 96);
        Widgets.Label(c, "Name", "The Midnight Elixir", 72, Palette.Gold, Widgets.Centre, new Vector2(0, -80), new Vector2(800, 90), bold: true);
        Widgets.Label(c, "Line1", "Brewed by candlelight,", 48, Palette.Text, Widgets.Centre, new Vector2(0, -180), new Vector2(800, 60));
        Widgets.Label(c, "Line2", "sold until dawn.", 48, Palette.Text, Widgets.Centre, new Vector2(0, -240), new Vector2(800, 60));
        InterstitialAction = Widgets.Button(c, "Brew", Widgets.Bottom, new Vector2(0, 140), new Vector2(560, 130), "Brew one now!", Icons.Cauldron, fontSize: 52);
        InterstitialClose = Widgets.RoundButton(c, "Close", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 110);
        var timer = Widgets.Panel(c, "Timer", Widgets.TopRight, new Vector2(-20, -20), new Vector2(110, 110), Palette.PanelDark, 55, shadow: false);
        timer.OutlineColor = Palette.Gold; timer.OutlineThickness = 4; timer.RaycastTarget = false;
        InterstitialTimer = Widgets.Label(timer.GameObject, "Count", "3", 56, Palette.Gold, Widgets.Centre, Vector2.Zero, new Vector2(110, 110), bold: true);
    }

    private void BuildRewarded(GameObject root)
    {
        Rewarded = Card(root, "Rewarded", "Watch & Win", out var card);
        var c = card.GameObject;
        var film = Widgets.Panel(c, "Film", Widgets.Centre, new Vector2(0, 190), new Vector2(740, 560), Palette.Night, 32, shadow: false);
        film.OutlineColor = Palette.WoodLight; film.OutlineThickness = 4; film.RaycastTarget = false;
        Widgets.Icon(film.GameObject, "Cauldron", Icons.Cauldron, Widgets.Centre, new Vector2(0, -40), 340);
        Widgets.Icon(film.GameObject, "Star", Icons.Star, Widgets.Centre, new Vector2(-230, 170), 100);
        Widgets.Icon(film.GameObject, "Sparkles", Icons.Sparkles, Widgets.Centre, new Vector2(230, 150), 110);
        Widgets.Icon(film.GameObject, "Video", Icons.Video, Widgets.TopLeft, new Vector2(60, -55), 70);
        Widgets.Label(c, "Name", "A Shop of Wonders", 64, Palette.Gold, Widgets.Centre, new Vector2(0, -170), new Vector2(800, 80), bold: true);
        RewardedCaption = Widgets.Label(c, "Caption", "Reward in 5", 48, Palette.Text, Widgets.Centre, new Vector2(0, -270), new Vector2(800, 60));
        RewardedProgress = UiFactory.Bar(c, "Progress", new Vector2(680, 44), Palette.PanelDark, Palette.Good);
        RewardedProgress.RectTransform!.AnchoredPosition = new Vector2(0, -360);
        Widgets.Icon(c, "Gift", Icons.Gift, Widgets.Bottom, new Vector2(0, 150), 150);
        RewardedClose = Widgets.RoundButton(c, "Close", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 110);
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
        if (Interstitial.ActiveSelf || Rewarded.ActiveSelf) Tick();
        if (_brewAsked && (Time.Seconds - _brewAskedAt > BrewAskSeconds || AdsHooks.BrewFromAdvert(World))) _brewAsked = false;
    }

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
        if (Rewarded.ActiveSelf && !_rewardPaid)
        {
            RewardedProgress.SetValueWithoutNotify(Math.Clamp(elapsed / _videoLength, 0f, 1f));
            int left = (int)MathF.Ceiling(_videoLength - elapsed);
            if (left <= 0)
            {
                _rewardPaid = true;
                RewardedCaption.Value = "Reward earned!";
                RewardEarned?.Invoke();
            }
            else if (left != _shownNumber)
            {
                _shownNumber = left;
                RewardedCaption.Value = RewardText(left);
            }
        }
    }

    // Made once, so the countdown builds no text while it runs.
    private static readonly string[] RewardTexts = Enumerable.Range(0, 121).Select(i => "Reward in " + i).ToArray();

    private static string RewardText(int seconds) => RewardTexts[Math.Clamp(seconds, 0, RewardTexts.Length - 1)];
}
