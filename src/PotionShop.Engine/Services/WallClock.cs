namespace PotionShop.Engine;

/// <summary>
/// The machine's real time, for records that must hold it whatever clock the host drives the game by (a
/// headless run's clock follows game time, hours ahead of the wall). A host or a test replaces it by
/// registering another in the services' extras.
/// </summary>
public sealed class WallClock
{
    public static readonly WallClock System = new(static () => DateTime.UtcNow);

    private readonly Func<DateTime> _utcNow;

    public WallClock(Func<DateTime> utcNow) { _utcNow = utcNow; }

    public DateTime UtcNow => _utcNow();

    public static WallClock Of(World world) => world.Services.Extra.TryGet<WallClock>() ?? System;
}
