using System.Numerics;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Merge;

public class UpgradeRowTests
{
    [Fact]
    public void Each_row_bought_with_coins_applies_its_own_upgrade_and_a_tap_outside_closes_the_window()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        run.OpenUpgrades();
        var field = MergeField.Singletone!;
        int open = field.Slots.Count(s => s.Unlocked);
        int level = field.IngridientLevel;
        float cooldown = field.SpawnCoooldown, chance = field._mixChance;
        ulong coins = GameManager.Singletone!.Coin, paid = 0;

        for (int i = 0; i < UpgradeShop._upgradeSlots.Count; i++)
        {
            paid += Row(i)._upgrade.Cost;
            run.Pointer.Click(Row(i)._upgradeButton!.GameObject);
        }

        Assert.Equal(open + 1, field.Slots.Count(s => s.Unlocked));
        Assert.Equal(level + 1, field.IngridientLevel);
        Assert.Equal(cooldown - 0.2f, field.SpawnCoooldown, 4);
        Assert.Equal(chance + 0.4f, field._mixChance, 4);
        Assert.Equal(coins - paid, GameManager.Singletone.Coin);
        Assert.Contains("\"Upgrades\":[1,1,1,1]", run.ReadFile(ShopField.FileName));

        var window = run.Named("UpgradeWindow");
        Assert.True(window.ActiveSelf);
        run.Pointer.Click(new Vector2(540, 150)); // the dimmed backdrop below the window
        run.Host.Step();
        Assert.False(window.ActiveSelf);
        Assert.False(run.Named("UpgradeBackdrop").ActiveSelf);
    }
}
