/*
 * Looks for what keeps memory alive, by counting collections and event listeners through
 * reflection and comparing two snapshots. Census starts the game again and again from the same
 * save, then reports how many old worlds survive a collection and which static fields grew. Grow
 * plays a single world for hours and compares the state after the first hour with the end,
 * including the fields of live components. Both only print what they find and return 0 whatever it
 * is.
 */
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game;

// What grows from one start to the next, or over hours of play (for finding what keeps old worlds alive).
internal static partial class Lab
{
    private static int Census(string template, int starts)
    {
        // Maps each static field that can be counted to its size; -1 marks a value with no size,
        // which is left out.
        Dictionary<string, long> Sizes()
        {
            var sizes = new Dictionary<string, long>();
            foreach (var asm in new[] { typeof(World).Assembly, typeof(GameEntry).Assembly, typeof(HeadlessHost).Assembly })
            foreach (var type in asm.GetTypes())
            {
                // Static fields of an open generic type cannot be read without its type arguments.
                if (type.ContainsGenericParameters) continue;
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                {
                    if (f.IsLiteral) continue;
                    object? v;
                    // Reading a static field can run its type's initializer, and one that throws
                    // should cost only that field, not the census.
                    try { v = f.GetValue(null); } catch { continue; }
                    // For a GameEvent two counts share one number: 3 listeners and 5 stored
                    // entries give 5,000,003, so growth in either one shows.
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
        // Reaches a private field by its name. If "_entries" is renamed the count quietly becomes
        // 0, so the two must change together.
        static long ListCount(object e) =>
            e.GetType().GetField("_entries", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)?.GetValue(e) is System.Collections.ICollection c ? c.Count : 0;
        // Weak references, so that this list does not itself keep the worlds alive that it is
        // meant to count.
        var worlds = new List<WeakReference>();
        Dictionary<string, long>? first = null;
        for (int i = 0; i < starts; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "potionshop-census");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            Directory.CreateDirectory(dir);
            foreach (var f in Directory.GetFiles(template)) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)));
            // An experiment switch: with "1", writable static fields of a Component type are set
            // to null before each start, so comparing runs shows whether those fields hold old
            // worlds.
            if (Environment.GetEnvironmentVariable("CENSUS_CLEAR") == "1")
                foreach (var asm in new[] { typeof(World).Assembly, typeof(GameEntry).Assembly })
                foreach (var type in asm.GetTypes())
                foreach (var f in type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                    if (!f.IsLiteral && !f.IsInitOnly && !type.ContainsGenericParameters && typeof(Component).IsAssignableFrom(f.FieldType))
                        f.SetValue(null, null);
            var host = new HeadlessHost(new HeadlessOptions { DataFolder = dir, Log = new MemoryLog(), Install = w => GameEntry.Install(w, new GameOptions()) });
            host.Step(5);
            host.Quit();
            // With "1" the analytics writer is left running, to show what it alone keeps alive.
            if (Environment.GetEnvironmentVariable("CENSUS_KEEP") != "1")
                host.World.Services.Extra.TryGet<PotionShop.Game.Ads.AnalyticsWriter>()?.Dispose();
            worlds.Add(new WeakReference(host.World));
            // The baseline is the fifth start, so whatever fills once during the first starts is
            // not reported as growth. With fewer than 5 starts there is no baseline and no growth
            // is printed.
            if (i == 4) first = Sizes();
        }
        // The first pass queues objects with finalizers, the wait lets those run, and the second
        // pass frees what they had still held.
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
            // GetFields on a derived type does not return private fields declared in its base
            // classes, so those are not counted below.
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
                    // An object with an "_entries" field, such as an event, is measured by that
                    // list; anything else is measured as it is.
                    var entries = v.GetType().GetField("_entries", inst)?.GetValue(v) ?? v;
                    long n = entries is System.Collections.ICollection col ? col.Count : -1;
                    if (n < 0) continue;
                    var key = $"{c.GetType().Name}.{f.Name}";
                    // Summed over all components of a type: lists of 2, 3 and 5 give 10. A sum can
                    // therefore grow just because there are more components, which the "live
                    // components" entry helps to tell apart.
                    sizes[key] = sizes.GetValueOrDefault(key) + n;
                }
            }
            sizes["live components"] = components.Cast<object>().Count();
            return sizes;
        }
        // The first hour is warm-up, so that caches and pools filled by normal play are part of
        // the baseline.
        host.RunFor(3600);
        GC.Collect();
        var first = Sizes();
        long firstMem = GC.GetTotalMemory(true);
        // The first hour has been played already: 3 hours leave 2 * 3600 = 7200 seconds. The
        // comparison needs hours above 1.
        host.RunFor((float)((hours - 1) * 3600));
        var last = Sizes();
        long lastMem = GC.GetTotalMemory(true);
        Console.WriteLine($"managed after 1 h {firstMem / 1048576.0:0.0} MB, after {hours} h {lastMem / 1048576.0:0.0} MB");
        // A key missing from the first snapshot counts as 0, so collections that appear later are
        // listed too, unlike in Census. Growth must exceed 10 to be printed: 5 to 15 is passed
        // over, 5 to 16 is shown.
        foreach (var (k, v) in last.OrderByDescending(kv => kv.Value - first.GetValueOrDefault(kv.Key)))
            if (v > first.GetValueOrDefault(k) + 10) Console.WriteLine($"grew: {k} {first.GetValueOrDefault(k)} -> {v}");
        return 0;
    }

    /// <summary>
    /// Drops every line. MemoryLog keeps its lines for reading back, which over hours of play would
    /// show up as growth of its own.
    /// </summary>
    private sealed class NullLog : ILog
    {
        public void Info(string line) { }
        public void Error(string line) { }
    }
}
