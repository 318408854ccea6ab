namespace PotionShop.Game.Core;

/// <summary>
/// A stored record that knows the range of its values. After a load, <see cref="Repair"/> clamps a value
/// outside its range or drops an entry that cannot be used, and notes each change; a record with notes
/// counts as damaged (its file is moved aside) but keeps everything that was sound.
/// </summary>
public interface IValidatedRecord
{
    void Repair(List<string> problems);
}
