/*
 * Builds the coach's two displays as object trees and wires them to the components that drive
 * them. BuildGauge adds a CoachGauge to the HUD object and gives it a hidden panel with a label
 * and a bar. BuildPanel makes a box with a CoachPanel and fills parallel arrays in which index i
 * always means the same row. Both get their bars from Bar. Texts start empty and nothing here
 * positions the rows, so content and layout are left to later code.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The brewing coach: the live gauge under the step panel, and the per-stage rows on the result panel.</summary>
public static class CoachBuilder
{
    public const float RowHeight = 88f;
    /// <summary>
    /// One array is shared by every CoachPanel built here, so writing to an element through one
    /// panel changes it for all.
    /// </summary>
    private static readonly Sprite?[] StageIcons = { Icons.Fire, Icons.Merge, Icons.Stir, Icons.Shake };

    /// <summary>A thin bar: a dark track with a coloured fill.</summary>
    private static Slider Bar(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color)
    {
        var track = Panel(parent, name, anchor, offset, size, Palette.Night, size.Y / 2, shadow: false);
        track.RaycastTarget = false;
        var fillRt = Fill(track.GameObject, "Fill");
        // The negative size shrinks the stretched fill by 6 in each direction, leaving a 3-unit
        // rim of track. A 20-high bar has a track radius of 10 and a fill radius of 7, which keeps
        // the curves parallel.
        fillRt.SizeDelta = new Vector2(-6, -6);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = color; fill.CornerRadius = size.Y / 2 - 3; fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillImage = fill; slider.MinValue = 0; slider.MaxValue = 1;
        return slider;
    }

    /// <summary>The live gauge, under the step panel of the brewing display.</summary>
    public static CoachGauge BuildGauge(GameObject hud, Vector2 offset, GameObject? promptBack)
    {
        var back = Panel(hud, "CoachGauge", Centre, offset, new Vector2(600, 92), Palette.PanelDark.WithAlpha(0.9f), 30, shadow: false);
        back.RaycastTarget = false;
        back.OutlineColor = Palette.Gold.WithAlpha(0.45f); back.OutlineThickness = 3;
        // The component sits on the HUD object rather than on the panel, so hiding the panel does
        // not deactivate the gauge itself.
        var gauge = hud.AddComponent<CoachGauge>();
        gauge.Panel = back.GameObject;
        gauge.CounterPosition = offset;
        gauge.ShakePosition = new Vector2(0, 330); // under the step panel, over the dimmed shop
        gauge.RaisedTopPosition = new Vector2(0, -240); // the prompt's line, above the step panel and the customer
        gauge.PromptBack = promptBack;
        gauge.Label = Label(back.GameObject, "GaugeText", "", 32, Palette.Text, Top, new Vector2(0, -28), new Vector2(580, 44), bold: true);
        gauge.Bar = Bar(back.GameObject, "GaugeBar", Bottom, new Vector2(0, 16), new Vector2(540, 20), Palette.Good);
        back.GameObject.SetActive(false);
        return gauge;
    }

    /// <summary>The coach's box on the result panel: up to four stage rows and the advice below them.</summary>
    public static CoachPanel BuildPanel(GameObject parent, Vector2 offset, float width)
    {
        // Room for four rows of 88 plus the advice and 30 spare; a fifth row needs this sum, the
        // arrays and the loop changed together.
        float height = 4 * RowHeight + CoachPanel.AdviceHeight + 30;
        var box = Panel(parent, "Coach", Centre, offset, new Vector2(width, height), Palette.PanelDark, 36, shadow: false);
        box.RaycastTarget = false;
        var coach = box.GameObject.AddComponent<CoachPanel>();
        coach.StageIcons = StageIcons;
        coach.Rows = new GameObject[4];
        coach.RowIcons = new Image[4];
        coach.RowTitles = new Text[4];
        coach.RowFigures = new Text[4];
        coach.RowPoints = new Text[4];
        coach.RowBars = new Slider[4];
        coach.RowRoles = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Every row starts at the box's centre, on top of the others, until its position is
            // set through Rows.
            var row = Node(box.GameObject, "Row" + i, Centre, Vector2.Zero, new Vector2(width - 30, RowHeight - 4)).GameObject;
            coach.Rows[i] = row;
            float textWidth = width - 30 - 110 - 40;
            // Text starts 110 from the row's left edge, clear of the icon, and ends 40 before the
            // right. At width 900 the row is 870 wide, textWidth is 720 and textX is 35, so text
            // runs from -325 to 395.
            float textX = 110 + textWidth / 2 - (width - 30) / 2;
            coach.RowIcons[i] = Icon(row, "Icon", Icons.Fire, Left, new Vector2(52, 0), 62);
            coach.RowTitles[i] = Label(row, "Title", "", 32, Palette.Gold, Centre, new Vector2(textX, 24), new Vector2(textWidth, 36), TextAlign.Left, bold: true);
            coach.RowPoints[i] = Label(row, "Points", "", 34, Palette.Good, Centre, new Vector2(textX, 24), new Vector2(textWidth, 36), TextAlign.Right, bold: true);
            // What the row counts for: right of the title, left of the points.
            const float roleWidth = 340f, pointsWidth = 70f;
            // The right edge stops 70 short of the text's end, leaving that strip for the points.
            // At width 900 the role spans -15 to 325.
            coach.RowRoles[i] = Label(row, "Role", "", 26, Palette.Text.WithAlpha(0.85f), Centre,
                new Vector2(textX + textWidth / 2 - pointsWidth - roleWidth / 2, 23), new Vector2(roleWidth, 32), TextAlign.Right);
            coach.RowRoles[i].MinFontSize = 20f;
            coach.RowFigures[i] = Label(row, "Figures", "", 30, Palette.Text, Centre, new Vector2(textX, -10), new Vector2(textWidth, 34), TextAlign.Left);
            coach.RowBars[i] = Bar(row, "Bar", Centre, new Vector2(textX, -36), new Vector2(textWidth, 12), Palette.Good);
        }
        coach.Advice = Label(box.GameObject, "Advice", "", 32, Palette.Gold, Centre, Vector2.Zero, new Vector2(width - 50, CoachPanel.AdviceHeight), bold: true);
        return coach;
    }

}
