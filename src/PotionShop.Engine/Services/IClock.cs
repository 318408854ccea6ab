namespace PotionShop.Engine;

/// <summary>The date and time the game reads; hosts may drive it by game time.</summary>
public interface IClock
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
