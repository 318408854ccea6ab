using System.Text.Json;
using PotionShop.Engine;
using PotionShop.Game;

namespace PotionShop.App;

/// <summary>The run's summary: one JSON object written at exit.</summary>
internal static class RunReport
{
    private static readonly string[] GameKeys = { "level", "money", "coins", "income" };

    public static bool TryWrite(string path, World world, double wallSeconds, out string? error)
    {
        error = null;
        try
        {
            var game = GameEntry.Report(world);
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = File.Create(full);
            using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            json.WriteStartObject();
            json.WriteNumber("frames", world.Time.FrameCount);
            json.WriteNumber("gameSeconds", Math.Round(world.Time.Now, 3));
            json.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
            foreach (var key in GameKeys) WriteGameValue(json, key, game);
            json.WriteNumber("spawned", GameEntry.Spawned(world));
            json.WriteNumber("sceneLoads", world.SceneLoads);
            WriteGameValue(json, "levelsCompleted", game);
            json.WriteStartArray("levelTimes");
            foreach (var t in GameEntry.LevelTimes(world)) json.WriteNumberValue(Math.Round(t, 3));
            json.WriteEndArray();
            json.WriteNumber("errors", world.ErrorCount);
            json.WriteEndObject();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
    }

    private static void WriteGameValue(Utf8JsonWriter json, string key, IReadOnlyDictionary<string, object> game)
    {
        if (!game.TryGetValue(key, out var value)) { json.WriteNumber(key, 0); return; }
        switch (value)
        {
            case int i: json.WriteNumber(key, i); break;
            case long l: json.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): json.WriteNumber(key, Math.Round((double)f, 4)); break;
            case double d when double.IsFinite(d): json.WriteNumber(key, d); break;
            case decimal m: json.WriteNumber(key, m); break;
            case short or ushort or byte or sbyte or uint or ulong:
                json.WriteNumber(key, Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: json.WriteNumber(key, 0); break;
        }
    }
}
