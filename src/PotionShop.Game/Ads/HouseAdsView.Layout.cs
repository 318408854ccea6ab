/*
 * Builds the widget trees for the banner strip, its opened-up card and the two full-screen
 * adverts, and stores the parts that change later in the view's fields. Build runs the four Build
 * methods first and only then adds the click listeners, because those need the buttons made here.
 * Each advert starts inactive; the opening methods and Tick in the rest of the view switch it on,
 * count it down and close it. Colours, the "Ad" tag and translated labels go through shared
 * helpers, so the adverts keep one look.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Ads;

// The adverts' widgets, built once when the view is made; the rest of the view runs them. They are drawn in a
// look of their own (light card, dark ink, blue accent, square corners) with an "Ad" tag, so that no advert
// passes for one of the game's own windows.
public sealed partial class HouseAdsView
{
    /// <summary>
    /// AdInk, AdInkSoft and AdAccent are text colours on this light card, while AdOnAccent is for
    /// text on AdAccent or AdInk. AdInk also fills the tag, the timer and the film panel, so
    /// lightening it affects the white text there too.
    /// </summary>
    public static readonly Color AdCard = Color.Hex("#F5F7FA");
    public static readonly Color AdInk = Color.Hex("#1F2937");
    public static readonly Color AdInkSoft = Color.Hex("#4B5563");
    public static readonly Color AdAccent = Color.Hex("#1556B0");
    public static readonly Color AdTint = Color.Hex("#DCE6F4");
    public static readonly Color AdOnAccent = Color.Hex("#FFFFFF");
    /// <summary>
    /// For cards, ribbon and shop tag; round shapes pass half their side instead, such as 125 for a
    /// 250 square.
    /// </summary>
    private const float AdCorner = 10f;

    /// <summary>The small "Ad" tag every advert carries.</summary>
    private static void AdTag(GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize)
    {
        var tag = Widgets.Panel(parent, "AdTag", anchor, offset, size, AdInk, 6, shadow: false);
        tag.RaycastTarget = false;
        var label = Widgets.Label(tag.GameObject, "Label", T(parent.World, "ads.adTag"), fontSize, AdOnAccent, Widgets.Centre, Vector2.Zero, size, bold: true);
        label.ShadowColor = Color.Clear;
        LocalizedLabel.Attach(label, "ads.adTag");
    }

    /// <summary>A label in the advert's ink: no drop shadow, which only blurs dark text on a light card.</summary>
    private static Text Ink(GameObject parent, string name, string key, float fontSize, Color color, Vector2 anchor, Vector2 offset, Vector2 size,
        TextAlign align = TextAlign.Center, bool bold = false)
    {
        // The text is read once here and the same key is attached below, so that Update's
        // RefreshAll can replace it after a language change. Both uses must keep the same key.
        var label = Widgets.Label(parent, name, T(parent.World, key), fontSize, color, anchor, offset, size, align, bold);
        label.ShadowColor = Color.Clear;
        LocalizedLabel.Attach(label, key);
        return label;
    }
    private void BuildExpandedBanner(GameObject root)
    {
        // The offset places the card's centre: 84 + 230 = 314, and with a height of 440 it spans
        // 94 to 534, leaving a gap of 10 above the strip.
        var card = Widgets.Panel(root, "BannerExpanded", Widgets.Bottom, new Vector2(0, BannerHeight + 230), new Vector2(1040, 440), AdCard, AdCorner);
        card.OutlineColor = AdAccent; card.OutlineThickness = 3;
        BannerExpanded = card.GameObject;
        var c = card.GameObject;
        var tint = Widgets.Panel(c, "PotionBack", Widgets.Left, new Vector2(150, 10), new Vector2(250, 250), AdTint, 125, shadow: false);
        tint.RaycastTarget = false;
        Widgets.Icon(c, "Potion", Icons.Potion, Widgets.Left, new Vector2(150, 10), 220);
        AdTag(c, Widgets.TopLeft, new Vector2(90, -34), new Vector2(140, 44), 30);
        Ink(c, "Title", "ads.bannerTitle", 60, AdAccent, Widgets.Left, new Vector2(620, 110), new Vector2(720, 80), TextAlign.Left, bold: true);
        Ink(c, "Line1", "ads.bannerLine1", 42, AdInk, Widgets.Left, new Vector2(620, 20), new Vector2(720, 56), TextAlign.Left);
        Ink(c, "Line2", "ads.bannerLine2", 42, AdInk, Widgets.Left, new Vector2(620, -40), new Vector2(720, 56), TextAlign.Left);
        Ink(c, "Line3", "ads.bannerLine3", 36, AdInkSoft, Widgets.Left, new Vector2(620, -120), new Vector2(720, 50), TextAlign.Left);
        BannerCollapse = Widgets.RoundButton(c, "Collapse", Icons.Cross, Widgets.TopRight, new Vector2(-20, -20), 96);
        // ExpandBanner refuses a card that is already active, and CollapseBanner reports a
        // collapse only for an active one, so it has to start hidden.
        BannerExpanded.SetActive(false);
    }

    /// <summary>
    /// Needs no text refresh of its own, since its labels carry their keys. The strip stays hidden
    /// until ShowBanner, and ExpandBanner returns false until then.
    /// </summary>
    private void BuildBanner(GameObject root)
    {
        // Half the height as offset puts the strip's lower edge on the canvas edge: centre 42,
        // spanning 0 to 84.
        var strip = Widgets.Node(root, "Banner", Widgets.Bottom, new Vector2(0, BannerHeight / 2), new Vector2(1080, BannerHeight));
        Banner = strip.GameObject;
        var back = Banner.AddComponent<Image>();
        back.Color = AdCard;
        back.OutlineColor = AdAccent; back.OutlineThickness = 2;
        BannerButton = Banner.AddComponent<Button>();
        BannerButton.TargetGraphic = back;
        // A scale of 1 keeps the full-width strip at its size while it is pressed.
        BannerButton.PressedScale = 1f;
        // A slim strip: the screens keep every control above it.
        var disc = Widgets.Panel(Banner, "PotionBack", Widgets.Left, new Vector2(60, 0), new Vector2(68, 68), AdTint, 34, shadow: false);
        // The decoration must not take a press meant for the strip's button.
        disc.RaycastTarget = false;
        Widgets.Icon(Banner, "Potion", Icons.Potion, Widgets.Left, new Vector2(60, 0), 60);
        Ink(Banner, "Title", "ads.bannerTitle", 34, AdAccent, Widgets.Left, new Vector2(390, 17), new Vector2(580, 40), TextAlign.Left, bold: true);
        Ink(Banner, "Line", "ads.bannerLine", 30, AdInk, Widgets.Left, new Vector2(390, -19), new Vector2(580, 36), TextAlign.Left);
        // Measured from the right edge, this tag spans 296 to 176 and the shop tag 156 to 20, so
        // 20 units stay free between them.
        AdTag(Banner, Widgets.Right, new Vector2(-236, 0), new Vector2(120, 40), 28);
        // The strip opens the advert up; its "Shop" tag is a call to action of its own: the upgrade shop.
        var tag = Widgets.Panel(Banner, "Tag", Widgets.Right, new Vector2(-88, 0), new Vector2(136, 60), AdAccent, AdCorner, shadow: false);
        // A button separate from the strip's: this one opens the shop, while BannerButton raises
        // BannerClicked. The tag therefore stays a press target, unlike the disc.
        BannerShop = tag.GameObject.AddComponent<Button>();
        BannerShop.TargetGraphic = tag;
        Ink(tag.GameObject, "Label", "ads.bannerShop", 32, AdOnAccent, Widgets.Centre, Vector2.Zero, new Vector2(136, 60), bold: true);
        Banner.SetActive(false);
    }

    /// <summary>
    /// Makes the frame both full-screen adverts share. It returns the whole screen, so switching
    /// that one object shows or hides the dimming and the card together; the card comes out
    /// separately for the caller to fill. The title is a text key, not the text itself.
    /// </summary>
    private GameObject Card(GameObject root, string name, string title, out Image card)
    {
        var screen = Widgets.Fill(root, name).GameObject;
        var dim = screen.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.02f, 0.08f, 0.85f); // catches every press behind the advert
        card = Widgets.Panel(screen, "Card", Widgets.Centre, new Vector2(0, 40), new Vector2(860, 1240), AdCard, AdCorner, shadow: false);
        card.OutlineColor = AdAccent; card.OutlineThickness = 3;
        var ribbon = Widgets.Panel(card.GameObject, "Ribbon", Widgets.Top, new Vector2(0, -70), new Vector2(860, 140), AdAccent, AdCorner, shadow: false);
        ribbon.RaycastTarget = false;
        // On the 860-wide card the title spans 210 to 670, between the tag, which ends at 175, and
        // the close button, which starts at 765.
        Ink(ribbon.GameObject, "Title", title, 56, AdOnAccent, Widgets.Centre, new Vector2(10, 0), new Vector2(460, 110), bold: true); // clear of the tag and the close
        AdTag(card.GameObject, Widgets.TopLeft, new Vector2(100, -70), new Vector2(150, 56), 34);
        // IsShowing and Update read this active state, so a screen left on would count as an open
        // advert before anyone opened it.
        screen.SetActive(false);
        return screen;
    }

    private void BuildInterstitial(GameObject root)
    {
        Interstitial = Card(root, "Interstitial", "ads.interstitialTitle", out var card);
        var c = card.GameObject;
        var glow = Widgets.Panel(c, "Glow", Widgets.Centre, new Vector2(0, 230), new Vector2(460, 460), AdTint, 230, shadow: false);
        glow.RaycastTarget = false;
        Widgets.Icon(c, "Potion", Icons.Potion, Widgets.Centre, new Vector2(0, 230), 380);
        Widgets.Icon(c, "SparkleL", Icons.Sparkles, Widgets.Centre, new Vector2(-260, 380), 120);
        Widgets.Icon(c, "SparkleR", Icons.Sparkles, Widgets.Centre, new Vector2(250, 80), 96);
        Ink(c, "Name", "ads.interstitialName", 72, AdAccent, Widgets.Centre, new Vector2(0, -80), new Vector2(800, 90), bold: true);
        Ink(c, "Line1", "ads.interstitialLine1", 48, AdInk, Widgets.Centre, new Vector2(0, -180), new Vector2(800, 60));
        Ink(c, "Line2", "ads.interstitialLine2", 48, AdInk, Widgets.Centre, new Vector2(0, -240), new Vector2(800, 60));
        InterstitialAction = Widgets.Button(c, "Brew", Widgets.Bottom, new Vector2(0, 140), new Vector2(560, 130), T(root.World, "ads.interstitialAction"), Icons.Cauldron, AdAccent, fontSize: 52);
        // Widgets.Button makes its own label, so the label is looked up to give it the advert's
        // colours and a text key. The lookup must find a Text among the button's children.
        var action = InterstitialAction.GameObject.GetComponentInChildren<Text>()!;
        action.Color = AdOnAccent; action.ShadowColor = Color.Clear;
        LocalizedLabel.Attach(action, "ads.interstitialAction");
        InterstitialClose = CloseButton(c);
        // Shares the close button's place and size, because only one of them shows at a time:
        // OpenInterstitial shows the timer and hides the button, and Tick swaps them when the
        // delay is over.
        var timer = Widgets.Panel(c, "Timer", Widgets.TopRight, new Vector2(-50, -70), new Vector2(90, 90), AdInk, 45, shadow: false);
        timer.RaycastTarget = false;
        // Tick and OpenInterstitial hide and show the timer through this label's parent, so it
        // must stay a direct child of the Timer panel. The "3" is replaced by the first Tick
        // whenever there are seconds left to count.
        InterstitialTimer = Widgets.Label(timer.GameObject, "Count", "3", 50, AdOnAccent, Widgets.Centre, Vector2.Zero, new Vector2(90, 90), bold: true);
        InterstitialTimer.ShadowColor = Color.Clear;
    }

    private void BuildRewarded(GameObject root)
    {
        Rewarded = Card(root, "Rewarded", "ads.rewardedTitle", out var card);
        var c = card.GameObject;
        var film = Widgets.Panel(c, "Film", Widgets.Centre, new Vector2(0, 190), new Vector2(740, 560), AdInk, AdCorner, shadow: false);
        film.RaycastTarget = false;
        // These icons belong to the film panel, so their offsets count from it and they move along
        // with it.
        Widgets.Icon(film.GameObject, "Cauldron", Icons.Cauldron, Widgets.Centre, new Vector2(0, -40), 340);
        Widgets.Icon(film.GameObject, "Star", Icons.Star, Widgets.Centre, new Vector2(-230, 170), 100);
        Widgets.Icon(film.GameObject, "Sparkles", Icons.Sparkles, Widgets.Centre, new Vector2(230, 150), 110);
        Widgets.Icon(film.GameObject, "Video", Icons.Video, Widgets.TopLeft, new Vector2(60, -55), 70);
        Ink(c, "Name", "ads.rewardedName", 64, AdAccent, Widgets.Centre, new Vector2(0, -170), new Vector2(800, 80), bold: true);
        // Carries no text key, unlike the fixed labels, because Tick rewrites it with the seconds
        // left and then with the earned message.
        RewardedCaption = Widgets.Label(c, "Caption", Localization.Of(root.World).Format("ads.rewardIn", 5), 48, AdInk, Widgets.Centre, new Vector2(0, -270), new Vector2(800, 60));
        RewardedCaption.ShadowColor = Color.Clear;
        // Tick sets this to the elapsed share of the video, held between 0 and 1: 2 s into a 5 s
        // video gives 0.4.
        RewardedProgress = UiFactory.Bar(c, "Progress", new Vector2(680, 44), AdTint, AdAccent);
        RewardedProgress.RectTransform!.AnchoredPosition = new Vector2(0, -360);
        Widgets.Icon(c, "Gift", Icons.Gift, Widgets.Bottom, new Vector2(0, 150), 150);
        // Usable from the moment the video opens, unlike the interstitial's. Closing early raises
        // only RewardedClosed, as the reward is paid in Tick when the countdown ends.
        RewardedClose = CloseButton(c);
    }

    /// <summary>A plain round close in the advert's ink, on the card's blue head.</summary>
    private static Button CloseButton(GameObject card)
    {
        // Only the look is made here; Build adds the listener that closes the right advert. A
        // corner of 45 on a side of 90 makes the panel round.
        var back = Widgets.Panel(card, "Close", Widgets.TopRight, new Vector2(-50, -70), new Vector2(90, 90), AdCard, 45, shadow: false);
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var icon = Widgets.Icon(back.GameObject, "Icon", Icons.Cross, Widgets.Centre, Vector2.Zero, 54);
        icon.Color = AdInk;
        return button;
    }

    /// <summary>
    /// Gives the text in the language current at the time of the call, so a label that must follow
    /// later changes also needs its key attached.
    /// </summary>
    private static string T(World world, string key) => Localization.Of(world)[key];
}
