/*
 * Builds the widget trees of the banner strip, its opened-up card, the interstitial and the
 * rewarded video, and stores the widgets the view needs later in its fields. Build must run all
 * four builders before it adds listeners, because it reads those button fields. Each advert's root
 * starts inactive and is switched on by the view's show and open methods. Fixed texts are tied to
 * their keys so that Update can refresh them after a language change, while Tick writes the
 * countdown texts.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Ads;

// The adverts' widgets, built once when the view is made; the rest of the view runs them.
public sealed partial class HouseAdsView
{
    /// <summary>
    /// The card's centre is at 84 + 230 = 314 and it is 440 high, so it spans 94 to 534 and leaves
    /// 10 units above the strip. Changing BannerHeight moves both together.
    /// </summary>
    private void BuildExpandedBanner(GameObject root)
    {
        var card = Widgets.Panel(root, "BannerExpanded", Widgets.Bottom, new Vector2(0, BannerHeight + 230), new Vector2(1040, 440), Palette.PanelDark, 40);
        card.OutlineColor = Palette.Gold; card.OutlineThickness = 4;
        BannerExpanded = card.GameObject;
        var c = card.GameObject;
        Widgets.Icon(c, "Potion", Icons.Potion, Widgets.Left, new Vector2(150, 10), 220);
        // The key is given twice, once for the first text and once for later refreshes. The two
        // must match, or the label would change its meaning when the language does.
        LocalizedLabel.Attach(Widgets.Label(c, "Title", T(root.World, "ads.bannerTitle"), 60, Palette.Gold, Widgets.Left, new Vector2(620, 110), new Vector2(720, 80), TextAlign.Left, bold: true), "ads.bannerTitle");
        LocalizedLabel.Attach(Widgets.Label(c, "Line1", T(root.World, "ads.bannerLine1"), 42, Palette.Text, Widgets.Left, new Vector2(620, 20), new Vector2(720, 56), TextAlign.Left), "ads.bannerLine1");
        LocalizedLabel.Attach(Widgets.Label(c, "Line2", T(root.World, "ads.bannerLine2"), 42, Palette.Text, Widgets.Left, new Vector2(620, -40), new Vector2(720, 56), TextAlign.Left), "ads.bannerLine2");
        LocalizedLabel.Attach(Widgets.Label(c, "Line3", T(root.World, "ads.bannerLine3"), 36, Palette.Text.WithAlpha(0.75f), Widgets.Left, new Vector2(620, -120), new Vector2(720, 50), TextAlign.Left), "ads.bannerLine3");
        BannerCollapse = Widgets.RoundButton(c, "Collapse", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 96);
        // ExpandBanner refuses to open a card that is already active, so it has to start hidden.
        BannerExpanded.SetActive(false);
    }

    private void BuildBanner(GameObject root)
    {
        // The offset is to the strip's centre: 84 / 2 = 42 makes it cover 0 to 84, exactly the
        // height the screens have to leave free.
        var strip = Widgets.Node(root, "Banner", Widgets.Bottom, new Vector2(0, BannerHeight / 2), new Vector2(1080, BannerHeight));
        Banner = strip.GameObject;
        var back = Banner.AddComponent<Image>();
        back.Color = Palette.PanelDark;
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 3;
        BannerButton = Banner.AddComponent<Button>();
        BannerButton.TargetGraphic = back;
        // A scale of 1 keeps the full-width strip from changing size while it is pressed.
        BannerButton.PressedScale = 1f;
        // A slim strip: the screens keep every control above it.
        var disc = Widgets.Panel(Banner, "PotionBack", Widgets.Left, new Vector2(60, 0), new Vector2(68, 68), Palette.NightLight, 34, shadow: false);
        // Lets a press on the disc reach the strip's own button.
        disc.RaycastTarget = false;
        Widgets.Icon(Banner, "Potion", Icons.Potion, Widgets.Left, new Vector2(60, 0), 60);
        // Centred at 390 and 580 wide, the text runs from 100 to 680. The disc before it ends at
        // 94 and the shop tag begins at 924, so longer translations have some room on the right.
        LocalizedLabel.Attach(Widgets.Label(Banner, "Title", T(root.World, "ads.bannerTitle"), 34, Palette.Gold, Widgets.Left, new Vector2(390, 17), new Vector2(580, 40), TextAlign.Left, bold: true), "ads.bannerTitle");
        LocalizedLabel.Attach(Widgets.Label(Banner, "Line", T(root.World, "ads.bannerLine"), 30, Palette.Text, Widgets.Left, new Vector2(390, -19), new Vector2(580, 36), TextAlign.Left), "ads.bannerLine");
        // The strip opens the advert up; its "Shop" tag is a call to action of its own: the upgrade shop.
        var tag = Widgets.Panel(Banner, "Tag", Widgets.Right, new Vector2(-88, 0), new Vector2(136, 60), Palette.Gold, 30, shadow: false);
        BannerShop = tag.GameObject.AddComponent<Button>();
        BannerShop.TargetGraphic = tag;
        LocalizedLabel.Attach(Widgets.Label(tag.GameObject, "Label", T(root.World, "ads.bannerShop"), 32, Palette.TextOnGold, Widgets.Centre, Vector2.Zero, new Vector2(136, 60), bold: true), "ads.bannerShop");
        Banner.SetActive(false);
    }

    /// <summary>
    /// Makes the frame shared by both full-screen adverts: a dimmed screen, a card and a title
    /// ribbon. The returned screen is what the view switches on and off; the contents go on the
    /// card handed back through the out parameter. The title argument is a text key, not the text
    /// itself.
    /// </summary>
    private GameObject Card(GameObject root, string name, string title, out Image card)
    {
        var screen = Widgets.Fill(root, name).GameObject;
        var dim = screen.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.02f, 0.08f, 0.85f); // catches every press behind the advert
        card = Widgets.Panel(screen, "Card", Widgets.Centre, new Vector2(0, 40), new Vector2(860, 1240), Palette.Panel, 48);
        card.OutlineColor = Palette.Gold; card.OutlineThickness = 6;
        var ribbon = Widgets.Panel(card.GameObject, "Ribbon", Widgets.Top, new Vector2(0, -20), new Vector2(560, 110), Palette.Gold, 55);
        ribbon.RaycastTarget = false;
        LocalizedLabel.Attach(Widgets.Label(ribbon.GameObject, "Title", T(root.World, title), 56, Palette.TextOnGold, Widgets.Centre, Vector2.Zero, new Vector2(540, 110), bold: true), title);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Fills the shared card with the potion picture, its texts, the action button and a countdown
    /// that gives way to the close button.
    /// </summary>
    private void BuildInterstitial(GameObject root)
    {
        Interstitial = Card(root, "Interstitial", "ads.interstitialTitle", out var card);
        var c = card.GameObject;
        // The radius of 230 is half the side of 460, which turns the panel into a disc behind the
        // potion.
        var glow = Widgets.Panel(c, "Glow", Widgets.Centre, new Vector2(0, 230), new Vector2(460, 460), Palette.NightLight, 230, shadow: false);
        glow.RaycastTarget = false;
        Widgets.Icon(c, "Potion", Icons.Potion, Widgets.Centre, new Vector2(0, 230), 380);
        Widgets.Icon(c, "SparkleL", Icons.Sparkles, Widgets.Centre, new Vector2(-260, 380), 120);
        Widgets.Icon(c, "SparkleR", Icons.Sparkles, Widgets.Centre, new Vector2(250, 80), 96);
        LocalizedLabel.Attach(Widgets.Label(c, "Name", T(root.World, "ads.interstitialName"), 72, Palette.Gold, Widgets.Centre, new Vector2(0, -80), new Vector2(800, 90), bold: true), "ads.interstitialName");
        LocalizedLabel.Attach(Widgets.Label(c, "Line1", T(root.World, "ads.interstitialLine1"), 48, Palette.Text, Widgets.Centre, new Vector2(0, -180), new Vector2(800, 60)), "ads.interstitialLine1");
        LocalizedLabel.Attach(Widgets.Label(c, "Line2", T(root.World, "ads.interstitialLine2"), 48, Palette.Text, Widgets.Centre, new Vector2(0, -240), new Vector2(800, 60)), "ads.interstitialLine2");
        InterstitialAction = Widgets.Button(c, "Brew", Widgets.Bottom, new Vector2(0, 140), new Vector2(560, 130), T(root.World, "ads.interstitialAction"), Icons.Cauldron, fontSize: 52);
        // The button makes its own label, so the text is looked up among its children to tie it to
        // the key. A button built without a Text child would break this line.
        LocalizedLabel.Attach(InterstitialAction.GameObject.GetComponentInChildren<Text>()!, "ads.interstitialAction");
        InterstitialClose = Widgets.RoundButton(c, "Close", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 110);
        // Has the same corner, offset and size as the close button, because Tick hides one as it
        // shows the other. Move or resize them together.
        var timer = Widgets.Panel(c, "Timer", Widgets.TopRight, new Vector2(-20, -20), new Vector2(110, 110), Palette.PanelDark, 55, shadow: false);
        timer.OutlineColor = Palette.Gold; timer.OutlineThickness = 4; timer.RaycastTarget = false;
        // The view hides the countdown through this label's parent, so the label must stay a
        // direct child of the round panel. The "3" is only a first text: opening resets the shown
        // number and Tick writes the real one.
        InterstitialTimer = Widgets.Label(timer.GameObject, "Count", "3", 56, Palette.Gold, Widgets.Centre, Vector2.Zero, new Vector2(110, 110), bold: true);
    }

    /// <summary>
    /// Unlike the interstitial, the close button here is there from the start. Closing before the
    /// countdown ends raises RewardedClosed without RewardEarned.
    /// </summary>
    private void BuildRewarded(GameObject root)
    {
        Rewarded = Card(root, "Rewarded", "ads.rewardedTitle", out var card);
        var c = card.GameObject;
        var film = Widgets.Panel(c, "Film", Widgets.Centre, new Vector2(0, 190), new Vector2(740, 560), Palette.Night, 32, shadow: false);
        film.OutlineColor = Palette.WoodLight; film.OutlineThickness = 4; film.RaycastTarget = false;
        Widgets.Icon(film.GameObject, "Cauldron", Icons.Cauldron, Widgets.Centre, new Vector2(0, -40), 340);
        Widgets.Icon(film.GameObject, "Star", Icons.Star, Widgets.Centre, new Vector2(-230, 170), 100);
        Widgets.Icon(film.GameObject, "Sparkles", Icons.Sparkles, Widgets.Centre, new Vector2(230, 150), 110);
        Widgets.Icon(film.GameObject, "Video", Icons.Video, Widgets.TopLeft, new Vector2(60, -55), 70);
        LocalizedLabel.Attach(Widgets.Label(c, "Name", T(root.World, "ads.rewardedName"), 64, Palette.Gold, Widgets.Centre, new Vector2(0, -170), new Vector2(800, 80), bold: true), "ads.rewardedName");
        // Not tied to a key, since the text contains a number that a plain refresh could not fill
        // in. Tick replaces it as soon as the video opens, so the 5 need not match the video
        // length.
        RewardedCaption = Widgets.Label(c, "Caption", Localization.Of(root.World).Format("ads.rewardIn", 5), 48, Palette.Text, Widgets.Centre, new Vector2(0, -270), new Vector2(800, 60));
        RewardedProgress = UiFactory.Bar(c, "Progress", new Vector2(680, 44), Palette.PanelDark, Palette.Good);
        // The bar is made without a position, so it is placed here, below the caption: the caption
        // ends at -300 and the bar begins at -338.
        RewardedProgress.RectTransform!.AnchoredPosition = new Vector2(0, -360);
        Widgets.Icon(c, "Gift", Icons.Gift, Widgets.Bottom, new Vector2(0, 150), 150);
        RewardedClose = Widgets.RoundButton(c, "Close", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 110);
    }

    /// <summary>
    /// Reads the text in the language current at build time; later changes reach only labels
    /// attached to a key.
    /// </summary>
    private static string T(World world, string key) => Localization.Of(world)[key];
}
