using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>The four things an upgrade purchase does to the merge field.</summary>
public class FieldUpgrades : Component
{
    public void UpgradeSlotsCount() => MergeField.Singletone?.OpenSlot();

    public void UpgradeIngridientLevel() => MergeField.Singletone?.AddIngridientLevel();

    public void UpgradeSpawnTime() => MergeField.Singletone?.RemoveSpawnCooldown();

    public void UpgradeMergeChance() => MergeField.Singletone?.AddMixChance();
}
