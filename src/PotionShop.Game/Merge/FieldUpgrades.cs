using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>The four things an upgrade purchase does to the merge field.</summary>
public class FieldUpgrades : Component
{
    public void UpgradeSlotsCount() => MergeField.Singleton?.OpenSlot();

    public void UpgradeIngredientLevel() => MergeField.Singleton?.AddIngredientLevel();

    public void UpgradeSpawnTime() => MergeField.Singleton?.RemoveSpawnCooldown();

    public void UpgradeMergeChance() => MergeField.Singleton?.AddMixChance();
}
