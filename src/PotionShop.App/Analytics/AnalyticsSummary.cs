using System.Globalization;
using System.Text.Json;

namespace PotionShop.App.Analytics;

/// <summary>
/// What one data folder's <c>analytics.jsonl</c> says about the player: the tutorial funnel, the levels,
/// the adverts, the sessions. Read line by line within fixed bounds; a damaged or partly written line is
/// counted and skipped.
/// </summary>
public sealed class AnalyticsSummary
{
    public const int MaxLineBytes = 64 * 1024;
    public const long MaxFileBytes = 256L * 1024 * 1024;
    public const int MaxKeys = 1000; // distinct levels, steps or placements kept; more are counted as ignored

    /// <summary>Attribution events arrive under their token; these are the kinds the tokens stand for.</summary>
    public const string PlayTimeKind = "play_time", InterstitialKind = "it_finish", RewardedKind = "rv_finish",
        TutorialKind = "tutorial", ProgressKind = "progress";

    public sealed class Step
    {
        public required string Id { get; init; }
        public string Name { get; set; } = "";
        public int Count { get; set; }
        /// <summary>Play seconds at the step's first report; null when its line had no time stamp.</summary>
        public double? ReachedAt { get; set; }
    }

    public sealed class Level
    {
        /// <summary>The level as the game shows it ("Level 1" is the first).</summary>
        public required int Number { get; init; }
        public int Starts { get; set; }
        public int Finishes { get; set; }
        /// <summary>Play seconds at the first start and the first finish; null when not seen.</summary>
        public double? StartedAt { get; set; }
        public double? FinishedAt { get; set; }
        public double? Accuracy { get; set; }
        public long ResultCoins { get; set; }
    }

    public long Lines { get; private set; }
    public long Damaged { get; private set; }
    public long Ignored { get; private set; }
    public bool Truncated { get; private set; }
    public int Sessions { get; private set; }
    public int HighestSessionCount { get; private set; }
    /// <summary>The sessions' seconds added up: the play time the levels' times are counted in.</summary>
    public double PlaySeconds => _offset + _sessionSoFar;
    public int PlayTimeReports { get; private set; }
    public int Interstitials { get; private set; }
    public int RecipesBought { get; private set; }
    public int RecipesRefused { get; private set; }
    /// <summary>Seconds from each launch to its last event, in order (from the events' time stamps).</summary>
    public List<double> SessionSeconds { get; } = new();
    public SortedDictionary<string, Step> Tutorial { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<int, Level> Levels { get; } = new();
    public SortedDictionary<string, int> Rewarded { get; } = new(StringComparer.Ordinal);

    /// <summary>Reads <paramref name="path"/>; <paramref name="tokens"/> maps event kinds to the tokens written in the file.</summary>
    public static AnalyticsSummary Read(string path, IReadOnlyDictionary<string, string> tokens) => Read(new[] { path }, tokens);

    /// <summary>Reads the files in order as one (the rolled-over ones, then the current one), within one size bound.</summary>
    public static AnalyticsSummary Read(IReadOnlyList<string> paths, IReadOnlyDictionary<string, string> tokens)
    {
        var reading = new Reading(tokens);
        foreach (var path in paths)
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            reading.Feed(stream);
            if (reading.Summary.Truncated) break;
        }
        return reading.Summary;
    }

    public static AnalyticsSummary Read(Stream stream, IReadOnlyDictionary<string, string> tokens)
    {
        var reading = new Reading(tokens);
        reading.Feed(stream);
        return reading.Summary;
    }

    /// <summary>One pass over one or more files, with the bounds counted over all of them.</summary>
    private sealed class Reading
    {
        public readonly AnalyticsSummary Summary = new();
        private readonly Dictionary<string, string> _kinds = new(StringComparer.Ordinal);
        private readonly byte[] _line = new byte[MaxLineBytes];
        private readonly byte[] _buffer = new byte[64 * 1024];
        private long _total;

        public Reading(IReadOnlyDictionary<string, string> tokens)
        {
            foreach (var (kind, token) in tokens) _kinds.TryAdd(token, kind);
        }

        public void Feed(Stream stream)
        {
            var summary = Summary;
            var line = _line;
            var buffer = _buffer;
            var kinds = _kinds;
            int length = 0;
            bool overlong = false;
            int read;
            while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
            {
                _total += read;
                if (_total > MaxFileBytes) { summary.Truncated = true; break; }
                for (int i = 0; i < read; i++)
                {
                    byte b = buffer[i];
                    if (b == (byte)'\n')
                    {
                        summary.Take(line.AsSpan(0, length), overlong, kinds);
                        length = 0;
                        overlong = false;
                    }
                    else if (length < line.Length) line[length++] = b;
                    else overlong = true;
                }
            }
            if (length > 0 || overlong) summary.Take(line.AsSpan(0, length), overlong, kinds); // a last line without its end
        }
    }

    private void Take(ReadOnlySpan<byte> bytes, bool overlong, Dictionary<string, string> kinds)
    {
        if (!overlong && bytes.Trim((byte)'\r').IsEmpty) return;
        Lines++;
        if (overlong) { Damaged++; return; }
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("service", out var service) || service.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("params", out var parameters) || parameters.ValueKind != JsonValueKind.Object)
            {
                Damaged++;
                return;
            }
            double? at = null;
            if (root.TryGetProperty("at", out var stamp) && stamp.ValueKind == JsonValueKind.String
                && DateTime.TryParse(stamp.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var utc))
                at = Clock(utc, name.GetString() == "app_activated" && service.GetString() == "appEvents");
            if (!Count(service.GetString()!, name.GetString()!, parameters, kinds, at)) Ignored++;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            Damaged++;
        }
    }

    private DateTime? _sessionStart;
    private double _offset, _sessionSoFar;

    /// <summary>
    /// Play seconds at an event's time stamp: the earlier sessions' lengths plus the time since this session's
    /// launch. A stamp that goes back (a clock set back) counts as no time.
    /// </summary>
    private double Clock(DateTime utc, bool launch)
    {
        if (launch || _sessionStart == null)
        {
            if (_sessionStart != null)
            {
                _offset += _sessionSoFar;
                _sessionSoFar = 0;
            }
            _sessionStart = utc;
            if (launch && SessionSeconds.Count < MaxKeys) SessionSeconds.Add(0);
        }
        _sessionSoFar = Math.Max(_sessionSoFar, (utc - _sessionStart.Value).TotalSeconds);
        if (SessionSeconds.Count > 0) SessionSeconds[^1] = _sessionSoFar;
        return _offset + _sessionSoFar;
    }

    private bool Count(string service, string name, JsonElement p, Dictionary<string, string> kinds, double? at)
    {
        if (service == "appEvents")
        {
            if (name == "app_activated") { Sessions++; return true; }
            if (Number(p, "session_count") is double sc && sc is >= 0 and <= int.MaxValue) HighestSessionCount = Math.Max(HighestSessionCount, (int)sc);
            switch (name)
            {
                case "level_start":
                {
                    // Sent with the level being played, counted from 0.
                    if (LevelOf(p, 1) is not { } level) return false;
                    level.Starts++;
                    level.StartedAt ??= at;
                    return true;
                }
                case "level_finish":
                {
                    // Sent after the sale has raised the level: the finished one is the level before.
                    if (LevelOf(p, 0) is not { } level) return false;
                    level.Finishes++;
                    level.FinishedAt ??= at;
                    if (Number(p, "accuracy") is double accuracy && double.IsFinite(accuracy)) level.Accuracy = accuracy;
                    if (Number(p, "result_coins") is double coins && double.IsFinite(coins))
                        level.ResultCoins = (long)Math.Clamp(level.ResultCoins + coins, long.MinValue / 2, long.MaxValue / 2);
                    return true;
                }
                case "recipe_buy": RecipesBought++; return true;
                case "recipe_refuse": RecipesRefused++; return true;
                default: return false;
            }
        }
        if (service != "attribution" || !kinds.TryGetValue(name, out var kind)) return false;
        switch (kind)
        {
            case PlayTimeKind: PlayTimeReports++; return true;
            case InterstitialKind: Interstitials++; return true;
            case ProgressKind: return true;
            case RewardedKind:
            {
                var placement = Text(p, "placement") ?? "(none)";
                if (!Rewarded.ContainsKey(placement) && Rewarded.Count >= MaxKeys) return false;
                Rewarded[placement] = Rewarded.GetValueOrDefault(placement) + 1;
                return true;
            }
            case TutorialKind:
            {
                var id = Text(p, "step") ?? "?";
                if (!Tutorial.TryGetValue(id, out var step))
                {
                    if (Tutorial.Count >= MaxKeys) return false;
                    Tutorial[id] = step = new Step { Id = id, Name = Text(p, "step_name") ?? "", ReachedAt = at };
                }
                step.Count++;
                return true;
            }
            default: return false;
        }
    }

    private Level? LevelOf(JsonElement p, int offset)
    {
        if (Number(p, "current_level") is not double raw || raw < 0 || raw > 1_000_000 || raw != Math.Floor(raw)) return null;
        int number = (int)raw + offset;
        if (number < 1) return null;
        if (!Levels.TryGetValue(number, out var level))
        {
            if (Levels.Count >= MaxKeys) return null;
            Levels[number] = level = new Level { Number = number };
        }
        return level;
    }

    private static string? Text(JsonElement p, string key) =>
        p.TryGetProperty(key, out var v) ? v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        } : null;

    private static double? Number(JsonElement p, string key)
    {
        if (!p.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d)) return d;
        if (v.ValueKind == JsonValueKind.String && double.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) return d;
        return null;
    }

}
