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
    public static GameController Machine => GameController.Instance!;
    public static CookingController Cauldron => CookingController.Instance!;
    public static UIController Ui => UIController.Instance!;

    public static Step S(IngridientType kind, int count = 1) => new(kind, count);

    /// <summary>Starts a fresh game and brews <paramref name="steps"/> as the recipe book's Play would.</summary>
    public static Brew Start(params Step[] steps)
    {
        var brew = new Brew(GameRun.Start());
        brew.Run.Host.Step(3); // the scene has started and restored nothing
        // The brewing lesson's panels wait for taps; these tests brew as a player who has had the lesson.
        if (TutorialUI.Instance is { } lesson) lesson.CookTuttorialCompleted = true;
        brew.Play(steps);
        return brew;
    }

    public void Play(params Step[] steps)
    {
        var game = Machine;
        var variant = GameData.Instance!.gameSettings.afflictionVariants[game.currentReceptId];
        variant.Recept = new Recept(steps.Select(s => new Step(s.ingridient, s.count)).ToArray());
        GameStateSaver.Instance!.Steps = steps.Select(s => new Step(s.ingridient, s.count)).ToList();
        ReseptsWindow.Singletone!.PlayButtonClick();
        Run.Host.Step();
    }

    /// <summary>Lets the table slide in, so the ingredients are armed.</summary>
    public void WaitForTable() => Run.Host.RunFor(1.1f);

    public DragObject Ingridient(IngridientType kind) =>
        Cauldron.dragableObjects.First(d => d.Level == (int)kind && !d.dragIsComplete && d.GameObject.ActiveSelf);

    public Vector2 MouthOnScreen => Run.Pointer.ScreenPositionOf(Cauldron.trigger!.GameObject);

    /// <summary>Drags the ingredient from its jar into the cauldron's mouth.</summary>
    public void Drop(DragObject ingridient) => Run.Pointer.Drag(ingridient.GameObject, Cauldron.trigger!.GameObject);

    public void Drop(IngridientType kind) => Drop(Ingridient(kind));

    /// <summary>Somewhere on the screen that holds no control: the empty wall beside the counter.</summary>
    public static readonly Vector2 EmptySpot = new(540, 1150);

    /// <summary>Holds the fire for <paramref name="seconds"/> with the mouse.</summary>
    public void HoldFire(float seconds) => Run.Pointer.Hold(EmptySpot, seconds);

    /// <summary>Lights the fire and presses the done button.</summary>
    public void LightFire()
    {
        HoldFire(3.1f);
        Run.Pointer.Click(Ui._doneButton!.GameObject);
    }
}
