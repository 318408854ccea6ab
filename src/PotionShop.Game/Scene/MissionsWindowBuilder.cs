/*
 * Builds the missions window under the windows canvas and leaves it hidden. Build makes the
 * backdrop, the framed panel and an empty row container, hands them to a MissionsWindow component
 * and publishes that through ctx.Customers. No mission row exists when Build returns: the
 * component receives MakeRow as a delegate, and a call to it adds one blank row to the parent it
 * is given. The shop's missions button has to be in ctx.Shop before Build runs, because the claim
 * badge is hung on that button.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Scene;

/// <summary>The missions window.</summary>
public static class MissionsWindowBuilder
{
    /// <summary>
    /// Two rows of 230 and one gap of 24 make the 484 height of the Rows node, so a new row height
    /// has to be carried over there by hand.
    /// </summary>
    private static readonly Vector2 RowSize = new(820, 230);

    public static void Build(SceneContext ctx)
    {
        var root = Fill(ctx.WindowsCanvas, "MissionsWindow").GameObject;
        var missions = root.AddComponent<MissionsWindow>();
        missions.Background = OrderWindowBuilder.Backdrop(root, "MissionsBackground");
        var window = Fill(root, "MissionsPanel");
        missions.Window = window.GameObject;
        // Sized for the two missions a game holds: each claim brings the next one into the claimed row.
        var panel = Panel(window.GameObject, "Panel", Centre, new Vector2(0, 40), new Vector2(920, 880), Palette.Panel, 56);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 8;
        var p = panel.GameObject;
        // Offsets place a node's centre, with up positive: 20 below the panel's top edge and 130
        // tall, the bar runs from 45 above that edge to 85 below it.
        var title = Panel(p, "TitleBar", Top, new Vector2(-30, -20), new Vector2(560, 130), Palette.Gold, 60);
        title.RaycastTarget = false;
        Icon(title.GameObject, "Icon", Icons.Missions, Left, new Vector2(80, 0), 96);
        var titleText = Label(title.GameObject, "Title", ctx.T("missions.title"), 72, Palette.TextOnGold, Centre, new Vector2(40, 0), new Vector2(440, 120), bold: true);
        titleText.ShadowColor = Color.Clear;
        var close = Button(p, "CloseButton", TopRight, new Vector2(-70, -70), new Vector2(100, 100), null, Icons.Cross, Palette.Wrong);
        close.OnClick.AddListener(missions.Hide, missions);

        // Half the height, 242, is added to 180 because the offset goes to the centre. The top
        // edge thus lies 180 below the panel's top and the bottom edge at 664, which leaves the
        // rest of the 880 for the two labels.
        var rows = Node(p, "Rows", Top, new Vector2(0, -180 - 242), new Vector2(840, 484));
        var more = Label(p, "More", "", 36, Palette.Gold, Bottom, new Vector2(0, 150), new Vector2(820, 50), bold: true);
        more.GameObject.SetActive(false);
        missions.MoreText = more;
        Label(p, "Hint", ctx.T("missions.hint"), 34, Palette.Text.WithAlpha(0.6f), Bottom, new Vector2(0, 90), new Vector2(820, 50));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = LayoutAlignment.Start;
        missions.Panel = rows.Transform;
        missions.QuestPrefab = MakeRow;

        // Only these two children are switched off; root stays active, and with it the object that
        // carries the MissionsWindow component.
        missions.Background.SetActive(false);
        window.GameObject.SetActive(false);
        // Without a missions button at this moment the badge is null, and the button is not looked
        // up again here.
        missions.Badge = Badge(ctx.Shop.MissionsButton?.GameObject);
        ctx.Customers.MissionsWindow = missions;
    }

    /// <summary>A red dot with "!" on the missions button's upper right, hidden until a reward waits.</summary>
    private static GameObject? Badge(GameObject? button)
    {
        if (button == null) return null;
        var dot = Panel(button, "ClaimBadge", TopRight, new Vector2(-18, -18), new Vector2(62, 62), Palette.Wrong, 31, shadow: false);
        dot.RaycastTarget = false;
        dot.OutlineColor = Palette.Text; dot.OutlineThickness = 4;
        var mark = Label(dot.GameObject, "Mark", "!", 46, Palette.Text, Centre, new Vector2(0, 2), new Vector2(62, 62), bold: true);
        mark.ShadowColor = Color.Clear;
        dot.GameObject.AddComponent<Pulse>();
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>
    /// Fills in only what is the same for every mission. The parts that vary are stored on the
    /// MissionUi for its user to set, and the claim button gets no listener here. With no ctx among
    /// the parameters, the button's text comes from the parent's world.
    /// </summary>
    private static MissionUi MakeRow(GameObject parent)
    {
        var back = Panel(parent, "MissionRow", Top, Vector2.Zero, RowSize, Palette.NightLight, 36, shadow: false);
        back.RaycastTarget = false;
        var row = back.GameObject.AddComponent<MissionUi>();
        var g = back.GameObject;
        var iconBack = Panel(g, "IconBack", Left, new Vector2(75, 0), new Vector2(120, 120), Palette.Night, 60, shadow: false);
        iconBack.RaycastTarget = false;
        Icon(iconBack.GameObject, "Icon", Icons.Star, Centre, Vector2.Zero, 88);
        row.MissionInfo = Label(g, "Info", "", 36, Palette.Text, Left, new Vector2(475, 52), new Vector2(630, 100), TextAlign.Left);

        // The reward, in the shop's coins: the same icon as the shop coins in the top bar.
        var reward = Panel(g, "Reward", Right, new Vector2(-130, -48), new Vector2(220, 76), Palette.Night, 38, shadow: false);
        reward.RaycastTarget = false;
        reward.OutlineColor = Palette.Gold; reward.OutlineThickness = 3;
        Icon(reward.GameObject, "ShopCoinIcon", Icons.Money, Left, new Vector2(40, 0), 56);
        row.RewardTxt = Label(reward.GameObject, "Amount", "", 38, Palette.Gold, Left, new Vector2(72 + 66, 0), new Vector2(132, 70), bold: true);

        // The track spans 160 to 540 from the row's left edge; the reward box begins at 820 - 130
        // - 110 = 580, so the two stay 40 apart.
        var track = Panel(g, "Slider", Left, new Vector2(350, -48), new Vector2(380, 56), Palette.PanelDark, 28, shadow: false);
        // Centred at 190, half of its 380 width, the fill covers the track exactly, which is the
        // look of a full bar.
        var fill = Panel(track.GameObject, "Fill", Left, new Vector2(190, 0), new Vector2(380, 56), Palette.Good, 28, shadow: false);
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        // The bar only shows progress; the player must not be able to drag it.
        slider.Interactable = false;
        row.Slider = slider;
        row.SliderTxt = Label(track.GameObject, "Count", "0/0", 36, Palette.Text, Centre, Vector2.Zero, new Vector2(360, 56), bold: true);

        // A finished mission's claim button takes the progress bar's place; the reward stays beside it.
        row.RewardBtn = Button(g, "RewardButton", Left, new Vector2(350, -48), new Vector2(380, 92), Localization.Of(parent.World)["missions.claim"], Icons.Gift, null, 44);
        // The track stays visible and the button hidden, so a new row shows progress first. Both
        // share one centre and width, so showing one means hiding the other.
        row.RewardBtn.GameObject.SetActive(false);
        return row;
    }
}
