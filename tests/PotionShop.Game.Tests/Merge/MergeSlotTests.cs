/*
 * Drives single cells with the simulated pointer and checks what dragging, dropping and payouts do
 * to them. A drag lifts the cell's icon out of its parent; however the drag ends, the icon must be
 * back under its cell and the dragging state cleared. The cell under the pointer at release
 * decides whether the ingredient merges, moves or stays. Slots 0 to 6 are open in a new game,
 * which is why 7 and 9 serve as locked cells.
 */
using System.Numerics;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

public class MergeSlotTests
{
    /// <summary>
    /// Where the pointer is released; the test turns each value into a screen position against the
    /// layout 1, 2, 1, empty.
    /// </summary>
    public enum Drop { Self, OtherLevel, SameLevel, EmptyCell, LockedCell, Nothing }

    // Slots: 0 = level 1 (dragged), 1 = level 2, 2 = level 1, 3 = empty, 7 = locked.
    [Theory]
    [InlineData(Drop.Self, new[] { 1, 2, 1, 0 }, true, false)]
    [InlineData(Drop.OtherLevel, new[] { 1, 2, 1, 0 }, false, false)]
    [InlineData(Drop.SameLevel, new[] { 0, 2, 2, 0 }, false, true)]
    [InlineData(Drop.EmptyCell, new[] { 0, 2, 1, 1 }, false, false)]
    [InlineData(Drop.LockedCell, new[] { 1, 2, 1, 0 }, false, false)]
    [InlineData(Drop.Nothing, new[] { 1, 2, 1, 0 }, false, false)]
    public void Dropping_a_dragged_ingredient(Drop drop, int[] after, bool draggedStaysSelected, bool saved)
    {
        var run = Start();
        // Otherwise the level 2 made by the SameLevel drop could be taken by the recipe and leave
        // slot 2 empty.
        RecipeAllCollected();
        Lay(1, 2, 1);
        var from = Slot(0);
        // Measured before the drag, as the place the icon must return to even when its ingredient
        // has moved elsewhere.
        var iconHome = from.Icon!.RectTransform!.WorldRect.Center;
        Vector2 to = drop switch
        {
            Drop.Self => run.Pointer.ScreenPositionOf(from.GameObject) + new Vector2(40, 30),
            Drop.OtherLevel => run.Pointer.ScreenPositionOf(Slot(1).GameObject),
            Drop.SameLevel => run.Pointer.ScreenPositionOf(Slot(2).GameObject),
            Drop.EmptyCell => run.Pointer.ScreenPositionOf(Slot(3).GameObject),
            Drop.LockedCell => run.Pointer.ScreenPositionOf(Slot(7).GameObject),
            _ => new Vector2(540, 1960), // above the screen
        };
        run.Pointer.Drag(run.Pointer.ScreenPositionOf(from.GameObject), to);

        // Attribute arguments cannot hold nullable ints, so 0 stands for an empty cell and is
        // turned into null here. For SameLevel, 0, 2, 2, 0 means slot 0 emptied and its pair
        // became level 2 in slot 2, the cell dropped on.
        Assert.Equal(after.Select(l => l == 0 ? (int?)null : l), Levels().Take(4));
        // Only a drop back onto its own cell leaves the cell selected, as a tap would; the frame
        // must agree with the selection.
        Assert.Equal(draggedStaysSelected, Field.MergeIngredient == from);
        Assert.Equal(draggedStaysSelected, FrameShown(from));
        Assert.Equal(saved, run.HasFile(MergeField.DataFile)); // a move onto an empty cell waits for the next save
        Assert.Same(from.GameObject, from.Icon.GameObject.Parent);
        run.Host.RunFor(0.5f); // the cell's press spring settles
        Assert.True(Vector2.Distance(iconHome, from.Icon.RectTransform.WorldRect.Center) < 0.5f);
        Assert.False(from.IsDragging);
    }

    [Fact]
    public void A_dragged_icon_follows_the_pointer_above_the_grid()
    {
        var run = Start();
        var from = Slot(0);
        var start = run.Pointer.ScreenPositionOf(from.GameObject);
        run.Pointer.Press(start);
        run.Pointer.MoveTo(start + new Vector2(100, 0));
        run.Pointer.MoveTo(new Vector2(600, 700));
        // Exact equality holds because pointer and icon share one coordinate space and the icon is
        // centred on the pointer.
        Assert.Equal(new Vector2(600, 700), from.Icon!.RectTransform!.WorldRect.Center);
        // While dragged, the icon hangs under another parent, which lets it be drawn over the
        // neighbouring cells.
        Assert.NotSame(from.GameObject, from.Icon.GameObject.Parent);
        run.Pointer.Release();
        Assert.Same(from.GameObject, from.Icon.GameObject.Parent);
    }

    [Fact]
    public void A_drag_cut_short_by_leaving_the_field_puts_the_icon_back()
    {
        var run = Start();
        var from = Slot(0);
        var start = run.Pointer.ScreenPositionOf(from.GameObject);
        run.Pointer.Press(start);
        run.Pointer.MoveTo(start + new Vector2(200, -300));
        // The cells are hidden while the pointer is still down, so the release comes too late for
        // a normal drop and the icon has to be put back without one.
        run.World.MainMenuController!.SetActiveMergeField(false);
        run.Pointer.Release();
        ShowField(run);
        Assert.Same(from.GameObject, from.Icon!.GameObject.Parent);
        Assert.False(from.IsDragging);
        Assert.Equal(1, from.Ingredient?.Level);
    }

    [Fact]
    public void Any_drop_onto_an_open_cell_drops_a_tap_selection_and_empty_cells_start_no_drag()
    {
        var run = Start();
        RecipeAllCollected();
        Lay(1, 2, 3);
        Tap(run, Slot(2));
        // Slot 2 is selected but takes no part in this drag. Its selection must still go, or the
        // next tap would be paired with it.
        run.Pointer.Drag(Slot(0).GameObject, Slot(4).GameObject);
        Assert.Null(Field.MergeIngredient);
        Assert.False(FrameShown(Slot(2)));
        Assert.Equal(1, Slot(4).Ingredient?.Level);

        run.Pointer.Drag(Slot(5).GameObject, Slot(1).GameObject); // from an empty cell: nothing
        // Slot 0 is empty because its level 1 moved to slot 4 in the first drag; the second drag
        // changes nothing.
        Assert.Equal(new int?[] { null, 2, 3, null, 1, null }, Levels().Take(6));
    }

    [Fact]
    public void Each_payout_floats_the_cells_share_above_it()
    {
        var run = Start();
        Lay(3);
        var pop = Slot(0).NumberAnimation!;
        // Waits for the text rather than a fixed time, since the moment of the payout is not set
        // here; five seconds is the limit.
        run.Host.RunUntil(() => pop.Display!.Value != "", 5f, "a payout");
        Assert.Equal("+16", pop.Display!.Value);
        Assert.Equal(1f, pop.Canvas!.Alpha);
        run.Host.RunFor(1.4f);
        Assert.Equal(0f, pop.Canvas.Alpha);
        Assert.Equal("", Slot(1).NumberAnimation!.Display!.Value); // an empty cell earns nothing
    }

    [Fact]
    public void A_locked_cell_handed_an_ingredient_stays_empty_but_counts_for_the_collection()
    {
        Start();
        // Called directly because Lay skips locked slots.
        Slot(9).SetIngredient(Ingredient(6));
        Assert.Null(Slot(9).Ingredient);
        Assert.Equal("", Slot(9).IncomeDisplay!.Value);
        Assert.Equal(6, CurrentTest.World.UnlockedPanel!.OpenLevel);
        // Still the income of the two level 1 ingredients of a new game, 1 each; the refused level
        // 6 adds nothing.
        Assert.Equal(2UL, CurrentTest.World.GameManager!.Income);
    }
}
