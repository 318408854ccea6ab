using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Brewing;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Scene;

namespace PotionShop.Game.Tests.BrewingTools;

/// <summary>
/// A small brewing scene: the real brewing tools (stirrer and its control, bottle, trail) with a bare stage
/// machine and display, so a test drives one stage with pointer verbs without the shop around it.
/// </summary>
internal sealed class ToolsScene
{
    private ToolsScene(int seed)
    {
        Host = new HeadlessHost(new HeadlessOptions { Seed = seed, FilePreferences = false });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PointerDriver Pointer => Host.Driver;
    public GameController Game { get; private set; } = null!;
    public MixerController Mixer { get; private set; } = null!;
    public PotionController Potion { get; private set; } = null!;
    public LiquidBody Cauldron { get; private set; } = null!;
    public GameObject StirButton { get; private set; } = null!;
    public SceneContext Ctx { get; private set; } = null!;

    /// <summary>A brew of the given steps, started as the hub starts one (so it stands in COOK unless it begins with FIRE).</summary>
    public static ToolsScene Brewing(params IngredientType[] kinds)
    {
        var s = new ToolsScene(1);
        s.World.Build(() => s.BuildScene(kinds));
        s.Host.Step();
        s.Game.NextStage();
        foreach (var step in s.Game.Steps) s.Game.AllScoreCount += step.Count;
        s.Host.Step(); // the stirring control shows itself
        return s;
    }

    private void BuildScene(IngredientType[] kinds)
    {
        var w = World;
        GameEntry.Configure(w);
        var keeper = w.CreateObject("GameData").AddComponent<GameData>();
        keeper.GameSettings = GameContent.CreateSettings();
        keeper.Colors = GameContent.LiquidPalette;

        var camGo = w.CreateObject("Main Camera");
        camGo.Transform.LocalPosition = new Vector3(0, 0, ShopSceneBuilder.CameraDepth);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 2f * MathF.Atan(9.6f / 10f) * 180f / MathF.PI;
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var windows = w.CreateObject("WindowsCanvas");
        windows.AddComponent<Canvas>().SortingOrder = 10;

        Ctx = new SceneContext(w, new GameOptions())
        {
            Camera = cam, Canvas = canvas, WindowsCanvas = windows, ShopWorld = w.CreateObject("ShopWorld"),
        };
        var cauldron = w.CreateObject("CauldronLiquid", Ctx.ShopWorld);
        cauldron.Transform.Position = new Vector3(0, -2, 0);
        Cauldron = cauldron.AddComponent<LiquidBody>();
        Cauldron.FirstColor = new Color(0.2f, 0.6f, 0.9f, 1f);

        var gameGo = w.CreateObject("GameController");
        Game = gameGo.AddComponent<GameController>();
        var steps = kinds.Select(k => new Step(k, 1)).ToArray();
        Game.CurrentRecipe = new Recipe(steps);
        Game.Steps = steps.Select(st => new Step(st.Ingredient, st.Count)).ToList();
        w.CreateObject("UIController").AddComponent<UIController>();

        BrewingToolsBuilder.Build(Ctx);
        foreach (var wire in Ctx.LateWiring) wire();
        Mixer = Ctx.Brewing.Mixer!;
        Mixer.LiquidBody = Cauldron;
        Potion = Ctx.Brewing.Potion!;
        Game.MixerController = Mixer;
        Game.PotionController = Potion;
        StirButton = Ctx.Brewing.StirControl!.Find("StirButton")!;
    }

    public Vector2 StirPoint => Pointer.ScreenPositionOf(StirButton);
    public Vector2 BottlePoint => Pointer.ScreenPositionOf(Potion.GameObject);

    /// <summary>Moves the pointer to and fro by <paramref name="amplitude"/> canvas units, one move a frame.</summary>
    public void Wiggle(Vector2 around, int frames, float amplitude = 40f)
    {
        for (int i = 0; i < frames; i++)
            Pointer.MoveTo(around + new Vector2(i % 2 == 0 ? amplitude : -amplitude, 0));
    }

    /// <summary>From a COOK holding only SHAKE: pour the potion and wait until the bottle can be shaken.</summary>
    public void PourAndWait()
    {
        Game.NextStage(); // COOK → SHAKE
        Host.RunUntil(() => Potion.AnimIsComplete, 5f, "the pouring ends");
    }
}
