/*
 * Buys each upgrade row once with the pointer and checks that the field's open slots, ingredient
 * level, cooldown and mix chance each moved by one purchase, that the purse lost the sum of the
 * prices and that the shop's file counts one of each. The starting values are read before the
 * first click, since the checks compare against them. A last click outside must hide both the
 * window and its backdrop.
 */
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
        var field = run.World.MergeField!;
        int open = field.Slots.Count(s => s.Unlocked);
        int level = field.IngredientLevel;
        float cooldown = field.SpawnCooldown, chance = field.MixChance;
        ulong coins = run.World.GameManager!.Coin, paid = 0;

        for (int i = 0; i < UpgradeShop.UpgradeSlots.Count; i++)
        {
            // The price is added before the click, so the sum holds what was charged even if
            // buying changes the row's cost.
            paid += Row(i).Upgrade.Cost;
            run.Pointer.Click(Row(i).UpgradeButton!.GameObject);
            // Better ingredients ask first: the field's level-1 ingredients would go.
            if (UpgradeShop.Confirm is { IsOpen: true } confirm) run.Pointer.Click(confirm.YesButton!.GameObject);
        }

        Assert.Equal(open + 1, field.Slots.Count(s => s.Unlocked));
        Assert.Equal(level + 1, field.IngredientLevel);
        Assert.Equal(cooldown - 0.2f, field.SpawnCooldown, 4);
        Assert.Equal(chance + 0.4f, field.MixChance, 4);
        Assert.Equal(coins - paid, run.World.GameManager!.Coin);
        Assert.Contains("\"Upgrades\":[1,1,1,1]", run.ReadFile(ShopField.FileName));

        var window = run.Named("UpgradeWindow");
        Assert.True(window.ActiveSelf);
        run.Pointer.Click(new Vector2(540, 150)); // the dimmed backdrop below the window
        run.Host.Step();
        Assert.False(window.ActiveSelf);
        Assert.False(run.Named("UpgradeBackdrop").ActiveSelf);
    }
}
