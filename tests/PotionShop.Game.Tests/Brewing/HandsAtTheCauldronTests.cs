using System.Numerics;
using PotionShop.Game.Tests.Customers;
using PotionShop.Game.Tests.Support;
using GameConstants;
using PotionShop.Engine;
using static GameConstants.IngredientType;
using static PotionShop.Game.Tests.Brewing.Brew;

namespace PotionShop.Game.Tests.Brewing;

public sealed class HandsAtTheCauldronTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_flick_released_on_the_frame_after_it_reaches_the_mouth_still_counts(int phaseFrames)
    {
        var brew = Start(S(BatWing), S(Clover), S(Shake));
        brew.WaitForTable();
        brew.Run.Host.Step(phaseFrames); // five frames cover every phase of the 60 Hz frames against the 50 Hz physics steps
        var jar = brew.Ingredient(BatWing);
        brew.Run.Pointer.Drag(brew.Run.Pointer.ScreenPositionOf(jar.GameObject), brew.MouthOnScreen, 1);
        brew.Run.Host.RunFor(0.7f);
        Assert.True(jar.DragIsComplete);
        Assert.Equal(1, Machine.DoneCoef);
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
    }

    [Fact]
    public void A_jar_held_while_the_table_arrives_still_goes_home_to_its_slot()
    {
        var brew = Start(S(BatWing), S(Clover), S(Shake));
        var jar = Cauldron.DraggableObjects[2];
        var slot = jar.Transform.LocalPosition;
        brew.Run.Host.RunFor(0.5f);
        brew.Run.Pointer.Press(brew.Run.Pointer.ScreenPositionOf(jar.GameObject));
        brew.Run.Pointer.MoveTo(new Vector2(540, 1300));
        brew.Run.Host.RunFor(0.8f); // the table arrives while the jar is held up in the air
        brew.Run.Pointer.Release();
        brew.Run.Host.RunFor(0.7f);
        Assert.False(jar.DragIsComplete);
        Assert.True(Vector3.Distance(slot, jar.Transform.LocalPosition) < 1e-4f);
        Assert.NotNull(jar.OnComplete); // armed all the same
    }

    [Fact]
    public void Letting_go_of_space_while_the_fire_burns_ends_the_stir_hold_too()
    {
        var brew = Start(S(BatWing), S(Fire), S(Clover), S(Mix), S(Shake));
        brew.WaitForTable();
        brew.Run.Pointer.KeyDown(Key.Space); // stirring idly while the mouse drops the first jar
        brew.Run.Host.Step();
        brew.Drop(BatWing);
        brew.Run.Host.RunFor(0.6f);
        Assert.Equal(StageType.Boil, Machine.CurrentStage);
        brew.Run.Host.RunFor(3.1f); // the same Space hold lights the fire
        brew.Run.Pointer.KeyUp(Key.Space);
        brew.Run.Host.Step();
        brew.Run.Pointer.Click(Ui.DoneButton!.GameObject);
        Assert.Equal(StageType.Cook, Machine.CurrentStage);

        brew.WaitForTable();
        brew.Drop(Clover);
        Assert.Equal(IngredientType.Mix, Machine.Steps[0].Ingredient);
        brew.Run.Host.RunFor(3.5f); // nothing is held: the stir must not run by itself
        Assert.Equal(IngredientType.Mix, Machine.Steps[0].Ingredient);
        Assert.Equal(3, Machine.DoneCoef);
    }
}

public sealed class BookDuringTheBrewTests
{
    /// <summary>Opens the closed counter book and closes it again, by a tap or by B; the brew's stage stays.</summary>
    private static void OpensAndCloses(Brew brew, bool byKey, bool closeByKey = false)
    {
        var run = brew.Run;
        var book = run.Screen.Book!;
        var stage = Machine.CurrentStage;
        void Toggle()
        {
            Press(byKey);
            byKey = closeByKey || byKey;
        }
        void Press(bool byKey)
        {
            if (byKey)
            {
                run.Pointer.KeyDown(Key.B);
                run.Host.Step();
                run.Pointer.KeyUp(Key.B);
                run.Host.Step();
            }
            else run.Pointer.Click(book.GameObject);
            run.Host.RunFor(0.7f);
        }
        Assert.True(book.BookAnimator!.IsInState("Closed"));
        Toggle();
        Assert.True(book.BookAnimator.IsInState("END"), $"open in {stage}");
        Assert.True(book.Panel!.ActiveInHierarchy);
        // The coach's gauge on the counter steps out of the open book's way, up above the step panel and
        // so clear of the customer standing under it.
        var gauge = run.Find<PotionShop.Game.Brewing.CoachGauge>();
        if (gauge.Panel!.ActiveInHierarchy)
        {
            var steps = run.World.UIController!.Steps!.Root!.GetComponent<RectTransform>()!.WorldRect;
            var shown = gauge.Panel.GetComponent<RectTransform>()!.WorldRect;
            Assert.True(shown.YMax <= steps.Y || shown.Y >= steps.YMax, $"the gauge at {shown} meets the step panel at {steps}");
            var top = run.World.UIController!.Exits!.BackButton!.GetComponent<RectTransform>()!.WorldRect.Center.Y;
            Assert.True(Math.Abs(shown.Center.Y - top) < Math.Abs(steps.Center.Y - top),
                $"the gauge at {shown} stands below the step panel at {steps}, over the customer");
        }
        Toggle(); // the recipe window's Play has no place in a brew: the open book closes instead
        Assert.True(book.BookAnimator.IsInState("Closed"), $"closed in {stage}");
        Assert.False(run.World.RecipesWindow!.RecipePanel!.ActiveInHierarchy);
        Assert.False(run.World.GameStateSaver!.FieldState);
        Assert.Equal(stage, Machine.CurrentStage);
    }

    [Fact]
    public void The_counter_book_opens_and_closes_by_a_tap_and_by_B_in_every_stage()
    {
        var brew = new Brew(GameRun.Start(GameRun.FolderWith(("prefs.json", Hub.HubScene.LessonsDone))));
        brew.Run.Arrive();
        brew.Play(S(BatWing), S(Fire), S(Clover), S(Shake));
        var book = brew.Run.Screen.Book!;
        // As after a brew started from the merge field: the book lies closed.
        book.Panel!.SetActive(false);
        book.BookAnimator!.Play(PotionShop.Game.Shop.BookDisplay.CloseState);
        brew.WaitForTable();
        OpensAndCloses(brew, byKey: false);
        OpensAndCloses(brew, byKey: true);
        brew.Drop(BatWing);
        brew.Run.Host.RunFor(0.6f);
        Assert.Equal(StageType.Boil, Machine.CurrentStage);
        OpensAndCloses(brew, byKey: false);
        OpensAndCloses(brew, byKey: true);
        brew.LightFire();
        brew.WaitForTable();
        brew.Drop(Clover);
        brew.Run.Host.RunUntil(() => Machine.CurrentStage == StageType.Shake, 5, "the bottle");
        brew.Run.Host.RunFor(1f);
        // The bottle stands in front of the open book: a tap opens it, the key closes it.
        OpensAndCloses(brew, byKey: false, closeByKey: true);
        OpensAndCloses(brew, byKey: true);
        Assert.Equal(0, brew.Run.World.ErrorCount);
    }
}
