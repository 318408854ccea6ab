/*
 * Checks how the merge screen feels to a player: the tap rate of the fire, the full-field notice,
 * scrolling, toasts, the customer's time line and cached cell texts. Those tests start a game, act
 * through the pointer, the keys or the field's own methods, let game time run, and then read the
 * displays. The rules for minutes left, the lesson text and the away earnings are static methods,
 * so they are called directly with tables of inputs and need no running game.
 */
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;
using PotionShop.Game.Tutorial;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

/// <summary>The fire, the large field, the honest notices and the earnings while the game was closed.</summary>
public class FieldFeelTests
{
    /// <summary>
    /// Key and pointer must give the same rate. Six taps a second for 3 seconds make about 18, and
    /// the delay after the first tap takes a little off, hence the range from 16 to 18.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_held_press_on_the_fire_taps_six_times_a_second(bool space)
    {
        var run = Start();
        Lay(1);
        var fire = Fire;
        if (space)
        {
            run.Pointer.KeyDown(Key.Space);
            run.Host.RunFor(3f);
            run.Pointer.KeyUp(Key.Space);
            // One more frame after the key goes up, so that the release is seen before the taps
            // are counted.
            run.Host.Step();
        }
        else run.Pointer.Hold(run.Pointer.ScreenPositionOf(fire.GameObject), 3f);
        // One at the press, then one every sixth of a second after a short delay: never a machine-gun.
        Assert.InRange(fire.Taps, 16, 18);
        int after = fire.Taps;
        run.Host.RunFor(1f);
        Assert.Equal(after, fire.Taps); // released: it stops
    }

    [Fact]
    public void Space_does_not_stoke_the_fire_through_a_window()
    {
        var run = Start();
        Lay(1);
        run.World.MainMenuController!.UpgradesWindow!.Show();
        run.Host.Step();
        run.Pointer.KeyDown(Key.Space);
        run.Host.RunFor(1f);
        run.Pointer.KeyUp(Key.Space);
        Assert.Equal(0, Fire.Taps);
    }

    [Fact]
    public void A_full_field_keeps_the_taps_time_and_says_why_nothing_grows()
    {
        var run = Start();
        // With the spawn timer stopped, Timer can change by taps alone, which lets the checks
        // below compare exact values.
        Field.SpawnTimerWork = false;
        // Seven levels fill the seven slots a new game has open. Lay skips the locked ones, so
        // locked cells do not count as room.
        Lay(1, 2, 3, 4, 5, 6, 7);
        run.Host.Step(2);
        var fire = Fire;
        Assert.True(fire.FullNotice!.ActiveSelf);
        Assert.False(fire.ClickText!.ActiveSelf);
        float before = Field.Timer;
        for (int i = 0; i < 5; i++) run.Pointer.Click(fire.GameObject);
        Assert.Equal(before, Field.Timer);
        Assert.NotEqual(fire.NoticeColor, fire.FullNoticeBack!.Color); // flashing red

        Slot(6).SetIngredient(null); // room again: the notice goes and taps count
        run.Host.Step();
        Assert.False(fire.FullNotice.ActiveSelf);
        run.Pointer.Click(fire.GameObject);
        Assert.Equal(before + Field.ClickRemoveTime, Field.Timer);
    }

    [Fact]
    public void A_large_field_keeps_full_size_cells_and_scrolls_by_rows()
    {
        var small = Start();
        // Measured before the second game starts, because Slot reads the current world and would
        // then return a cell of the large field.
        float cell = Slot(0).GetComponent<RectTransform>()!.WorldRect.Width;
        small.Host.Quit();

        // Started by hand because MergeKit's Start takes no options; the steps after it repeat
        // what Start does. At four cells a row, 48 slots make 12 rows.
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone)), options: new GameOptions { MergeSlotCount = 48 });
        run.Host.Step(3);
        ShowField(run);
        var scroller = Slot(0).GameObject.Parent!.Parent!.GetComponent<FieldScroller>()!;
        Assert.Equal(cell, Slot(47).GetComponent<RectTransform>()!.WorldRect.Width);
        Assert.Equal(12, scroller.Rows);
        Assert.Equal(0, scroller.FirstRow);
        Assert.False(scroller.Up!.GameObject.ActiveSelf);

        // Row 3 is hidden and cannot be hit; one step down shows it where row 2 was.
        var row2At = run.Pointer.ScreenPositionOf(Slot(8).GameObject);
        // CellGroups is indexed by cell, not by row: row 3 begins at cell 3 × 4 = 12, and the
        // visible rows 0 to 2 are cells 0 to 11.
        Assert.Equal(0f, scroller.CellGroups[12].Alpha);
        run.Pointer.Click(scroller.Down!.GameObject);
        Assert.Equal(1, scroller.FirstRow);
        Assert.Equal(0f, scroller.CellGroups[0].Alpha);
        Assert.Equal(1f, scroller.CellGroups[12].Alpha);
        Assert.Equal(row2At, run.Pointer.ScreenPositionOf(Slot(12).GameObject));
        Assert.True(scroller.Up.GameObject.ActiveSelf);

        // Far past the end, so the scroller stops at 12 rows − 3 visible = 9. The label counts
        // from one, which turns rows 9 to 11 into 10–12.
        scroller.ScrollTo(99);
        Assert.Equal(9, scroller.FirstRow);
        Assert.False(scroller.Down.GameObject.ActiveSelf);
        Assert.Equal("10–12\nof 12", scroller.RowsLabel!.Value);
    }

    [Fact]
    public void Better_ingredients_say_what_they_swept_but_the_replay_after_a_load_is_silent()
    {
        var run = Start();
        run.Host.RunFor(1.5f); // the purchase replay is done
        Lay(1, 1, 2, 3);
        // Raises the spawn level from 1 to 2 and sweeps both level-1 ingredients. The two 2s
        // passed to SweptText are thus a count and a level that happen to be equal.
        Field.AddIngredientLevel();
        Assert.Equal(MergeField.SweptText(run.World, 2, 2), Toast.Find(run.World)?.Shown);
        Assert.Equal("Better ingredients: 2 below level 2 left the field", MergeField.SweptText(null, 2, 2));

        run.Reload();
        Lay(1, 2);
        Field.AddIngredientLevel(); // as the replay does, before the shop is ready
        Assert.Null(Toast.Find(run.World));
    }

    /// <summary>
    /// The clock stands at 12:00. A deadline 10 minutes 30 seconds ahead rounds up to 11, while a
    /// past one gives null and not a negative number.
    /// </summary>
    [Theory]
    [InlineData("date", null)]
    [InlineData("", null)]
    [InlineData("2026-01-01 12:10:30", 11)]
    [InlineData("2026-01-01 11:00:00", null)]
    public void A_customer_shows_minutes_left_only_for_a_real_deadline(string deadline, int? minutes)
    {
        Assert.Equal(minutes, CustomerBubble.MinutesLeft(deadline, new DateTime(2026, 1, 1, 12, 0, 0)));
    }

    [Fact]
    public void The_bubble_hides_its_time_line_for_the_stored_non_date()
    {
        var run = Start();
        run.Host.RunFor(4f);
        var bubble = run.World.MainMenuController!.CustomerBubble!;
        bubble.Show();
        // Confirms the precondition: the line is hidden because the stored text is no date, not
        // because there is no customer.
        Assert.Equal("date", run.World.GameData!.Progress.CurrentCustomer!.FinalTime);
        Assert.False(bubble.TimerText!.GameObject.ActiveSelf);
        Assert.False(bubble.TimerIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false, TutorialUI.Step3Bought)]
    [InlineData(true, true, TutorialUI.Step3BoughtMore)]
    [InlineData(false, false, TutorialUI.Step3NotBought)]
    [InlineData(false, true, TutorialUI.Step3TryAgain)]
    public void The_last_shop_lesson_says_what_happened(bool bought, bool canAffordMore, string key)
    {
        Assert.Equal(key, TutorialUI.Step3Text(bought, canAffordMore));
        Assert.DoesNotContain("??", new PotionShop.Game.Texts.Localization(PotionShop.Game.Texts.Language.Russian)[key]);
    }

    /// <summary>
    /// Worked through: 100 × 3600 / 4 = 90,000, and the cap gives 100 × 7200 / 4 = 180,000. NaN
    /// needs its own case, since comparisons with it are false and a plain range check can let it
    /// through.
    /// </summary>
    [Theory]
    [InlineData(100ul, 3600.0, 90_000ul)]        // an hour at a quarter rate
    [InlineData(100ul, 7200.0, 180_000ul)]       // the cap
    [InlineData(100ul, 50_000_000.0, 180_000ul)] // a clock set far forward pays the cap
    [InlineData(100ul, -3600.0, 0ul)]            // a clock set back pays nothing
    [InlineData(100ul, double.NaN, 0ul)]
    [InlineData(ulong.MaxValue, 7200.0, ulong.MaxValue)] // saturates, never wraps
    public void Away_earnings_are_a_quarter_of_the_income_capped_at_two_hours(ulong income, double seconds, ulong paid)
    {
        Assert.Equal(paid, AwayEarnings.Earnings(income, seconds));
    }

    [Fact]
    public void A_cells_texts_are_made_once_per_level_and_again_in_a_new_language()
    {
        var run = Start();
        var cells = Field.CellTexts;
        var texts = Localization.Of(run.World);
        string income = cells.Income(run.World, 3);
        Assert.Equal(CellTexts.Make(texts, 3), income);
        // Same compares references, so this fails if an equal text is built anew for the second
        // request.
        Assert.Same(income, cells.Income(run.World, 3));
        Assert.Equal("3", cells.Level(run.World, 3));
        Lay(3);
        Assert.Equal(income, Field.Slots[0].IncomeDisplay!.Value);
        Assert.Equal("3", Field.Slots[0].LevelBadge!.Value);

        texts.Pending = Language.Russian;
        // The language changes here, not when Pending is set. Texts kept from the old language
        // must be dropped, or cells would go on showing them.
        texts.ApplyPending();
        Assert.NotEqual(income, cells.Income(run.World, 3));
        Assert.Equal(CellTexts.Make(texts, 3), cells.Income(run.World, 3));
    }

    [Fact]
    public void The_away_note_is_the_records_stored_form_and_makes_no_garbage()
    {
        var sb = new System.Text.StringBuilder(64);
        // The awkward times: 9,999,999 ticks is the last tick of a second, 1234567 shows a swapped
        // or lost digit, and MinValue has no UTC kind, so its expected text ends without a Z.
        foreach (var t in new[] { new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(9999, 12, 31, 23, 59, 59, DateTimeKind.Utc).AddTicks(9_999_999),
                     new DateTime(2026, 7, 4, 5, 6, 7, DateTimeKind.Utc).AddTicks(1234567), DateTime.MinValue })
        {
            // The builder is reused without being cleared here, so WriteNote must replace the old
            // content and not append to it.
            AwayEarnings.WriteNote(sb, t);
            var record = new AwayEarnings.AwayData { LastSeenUtc = t.ToString("o", System.Globalization.CultureInfo.InvariantCulture) };
            Assert.Equal(PotionShop.Engine.Storage.RecordJson.Serialize(record), sb.ToString());
        }
        // Measured after the loop above, when the method has run and the builder has grown, so
        // first-call costs stay out of the count. The time differs on each pass, so a cached text
        // would not pass for a fresh one.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) AwayEarnings.WriteNote(sb, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddSeconds(i * 10));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
