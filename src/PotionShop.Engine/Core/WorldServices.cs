namespace PotionShop.Engine;

/// <summary>The services a host hands to a world.</summary>
public sealed class WorldServices
{
    public required ILog Log { get; init; }
    public required IClock Clock { get; init; }
    public required IRandom Random { get; init; }
    public required IScreen Screen { get; init; }
    public required IPreferenceStore Preferences { get; init; }
    public required IApplication Application { get; init; }
    /// <summary>The folder that holds the save files.</summary>
    public required string DataFolder { get; init; }
    /// <summary>Further services by interface (advertising, analytics, …).</summary>
    public ServiceRegistry Extra { get; } = new();
}
