/*
 * Writes a finished run's figures as one JSON object, for the exit path to call while the world is
 * still alive. TryWrite takes the game's values as a dictionary, mixes them with the world's own
 * counters in a fixed order, and passes each game value through WriteValue, which picks the JSON
 * form from the runtime type. A key the game does not supply is still written, as 0, so the set of
 * top-level properties stays the same from run to run.
 */
using System.Text.Json;
using PotionShop.Engine;
using PotionShop.Game;

namespace PotionShop.App;

/// <summary>The run's summary: one JSON object written at exit.</summary>
internal static class RunReport
{
    private static readonly string[] GameKeys = { "level", "money", "coins", "income" };
    /// <summary>What the player owns besides the purses: a restart of the same folder reports the same.</summary>
    public static readonly string[] HoldingKeys = { "upgrades", "unlockedCells", "ownedRecipes", "openMissions", "ingredients" };

    /// <summary>
    /// File, path and access errors come back as false with the message in error; other exceptions
    /// pass to the caller. An existing file at the path is replaced.
    /// </summary>
    public static bool TryWrite(string path, World world, double wallSeconds, out string? error)
    {
        error = null;
        try
        {
            // Read before the file is created, so an exception here leaves an earlier report
            // untouched.
            var game = GameEntry.Report(world);
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using var stream = File.Create(full);
            // Disposed before the stream, in reverse order of declaration, which flushes the
            // buffered JSON into it. That happens inside the try, so a disk error during the flush
            // still turns the result into false.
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
            foreach (var key in HoldingKeys)
            {
                json.WritePropertyName(key);
                WriteValue(json, game.TryGetValue(key, out var held) ? held : null);
            }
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
        json.WritePropertyName(key);
        WriteValue(json, game.TryGetValue(key, out var value) ? value : null);
    }

    /// <summary>A number (0 when missing or not finite), a truth value, a list or an object of them.</summary>
    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            // Widening 0.1f gives 0.10000000149..., and rounding to 4 places writes 0.1. NaN and
            // infinity, which JSON numbers cannot hold, fail both guards and end in the default
            // case.
            case float f when float.IsFinite(f): json.WriteNumberValue(Math.Round((double)f, 4)); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case short or ushort or byte or sbyte or uint or ulong:
                json.WriteNumberValue(Convert.ToDecimal(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            case bool b: json.WriteBooleanValue(b); break;
            // Must stay above the IEnumerable case: a dictionary is enumerable too and would
            // otherwise be written as an array.
            case IReadOnlyDictionary<string, object> members:
                json.WriteStartObject();
                foreach (var (name, member) in members)
                {
                    json.WritePropertyName(name);
                    WriteValue(json, member);
                }
                json.WriteEndObject();
                break;
            case System.Collections.IEnumerable items:
                json.WriteStartArray();
                foreach (var item in items) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default: json.WriteNumberValue(0); break;
        }
    }
}
