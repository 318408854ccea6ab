/*
 * Wraps a bare world and its in-memory log so that tests advance game time in whole frames.
 */
using PotionShop.Engine.Testing;

namespace PotionShop.Engine.Tests;

/// <summary>A bare world stepped at 60 frames a second, for engine-level tests.</summary>
internal sealed class TestWorld
{
    public const float Frame = 1f / 60f;

    public TestWorld()
    {
        World = BareWorld.Create(Log);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }

    public GameObject Create(string name = "object") => World.CreateObject(name);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>
    /// Rounds to the nearest frame: 0.1 seconds gives 6, where truncating a quotient just below 6
    /// would give 5.
    /// </summary>
    public void RunFor(float seconds) => Step((int)MathF.Round(seconds / Frame));
}
