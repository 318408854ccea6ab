using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Scene;

/// <summary>The component that lays the scene out for the window's shape, wired to the frames and screens it moves.</summary>
public static class ScreenLayoutBuilder
{
    public static void Build(SceneContext ctx)
    {
        var layout = ctx.World.CreateObject("ScreenLayout").AddComponent<ScreenLayout>();
        layout._camera = ctx.Camera;
        layout._shopFrame = ctx.Canvas.GetComponent<RectTransform>();
        layout._windowsFrame = ctx.WindowsCanvas.GetComponent<RectTransform>();
        ctx.LateWiring.Add(() =>
        {
            layout._hub = ctx.Shop.Hub;
            var merge = ctx.Merge.ScreenRoot;
            layout._mergeScreen = merge?.GetComponent<RectTransform>();
            layout._mergeBackdrop = merge?.Find("Backdrop")?.GetComponent<RectTransform>();
            layout._mergeWindows = ctx.Merge.UnlockedPanel?.GetComponent<RectTransform>();
            var toggle = ctx.Shop.ScreenButton?.GameObject;
            var shadow = toggle?.Parent?.Find(toggle.Name + "Shadow");
            layout._switchObjects = toggle == null ? [] : shadow == null ? [toggle] : [toggle, shadow];
        });
    }
}
