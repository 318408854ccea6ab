using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Engine.Raylib;
using PotionShop.Engine.Storage;
using PotionShop.Game;

namespace PotionShop.App.Bench;

/// <summary>
/// A window run brought to one named screen: a data folder (a throwaway one unless named), the window,
/// the game, and the scenario driven at fixed steps of 1/60 s until the screen shows. The caller then
/// runs real frames on it.
/// </summary>
internal sealed class ScreenSession
{
    private const float DriveStep = 1f / 60f;

    private ScreenSession(RaylibHost host, World world, ScreenScenario scenario)
    {
        Host = host;
        World = world;
        Scenario = scenario;
    }

    public RaylibHost Host { get; }
    public World World { get; }
    public ScreenScenario Scenario { get; }

    /// <summary>Opens the session for <paramref name="o"/>'s screen and hands it to <paramref name="use"/>; the exit status.</summary>
    public static int Run(AppOptions o, Func<AppOptions, ScreenSession, int> use)
    {
        // Unless a folder is named, the run plays in a throwaway one and leaves the player's saves alone.
        string? temp = o.DataDir == null ? Path.Combine(Path.GetTempPath(), "potionshop-bench-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            return Open(o, o.DataDir ?? temp!, use);
        }
        finally
        {
            if (temp != null) TemporaryFolder.Delete(temp);
        }
    }

    private static int Open(AppOptions o, string folder, Func<AppOptions, ScreenSession, int> use)
    {
        using var data = DataSession.Open(folder, o.Verbose);
        if (data == null) return 1;
        var scenario = new ScreenScenario(o.BenchScreen ?? ScreenScenario.DefaultScreen);
        scenario.PrepareFolder(data.Folder, data.Log);
        var windowOptions = GameRun.WindowOptions(o with { ExitAfterFirstFrame = false }, data.Log, uncapped: o.Bench);
        using var host = new RaylibHost(windowOptions);
        try { host.Open(); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"PotionShop: {e.Message}");
            return 1;
        }
        var game = GameRun.Game(o, scenario.MergeSlotCount);
        // Saves go to a writer thread, as in a played game: the frames measure what a player's frames cost.
        using var writer = new SaveWriter();
        var world = GameRun.CreateWindowWorld(host, data, game, o.Seed ?? 1, writer: writer);
        scenario.Attach(world);
        int limit = (int)(ScreenScenario.TimeoutSeconds / DriveStep) + 60;
        for (int i = 0; i < limit && !scenario.Done; i++)
        {
            world.Input.BeginFrame();
            world.Step(DriveStep);
        }
        int status;
        if (!scenario.Ready)
        {
            Console.Error.WriteLine($"PotionShop: {scenario.Failure ?? $"screen {scenario.Screen} not reached"}");
            status = 1;
        }
        else status = use(o, new ScreenSession(host, world, scenario));
        world.Quit();
        writer.Flush();
        world.End(); // its writers stop before the throwaway folder goes
        return status;
    }
}
