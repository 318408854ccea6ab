using System.Numerics;
using GameConstants;
using PotionShop.Engine;

namespace PotionShop.Game.Tests.BrewingTools;

public class ShakingTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Shaking_fills_a_short_pause_still_counts_and_a_long_one_drains_within_bounds()
    {
        var s = ToolsScene.Brewing(IngredientType.Shake);
        s.Game.NextStage(); // COOK → SHAKE: the pouring starts
        Assert.Equal(StageType.Shake, s.Game.CurrentStage);

        // Before the pouring has ended the bottle does not take a drag.
        var at = s.BottlePoint;
        s.Pointer.Press(at);
        s.Wiggle(at, 10);
        s.Pointer.Release();
        Assert.Equal(0f, s.Potion.ShakeTime);
        Assert.True(s.Potion.Rg!.IsKinematic);
        s.Host.RunUntil(() => s.Potion.AnimIsComplete, 5f, "the pouring ends");

        s.Pointer.Press(at);
        s.Wiggle(at, 120);                       // two seconds of shaking (the press frame is still)
        Assert.InRange(s.Potion.ShakeTime, 2f - 2 * Frame, 2f + Frame);
        Assert.False(s.Potion.Rg.IsKinematic);
        float before = s.Potion.ShakeTime;
        s.Host.Step(18);                         // a pause of 0.3 s (the turn of a shake) still counts as shaking
        Assert.Equal(before + 18 * Frame, s.Potion.ShakeTime, 3);
        before = s.Potion.ShakeTime;
        s.Host.Step(3 + 60);                     // past the grace the timer drains, as fast as it fills
        Assert.Equal(before + 2 * Frame - 61 * Frame, s.Potion.ShakeTime, 3);
        s.Host.Step(200);
        Assert.Equal(0f, s.Potion.ShakeTime);    // never below zero

        // Let go: the bottle floats back upright to its rest in half a second; the timer keeps draining.
        s.Wiggle(at, 30);
        s.Pointer.Release(at);
        Assert.True(s.Potion.Rg.IsKinematic);
        s.Host.RunFor(0.6f);
        Assert.InRange(s.Potion.ShakeTime, 0.2f, 0.3f); // 0.5 s shaken, 0.35 s of grace, then draining
        Assert.Equal(s.Potion.StartPosition.X, s.Potion.Transform.Position.X, 3);
        Assert.Equal(s.Potion.StartPosition.Y, s.Potion.Transform.Position.Y, 3);
        Assert.Equal(0f, s.Potion.Transform.Rotation, 3);
        s.Host.RunFor(0.4f);
        Assert.Equal(0f, s.Potion.ShakeTime);
        Assert.Equal(StageType.Shake, s.Game.CurrentStage);
    }

    [Theory]
    [InlineData(1, 0)]   // a mouse that reports every other frame
    [InlineData(12, 12)] // a fifth of a second's rest after every fifth of a second of shaking
    public void A_natural_shake_with_pauses_finishes_in_about_the_shaking_time(int moveFrames, int restFrames)
    {
        var s = ToolsScene.Brewing(IngredientType.Shake);
        s.PourAndWait();
        var at = s.BottlePoint;
        s.Pointer.Press(at);
        int frames = 0;
        for (int i = 0; frames < 8 * 60 && s.Game.CurrentStage == StageType.Shake; i++)
        {
            for (int k = 0; k < moveFrames; k++)
                s.Pointer.MoveTo(at + new Vector2((i * moveFrames + k) % 2 == 0 ? 40f : -40f, 0f));
            s.Host.Step(restFrames == 0 ? 1 : restFrames);
            frames += moveFrames + Math.Max(restFrames, 1);
        }
        Assert.Equal(StageType.Sell, s.Game.CurrentStage);
        Assert.InRange(frames / 60f, 5f, 5.6f);
        Assert.True(s.Game.Report.Shaken);
        Assert.InRange(s.Game.Report.ShakeElapsed, 5f, 5.6f);
    }

    [Fact]
    public void The_colour_at_forty_percent_is_sixty_percent_start_and_forty_percent_end()
    {
        var s = ToolsScene.Brewing(IngredientType.Shake);
        s.PourAndWait();
        var start = s.Potion.StartColor;
        var end = s.Potion.EndColor;
        Assert.NotEqual(start, end);

        var at = s.BottlePoint;
        s.Pointer.Press(at);
        s.Wiggle(at, 120);
        float f = s.Potion.ShakeTime / s.Potion.TimeToShake;
        Assert.InRange(f, 0.39f, 0.41f);
        var c = s.Potion.LiquidBody!.FirstColor;
        Assert.Equal(start.R + (end.R - start.R) * f, c.R, 4);
        Assert.Equal(start.G + (end.G - start.G) * f, c.G, 4);
        Assert.Equal(start.B + (end.B - start.B) * f, c.B, 4);
        Assert.Equal(start.A + (end.A - start.A) * f, c.A, 4);
    }

    [Fact]
    public void A_full_shake_scores_once_and_moves_to_the_sale()
    {
        var s = ToolsScene.Brewing(IngredientType.Shake);
        s.PourAndWait();
        var at = s.BottlePoint;
        s.Pointer.Press(at);
        s.Wiggle(at, 330);                       // 5.5 s of shaking: the timer fills and stays full
        Assert.Equal(StageType.Sell, s.Game.CurrentStage);
        Assert.Equal(1, s.Game.DoneCoef);
        Assert.Equal(s.Potion.TimeToShake, s.Potion.ShakeTime);
        Assert.True(s.Potion.DragIsComplete);
        // Shaken to the end, the potion has its recipe's colour.
        var recipeColor = PotionShop.Game.Presentation.PotionView.RecipeColor(s.Game.CurrentRecipeId, PotionShop.Game.Content.GameContent.LiquidPalette);
        Assert.Equal(recipeColor, s.Potion.EndColor);
        Assert.Equal(recipeColor, s.Potion.LiquidBody!.FirstColor);
        Assert.True(s.Potion.Rg!.IsKinematic);

        s.Pointer.Release(at + new Vector2(2000, 3000)); // released far outside the window
        s.Pointer.Press(at);
        s.Wiggle(at, 60);
        s.Pointer.Release();
        s.Host.RunFor(0.3f);
        Assert.Equal(1, s.Game.DoneCoef);
        Assert.True(s.Potion.GlowParticle!.ActiveSelf);
        Assert.Equal(s.Potion.StartPosition.Y, s.Potion.Transform.Position.Y, 3);
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Fact]
    public void Without_a_shake_step_the_pouring_glows_and_moves_to_the_sale()
    {
        var s = ToolsScene.Brewing(IngredientType.BlueFlower);
        s.Game.Steps.Clear();
        s.PourAndWait();
        s.Host.RunFor(0.2f);
        Assert.Equal(StageType.Sell, s.Game.CurrentStage);
        Assert.True(s.Potion.GlowParticle!.ActiveSelf);
        Assert.Equal(0f, s.Potion.ShakeTime);
    }
}
