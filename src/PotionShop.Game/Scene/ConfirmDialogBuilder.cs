/*
 * Builds the yes/no question dialog and registers it on the context for the windows that need to
 * ask. The host object carries the ConfirmDialog and stays active, while the backdrop and panel
 * hang under a separate root that is switched off once everything is wired.
 */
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
        // Laid over the windows' frame as the other windows are, so its backdrop dims the same room.
        var host = Fill(ctx.WindowsCanvas, "ConfirmDialog").GameObject;
        var dialog = host.AddComponent<ConfirmDialog>();
        var root = Fill(host, "ConfirmRoot").GameObject;
        var back = OrderWindowBuilder.Backdrop(root, "ConfirmBackdrop");
        dialog.Backdrop = back.GetComponent<Button>();
        var panel = Panel(root, "ConfirmPanel", Centre, new Vector2(0, 60), new Vector2(820, 470), Palette.Panel, 48);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 6;
        // The question starts empty, so text must be set before the dialog is shown.
        dialog.Message = Label(panel.GameObject, "Question", "", 46, Palette.Text, Top, new Vector2(0, -150), new Vector2(760, 200), bold: true);
        (dialog.NoButton, dialog.YesButton) = QuestionButtons(panel.GameObject, 95, ctx.T("order.keep"), ctx.T("dialog.yes"));
        // The labels are looked up inside the finished buttons, so QuestionButtons has to run
        // first.
        dialog.NoLabel = dialog.NoButton.GameObject.GetComponentInChildren<Text>();
        dialog.YesLabel = dialog.YesButton.GameObject.GetComponentInChildren<Text>();
        dialog.Root = root;
        root.SetActive(false);
        ctx.Customers.Confirm = dialog;
        return dialog;
    }
}
