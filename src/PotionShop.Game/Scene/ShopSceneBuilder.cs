using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Core;

namespace PotionShop.Game.Scene;

/// <summary>
/// Builds the one scene of the game, as an editor's scene file would: every object with its authored
/// values and wiring. Each screen has its own builder; this one lays the common ground.
/// </summary>
public static class ShopSceneBuilder
{
    public const float CameraDepth = -10f;

    public static void Build(World world, int sceneIndex, GameOptions options)
    {
        _ = sceneIndex; // the game has a single scene
        // A language chosen in the settings and a requested reset both take effect as a load begins.
        Texts.Localization.Of(world).ApplyPending();
        Settings.ProgressReset.Of(world)?.RunIfPending(world);
        var ctx = new SceneContext(world, options);
        BuildManagers(ctx);
        BuildCamera(ctx);
        BuildCanvases(ctx);
        BackgroundBuilder.Build(ctx);
        TopBarBuilder.Build(ctx);
        ShopScreenBuilder.Build(ctx);
        MergeScreenBuilder.Build(ctx, options.MergeSlotCount);
        BrewingBuilder.Build(ctx);
        BrewingToolsBuilder.Build(ctx);
        CustomerBuilder.Build(ctx);
        RecipeWindowBuilder.Build(ctx);
        UpgradeWindowBuilder.Build(ctx);
        OrderWindowBuilder.Build(ctx);
        MissionsWindowBuilder.Build(ctx);
        LevelCompleteBuilder.Build(ctx);
        var confirm = ConfirmDialogBuilder.Build(ctx);
        ctx.Customers.OrderWindow.Confirm = confirm;
        ctx.Shop.UpgradeShop.Confirm = confirm;
        if (ctx.Brewing.UI?.Exits is { } exits) exits.Confirm = confirm;
        SettingsWindowBuilder.Build(ctx);
        AdsBuilder.Build(ctx);
        ScreenLayoutBuilder.BuildFitting(ctx);
        TutorialBuilder.Build(ctx);
        ScreenLayoutBuilder.Build(ctx);
        Presentation.SaveNotice.Build(ctx.World);
        foreach (var wire in ctx.LateWiring) wire();
    }

    private static void BuildManagers(SceneContext ctx)
    {
        var w = ctx.World;
        var keeper = w.CreateObject("GameData").AddComponent<GameData>();
        keeper.GameSettings = GameContent.CreateSettings();
        keeper.Colors = GameContent.LiquidPalette;
        keeper.Emoji = GameContent.CreateEmoji();
        w.CreateObject("GameManager").AddComponent<GameManager>();
    }

    private static void BuildCamera(SceneContext ctx)
    {
        var go = ctx.World.CreateObject("Main Camera");
        go.Transform.LocalPosition = new Vector3(0, 0, CameraDepth);
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = false;
        // 19.2 units of height at depth 10: one unit is 100 canvas units on the counter's plane.
        cam.FieldOfView = 2f * MathF.Atan(9.6f / 10f) * 180f / MathF.PI;
        cam.IsMain = true;
        ctx.Camera = cam;
        ctx.ShopWorld = ctx.World.CreateObject("ShopWorld");
    }

    private static void BuildCanvases(SceneContext ctx)
    {
        // Each canvas spans the window; the screens and windows live in a design-wide frame inside it that the
        // screen layout places for the window's shape.
        var main = ctx.World.CreateObject("Canvas");
        main.AddComponent<Canvas>().SortingOrder = 0;
        ctx.Canvas = Presentation.Widgets.Fill(main, "ShopFrame").GameObject;
        var windows = ctx.World.CreateObject("WindowsCanvas");
        windows.AddComponent<Canvas>().SortingOrder = 10;
        ctx.WindowsCanvas = Presentation.Widgets.Fill(windows, "WindowsFrame").GameObject;
    }
}
