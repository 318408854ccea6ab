using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Engine.Testing;
using PotionShop.Game;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

// Save laboratory: damaged-file starts in one process, damaged folders for whole-process starts,
// checks of a folder, and the cost of a save on the game thread.
//   SaveLab template DIR [game-seconds]          a played save to damage
//   SaveLab fuzz TEMPLATE WORK N SEED [frames]     N damaged starts in this process; prints the tally
//   SaveLab damage TEMPLATE OUT SEED              one damaged copy of TEMPLATE in OUT; prints what was done
//   SaveLab check DIR                             every record in DIR reads; prints the level; exit 1 if not
//   SaveLab savebench [N]                         game-thread cost of a save, written at once and off the thread
return Lab.Run(args);

internal static class Lab
{
    private static readonly (string Name, Type Type)[] Records =
    {
        (EventAnalyticName(), typeof(PotionShop.Game.Ads.EventAnalytic.PlayTimeData)),
        (GameManager.CoinsFile, typeof(GameManager.CoinData)),
        (GameStateSaver.FileName, typeof(GameStateSaver.GameStateData)),
        (MergeField.DataFile, typeof(MergeFieldData)),
        (ShopField.FileName, typeof(ShopField.UpgradeData)),
        (UnlockedPanel.DataFile, typeof(UnlockedPanel.UnlockedData)),
        (RecipesWindow.FileName, typeof(RecipesWindow.Data)),
    };

    private static readonly string[] Kinds =
        { "truncate", "flip-bits", "rename-member", "wrong-type", "huge-list", "huge-number", "deep-nesting", "bad-utf8", "empty", "extra-member" };

    private static string EventAnalyticName() => PotionShop.Game.Ads.EventAnalytic.PlayTimeFile;

    public static int Run(string[] args)
    {
        try
        {
            return args.FirstOrDefault() switch
            {
                "template" => Template(args[1], args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 900),
                "fuzz" => Fuzz(args[1], args[2], int.Parse(args[3]), int.Parse(args[4]), args.Length > 5 ? int.Parse(args[5]) : 75),
                "damage" => DamageCommand(args[1], args[2], int.Parse(args[3])),
                "check" => Check(args[1]),
                "census" => Census(args[1], int.Parse(args[2])),
                "grow" => Grow(double.Parse(args[1], CultureInfo.InvariantCulture)),
                "savebench" => SaveBench(args.Length > 1 ? int.Parse(args[1]) : 2000),
                _ => Usage(),
            };
        }
        catch (IndexOutOfRangeException) { return Usage(); }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: SaveLab template DIR [s] | fuzz TEMPLATE WORK N SEED [frames] | damage TEMPLATE OUT SEED | check DIR | savebench [N]");
        return 2;
    }

    private static int Template(string dir, double seconds)
    {
        Directory.CreateDirectory(dir);
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = dir, Seed = 4, Log = new MemoryLog(),
            Install = w => GameEntry.Install(w, new GameOptions { Autoplay = true }),
        });
        host.RunFor((float)seconds);
        host.Quit();
        Console.WriteLine($"template: level {host.World.GameData?.Progress.Level}, coins {host.World.GameManager?.Coin}");
        return 0;
    }

    // ---- damage ----

    private static string Damage(string template, string outDir, Random random)
    {
        if (Directory.Exists(outDir)) Directory.Delete(outDir, recursive: true);
        Directory.CreateDirectory(outDir);
        foreach (var f in Directory.GetFiles(template))
            File.Copy(f, Path.Combine(outDir, Path.GetFileName(f)));
        var kind = Kinds[random.Next(Kinds.Length)];
        int pick = random.Next(Records.Length + 2);
        if (pick < Records.Length)
        {
            var path = Path.Combine(outDir, Records[pick].Name);
            File.WriteAllBytes(path, Apply(kind, File.ReadAllBytes(path), random));
            return $"{Records[pick].Name} {kind}";
        }
        var prefs = Path.Combine(outDir, PreferenceStore.FileName);
        if (pick == Records.Length)
        {
            File.WriteAllBytes(prefs, Apply(kind, File.ReadAllBytes(prefs), random));
            return $"prefs.json {kind}";
        }
        // The progress record inside prefs.json: damage its text, keep the store itself valid.
        var store = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        var text = store[GameData.SaveKey]?.GetValue<string>() ?? "{}";
        var damaged = Apply(kind, Encoding.UTF8.GetBytes(text), random);
        var asText = Encoding.UTF8.GetString(damaged); // bad bytes become U+FFFD inside a valid store
        if (kind == "rename-member" && random.Next(4) == 0)
        {
            store.Remove(GameData.SaveKey);
            store[GameData.SaveKey + "A"] = asText; // the key itself renamed
        }
        else store[GameData.SaveKey] = asText;
        File.WriteAllText(prefs, store.ToJsonString());
        return $"savingdata {kind}";
    }

    private static byte[] Apply(string kind, byte[] bytes, Random r)
    {
        var text = Encoding.UTF8.GetString(bytes);
        switch (kind)
        {
            case "truncate":
                return bytes.Take(r.Next(Math.Max(1, bytes.Length))).ToArray();
            case "flip-bits":
            {
                var copy = (byte[])bytes.Clone();
                for (int i = 0, n = 1 + r.Next(3); i < n && copy.Length > 0; i++) copy[r.Next(copy.Length)] ^= (byte)(1 << r.Next(8));
                return copy;
            }
            case "rename-member":
            {
                var names = Members(text);
                if (names.Count == 0) return bytes;
                var (start, length) = names[r.Next(names.Count)];
                var name = text.Substring(start, length).ToCharArray();
                int at = r.Next(name.Length);
                name[at] = char.IsUpper(name[at]) ? char.ToLowerInvariant(name[at]) : char.IsLower(name[at]) ? char.ToUpperInvariant(name[at]) : 'x';
                if (r.Next(3) == 0) return Encoding.UTF8.GetBytes(text[..start] + new string(name) + "t" + text[(start + length)..]);
                return Encoding.UTF8.GetBytes(text[..start] + new string(name) + text[(start + length)..]);
            }
            case "wrong-type":
                return ReplaceValue(text, r, () => r.Next(5) switch { 0 => "\"x\"", 1 => "{}", 2 => "[1]", 3 => "true", _ => "null" });
            case "huge-list":
            {
                int count = 100_000 + r.Next(200_000);
                var item = r.Next(3) switch { 0 => "{}", 1 => "1", _ => "{\"instanceID\":1}" };
                var list = "[" + string.Join(",", Enumerable.Repeat(item, count)) + "]";
                if (list.Length > 1_000_000) list = "[" + string.Join(",", Enumerable.Repeat(item, 1_000_000 / (item.Length + 1) - 1)) + "]";
                return ReplaceValue(text, r, () => list, arraysOnly: true);
            }
            case "huge-number":
                return ReplaceValue(text, r, () => r.Next(7) switch
                {
                    0 => "2147483647", 1 => "-2147483648", 2 => "9223372036854775807", 3 => "18446744073709551615",
                    4 => "1e308", 5 => "-1", _ => "99999999999999999999999",
                }, numbersOnly: true);
            case "deep-nesting":
            {
                int depth = r.Next(2) == 0 ? 20 + r.Next(20) : 1000 + r.Next(100_000);
                return ReplaceValue(text, r, () => new string('[', depth) + new string(']', depth));
            }
            case "bad-utf8":
            {
                var list = bytes.ToList();
                byte[][] bad = { [0xC3, 0x28], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0x00] };
                list.InsertRange(r.Next(list.Count + 1), bad[r.Next(bad.Length)]);
                return list.ToArray();
            }
            case "empty":
                return [];
            default: // extra-member: an unknown member, sometimes the same member twice
                if (text.StartsWith('{') && text.Length > 2)
                    return Encoding.UTF8.GetBytes(r.Next(2) == 0 ? "{\"unknownThing\":[1,2,3]," + text[1..] : text[..^1] + "," + text[1..]);
                return bytes;
        }
    }

    private static List<(int Start, int Length)> Members(string text)
    {
        var found = new List<(int, int)>();
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '"') continue;
            int end = text.IndexOf('"', i + 1);
            if (end < 0) break;
            if (end + 1 < text.Length && text[end + 1] == ':' && end > i + 1) found.Add((i + 1, end - i - 1));
            i = end;
        }
        return found;
    }

    /// <summary>Replaces the value of a random member with <paramref name="make"/>'s text.</summary>
    private static byte[] ReplaceValue(string text, Random r, Func<string> make, bool arraysOnly = false, bool numbersOnly = false)
    {
        var spots = new List<(int Start, int End)>();
        foreach (var (start, length) in Members(text))
        {
            int v = start + length + 2;
            if (v >= text.Length) continue;
            int end = ValueEnd(text, v);
            if (end <= v) continue;
            char c = text[v];
            if (arraysOnly && c != '[') continue;
            if (numbersOnly && !(c == '-' || char.IsDigit(c))) continue;
            spots.Add((v, end));
        }
        if (spots.Count == 0) return Encoding.UTF8.GetBytes(text);
        var (s, e) = spots[r.Next(spots.Count)];
        return Encoding.UTF8.GetBytes(text[..s] + make() + text[e..]);
    }

    private static int ValueEnd(string text, int i)
    {
        int depth = 0;
        bool inString = false;
        for (int j = i; j < text.Length; j++)
        {
            char c = text[j];
            if (inString) { if (c == '\\') j++; else if (c == '"') { inString = false; if (depth == 0) return j + 1; } continue; }
            if (c == '"') inString = true;
            else if (c is '[' or '{') depth++;
            else if (c is ']' or '}') { if (depth == 0) return j; depth--; if (depth == 0) return j + 1; }
            else if (c == ',' && depth == 0) return j;
        }
        return text.Length;
    }

    private static int DamageCommand(string template, string outDir, int seed)
    {
        Console.WriteLine(Damage(template, outDir, new Random(seed)));
        return 0;
    }

    // ---- checks ----

    /// <summary>Problems with the folder after a start: records that do not read, a progress reset.</summary>
    private static List<string> FolderProblems(string dir, out int level)
    {
        var problems = new List<string>();
        level = -1;
        var options = new RecordJsonOptions { ResolveAsset = AssetStore.Resolve };
        foreach (var (name, type) in Records)
        {
            var path = Path.Combine(dir, name);
            if (!File.Exists(path)) continue;
            try
            {
                var fresh = Activator.CreateInstance(type)!;
                var p = RecordJson.PopulateMembers(fresh, File.ReadAllText(path), options);
                if (p.Count > 0) problems.Add($"{name} does not read whole: {p[0]}");
            }
            catch (Exception e) { problems.Add($"{name} does not read: {e.Message}"); }
        }
        var prefs = Path.Combine(dir, PreferenceStore.FileName);
        if (File.Exists(prefs))
        {
            try
            {
                var store = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
                var text = store[GameData.SaveKey]?.GetValue<string>();
                if (text != null)
                {
                    var data = RecordJson.Deserialize<Data>(text);
                    level = data.Level;
                }
            }
            catch (Exception e) { problems.Add($"prefs.json does not read: {e.Message}"); }
        }
        return problems;
    }

    private static int Check(string dir)
    {
        var problems = FolderProblems(dir, out int level);
        foreach (var p in problems) Console.WriteLine("problem: " + p);
        Console.WriteLine($"level {level}");
        return problems.Count == 0 ? 0 : 1;
    }

    private static bool ReadsWhole(string name, byte[] bytes)
    {
        try
        {
            var text = new UTF8Encoding(false, true).GetString(bytes);
            if (name == "prefs.json" || name == "savingdata")
            {
                if (name == "prefs.json")
                {
                    // as the store reads it: duplicate keys allowed (the last wins), every value a string
                    using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 32 });
                    if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
                    string? saved = null;
                    foreach (var m in doc.RootElement.EnumerateObject())
                    {
                        if (m.Value.ValueKind != JsonValueKind.String) return false;
                        if (m.Name == GameData.SaveKey) saved = m.Value.GetString();
                    }
                    text = saved ?? "";
                    if (text.Length == 0) return false;
                }
                var data = new Data();
                var problems = RecordJson.PopulateMembers(data, text);
                data.Repair(problems);
                return problems.Count == 0;
            }
            var type = Records.First(r => r.Name == name).Type;
            var fresh = Activator.CreateInstance(type)!;
            var p = RecordJson.PopulateMembers(fresh, text, new RecordJsonOptions { ResolveAsset = AssetStore.Resolve });
            if (fresh is IValidatedRecord v2) v2.Repair(p);
            return p.Count == 0;
        }
        catch (Exception) { return false; }
    }

    // ---- the in-process fuzz ----

    private static int Fuzz(string template, string work, int count, int seed, int frames)
    {
        var templateProblems = FolderProblems(template, out int templateLevel);
        if (templateProblems.Count > 0 || templateLevel <= 0)
        {
            Console.Error.WriteLine($"the template is not a played save: {string.Join("; ", templateProblems)} (level {templateLevel})");
            return 2;
        }
        var tally = new Dictionary<string, int>();
        var failures = new List<string>();
        var random = new Random(seed);
        long peakManaged = 0;
        double slowest = 0;
        int keptAside = 0, readWhole = 0;
        var wall = Stopwatch.StartNew();
        int memoryEvery = Math.Max(50, count / 10);
        for (int i = 0; i < count; i++)
        {
            int caseSeed = random.Next();
            var dir = Path.Combine(work, "case");
            var what = Damage(template, dir, new Random(caseSeed));
            tally[what.Split(' ')[1]] = tally.GetValueOrDefault(what.Split(' ')[1]) + 1;
            var target = what.Split(' ')[0];
            var damagedBytes = target == "savingdata"
                ? Encoding.UTF8.GetBytes(JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))![GameData.SaveKey]?.GetValue<string>() ?? "")
                : File.ReadAllBytes(Path.Combine(dir, target));
            var clock = Stopwatch.StartNew();
            string? failure = null;
            try
            {
                var log = new MemoryLog();
                var host = new HeadlessHost(new HeadlessOptions
                {
                    DataFolder = dir, Seed = caseSeed, Log = log,
                    Install = w => GameEntry.Install(w, new GameOptions()),
                });
                host.Step(target == ShopField.FileName ? frames : Math.Min(frames, 5));
                host.Quit();
                // each world's analytics thread would keep that world (and an open file) alive
                host.World.Services.Extra.TryGet<PotionShop.Game.Ads.AnalyticsWriter>()?.Dispose();
                if (host.World.ErrorCount > 0)
                    failure = "game error: " + log.Lines.FirstOrDefault(l => l.Contains("rror"));
            }
            catch (Exception e) { failure = $"crash: {e.GetType().Name}: {e.Message}"; }
            slowest = Math.Max(slowest, clock.Elapsed.TotalSeconds);
            if (clock.Elapsed.TotalSeconds > 10) failure ??= $"slow start: {clock.Elapsed.TotalSeconds:0.0} s";
            if (failure == null)
            {
                var problems = FolderProblems(dir, out int level);
                var aside = Directory.GetFiles(dir, "*.corrupt-*").Length > 0;
                if (problems.Count > 0) failure = "left unreadable: " + problems[0];
                else if (level <= 0) failure = $"progress reset to level {level} although backups were good";
                else if (aside) keptAside++;
                else if (ReadsWhole(target, damagedBytes)) readWhole++;
                else failure = "damage neither kept aside nor read whole";
            }
            peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
            if ((i + 1) % memoryEvery == 0)
                Console.Error.WriteLine($"after {i + 1} starts: live managed {GC.GetTotalMemory(true) / 1048576.0:0.0} MB, RSS {Environment.WorkingSet / 1048576.0:0.0} MB");
            if (failure != null)
            {
                failures.Add($"case {i} (seed {caseSeed}, {what}): {failure}");
                if (failures.Count <= 20) Console.Error.WriteLine(failures[^1]);
            }
        }
        Directory.Delete(Path.Combine(work, "case"), recursive: true);
        Console.WriteLine($"starts={count} failures={failures.Count} kept_aside={keptAside} read_whole={readWhole} " +
                          $"wall_s={wall.Elapsed.TotalSeconds:0.0} slowest_start_s={slowest:0.00} peak_managed_mb={peakManaged / 1048576.0:0.0} " +
                          $"peak_rss_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0}");
        Console.WriteLine("kinds: " + string.Join(" ", tally.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}")));
        return failures.Count == 0 ? 0 : 1;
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

    // ---- what grows from one start to the next (for finding what keeps old worlds alive) ----

    private static int Census(string template, int starts)
    {
        Dictionary<string, long> Sizes()
        {
            var sizes = new Dictionary<string, long>();
            foreach (var asm in new[] { typeof(World).Assembly, typeof(GameEntry).Assembly, typeof(HeadlessHost).Assembly })
            foreach (var type in asm.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                {
                    if (f.IsLiteral) continue;
                    object? v;
                    try { v = f.GetValue(null); } catch { continue; }
                    long n = v switch
                    {
                        System.Collections.ICollection c => c.Count,
                        Delegate d => d.GetInvocationList().Length,
                        GameEvent e => e.ListenerCount + 1000000L * ListCount(e),
                        _ => -1,
                    };
                    if (n >= 0) sizes[$"{type.FullName}.{f.Name}"] = n;
                }
            }
            return sizes;
        }
        static long ListCount(object e) =>
            e.GetType().GetField("_entries", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(e) is System.Collections.ICollection c ? c.Count : 0;
        var worlds = new List<WeakReference>();
        Dictionary<string, long>? first = null;
        for (int i = 0; i < starts; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "potionshop-census");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            if (Environment.GetEnvironmentVariable("CENSUS_CLEAR") == "1")
                foreach (var asm in new[] { typeof(World).Assembly, typeof(GameEntry).Assembly })
                foreach (var type in asm.GetTypes())
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                    if (!f.IsLiteral && !f.IsInitOnly && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(f.FieldType))
                        f.SetValue(null, null);
            var host = new HeadlessHost(new HeadlessOptions { DataFolder = dir, Log = new MemoryLog(), Install = w => GameEntry.Install(w, new GameOptions()) });
            host.Step(5);
            host.Quit();
            if (Environment.GetEnvironmentVariable("CENSUS_KEEP") != "1")
                host.World.Services.Extra.TryGet<PotionShop.Game.Ads.AnalyticsWriter>()?.Dispose();
            worlds.Add(new WeakReference(host.World));
            if (i == 4) first = Sizes();
        }
        GC.Collect(); GC.WaitForPendingFinalizers(); GC.Collect();
        Console.WriteLine($"worlds still alive: {worlds.Count(w => w.IsAlive)} of {worlds.Count}");
        foreach (var (k, v) in Sizes())
            if (first != null && first.TryGetValue(k, out var before) && v > before) Console.WriteLine($"grew: {k} {before} -> {v}");
        return 0;
    }

    /// <summary>Plays HOURS headless in one world and prints what holds more objects at the end than after the first hour.</summary>
    private static int Grow(double hours)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = 4, Log = new NullLog(),
            Install = w => GameEntry.Install(w, new GameOptions { Autoplay = true }),
        });
        Dictionary<string, long> Sizes()
        {
            var sizes = new Dictionary<string, long>();
            void Add(string key, object? v)
            {
                long n = v switch
                {
                    System.Collections.ICollection c => c.Count,
                    Delegate d => d.GetInvocationList().Length,
                    _ => -1,
                };
                if (n >= 0) sizes[key] = n;
            }
            foreach (var asm in new[] { typeof(World).Assembly, typeof(GameEntry).Assembly })
            foreach (var type in asm.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                    if (!f.IsLiteral) { try { Add($"static {type.Name}.{f.Name}", f.GetValue(null)); } catch { } }
            }
            var inst = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
            foreach (var f in typeof(World).GetFields(inst)) Add($"World.{f.Name}", f.GetValue(host.World));
            // every live component's collections and events, summed per type and field
            var components = (System.Collections.IEnumerable)typeof(World).GetField("_components", inst)!.GetValue(host.World)!;
            foreach (var c in components)
            {
                foreach (var f in c.GetType().GetFields(inst))
                {
                    var v = f.GetValue(c);
                    if (v == null) continue;
                    var entries = v.GetType().GetField("_entries", inst)?.GetValue(v) ?? v;
                    long n = entries is System.Collections.ICollection col ? col.Count : -1;
                    if (n < 0) continue;
                    var key = $"{c.GetType().Name}.{f.Name}";
                    sizes[key] = sizes.GetValueOrDefault(key) + n;
                }
            }
            sizes["live components"] = components.Cast<object>().Count();
            return sizes;
        }
        host.RunFor(3600);
        GC.Collect();
        var first = Sizes();
        long firstMem = GC.GetTotalMemory(true);
        host.RunFor((float)((hours - 1) * 3600));
        var last = Sizes();
        long lastMem = GC.GetTotalMemory(true);
        Console.WriteLine($"managed after 1 h {firstMem / 1048576.0:0.0} MB, after {hours} h {lastMem / 1048576.0:0.0} MB");
        foreach (var (k, v) in last.OrderByDescending(kv => kv.Value - first.GetValueOrDefault(kv.Key)))
            if (v > first.GetValueOrDefault(k) + 10) Console.WriteLine($"grew: {k} {first.GetValueOrDefault(k)} -> {v}");
        return 0;
    }

    private sealed class NullLog : ILog
    {
        public void Info(string line) { }
        public void Error(string line) { }
    }

    // ---- the cost of a save on the game thread ----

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
}
