using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>The four things an upgrade purchase does to the merge field.</summary>
public class FieldUpgrades : Component
{
    public void UpgradeSlotsCount() => World.MergeField?.OpenSlot();

    public void UpgradeIngredientLevel() => World.MergeField?.AddIngredientLevel();

    public void UpgradeSpawnTime() => World.MergeField?.RemoveSpawnCooldown();

    public void UpgradeMergeChance() => World.MergeField?.AddMixChance();
}
