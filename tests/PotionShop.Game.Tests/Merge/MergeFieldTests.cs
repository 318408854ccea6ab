using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

public class MergeFieldTests
{
    [Fact]
    public void A_new_game_lays_two_first_ingredients_seven_open_slots_and_200_coins()
    {
        var run = Start();
        Assert.Equal(12, Field.Slots.Length);
        Assert.Equal(new int?[] { 1, 1, null, null, null, null, null, null, null, null, null, null }, Levels());
        Assert.Equal(7, Field.Slots.Count(s => s.Unlocked));
        Assert.All(Field.Slots.Skip(7), s => Assert.True(s.LockedImage!.GameObject.ActiveSelf));
        Assert.Equal(200UL, run.World.GameManager!.Coin);
        Assert.Equal(2UL, run.World.GameManager!.Income);
        Assert.Equal("1/sec", Slot(0).IncomeDisplay!.Value);
        Assert.Equal("", Slot(7).IncomeDisplay!.Value);
        Assert.False(run.HasFile(MergeField.DataFile)); // the field is first saved by a spawn or a merge
    }

    // a, b: the levels tapped first and second; chance: the merge chance; then what lies in a and b after,
    // and whether b stays selected.
    [Theory]
    [InlineData(1, 1, 0f, 0, 2)]          // equal: the next level
    [InlineData(3, 3, 0f, 0, 4)]
    [InlineData(1, 1, 100.5f, 0, 3)]      // above 100: always two levels
    [InlineData(17, 17, 100.5f, 0, 18)]   // L+2 missing: L+1 whatever the draw
    [InlineData(18, 18, 100.5f, 18, 18)]  // top level: nothing grows past it, so neither is lost
    [InlineData(1, 2, 0f, 1, 2)]          // unequal: nothing moves
    public void Tapping_two_cells_merges_by_the_table(int a, int b, float chance, int afterA, int afterB)
    {
        var run = Start();
        RecipeAllCollected();
        Lay(a, b);
        Field.MixChance = chance;
        Tap(run, Slot(0));
        Assert.True(FrameShown(Slot(0)));
        Tap(run, Slot(1));
        Assert.Equal(afterA == 0 ? null : afterA, Slot(0).Ingredient?.Level);
        Assert.Equal(afterB, Slot(1).Ingredient?.Level);
        Assert.Null(Field.MergeIngredient);
        Assert.False(FrameShown(Slot(0)) || FrameShown(Slot(1)));
        Assert.Equal(afterA == 0, run.HasFile(MergeField.DataFile)); // pairs that do not merge are not saved
    }

    [Fact]
    public void Two_top_level_ingredients_dropped_together_snap_back_with_a_note()
    {
        var run = Start();
        RecipeAllCollected();
        Lay(18, 18);
        ulong income = run.World.GameManager!.Income;
        run.Pointer.Drag(Slot(0).GameObject, Slot(1).GameObject);
        Assert.Equal(new int?[] { 18, 18, null }, Levels().Take(3));
        Assert.Equal(income, run.World.GameManager!.Income);
        Assert.Equal(PotionShop.Game.Texts.Localization.Of(run.World)["merge.top"], Toast.Find(run.World)?.Shown);
        Assert.Same(Slot(0).GameObject, Slot(0).Icon!.GameObject.Parent); // back in its own cell
    }

    [Fact]
    public void A_merge_chance_of_zero_never_jumps_two_levels()
    {
        var run = Start();
        RecipeAllCollected();
        for (int i = 0; i < 40; i++)
        {
            Lay(1, 1);
            Tap(run, Slot(0));
            Tap(run, Slot(1));
            Assert.Equal(2, Slot(1).Ingredient?.Level);
        }
    }

    [Fact]
    public void Tapping_the_selected_cell_again_keeps_it_selected()
    {
        var run = Start();
        Tap(run, Slot(0));
        Tap(run, Slot(0));
        Assert.Same(Slot(0), Field.MergeIngredient);
        Assert.True(FrameShown(Slot(0)));
        Assert.Equal(1, Slot(0).Ingredient?.Level);
    }

    [Fact]
    public void Empty_and_locked_cells_ignore_taps()
    {
        var run = Start();
        Tap(run, Slot(3));
        Tap(run, Slot(9));
        Assert.Null(Field.MergeIngredient);
        Assert.Equal(new int?[] { 1, 1, null, null }, Levels().Take(4));
    }

    [Fact]
    public void A_needed_result_flies_to_the_recipe_once_and_both_cells_empty()
    {
        var run = Start();
        NeedLevels(2, 4, 6);
        int raised = 0;
        Field.OnIngredientPanelChanged.AddListener(() => raised++);
        Tap(run, Slot(0));
        Tap(run, Slot(1));
        Assert.Null(Slot(0).Ingredient);
        Assert.Null(Slot(1).Ingredient);
        Assert.Equal(1, raised);
        Assert.Contains(SavedField(new int?[12]), run.ReadFile(MergeField.DataFile));
        var entry = run.World.RecipesWindow!.RecipeData.CurrentIngredients[0];
        Assert.True(entry.Contains); // taken in the merge's own step; the flight only shows it
        Assert.Contains("{\"IngridientLevel\":2,\"Contains\":true}", run.ReadFile("ReceptData"));
        run.Host.RunFor(0.6f);
        Assert.True(entry.Contains);

        // Once collected, the same level stays on the field.
        Lay(1, 1);
        Tap(run, Slot(0));
        Tap(run, Slot(1));
        Assert.Equal(2, Slot(1).Ingredient?.Level);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_selection_emptied_by_the_spawn_level_upgrade_gives_way_to_the_next_tap()
    {
        var run = Start();
        RecipeAllCollected();
        Lay(1, 2, 2);
        Tap(run, Slot(0));
        Field.AddIngredientLevel(); // spawn level 2 sweeps the level-1 ingredient
        Assert.Null(Slot(0).Ingredient);
        Assert.False(FrameShown(Slot(0)));
        Tap(run, Slot(1));
        Assert.Same(Slot(1), Field.MergeIngredient);
        Tap(run, Slot(2));
        Assert.Equal(new int?[] { null, null, 3 }, Levels().Take(3));
    }

    [Fact]
    public void The_upgrade_effects_open_slots_raise_the_spawn_level_and_keep_the_cooldown_positive()
    {
        Start();
        for (int i = 0; i < 6; i++) Field.OpenSlot(); // one more than there are locked slots
        Assert.All(Field.Slots, s => Assert.True(s.Unlocked));

        Lay(1, 2, 3);
        Field.AddIngredientLevel();
        Field.AddIngredientLevel();
        Assert.Equal(3, Field.IngredientLevel);
        Assert.Equal(new int?[] { null, null, 3 }, Levels().Take(3));
        for (int i = 0; i < 40; i++) Field.AddIngredientLevel();
        Assert.Equal(GameContent.IngredientCount, Field.IngredientLevel); // no level past the top

        for (int i = 0; i < 100; i++) Field.RemoveSpawnCooldown();
        Field.SpawnCooldown -= 0.2f; // the upgrade shop's own step
        Assert.Equal(MergeField.MinSpawnCooldown, Field.SpawnCooldown);
        Field.AddMixChance();
        Assert.Equal(0.4f, Field.MixChance);
    }
}
