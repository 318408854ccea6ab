using PotionShop.Engine;

namespace PotionShop.Game.Merge;

/// <summary>The four things an upgrade purchase does to the merge field, and when each has nothing left to do.</summary>
public class FieldUpgrades : Component
{
    public void UpgradeSlotsCount() => World.MergeField?.OpenSlot();

    public void UpgradeIngredientLevel() => World.MergeField?.AddIngredientLevel();

    public void UpgradeSpawnTime() => World.MergeField?.RemoveSpawnCooldown();

    public void UpgradeMergeChance() => World.MergeField?.AddMixChance();

    // A field without cells or ingredients (not yet built) counts as not maxed, so no saved count is cut for it.
    public bool SlotsCountMaxed() => World.MergeField is { Slots.Length: > 0, HasLockedSlot: false };

    public bool IngredientLevelMaxed() => World.MergeField is { Ingredients.Length: > 0, CanRaiseIngredientLevel: false };

    public bool SpawnTimeMaxed() => World.MergeField is { CanShortenSpawn: false };

    public bool MergeChanceMaxed() => World.MergeField is { CanRaiseMixChance: false };

    /// <summary>"… will remove 8 ingredients below level 3 …", or null when the rise takes nothing off the field.</summary>
    public string? IngredientLevelWarning()
    {
        if (World.MergeField is not { } field) return null;
        int count = field.SweptByNextLevel();
        return count == 0 ? null : Texts.Localization.Of(World).Format("upgrades.level.warning", count, field.IngredientLevel + 1);
    }
}
