using PotionShop.Engine.Storage;
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Merge;

/// <summary>
/// Pays the field's income for the time the game was closed: at a quarter of its rate, for two hours at
/// most, once per launch, in a "While you were away" panel that offers a rewarded video to double it.
/// The last moment the game was seen running is kept in a record of its own, written every few seconds.
/// A clock set back pays nothing; one set far forward pays the cap; coins are never taken.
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

    /// <summary>What this launch paid (0 when nothing), before any doubling.</summary>
    public ulong Credited { get; private set; }
    public bool Doubled { get; private set; }
    public double AwaySeconds { get; private set; }

    private DateTime? _lastSeen;
    private bool _checked;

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
        // Noted at once: a launch quit within its first seconds must not leave the old time for the next one to pay again.
        NoteSeen();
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
            var now = World.Services.Clock.UtcNow;
            AwaySeconds = _lastSeen == null ? 0 : (now - _lastSeen.Value).TotalSeconds;
            ulong earned = Earnings(World.GameManager?.Income ?? 0, AwaySeconds);
            if (earned > 0 && AwaySeconds >= MinSeconds) Pay(earned);
        }
        var wait = new WaitForSeconds(SeenEverySeconds);
        while (true)
        {
            NoteSeen();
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

    private void Pay(ulong earned)
    {
        Credited = earned;
        World.GameManager?.Credit(earned, PurseReason.AwayEarnings);
        if (SumText != null) SumText.Value = "+" + Economy.GetValueWithSuffix(earned);
        if (TimeText != null) TimeText.Value = AwayText(AwaySeconds, World);
        Panel?.SetActive(true);
        RefreshDouble();
    }

    /// <summary>"Your field earned this in 1 h 20 min" — the time paid for, the cap marked.</summary>
    public static string AwayText(double seconds, World? world = null)
    {
        var texts = Texts.Localization.Of(world);
        double paid = Math.Min(Math.Max(seconds, 0), CapSeconds);
        int minutes = (int)(paid / 60);
        string span = minutes >= 60
            ? (minutes % 60 == 0 ? texts.Format("away.hours", minutes / 60) : texts.Format("away.hoursMinutes", minutes / 60, minutes % 60))
            : texts.Format("away.minutes", minutes);
        return texts.Format(seconds > CapSeconds ? "away.capped" : "away.quarter", span);
    }

    private void NoteSeen()
    {
        _note ??= new StringBuilder(64);
        WriteNote(_note, World.Services.Clock.UtcNow);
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
        if (Doubled || Credited == 0) return;
        World.Advertisement?.ShowRewardedVideo(VideoRewarded.AwayEarningsX2);
    }

    /// <summary>The video was watched: the same sum again, once.</summary>
    public void GrantDouble()
    {
        if (Doubled || Credited == 0) return;
        Doubled = true;
        World.GameManager?.Credit(Credited, PurseReason.AwayDouble);
        ulong total = Credited > ulong.MaxValue / 2 ? ulong.MaxValue : Credited * 2;
        if (SumText != null) SumText.Value = "+" + Economy.GetValueWithSuffix(total);
        RefreshDouble();
        var collect = Collect?.GetComponent<RectTransform>();
        if (collect != null) collect.AnchoredPosition = new Vector2(0, collect.AnchoredPosition.Y);
    }

    public void Close() => Panel?.SetActive(false);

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
