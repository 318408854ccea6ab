using System.Numerics;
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
