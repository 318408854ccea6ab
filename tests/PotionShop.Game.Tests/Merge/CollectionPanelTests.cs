/*
 * Checks what the collection panel and the recipe row show and save as ingredients appear on the
 * merge field. A test calls Start first, because Panel, Field and Slot look up the current world.
 * It then sets up levels with Lay and NeedLevels, acts by taps, drags or a direct refresh, and
 * reads the outcome from the displays, the recipe data and the saved files.
 */
using PotionShop.Game.Presentation;
using PotionShop.Game.Merge;
using PotionShop.Game.Scene;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

public class CollectionPanelTests
{
    private static UnlockedPanel Panel => CurrentTest.World.UnlockedPanel!;

    /// <summary>
    /// Index i stands for level i + 1: index 2 holds level 3, so EntryUnlocked(5) asks about level
    /// 6.
    /// </summary>
    private static bool EntryUnlocked(int i) => Panel.Ingredients[i].Icon!.GameObject.ActiveSelf;

    [Fact]
    public void The_collection_unlocks_each_level_that_appears_and_never_locks_again()
    {
        var run = Start();
        Assert.Equal("{\"UnlockLevel\":1}", run.ReadFile(UnlockedPanel.DataFile));
        // With the recipe satisfied, merged results stay on the field; a needed one would leave
        // for the recipe row.
        RecipeAllCollected();
        Field.MixChance = 0f;
        // Merges pairs of 1, 2, 3 and 4 in turn. At chance 0 a merge gives exactly the next level,
        // so the last pair makes 5 and no level is jumped over.
        for (int level = 1; level < 5; level++)
        {
            Lay(level, level);
            Tap(run, Slot(0));
            Tap(run, Slot(1));
        }
        Assert.Equal(5, Panel.OpenLevel);
        Assert.Equal("{\"UnlockLevel\":5}", run.ReadFile(UnlockedPanel.DataFile));
        // Without arguments this empties the open slots, so the entries must stay open by the
        // panel's own record, not by what lies on the field.
        Lay();
        Assert.True(Enumerable.Range(0, 5).All(EntryUnlocked));
        Assert.False(EntryUnlocked(5));
        var third = Panel.Ingredients[2];
        Assert.Equal("4/sec", third.IncomeDisplay!.Value);
        Assert.Equal(3, third.Ingredient!.Level);
        Assert.False(third.LockedIcon!.GameObject.ActiveSelf);
        Assert.True(Panel.Ingredients[5].LockedIcon!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_saved_level_is_read_before_the_field_restores_lower_ingredients()
    {
        // The file says 9 while the best ingredient on the field is 2, so a result of 9 shows that
        // restoring the field did not lower the saved level.
        var run = Start((UnlockedPanel.DataFile, "{\"UnlockLevel\":9}"), (MergeField.DataFile, SavedField(new int?[] { 1, 2 })));
        Assert.Equal(9, Panel.OpenLevel);
        Assert.Equal("{\"UnlockLevel\":9}", run.ReadFile(UnlockedPanel.DataFile));
        Assert.True(EntryUnlocked(8));
        var order = run.World.ExecutionOrder;
        Assert.True(order.Get(typeof(UnlockedPanel)) < order.Get(typeof(MergeField)));
    }

    /// <summary>
    /// A value past the top level, one below zero and one that is no number. In all three cases the
    /// highest level on the saved field, 3, takes its place.
    /// </summary>
    [Theory]
    [InlineData("{\"UnlockLevel\":99}")]
    [InlineData("{\"UnlockLevel\":-3}")]
    [InlineData("{\"UnlockLevel\":\"high\"}")]
    public void A_damaged_level_is_moved_aside_and_rebuilt_from_the_field(string text)
    {
        var run = Start((UnlockedPanel.DataFile, text), (MergeField.DataFile, SavedField(new int?[] { 3, 1 })));
        Assert.Equal(3, Panel.OpenLevel);
        Assert.Equal("{\"UnlockLevel\":3}", run.ReadFile(UnlockedPanel.DataFile));
        Assert.Single(Directory.GetFiles(run.Folder, UnlockedPanel.DataFile + ".corrupt-*"));
    }

    [Fact]
    public void The_recipe_display_marks_open_ingredients_and_offers_play_when_all_are_open()
    {
        var run = Start();
        var display = MergeScreenDisplay();
        // This also clears the collected flags, yet level 1 still reads as open after the refresh,
        // which leaves 2 and 3 to be merged.
        NeedLevels(1, 2, 3);
        display.RefreshDisplay();
        Assert.Equal(new[] { true, false, false }, display.IngredientSlots.Select(IsOpen));
        Assert.False(display.PlayButton!.ActiveSelf);
        Assert.Equal(2, display.IngredientSlots[1].AlchemistIngredient!.Level);

        // Collecting the last two by merging: the button appears with the merge that completes the recipe.
        Lay(1, 1);
        Tap(run, Slot(0));
        Tap(run, Slot(1));
        Assert.Equal(new[] { true, true, false }, display.IngredientSlots.Select(IsOpen));
        Assert.False(display.PlayButton.ActiveSelf);
        Lay(2, 2);
        Tap(run, Slot(0));
        Tap(run, Slot(1));
        Assert.True(display.PlayButton.ActiveSelf);
        run.Host.RunFor(0.6f);

        int played = 0;
        run.World.RecipesWindow!.OnPressPlay.AddListener(() => played++);
        run.Pointer.Click(display.PlayButton);
        Assert.Equal(1, played);
    }

    [Fact]
    public void A_needed_level_without_an_ingredient_stops_the_refresh_and_leaves_the_button_alone()
    {
        Start();
        var display = MergeScreenDisplay();
        NeedLevels(1, 1, 1);
        display.RefreshDisplay();
        Assert.True(display.PlayButton!.ActiveSelf);
        NeedLevels(1, 40, 1);
        // A marker for how far the refresh gets: it stops at the second entry, as level 40 has no
        // ingredient, so the third keeps this 7 instead of changing to the needed 1.
        display.IngredientSlots[2].SetIngredient(Ingredient(7), false);
        display.RefreshDisplay();
        Assert.True(display.PlayButton.ActiveSelf);
        Assert.Equal(7, display.IngredientSlots[2].AlchemistIngredient!.Level);
    }

    [Fact]
    public void A_needed_ingredient_dragged_or_tapped_onto_the_recipe_row_is_collected_and_any_other_is_told_why_not()
    {
        var run = Start();
        var display = MergeScreenDisplay();
        var row = Field.World.Roots.Select(r => r.GetComponentInChildren<RecipePanelDrop>()).First(d => d != null)!.GameObject;
        NeedLevels(5, 6, 7);
        // The two 5s serve the first drop and the refused repeat, the 3 is not needed, and the 6
        // is for the tap route.
        Lay(5, 3, 6, 5);
        run.Host.Step();
        Assert.Equal(new[] { false, false, false }, display.IngredientSlots.Select(IsOpen));

        run.Pointer.Drag(Slot(0).GameObject, row);
        Assert.Null(Slot(0).Ingredient);
        run.Host.RunFor(0.6f); // marked with the drop; the flight only shows it
        Assert.Equal(new[] { true, false, false }, display.IngredientSlots.Select(IsOpen));

        run.Pointer.Drag(Slot(1).GameObject, row);
        Assert.Equal(3, Slot(1).Ingredient!.Level); // back on its cell
        Assert.Equal("The recipe needs levels 5, 6 and 7, not 3", Toast.Find(run.World)!.Shown);
        run.Pointer.Drag(Slot(3).GameObject, row);
        Assert.Equal("Level 5 is already in the recipe", Toast.Find(run.World)!.Shown);

        Tap(run, Slot(2)); // selected, then the row tapped
        run.Pointer.Click(row);
        Assert.Null(Slot(2).Ingredient);
        run.Host.RunFor(0.6f);
        Assert.Equal(new[] { true, true, false }, display.IngredientSlots.Select(IsOpen));

        // A mark set by a path that announces nothing (a video's skip, a sale) shows on the very next frame.
        run.World.RecipesWindow!.RecipeData.CurrentIngredients[2].Contains = true;
        run.Host.Step();
        Assert.Equal(new[] { true, true, true }, display.IngredientSlots.Select(IsOpen));
        Assert.Equal(0, run.World.ErrorCount);
    }

    private static IngredientDisplay MergeScreenDisplay()
    {
        var all = new List<IngredientDisplay>();
        foreach (var root in Field.World.Roots) root.GetComponentsInChildren(all);
        // Single throws unless exactly one display has this name, so a renamed or doubled object
        // fails here and not in a later check.
        return all.Single(d => d.GameObject.Name == "RecipeDisplay");
    }

    /// <summary>
    /// Judged by the sprite the player sees, not by the recipe's Contains flag, so a display that
    /// lags behind the data is caught.
    /// </summary>
    private static bool IsOpen(RecipeIngredient r) => r.Mark!.Sprite == r.OpenMark;
}
