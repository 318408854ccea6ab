using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>
/// The game seconds at which each level was completed in this run, in order: the run report's
/// <c>levelTimes</c>, which the balance tool reads. One per world, in its services.
/// </summary>
public sealed class LevelTimeline
{
    private readonly List<double> _times = new();

    public IReadOnlyList<double> Times => _times;
    /// <summary>The level the run started at; -1 until the game is installed.</summary>
    public int LevelAtLaunch { get; set; } = -1;

    public void Completed(double gameSeconds) => _times.Add(gameSeconds);

    /// <summary>The world's timeline, made on first use.</summary>
    public static LevelTimeline Of(World world) => world.Services.Extra.GetOrAdd<LevelTimeline>();
}
