namespace PotionShop.Engine.Testing;

/// <summary>
/// A clock that advances with game time from a fixed start, so a headless run of S seconds is S seconds
/// for every rule that reads the date and time.
/// </summary>
public sealed class GameTimeClock : IClock
{
    private readonly DateTime _startLocal;
    private Func<double> _seconds = static () => 0;

    public GameTimeClock(DateTime startLocal) { _startLocal = startLocal; }

    /// <summary>Binds the clock to the world whose game time it follows.</summary>
    public void Follow(World world) => _seconds = () => world.Time.Now;

    public DateTime Now => _startLocal.AddSeconds(_seconds());
    public DateTime UtcNow => Now.ToUniversalTime();
}
