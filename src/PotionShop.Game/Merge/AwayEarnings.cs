using PotionShop.Engine.Storage;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using PotionShop.Engine;
using PotionShop.Game.Texts;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Merge;

/// <summary>
/// Pays the field's income for the time the game was closed: at a quarter of its rate, for two hours at
/// most, once per launch, in a "While you were away" panel that offers a rewarded video to double it. The
/// coins are paid when the player collects them (or at a quit while the panel is open).
/// The furthest wall-clock moment the game was seen running is kept in a record of its own, written every
/// few seconds once the launch's payment is settled; it never moves back, so a clock set forward and back
/// again pays only for time beyond the furthest point seen. A clock set back pays nothing; coins are never taken.
/// </summary>
public sealed class AwayEarnings : Component
{
    public const string DataFile = "AwayData";
    /// <summary>Share of the field's income paid for time away.</summary>
    public const double RateShare = 0.25;
    public const double CapSeconds = 2 * 60 * 60;
    /// <summary>A shorter absence (a restart) pays nothing and shows no panel.</summary>
    public const double MinSeconds = 60;
    /// <summary>How often the running game notes that it is still running.</summary>
    public const float SeenEverySeconds = 10f;
    /// <summary>Longest wait for the upgrade replay (it opens the extra slots) before the field's income is read.</summary>
    public const float ReplayWaitSeconds = 3f;

    public GameObject? Panel;
    public Text? SumText;
    public Text? TimeText;
    public Button? Collect;
    public Button? Double;
    public Text? DoubleLabel;

    public sealed class AwayData : IValidatedRecord
    {
        /// <summary>Round-trip UTC time ("o" format) the game was last seen running.</summary>
        [StoredName(LastSeenName)]
        public string LastSeenUtc = "";

        /// <summary>A time that cannot be read is dropped: it pays nothing, and the next note replaces it.</summary>
        public void Repair(List<string> problems)
        {
            LastSeenUtc ??= "";
            if (LastSeenUtc.Length == 0 || Parse(LastSeenUtc) != null) return;
            problems.Add("lastSeenUtc: not a time; dropped");
            LastSeenUtc = "";
        }
    }

    /// <summary>What this launch offers for the time away (0 when nothing), before any doubling.</summary>
    public ulong Credited { get; private set; }
    public bool Doubled { get; private set; }
    /// <summary>True once the offer is in the purse.</summary>
    public bool Paid { get; private set; }
    public double AwaySeconds { get; private set; }

    private DateTime? _lastSeen;
    private bool _checked;
    // True once this launch's time away is paid or found to pay nothing: only then may the record move on.
    private bool _settled;

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            Destroy(GameObject);
            return;
        }
        GameObject.KeepAcrossLoads = true;
        var data = new AwayData();
        if (World.JsonDataController.TryLoadDataFromJson(data, DataFile)) _lastSeen = Parse(data.LastSeenUtc);
        // Nothing is noted yet: a launch quit before its payment leaves the old time for the next one to pay.
    }

    protected override void Start()
    {
        Collect?.OnClick.AddListener(Close, this);
        Double?.OnClick.AddListener(AskForDouble, this);
        StartCoroutine(CheckThenKeepTime());
    }

    private IEnumerator CheckThenKeepTime()
    {
        float waited = 0f;
        while (World.ShopField is not { IsReady: true } && waited < ReplayWaitSeconds)
        {
            yield return null;
            waited += Time.DeltaTime;
        }
        if (!_checked)
        {
            _checked = true;
            var now = WallClock.Of(World).UtcNow;
            AwaySeconds = _lastSeen == null ? 0 : (now - _lastSeen.Value).TotalSeconds;
            ulong earned = Earnings(World.GameManager?.Income ?? 0, AwaySeconds);
            if (earned > 0 && AwaySeconds >= MinSeconds) Offer(earned);
            else _settled = true;
        }
        var wait = new WaitForSeconds(SeenEverySeconds);
        while (true)
        {
            if (_settled) NoteSeen();
            yield return wait;
        }
    }

    /// <summary>Coins for <paramref name="seconds"/> away at <paramref name="income"/> per second: a quarter, capped, never negative.</summary>
    public static ulong Earnings(ulong income, double seconds)
    {
        if (double.IsNaN(seconds) || seconds <= 0) return 0;
        double paid = Math.Min(seconds, CapSeconds);
        UInt128 sum = (UInt128)income * (ulong)paid / 4; // RateShare, kept exact in whole numbers
        return sum > ulong.MaxValue ? ulong.MaxValue : (ulong)sum;
    }

    private void Offer(ulong earned)
    {
        Credited = earned;
        ShowSum();
        Panel?.SetActive(true);
        RefreshDouble();
    }

    private void ShowSum()
    {
        if (SumText != null) SumText.Value = "+" + Localization.Of(World).Amount(Offered);
        if (TimeText != null) TimeText.Value = AwayText(AwaySeconds, World, Doubled);
    }

    /// <summary>What Collect pays: the offer, twice once the video has doubled it.</summary>
    public ulong Offered => Doubled ? (Credited > ulong.MaxValue / 2 ? ulong.MaxValue : Credited * 2) : Credited;

    /// <summary>"Your field earned this in 1 h 20 min" — the time paid for, the cap marked, the doubling said.</summary>
    public static string AwayText(double seconds, World? world = null, bool doubled = false)
    {
        var texts = Texts.Localization.Of(world);
        double paid = Math.Min(Math.Max(seconds, 0), CapSeconds);
        int minutes = (int)(paid / 60);
        string span = minutes >= 60
            ? (minutes % 60 == 0 ? texts.Format("away.hours", minutes / 60) : texts.Format("away.hoursMinutes", minutes / 60, minutes % 60))
            : texts.Format("away.minutes", minutes);
        bool capped = seconds > CapSeconds;
        return texts.Format(doubled ? capped ? "away.cappedDoubled" : "away.quarterDoubled" : capped ? "away.capped" : "away.quarter", span);
    }

    /// <summary>Writes the furthest moment seen: now, unless the clock stands behind a time already noted.</summary>
    private void NoteSeen()
    {
        var now = WallClock.Of(World).UtcNow;
        if (_lastSeen is { } seen && seen > now) now = seen;
        _lastSeen = now;
        _note ??= new StringBuilder(64);
        WriteNote(_note, now);
        World.JsonDataController.SaveTextToJson(_note, DataFile);
    }

    // The note is written every few seconds: its text is made in a reused builder, with no record or string.
    private StringBuilder? _note;

    /// <summary>The stored form of an <see cref="AwayData"/> holding <paramref name="utc"/>, as the record writer makes it.</summary>
    public static void WriteNote(StringBuilder sb, DateTime utc)
    {
        Span<char> stamp = stackalloc char[40];
        utc.TryFormat(stamp, out int length, "o", CultureInfo.InvariantCulture); // digits, '-', ':', '.', 'T', 'Z': nothing to escape
        sb.Clear().Append("{\"").Append(LastSeenName).Append("\":\"").Append(stamp[..length]).Append("\"}");
    }

    private const string LastSeenName = "lastSeenUtc";

    private static DateTime? Parse(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > 64) return null;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)
            ? t.ToUniversalTime() : null;
    }

    protected override void Update()
    {
        if (Panel != null && Panel.ActiveSelf) RefreshDouble();
    }

    private bool? _videoReady;

    private void RefreshDouble()
    {
        if (Double == null) return;
        bool ready = !Doubled && World.Advertisement?.IsRewardedVideoAvailable == true;
        if (_videoReady == ready && Double.GameObject.ActiveSelf == !Doubled) return;
        _videoReady = ready;
        Double.GameObject.SetActive(!Doubled);
        Double.Interactable = ready;
        if (DoubleLabel != null) DoubleLabel.Value = Texts.Localization.Of(World)[ready ? "away.double" : "away.videoSoon"];
    }

    private void AskForDouble()
    {
        if (Doubled || Paid || Credited == 0) return;
        World.Advertisement?.ShowRewardedVideo(VideoRewarded.AwayEarningsX2);
    }

    /// <summary>The video was watched: the offer doubles, once; Collect pays it.</summary>
    public void GrantDouble()
    {
        if (Doubled || Paid || Credited == 0) return;
        Doubled = true;
        ShowSum();
        RefreshDouble();
        var collect = Collect?.GetComponent<RectTransform>();
        if (collect != null) collect.AnchoredPosition = new Vector2(0, collect.AnchoredPosition.Y);
    }

    /// <summary>Collect: the offer goes into the purse, the panel closes and the record moves on to now.</summary>
    public void Close()
    {
        PayOffer();
        Panel?.SetActive(false);
    }

    private void PayOffer()
    {
        if (Credited > 0 && !Paid)
        {
            Paid = true;
            // The offer and its doubling go to the ledger as two credits, each with its own source.
            World.GameManager?.Credit(Credited, PurseReason.AwayEarnings);
            if (Doubled) World.GameManager?.Credit(Credited, PurseReason.AwayDouble);
        }
        if (!_checked) return;
        _settled = true;
        NoteSeen();
    }

    // A quit with the panel still open pays what it shows; a quit before the check leaves the old time to the next launch.
    protected override void OnApplicationQuit()
    {
        if (_checked) PayOffer();
    }

    /// <summary>The panel, on its own canvas above the game and under the adverts (the video covers it).</summary>
    public static AwayEarnings Create(World world)
    {
        var canvas = UiFactory.Canvas(world, "AwayEarnings", 80);
        var away = canvas.GameObject.AddComponent<AwayEarnings>();
        if (away.IsDestroyed) return world.AwayEarnings!;
        var screen = Widgets.Fill(canvas.GameObject, "AwayPanel").GameObject;
        var dim = screen.AddComponent<Image>();
        dim.Color = new Color(0.05f, 0.02f, 0.08f, 0.8f); // catches presses behind the panel
        var card = Widgets.Panel(screen, "Card", Widgets.Centre, new Vector2(0, 60), new Vector2(860, 820), Palette.Panel, 48);
        card.OutlineColor = Palette.Gold; card.OutlineThickness = 6;
        var c = card.GameObject;
        Widgets.Label(c, "Title", Texts.Localization.Of(canvas.World)["away.title"], 64, Palette.Gold, Widgets.Top, new Vector2(0, -90), new Vector2(800, 90), bold: true);
        Widgets.Icon(c, "Coin", Icons.Coin, Widgets.Centre, new Vector2(-230, 140), 140);
        away.SumText = Widgets.Label(c, "Sum", "+0", 96, Palette.Gold, Widgets.Centre, new Vector2(70, 140), new Vector2(480, 130), TextAlign.Left, bold: true);
        away.TimeText = Widgets.Label(c, "Time", "", 40, Palette.Text, Widgets.Centre, new Vector2(0, -20), new Vector2(800, 120));
        away.Collect = Widgets.Button(c, "Collect", Widgets.Bottom, new Vector2(-200, 120), new Vector2(340, 130), Texts.Localization.Of(canvas.World)["away.collect"], color: Palette.Good);
        away.Double = Widgets.Button(c, "Double", Widgets.Bottom, new Vector2(200, 120), new Vector2(340, 130), Texts.Localization.Of(canvas.World)["away.double"], Icons.Video);
        away.DoubleLabel = away.Double.GameObject.Find("Label")?.GetComponent<Text>();
        screen.SetActive(false);
        away.Panel = screen;
        canvas.GameObject.KeepAcrossLoads = true;
        return away;
    }
}
