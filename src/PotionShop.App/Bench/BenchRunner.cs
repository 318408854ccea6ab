using System.Diagnostics;
using PotionShop.Engine;
using PotionShop.Engine.Raylib;
using PotionShop.Game;

namespace PotionShop.App.Bench;

/// <summary>
/// Runs the real window host uncapped: a warm-up, then the measured frames; prints the mean and
/// 99th percentile of update and draw time and the managed bytes allocated per frame.
/// </summary>
internal static class BenchRunner
{
    public const int WarmupFrames = 300;

    public static int Run(AppOptions o)
    {
        // Unless a folder is named, the bench plays in a throwaway one and leaves the player's saves alone.
        string? temp = o.DataDir == null ? Path.Combine(Path.GetTempPath(), "potionshop-bench-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            return Measure(o, o.DataDir ?? temp!);
        }
        finally
        {
            if (temp != null && Directory.Exists(temp))
            {
                try { Directory.Delete(temp, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    private static int Measure(AppOptions o, string folder)
    {
        using var session = DataSession.Open(folder, o.Verbose);
        if (session == null) return 1;
        var windowOptions = GameRun.WindowOptions(o with { ScreenshotPath = null, ExitAfterFirstFrame = false }, session.Log, uncapped: true);
        using var host = new RaylibHost(windowOptions);
        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"PotionShop: {e.Message}");
            return 1;
        }
        int seed = o.Seed ?? 1;
        var game = new GameOptions { Autoplay = o.Autoplay };
        var world = GameRun.CreateWindowWorld(host, session, game, seed);

        for (int i = 0; i < WarmupFrames && !host.Finished; i++) host.RunFrame(world);
        int n = o.BenchFrames;
        var update = new long[n];
        var draw = new long[n];
        int measured = 0;
        var wall = Stopwatch.StartNew();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (; measured < n && !host.Finished; measured++)
        {
            host.RunFrame(world);
            update[measured] = host.LastUpdateTicks;
            draw[measured] = host.LastDrawTicks;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        wall.Stop();
        world.Quit();
        if (measured == 0)
        {
            Console.Error.WriteLine("PotionShop: the window closed before the bench could measure");
            return 1;
        }

        var (updateMean, updateP99) = FrameStats.MeanAndP99(update.AsSpan(0, measured));
        var (drawMean, drawP99) = FrameStats.MeanAndP99(draw.AsSpan(0, measured));
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Console.WriteLine($"screen={o.BenchScreen}");
        Console.WriteLine($"window={o.WindowWidth}x{o.WindowHeight}");
        Console.WriteLine(string.Create(inv, $"frames={measured}"));
        Console.WriteLine(string.Create(inv, $"update_ms_mean={updateMean:0.000}"));
        Console.WriteLine(string.Create(inv, $"update_ms_p99={updateP99:0.000}"));
        Console.WriteLine(string.Create(inv, $"draw_ms_mean={drawMean:0.000}"));
        Console.WriteLine(string.Create(inv, $"draw_ms_p99={drawP99:0.000}"));
        Console.WriteLine(string.Create(inv, $"alloc_bytes_per_frame={allocated / (double)measured:0.0}"));
        Console.WriteLine(string.Create(inv, $"fps={measured / wall.Elapsed.TotalSeconds:0.0}"));
        return 0;
    }
}
