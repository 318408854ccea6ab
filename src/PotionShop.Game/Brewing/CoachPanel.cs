using PotionShop.Engine;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The coach on the result panel: one row for each stage the recipe had (its figures, a bar of how well it went
/// and the points it earned), and one line of advice for the weakest stage.
/// </summary>
public sealed class CoachPanel : Component
{
    public const float AdviceHeight = 90f;

    /// <summary>Row widgets, in stage order; rows the recipe has no stage for are hidden.</summary>
    public GameObject[] Rows = [];
    public Image[] RowIcons = [];
    public Text[] RowTitles = [];
    public Text[] RowFigures = [];
    public Text[] RowPoints = [];
    public Slider[] RowBars = [];
    /// <summary>What each row counts for: the accuracy, and for stirring and shaking the tip as well.</summary>
    public Text[] RowRoles = [];
    public Text? Advice;
    public Sprite?[] StageIcons = [];

    /// <summary>The rows last shown, for tests and the log.</summary>
    public IReadOnlyList<BrewCoach.Row> Shown { get; private set; } = [];

    public void Show(GameController game)
    {
        var shown = BrewCoach.Rows(game);
        Shown = shown;
        // The rows and the advice stand together in the middle of the box, however many stages the recipe had.
        float rowHeight = Rows.Length > 0 && Rows[0].GetComponent<RectTransform>() is { } first ? first.SizeDelta.Y + 4f : 88f;
        float top = (Math.Min(shown.Count, Rows.Length) * rowHeight + AdviceHeight) / 2f;
        for (int i = 0; i < Rows.Length; i++)
        {
            bool on = i < shown.Count;
            Rows[i].SetActive(on);
            if (!on) continue;
            if (Rows[i].GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(0f, top - rowHeight * (i + 0.5f));
            var row = shown[i];
            int stage = (int)row.Stage;
            if (i < RowIcons.Length && stage < StageIcons.Length) RowIcons[i].Sprite = StageIcons[stage];
            if (i < RowTitles.Length) RowTitles[i].Value = row.Title;
            if (i < RowFigures.Length) RowFigures[i].Value = row.Figures;
            if (i < RowRoles.Length) RowRoles[i].Value = Texts.Localization.Of(World)[BrewCoach.RoleKey(row.Stage)];
            if (i < RowPoints.Length)
            {
                RowPoints[i].Value = row.Points + "/" + row.Possible;
                RowPoints[i].Color = row.Points >= row.Possible ? Palette.Good : Palette.Wrong;
            }
            if (i < RowBars.Length)
            {
                RowBars[i].Value = row.Score;
                if (RowBars[i].FillImage is { } fill) fill.Color = ScoreColor(row.Score);
            }
        }
        if (Advice != null)
        {
            Advice.Value = Texts.Localization.Of(World)[BrewCoach.Advice(shown)];
            if (Advice.RectTransform is { } at) at.AnchoredPosition = new System.Numerics.Vector2(0f, top - Math.Min(shown.Count, Rows.Length) * rowHeight - AdviceHeight / 2f);
        }
    }

    public static Color ScoreColor(float score) => score >= 0.9f ? Palette.Good : score >= 0.6f ? Palette.Gold : Palette.Wrong;
}
