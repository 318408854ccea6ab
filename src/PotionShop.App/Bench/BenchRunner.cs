/*
 * Measures what a frame costs on one screen and prints the figures as key=value lines on standard
 * output. ScreenSession.Run brings the game to the screen and calls Measure, which runs untimed
 * warm-up frames and then the timed ones, storing raw stopwatch ticks that FrameStats turns into
 * milliseconds. One more frame is then recorded and replayed without the game, first whole and
 * then by kind of call, so that its cost can be set against the draw time. The replay uses the
 * same host, so it has to follow the measured loop and its closing counter reads.
 */
using System.Diagnostics;
using System.Globalization;
using PotionShop.Engine.Raylib;

namespace PotionShop.App.Bench;

/// <summary>
/// Runs the real window host uncapped on one screen: the scenario brings the game there, a warm-up
/// follows, then the measured frames; prints the mean, 99th percentile and worst of update and draw
/// time, the managed bytes allocated per frame (and how many frames allocated at all) and the
/// collections seen while measuring.
/// </summary>
internal static class BenchRunner
{
    public const int WarmupFrames = 300;

    public static int Run(AppOptions o) => ScreenSession.Run(o, Measure);

    /// <summary>
    /// Records the drawing calls of one steady frame and replays them alone, as many frames as were
    /// measured: the pixels the frame asks for, without the engine or the game.
    /// </summary>
    private static (double Mean, double P99, double Max) MeasureReplay(RaylibHost host, PotionShop.Engine.World world, int frames, out DrawRecording recording)
    {
        recording = new DrawRecording();
        // A closed window leaves the recording empty and gives zeros; Measure takes the zero mean
        // as a sign to print no replay lines.
        if (host.Finished) return default;
        host.RecordFrame(world, recording);
        // These replays go untimed, so first-use costs stay out of the samples.
        for (int i = 0; i < 30; i++) host.ReplayFrame(recording);
        var ticks = new long[frames];
        for (int i = 0; i < frames; i++) ticks[i] = host.ReplayFrame(recording);
        return FrameStats.Summarise(ticks);
    }

    /// <summary>Replay cost of each kind of call on its own (clips kept), and with --verbose the largest calls.</summary>
    private static void PrintKinds(RaylibHost host, DrawRecording recording, bool verbose)
    {
        const int frames = 60;
        var inv = CultureInfo.InvariantCulture;
        var ticks = new long[frames];
        // With EndScissor as the kind, only the clips are replayed. That cost is part of each
        // figure below as well; it is printed for comparison, not subtracted.
        for (int i = 0; i < frames; i++) ticks[i] = host.ReplayFrame(recording, DrawRecording.Kind.EndScissor);
        double empty = FrameStats.Summarise(ticks).Mean;
        Console.WriteLine(string.Create(inv, $"replay_empty_ms_mean={empty:0.000}"));
        foreach (var kind in Enum.GetValues<DrawRecording.Kind>())
        {
            int count = recording.CountOf(kind);
            if (count == 0 || kind is DrawRecording.Kind.Scissor or DrawRecording.Kind.EndScissor) continue;
            // The buffer is reused for each kind: all its entries are overwritten here, and
            // Summarise sorts a copy.
            for (int i = 0; i < frames; i++) ticks[i] = host.ReplayFrame(recording, kind);
            double ms = FrameStats.Summarise(ticks).Mean;
            Console.WriteLine(string.Create(inv, $"replay_{kind.ToString().ToLowerInvariant()}_ms_mean={ms:0.000} (calls={count})"));
        }
        if (!verbose) return;
        foreach (var (kind, area, what) in recording.Largest(12))
            Console.Error.WriteLine(string.Create(inv, $"largest: {kind} {area:0} px: {what}"));
    }

    private static int Measure(AppOptions o, ScreenSession s)
    {
        var host = s.Host;
        var world = s.World;
        // Set before the warm-up, so the pointer is already moving when measuring starts.
        s.Scenario.Hover = true;
        for (int i = 0; i < WarmupFrames && !host.Finished; i++) host.RunFrame(world);
        int n = o.BenchFrames;
        // Allocated before the byte counter is first read, so the three arrays do not show up in
        // the allocation figures.
        var update = new long[n];
        var draw = new long[n];
        var frame = new long[n];
        int measured = 0;
        int gen0 = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        // This counter covers the calling thread only, so what the save writer's thread allocates
        // is not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        int allocatingFrames = 0;
        long worstFrameBytes = 0;
        for (; measured < n && !host.Finished; measured++)
        {
            // Holds the counter's start value until the frame has run, then the difference.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(world);
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (bytes > 0) allocatingFrames++;
            worstFrameBytes = Math.Max(worstFrameBytes, bytes);
            long now = Stopwatch.GetTimestamp();
            update[measured] = host.LastUpdateTicks;
            draw[measured] = host.LastDrawTicks;
            // Runs from the end of one frame to the end of the next, so it also holds whatever
            // falls outside the host's own update and draw times.
            frame[measured] = now - last;
            last = now;
        }
        // Read before any output text is built, since those strings would be counted too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        wall.Stop();
        int collections = GC.CollectionCount(0) - gen0;
        // With no samples there is nothing to divide by, and Summarise needs at least one.
        if (measured == 0)
        {
            Console.Error.WriteLine("PotionShop: the window closed before the bench could measure");
            return 1;
        }
        if (s.Scenario.Failure != null)
        {
            Console.Error.WriteLine($"PotionShop: {s.Scenario.Failure}");
            return 1;
        }

        var replay = MeasureReplay(host, world, measured, out var recording);

        // Only the first measured entries are filled. If the window closes early the rest are
        // still zero and would pull the mean down.
        var u = FrameStats.Summarise(update.AsSpan(0, measured));
        var d = FrameStats.Summarise(draw.AsSpan(0, measured));
        var f = FrameStats.Summarise(frame.AsSpan(0, measured));
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"screen={s.Scenario.Screen}");
        Console.WriteLine($"window={o.WindowWidth}x{o.WindowHeight}");
        Console.WriteLine(string.Create(inv, $"merge_slots={s.Scenario.MergeSlotCount}"));
        Console.WriteLine(string.Create(inv, $"frames={measured}"));
        Console.WriteLine(string.Create(inv, $"update_ms_mean={u.Mean:0.000}"));
        Console.WriteLine(string.Create(inv, $"update_ms_p99={u.P99:0.000}"));
        Console.WriteLine(string.Create(inv, $"update_ms_max={u.Max:0.000}"));
        Console.WriteLine(string.Create(inv, $"draw_ms_mean={d.Mean:0.000}"));
        Console.WriteLine(string.Create(inv, $"draw_ms_p99={d.P99:0.000}"));
        Console.WriteLine(string.Create(inv, $"draw_ms_max={d.Max:0.000}"));
        Console.WriteLine(string.Create(inv, $"frame_ms_max={f.Max:0.000}"));
        // Also keeps the ratio below from dividing by zero.
        if (replay.Mean > 0)
        {
            Console.WriteLine(string.Create(inv, $"replay_draw_ms_mean={replay.Mean:0.000}"));
            Console.WriteLine(string.Create(inv, $"replay_draw_ms_p99={replay.P99:0.000}"));
            // A draw mean of 2.000 ms over a replay mean of 1.600 ms prints 1.250: a quarter on
            // top of the bare calls.
            Console.WriteLine(string.Create(inv, $"draw_replay_ratio={d.Mean / replay.Mean:0.000}"));
            Console.WriteLine(string.Create(inv, $"replay_commands={recording.Count}"));
            PrintKinds(host, recording, o.Verbose);
        }
        Console.WriteLine(string.Create(inv, $"alloc_bytes_per_frame={allocated / (double)measured:0.0}"));
        // Frames that allocated at all: the periodic events (payout, spawn, save), not the steady frames.
        Console.WriteLine(string.Create(inv, $"alloc_frames={allocatingFrames}"));
        Console.WriteLine(string.Create(inv, $"alloc_bytes_worst_frame={worstFrameBytes}"));
        Console.WriteLine(string.Create(inv, $"gen0_collections={collections}"));
        Console.WriteLine(string.Create(inv, $"textures={host.Textures?.Count ?? 0}"));
        // The stopwatch was stopped right after the loop, so the replays do not lower this rate.
        Console.WriteLine(string.Create(inv, $"fps={measured / wall.Elapsed.TotalSeconds:0.0}"));
        return 0;
    }
}
