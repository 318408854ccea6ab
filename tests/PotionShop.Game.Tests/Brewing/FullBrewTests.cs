/*
 * Plays one five-action recipe from the fire to the sale and checks that every action adds a
 * point. The Brew helper starts the run and does the fire and the drops, while the stir and the
 * shake are driven by the pointer here. The actions must follow the recipe's order.
 */
using System.Numerics;
using GameConstants;
using static GameConstants.IngredientType;
using static PotionShop.Game.Tests.Brewing.Brew;

namespace PotionShop.Game.Tests.Brewing;

public class FullBrewTests
{
    [Fact]
    public void A_brew_with_every_action_right_scores_every_action()
    {
        var brew = Start(S(Fire), S(BatWing), S(Mix), S(Clover), S(Shake));
        var run = brew.Run;
        brew.LightFire();
        brew.WaitForTable();
        brew.Drop(BatWing);

        var stir = Ui.GameObject.Parent!.Find("StirButton")!;
        // A stir takes three seconds, so 3.2 leaves a margin; with the fire and the bat wing it
        // makes 3 points.
        run.Pointer.Hold(run.Pointer.ScreenPositionOf(stir), 3.2f);
        run.Host.Step(2);
        Assert.Equal(3, Machine.DoneCoef);
        Assert.Equal(Clover, Machine.Steps[0].Ingredient);

        brew.Drop(Clover);
        Assert.Equal(StageType.Shake, StageMachineTests.AfterComplete(brew));
        Assert.Equal(Machine.GetTotalStepsCount(), Machine.GetCurrentStepNumber());
        Assert.Equal(Cauldron.LiquidBody!.FirstColor, Machine.PotionColor);

        run.Host.RunFor(2f); // the pouring
        var bottle = run.Pointer.ScreenPositionOf(Machine.PotionController!.GameObject);
        run.Pointer.Press(bottle);
        // Each move takes a frame, so 400 gives over six seconds, and a shake that never finishes
        // fails below instead of hanging.
        for (int i = 0; i < 400 && Machine.CurrentStage == StageType.Shake; i++)
            run.Pointer.MoveTo(bottle + new Vector2(MathF.Sin(i * 0.4f) * 120f, MathF.Cos(i * 0.3f) * 40f));
        run.Pointer.Release();

        Assert.Equal(StageType.Sell, Machine.CurrentStage);
        Assert.Equal(5, Machine.AllScoreCount);
        Assert.Equal(Machine.AllScoreCount, Machine.DoneCoef);
        Assert.Equal(0, run.World.ErrorCount);
    }
}
