using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The confirmation dialog, above the windows.</summary>
public static class ConfirmDialogBuilder
{
    public static ConfirmDialog Build(SceneContext ctx)
    {
        var host = ctx.World.CreateObject("ConfirmDialog", ctx.WindowsCanvas);
        var dialog = host.AddComponent<ConfirmDialog>();
        var root = Fill(host, "ConfirmRoot").GameObject;
        var back = OrderWindowBuilder.Backdrop(root, "ConfirmBackdrop");
        dialog.backdrop = back.GetComponent<Button>();
        var panel = Panel(root, "ConfirmPanel", Centre, new Vector2(0, 60), new Vector2(820, 470), Palette.Panel, 48);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 6;
        dialog.message = Label(panel.GameObject, "Question", "", 46, Palette.Text, Top, new Vector2(0, -150), new Vector2(760, 200), bold: true);
        dialog.noButton = Button(panel.GameObject, "NoButton", Bottom, new Vector2(-195, 95), new Vector2(350, 120), "Keep", null, Palette.Good, 44);
        dialog.yesButton = Button(panel.GameObject, "YesButton", Bottom, new Vector2(195, 95), new Vector2(350, 120), "Yes", null, Palette.Wrong, 44);
        dialog.noLabel = dialog.noButton.GameObject.GetComponentInChildren<Text>();
        dialog.yesLabel = dialog.yesButton.GameObject.GetComponentInChildren<Text>();
        dialog.root = root;
        root.SetActive(false);
        ctx.Customers.Confirm = dialog;
        return dialog;
    }
}
