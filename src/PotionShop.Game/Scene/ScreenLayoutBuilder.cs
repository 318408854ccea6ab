using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Scene;

/// <summary>The component that lays the scene out for the window's shape, wired to the frames and screens it moves.</summary>
public static class ScreenLayoutBuilder
{
    public static void Build(SceneContext ctx)
    {
        var layout = ctx.World.CreateObject("ScreenLayout").AddComponent<ScreenLayout>();
        layout.Camera = ctx.Camera;
        layout.ShopFrame = ctx.Canvas.GetComponent<RectTransform>();
        layout.WindowsFrame = ctx.WindowsCanvas.GetComponent<RectTransform>();
        layout.TopBarReach = TopBarReach(ctx);
        ctx.LateWiring.Add(() =>
        {
            layout.Hub = ctx.Shop.Hub;
            var merge = ctx.Merge.ScreenRoot;
            layout.MergeScreen = merge?.GetComponent<RectTransform>();
            layout.MergeBackdrop = merge?.Find("Backdrop")?.GetComponent<RectTransform>();
            if (merge != null) layout.Seam = Seam(merge);
            layout.MergeWindows = ctx.Merge.UnlockedPanel?.GetComponent<RectTransform>();
            var toggle = ctx.Shop.ScreenButton?.GameObject;
            var shadow = toggle?.Parent?.Find(toggle.Name + "Shadow");
            layout.SwitchObjects = toggle == null ? [] : shadow == null ? [toggle] : [toggle, shadow];
            if (ctx.SettingsWindow?.GetComponent<RectTransform>() is { } settings) layout.OwnCanvasWindows = [settings];
        });
    }

    /// <summary>
    /// What fits the fixed design to any window: the camera's field of view for the shape, the bottom row kept clear of
    /// a home bar, and the back wall grown to cover the window. Built before the lessons, which point at these screens.
    /// </summary>
    public static void BuildFitting(SceneContext ctx)
    {
        var fov = ctx.Camera.GameObject.AddComponent<DynamicFOV>();
        fov.Pairs = ScreenLayout.FovPairs();

        var safe = Widgets.Fill(ctx.Canvas, "SafeArea");
        var fitter = safe.GameObject.AddComponent<SafeAreaFitter>();
        ctx.LateWiring.Add(() =>
        {
            // The bottom row is authored clear of a home bar; without a bottom inset it drops back to its design line.
            if (ctx.Shop.BottomRow?.GetComponent<RectTransform>() is not { } row) return;
            fitter.ObjsYpos = (int)MathF.Round(row.AnchoredPosition.Y);
            row.AnchoredPosition += new Vector2(0, 40);
            fitter.Objs = new[] { row };
        });

        ctx.LateWiring.Add(() =>
        {
            // The back wall is drawn for the 9:16 canvas; on other shapes it grows to cover the window.
            var wall = ctx.ShopWorld.Find("Wall");
            if (wall == null) return;
            var scaler = wall.AddComponent<PictureAutoScaler>();
            scaler.OriginalW = 1080;
            scaler.OriginalH = 1920;
        });
    }

    /// <summary>A thin gold line down the field's edge where it meets the shop (shown side by side only).</summary>
    private static RectTransform Seam(GameObject merge)
    {
        var seam = Widgets.Node(merge, "Seam", Widgets.Bottom, Vector2.Zero, new Vector2(6f, 100f));
        var image = seam.GameObject.AddComponent<Image>();
        image.Color = Palette.Gold.WithAlpha(0.35f);
        image.RaycastTarget = false;
        seam.GameObject.SetActive(false);
        return seam;
    }

    /// <summary>The top bar's back and gold rule carried on past the design's edges, under the bar's own groups.</summary>
    private static RectTransform? TopBarReach(SceneContext ctx)
    {
        var bar = ctx.TopBar;
        if (bar?.GetComponent<Image>() is not { } back) return null;
        var reach = Widgets.Node(bar, "Reach", Widgets.Centre, Vector2.Zero,
            new Vector2(ScreenLayout.FrameWidth, TopBarBuilder.Height));
        var image = reach.GameObject.AddComponent<Image>();
        image.Color = back.Color.WithAlpha(1f); // opaque: drawn over the bar's own back, it must not darken it twice
        image.RaycastTarget = false;
        var ruleRect = ctx.World.CreateObject("ReachRule", reach.GameObject).AddComponent<RectTransform>();
        ruleRect.AnchorMin = Vector2.Zero;
        ruleRect.AnchorMax = new Vector2(1f, 0f);
        ruleRect.SizeDelta = new Vector2(0f, 4f);
        ruleRect.AnchoredPosition = new Vector2(0f, 2f);
        var rule = ruleRect.GameObject.AddComponent<Image>();
        rule.Color = Palette.Gold.WithAlpha(0.45f);
        rule.RaycastTarget = false;
        reach.GameObject.SetAsFirstSibling();
        // The long rule takes over from the bar's own (two half-clear lines on top of each other show brighter).
        foreach (var child in bar.Children)
            if (child.Name == "Rule") child.SetActive(false);
        return reach;
    }
}
