/*
 * Checks that the field and the recipe come back from their saved files without losing or doubling
 * an ingredient. Tests seed a folder with saved text or play a few moves, then start again.
 * Restart stands for a normal quit, while a second GameRun.Start on the same folder stands for a
 * kill, where just what was already written survives. Field, Slot and Levels follow the current
 * world, so after the second start they describe the new game.
 */
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

public class MergeSaveTests
{
    [Fact]
    public void The_field_comes_back_after_a_restart_and_the_timer_starts_again()
    {
        var run = Start();
        // Keeps the merged 4 on the field; a recipe that needed it would take it away and the
        // restored levels would differ.
        RecipeAllCollected();
        Lay(3, 3, 5);
        Tap(run, Slot(0));
        Tap(run, Slot(1)); // saves
        run.Host.RunFor(3f);
        run = run.Restart();
        run.Host.Step(3);
        Assert.Equal(new int?[] { null, 4, 5, null }, Levels().Take(4));
        // The 3 seconds run before the restart must not carry over. Three frames have passed since
        // the new start, so the value is near zero but need not be exactly zero.
        Assert.InRange(Field.Timer, 0f, 0.1f);
        Assert.Equal(AlchemistIngredientIncome(4) + AlchemistIngredientIncome(5), run.World.GameManager!.Income);
    }

    [Fact]
    public void An_ingredient_collected_as_its_slot_starts_exists_once_after_a_kill()
    {
        // A field saved holding a level-4 ingredient, and a recipe that still needs level 4.
        const string recipe = "{\"CurrentIngridients\":[{\"IngridientLevel\":2,\"Contains\":true}," +
            "{\"IngridientLevel\":4,\"Contains\":false},{\"IngridientLevel\":6,\"Contains\":false}],\"AdditionalSteps\":1}";
        // The recipe's second entry lacks level 4 and slot 0 holds one, so the handover happens
        // during start-up, with no move by the player.
        var run = Start((MergeField.DataFile, SavedField(new int?[] { 4, 3 })), ("ReceptData", recipe));
        run.Host.RunFor(2f); // the slot hands the ingredient to the recipe as it starts
        Assert.Null(Slot(0).Ingredient);
        Assert.True(run.World.RecipesWindow!.RecipeData.CurrentIngredients[1].Contains);

        // Killed: no quit, no last save. The next start reads what was written.
        var again = GameRun.Start(run.Folder);
        again.Host.RunFor(2f);
        Assert.True(again.World.RecipesWindow!.RecipeData.CurrentIngredients[1].Contains);
        Assert.DoesNotContain(4, Levels());
        // The ingredient the recipe did not need must come through too, neither lost nor doubled
        // by the save that removed the 4.
        Assert.Equal(1, Levels().Count(l => l == 3));
        Assert.DoesNotContain("{\"instanceID\":4}", again.ReadFile(MergeField.DataFile));
    }

    private static ulong AlchemistIngredientIncome(int level) => AlchemistIngredient.GetIncome(level);

    [Fact]
    public void An_ingredient_dropped_onto_the_recipe_row_is_in_the_recipe_once_after_a_kill_in_its_flight()
    {
        var run = Start();
        NeedLevels(5, 6, 7);
        // NeedLevels changes the recipe in memory only. Without this save the second game would
        // load another recipe and find no level 5 in it.
        run.World.RecipesWindow!.SaveData();
        Lay(5, 3);
        // Puts the 5 on disk before the drop. If the drop did not save the field again, the next
        // start would show the 5 both in its slot and in the recipe.
        Field.SaveMergeData();
        var row = Field.World.Roots.Select(r => r.GetComponentInChildren<RecipePanelDrop>()).First(d => d != null)!.GameObject;
        run.Pointer.Drag(Slot(0).GameObject, row);
        Assert.Null(Slot(0).Ingredient);

        var again = GameRun.Start(run.Folder); // killed at once: no quit, no landing
        again.Host.Step(3);
        Assert.True(again.World.RecipesWindow!.RecipeData.CurrentIngredients.First(e => e.IngredientLevel == 5).Contains);
        Assert.DoesNotContain(5, Levels());
        Assert.Contains(3, Levels());
    }

    // Every frame of the 1.5 s flight at 60 frames a second, and one either side; stopped by a quit or a kill.
    public static IEnumerable<object[]> FlightFrames() =>
        Enumerable.Range(0, 92).SelectMany(f => new[] { new object[] { f, false }, new object[] { f, true } });

    /// <summary>
    /// Frames 0 to 91, each with a quit and a kill, make 184 cases. Frame 0 stops straight after
    /// the merging tap, before any further step.
    /// </summary>
    [Theory]
    [MemberData(nameof(FlightFrames))]
    public void A_merged_ingredient_the_recipe_needs_survives_a_stop_at_any_frame_of_its_flight(int frames, bool kill)
    {
        var run = Start();
        NeedLevels(2, 4, 6);
        run.World.RecipesWindow!.SaveData();
        Lay(1, 1);
        Tap(run, Slot(0));
        Tap(run, Slot(1));
        run.Host.Step(frames);

        var again = kill ? GameRun.Start(run.Folder) : run.Restart();
        again.Host.Step(3);
        var entry = again.World.RecipesWindow!.RecipeData.CurrentIngredients.FirstOrDefault(e => e.IngredientLevel == 2);
        Assert.True(entry is { Contains: true }, "the recipe lost the merged ingredient");
        // The result must not lie on the field as well as in the recipe, and the two 1s it was
        // made from must not return to their cells.
        Assert.DoesNotContain(2, Levels());
        Assert.DoesNotContain(1, Levels().Take(2));
    }

    [Fact]
    public void A_saved_ingredient_of_a_bought_slot_waits_for_the_slot_and_is_never_saved_away()
    {
        var saved = new int?[12];
        // Slots 0 to 6 are open in a new game, so index 7 is the first locked slot and its 9 has
        // to wait.
        saved[0] = 2; saved[7] = 9;
        var run = Start((MergeField.DataFile, SavedField(saved)));
        Assert.Null(Slot(7).Ingredient);
        Assert.False(Slot(7).Unlocked);
        // The collection counts the waiting ingredient too, although no slot shows it yet.
        Assert.Equal(9, run.World.UnlockedPanel!.OpenLevel);

        Field.Spawn(); // a save before the upgrades are replayed keeps the waiting entry
        Assert.Contains("{\"instanceID\":9}", run.ReadFile(MergeField.DataFile));

        Field.OpenSlot(); // the replay of the slot upgrade
        Assert.Equal(9, Slot(7).Ingredient?.Level);
        // The next slot opens empty: a waiting ingredient belongs to its own index and is handed
        // out once.
        Field.OpenSlot();
        Assert.Null(Slot(8).Ingredient);
    }

    [Fact]
    public void A_needed_ingredient_waiting_for_its_bought_slot_goes_to_the_recipe_as_the_slot_opens()
    {
        const string recipe = "{\"CurrentIngridients\":[{\"IngridientLevel\":2,\"Contains\":false}," +
            "{\"IngridientLevel\":4,\"Contains\":false},{\"IngridientLevel\":6,\"Contains\":false}],\"AdditionalSteps\":1}";
        var saved = new int?[12];
        saved[7] = 4;
        var run = Start((MergeField.DataFile, SavedField(saved)), ("ReceptData", recipe));
        Field.OpenSlot();
        // The 4 does not stop in the slot on its way. It goes to the recipe as the slot opens,
        // just as a needed ingredient does in a slot that is open from the start.
        Assert.Null(Slot(7).Ingredient);
        run.Host.RunFor(0.6f);
        Assert.True(run.World.RecipesWindow!.RecipeData.CurrentIngredients[1].Contains);
    }

    [Fact]
    public void A_short_saved_list_leaves_the_rest_empty_and_a_long_one_drops_its_extra_entries()
    {
        var run = Start((MergeField.DataFile, SavedField(new int?[] { 3, null, 5 })));
        Assert.Equal(new int?[] { 3, null, 5, null, null, null, null }, Levels().Take(7));
        // The spawn takes the first free open slot, index 1, and saves. The file then has all 12
        // entries, with 0 for an empty slot, although three were loaded.
        Field.Spawn();
        Assert.Equal(SavedField(new int?[] { 3, 1, 5, null, null, null, null, null, null, null, null, null }),
            run.ReadFile(MergeField.DataFile));

        // Two entries more than the 12 slots. Seven 3s show at once, and the one for slot 7 waits
        // until that slot opens.
        var longList = Enumerable.Repeat<int?>(3, 14).ToArray();
        Start((MergeField.DataFile, SavedField(longList)));
        Assert.Equal(7, Levels().Count(l => l == 3));
        Field.OpenSlot();
        Assert.Equal(3, Slot(7).Ingredient?.Level);
    }

    /// <summary>
    /// The middle entry is an unknown level, a text in place of a number, or a list in place of an
    /// object. Its neighbours must load at their own positions and not move up.
    /// </summary>
    [Theory]
    [InlineData("{\"Ingridients\":[{\"instanceID\":3},{\"instanceID\":99},{\"instanceID\":5}]}")]
    [InlineData("{\"Ingridients\":[{\"instanceID\":3},{\"instanceID\":\"one\"},{\"instanceID\":5}]}")]
    [InlineData("{\"Ingridients\":[{\"instanceID\":3},[],{\"instanceID\":5}]}")]
    public void A_damaged_entry_costs_that_slot_only_and_the_file_is_kept_aside(string text)
    {
        var run = Start((MergeField.DataFile, text));
        Assert.Equal(new int?[] { 3, null, 5 }, Levels().Take(3));
        Assert.Single(Directory.GetFiles(run.Folder, MergeField.DataFile + ".corrupt-*"));
        // The log has to name both the file and the entry's index, so that the damage can be found
        // in the copy kept aside.
        Assert.Contains(((PotionShop.Engine.MemoryLog)run.Host.Log).Lines, l => l.Contains("MergeFieldData") && l.Contains("Ingridients[1]"));
    }

    [Theory]
    [InlineData("{\"Ingridients\":\"lots\"}")]
    [InlineData("{\"Slots\":[]}")]
    [InlineData("not json")]
    public void A_damaged_field_file_is_moved_aside_and_a_new_field_laid_out_keeping_the_coins(string text)
    {
        // Coins live in their own file, so 5000 must survive and not fall back to the 200 of a new
        // game.
        var run = Start((MergeField.DataFile, text), (GameManager.CoinsFile, "{\"Coins\":5000}"));
        Assert.Equal(new int?[] { 1, 1, null }, Levels().Take(3));
        Assert.Equal(5000UL, run.World.GameManager!.Coin);
        Assert.Single(Directory.GetFiles(run.Folder, MergeField.DataFile + ".corrupt-*"));
        // The damaged file has been moved, and the new layout is not written until a spawn or a
        // merge saves it.
        Assert.False(run.HasFile(MergeField.DataFile));
    }
}
