using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The missions window.</summary>
public static class MissionsWindowBuilder
{
    private static readonly Vector2 RowSize = new(820, 230);

    public static void Build(SceneContext ctx)
    {
        var root = Fill(ctx.WindowsCanvas, "MissionsWindow").GameObject;
        var missions = root.AddComponent<MissionsWindow>();
        missions._background = OrderWindowBuilder.Backdrop(root, "MissionsBackground");
        var window = Fill(root, "MissionsPanel");
        missions._window = window.GameObject;
        var panel = Panel(window.GameObject, "Panel", Centre, Vector2.Zero, new Vector2(920, 1280), Palette.Panel, 56);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 8;
        var p = panel.GameObject;
        var title = Panel(p, "TitleBar", Top, new Vector2(0, -20), new Vector2(600, 130), Palette.Gold, 60);
        title.RaycastTarget = false;
        Icon(title.GameObject, "Icon", Icons.Missions, Left, new Vector2(80, 0), 96);
        var titleText = Label(title.GameObject, "Title", "Missions", 72, Palette.TextOnGold, Centre, new Vector2(40, 0), new Vector2(440, 120), bold: true);
        titleText.ShadowColor = Color.Clear;
        var close = Button(p, "CloseButton", TopRight, new Vector2(-40, -40), new Vector2(110, 110), null, Icons.Cross, Palette.Wrong);
        close.OnClick.AddListener(missions.Hide, missions);

        var rows = Node(p, "Rows", Top, new Vector2(0, -180 - 500), new Vector2(840, 1000));
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = LayoutAlignment.Start;
        missions.panel = rows.Transform;
        missions.questPrefab = MakeRow;

        missions._background.SetActive(false);
        window.GameObject.SetActive(false);
        ctx.Customers.MissionsWindow = missions;
    }

    private static MissionUi MakeRow(GameObject parent)
    {
        var back = Panel(parent, "MissionRow", Top, Vector2.Zero, RowSize, Palette.NightLight, 36, shadow: false);
        back.RaycastTarget = false;
        var row = back.GameObject.AddComponent<MissionUi>();
        var g = back.GameObject;
        Icon(g, "Icon", Icons.Star, Left, new Vector2(70, 30), 90);
        row.missionInfo = Label(g, "Info", "", 38, Palette.Text, Left, new Vector2(440, 50), new Vector2(680, 110), TextAlign.Left);

        var track = Panel(g, "Slider", Left, new Vector2(390, -55), new Vector2(560, 56), Palette.PanelDark, 28, shadow: false);
        var fill = Panel(track.GameObject, "Fill", Left, new Vector2(280, 0), new Vector2(560, 56), Palette.Good, 28, shadow: false);
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Interactable = false;
        row.slider = slider;
        row.sliderTxt = Label(track.GameObject, "Count", "0/0", 36, Palette.Text, Centre, Vector2.Zero, new Vector2(540, 56), bold: true);

        row.rewardBtn = Button(g, "RewardButton", Right, new Vector2(-150, -45), new Vector2(260, 100), "Claim", Icons.Gift, null, 40);
        row.rewardBtn.GameObject.SetActive(false);
        return row;
    }
}
