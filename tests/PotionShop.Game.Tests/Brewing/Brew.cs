using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tutorial;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Brewing;

/// <summary>A headless game with a brew started through the recipe book's Play, and the player's verbs at the cauldron.</summary>
internal sealed class Brew
{
    public Brew(GameRun run) { Run = run; }

    public GameRun Run { get; }
    public static GameController Machine => CurrentTest.World.GameController!;
    public static CookingController Cauldron => CurrentTest.World.CookingController!;
    public static UIController Ui => CurrentTest.World.UIController!;

    public static Step S(IngredientType kind, int count = 1) => new(kind, count);

    /// <summary>Starts a fresh game and brews <paramref name="steps"/> as the recipe book's Play would.</summary>
    public static Brew Start(params Step[] steps)
    {
        var brew = new Brew(GameRun.Start());
        brew.Run.Host.Step(3); // the scene has started and restored nothing
        // The brewing lesson's panels wait for taps; these tests brew as a player who has had the lesson.
        if (brew.Run.World.TutorialUI is { } lesson) lesson.CookTutorialCompleted = true;
        brew.Play(steps);
        return brew;
    }

    public void Play(params Step[] steps)
    {
        var game = Machine;
        var variant = game.World.GameData!.GameSettings.AfflictionVariants[game.CurrentRecipeId];
        variant.Recipe = new Recipe(steps.Select(s => new Step(s.Ingredient, s.Count)).ToArray());
        game.World.GameStateSaver!.Steps = steps.Select(s => new Step(s.Ingredient, s.Count)).ToList();
        game.World.RecipesWindow!.PlayButtonClick();
        Run.Host.Step();
    }

    /// <summary>Lets the table slide in, so the ingredients are armed.</summary>
    public void WaitForTable() => Run.Host.RunFor(1.1f);

    public DragObject Ingredient(IngredientType kind) =>
        Cauldron.DraggableObjects.First(d => d.Level == (int)kind && !d.DragIsComplete && d.GameObject.ActiveSelf);

    public Vector2 MouthOnScreen => Run.Pointer.ScreenPositionOf(Run.Screen.Cauldron!);

    /// <summary>Drags the ingredient from its jar into the cauldron's mouth.</summary>
    public void Drop(DragObject ingredient) => Run.Pointer.Drag(ingredient.GameObject, Run.Screen.Cauldron!);

    public void Drop(IngredientType kind) => Drop(Ingredient(kind));

    /// <summary>Somewhere on the screen that holds no control: the empty wall beside the counter.</summary>
    public static readonly Vector2 EmptySpot = new(540, 1150);

    /// <summary>Holds the fire for <paramref name="seconds"/> with the mouse.</summary>
    public void HoldFire(float seconds) => Run.Pointer.Hold(EmptySpot, seconds);

    /// <summary>Lights the fire and presses the done button.</summary>
    public void LightFire()
    {
        HoldFire(3.1f);
        Run.Pointer.Click(Ui.DoneButton!.GameObject);
    }
}
