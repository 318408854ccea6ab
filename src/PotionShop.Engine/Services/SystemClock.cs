/*
 * Holds no state, so the one shared Instance can serve every caller.
 */
namespace PotionShop.Engine;

/// <summary>The machine's wall clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
