namespace PotionShop.Game.Core;

/// <summary>
/// A stored record that can tell when its values are out of range. A file that parses but fails this
/// check is treated like a damaged one: moved aside, its backup tried, then the owner's new-game path.
/// </summary>
public interface IValidatedRecord
{
    bool IsValid();
}
