using System.Diagnostics;
using System.Text;
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Engine.Testing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;

// The cost of a save on the game thread: written at once, through the save writer, and as the game once did it.
internal static partial class Lab
{
    private static int SaveBench(int n)
    {
        var dir = Path.Combine(Path.GetTempPath(), "potionshop-savebench-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            var record = new RecipesWindow.Data();
            var prefsText = new string('x', 1500);
            // Before: the write as the game did it on its own thread (temporary file flushed, old file copied to .bak, rename).
            {
                var times = new double[n];
                for (int i = 0; i < n; i++)
                {
                    record.AdditionalSteps = i % 3;
                    long t0 = Stopwatch.GetTimestamp();
                    LegacyWrite(Path.Combine(dir, RecipesWindow.FileName), RecordJson.Serialize(record));
                    LegacyWrite(Path.Combine(dir, PreferenceStore.FileName), "{\"savingdata\":\"" + prefsText + i + "\"}");
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                Array.Sort(times);
                Console.WriteLine($"save_before_ms_mean={times.Average():0.000} save_before_ms_p50={times[n / 2]:0.000} save_before_ms_p99={times[(int)(n * 0.99)]:0.000}");
            }
            foreach (var mode in new[] { "at-once", "writer" })
            {
                using var writer = mode == "writer" ? new SaveWriter() : null;
                var store = new SafeFileStore(dir, new MemoryLog(), writer: writer);
                var prefs = new PreferenceStore(new SafeFileStore(dir, new MemoryLog(), writer: writer));
                var times = new double[n];
                for (int i = 0; i < n; i++)
                {
                    record.AdditionalSteps = i % 3;
                    long t0 = Stopwatch.GetTimestamp();
                    // one frame's save: a record file and the progress record in the preference store
                    store.Write(RecipesWindow.FileName, RecordJson.Serialize(record));
                    prefs.SetString(GameData.SaveKey, prefsText + i);
                    times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                    if (writer != null && i % 8 == 7) writer.Flush(); // frames apart, as in play
                }
                writer?.Flush();
                Array.Sort(times);
                Console.WriteLine($"save_{mode}_ms_mean={times.Average():0.000} save_{mode}_ms_p50={times[n / 2]:0.000} save_{mode}_ms_p99={times[(int)(n * 0.99)]:0.000}");
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
        return 0;
    }

    private static void LegacyWrite(string path, string text)
    {
        var tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        if (File.Exists(path)) File.Copy(path, path + ".bak", overwrite: true);
        File.Move(tmp, path, overwrite: true);
    }
}
