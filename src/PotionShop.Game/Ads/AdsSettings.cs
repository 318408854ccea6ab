using System.Text.Json;
using PotionShop.Engine;
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Ads;

/// <summary>
/// The outside services' settings: advertising key and units, advert timings, attribution tokens.
/// The shipped <c>assets/sdk.json</c> holds the defaults; <c>sdk.json</c> in the data folder overrides
/// any of its fields. A file that cannot be read as settings is skipped with one log line.
/// </summary>
public sealed class AdsSettings
{
    public const string FileName = "sdk.json";

    /// <summary>The advertising SDK key; never logged.</summary>
    public string SdkKey { get; private set; } = "";
    public string BannerAdUnitId { get; private set; } = "YOUR_BANNER_AD_UNIT_ID";
    public string AdUnitId { get; private set; } = "YOUR_AD_UNIT_ID";
    public string VideoAdUnitId { get; private set; } = "YOUR_AD_UNIT_ID";
    public float InterstitialCooldown { get; private set; } = 60f;
    public bool ShowDebugger { get; private set; }
    /// <summary>Seconds a house advert takes to load.</summary>
    public float LoadSeconds { get; private set; } = 2f;
    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public float FailRate { get; private set; }
    /// <summary>Seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseSeconds { get; private set; } = 3f;
    /// <summary>Seconds between banner refreshes; each refresh is a load that can fail at <see cref="FailRate"/>.</summary>
    public float BannerRefreshSeconds { get; private set; } = 30f;
    /// <summary>What one shown banner earns, in dollars (the house network's own figure).</summary>
    public float BannerRevenue { get; private set; } = 0.0004f;
    /// <summary>Length of a rewarded video in seconds.</summary>
    public float RewardedSeconds { get; private set; } = 5f;
    /// <summary>Attribution event tokens by event kind ("play_time", "it_finish", "rv_finish", "tutorial", "progress").</summary>
    public IReadOnlyDictionary<string, string> Tokens => _tokens;
    public string AppEventsAppId { get; private set; } = "";

    private Dictionary<string, string> _tokens = new();

    /// <summary>Where the app keeps the shipped settings.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "assets", FileName);

    /// <summary>The shipped settings overridden by the data folder's file, each read as far as it is sound.</summary>
    public static AdsSettings Load(string shippedPath, string? dataFolder, ILog log)
    {
        var settings = new AdsSettings();
        if (!File.Exists(shippedPath)) log.Info("sdk.json: the shipped settings are missing; adverts and analytics use placeholders");
        else
        {
            var shipped = ReadBounded(shippedPath, "the shipped sdk.json", log);
            if (shipped != null) settings = settings.Overlay(shipped, "the shipped sdk.json", log);
        }

        if (dataFolder != null)
        {
            var own = Path.Combine(dataFolder, FileName);
            string? text = null;
            try
            {
                if (File.Exists(own)) text = ReadBounded(own, "sdk.json in the data folder", log);
                else log.Info("sdk.json: none in the data folder; using the shipped settings");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Info("sdk.json in the data folder cannot be read (" + e.GetType().Name + "); using the shipped settings");
            }
            if (text != null) settings = settings.Overlay(text, "sdk.json in the data folder", log);
        }
        return settings;
    }

    /// <summary>Settings are a few hundred bytes: a larger file is not read at all.</summary>
    public const long MaxFileBytes = 64 * 1024;

    private static string? ReadBounded(string path, string source, ILog log)
    {
        try
        {
            using var stream = RegularFile.OpenRead(path); // a pipe in its place must not hang the start
            if (stream.Length > MaxFileBytes)
            {
                log.Info($"{source} is larger than {MaxFileBytes / 1024} KiB ({stream.Length} bytes); not read");
                return null;
            }
            using var reader = new StreamReader(stream);
            var buffer = new char[MaxFileBytes + 1];
            int length = reader.ReadBlock(buffer, 0, buffer.Length);
            if (length > MaxFileBytes)
            {
                log.Info($"{source} is larger than {MaxFileBytes / 1024} KiB; not read");
                return null;
            }
            return new string(buffer, 0, length);
        }
        catch (NotRegularFileException e)
        {
            log.Info($"{source} {e.Problem}; not read");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Info($"{source} cannot be read ({e.GetType().Name})");
            return null;
        }
    }

    /// <summary>This with the fields of <paramref name="json"/>; this unchanged (and one log line) when the text is not sound settings.</summary>
    public AdsSettings Overlay(string json, string source, ILog log)
    {
        var next = (AdsSettings)MemberwiseClone();
        next._tokens = new Dictionary<string, string>(_tokens);
        string? fault = null;
        if (string.IsNullOrWhiteSpace(json)) fault = "it is empty";
        else
        {
            try
            {
                using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) fault = "it is not an object";
                else foreach (var p in doc.RootElement.EnumerateObject())
                {
                    fault = next.Apply(p);
                    if (fault != null) break;
                }
            }
            catch (JsonException) { fault = "it is not valid JSON"; }
            // A lone surrogate in a name or a text throws from the reader: damage like any other.
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException) { fault = "it holds text that is not valid (" + e.GetType().Name + ")"; }
        }
        if (fault == null) return next;
        log.Info(source + " is ignored: " + fault + "; using the defaults");
        return this;
    }

    private string? Apply(JsonProperty p)
    {
        var v = p.Value;
        switch (p.Name.ToLowerInvariant())
        {
            case "sdkkey": return Text(v, s => SdkKey = s, "SdkKey");
            case "banneradunitid": return Text(v, s => BannerAdUnitId = s, "BannerAdUnitId");
            case "adunitid": return Text(v, s => AdUnitId = s, "AdUnitId");
            case "videoadunitid": return Text(v, s => VideoAdUnitId = s, "VideoAdUnitId");
            case "appeventsappid": return Text(v, s => AppEventsAppId = s, "AppEventsAppId");
            case "intersitialcooldown": return Number(v, 0, 3600, f => InterstitialCooldown = f, "IntersitialCooldown");
            case "loadseconds": return Number(v, 0, 600, f => LoadSeconds = f, "LoadSeconds");
            case "failrate": return Number(v, 0, 1, f => FailRate = f, "FailRate");
            case "interstitialcloseseconds": return Number(v, 0, 60, f => InterstitialCloseSeconds = f, "InterstitialCloseSeconds");
            case "bannerrefreshseconds": return Number(v, 1, 3600, f => BannerRefreshSeconds = f, "BannerRefreshSeconds");
            case "bannerrevenue": return Number(v, 0, 1, f => BannerRevenue = f, "BannerRevenue");
            case "rewardedseconds": return Number(v, 0.5f, 120, f => RewardedSeconds = f, "RewardedSeconds");
            case "showdebugger":
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return "ShowDebugger is not true or false";
                ShowDebugger = v.GetBoolean();
                return null;
            case "tokens":
                if (v.ValueKind != JsonValueKind.Object) return "Tokens is not an object";
                foreach (var t in v.EnumerateObject())
                {
                    if (t.Value.ValueKind != JsonValueKind.String || !IsToken(t.Value.GetString()!))
                        return "token \"" + t.Name + "\" is not 6 lowercase letters or digits";
                    _tokens[t.Name] = t.Value.GetString()!;
                }
                return null;
            default: return null; // unknown fields are notes for people
        }
    }

    private static string? Text(JsonElement v, Action<string> set, string name)
    {
        if (v.ValueKind != JsonValueKind.String) return name + " is not a text";
        set(v.GetString()!);
        return null;
    }

    private static string? Number(JsonElement v, float min, float max, Action<float> set, string name)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d)) return name + " is not a number";
        set((float)Math.Clamp(d, min, max));
        return null;
    }

    public static bool IsToken(string s)
    {
        if (s.Length != 6) return false;
        foreach (char c in s) if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9')) return false;
        return true;
    }

    /// <summary>True for an 86-character key of letters, digits, '-' and '_'.</summary>
    public static bool IsWellFormedKey(string key)
    {
        if (key.Length != 86) return false;
        foreach (char c in key) if (!(char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_')) return false;
        return true;
    }
}
