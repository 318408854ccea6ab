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
    public GameObject[] rows = [];
    public Image[] rowIcons = [];
    public Text[] rowTitles = [];
    public Text[] rowFigures = [];
    public Text[] rowPoints = [];
    public Slider[] rowBars = [];
    public Text? advice;
    public Sprite?[] stageIcons = [];

    /// <summary>The rows last shown, for tests and the log.</summary>
    public IReadOnlyList<BrewCoach.Row> Shown { get; private set; } = [];

    public void Show(GameController game)
    {
        var shown = BrewCoach.Rows(game);
        Shown = shown;
        // The rows and the advice stand together in the middle of the box, however many stages the recipe had.
        float rowHeight = rows.Length > 0 && rows[0].GetComponent<RectTransform>() is { } first ? first.SizeDelta.Y + 4f : 88f;
        float top = (Math.Min(shown.Count, rows.Length) * rowHeight + AdviceHeight) / 2f;
        for (int i = 0; i < rows.Length; i++)
        {
            bool on = i < shown.Count;
            rows[i].SetActive(on);
            if (!on) continue;
            if (rows[i].GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(0f, top - rowHeight * (i + 0.5f));
            var row = shown[i];
            int stage = (int)row.Stage;
            if (i < rowIcons.Length && stage < stageIcons.Length) rowIcons[i].Sprite = stageIcons[stage];
            if (i < rowTitles.Length) rowTitles[i].Value = row.Title;
            if (i < rowFigures.Length) rowFigures[i].Value = row.Figures;
            if (i < rowPoints.Length)
            {
                rowPoints[i].Value = row.Points + "/" + row.Possible;
                rowPoints[i].Color = row.Points >= row.Possible ? Palette.Good : Palette.Wrong;
            }
            if (i < rowBars.Length)
            {
                rowBars[i].Value = row.Score;
                if (rowBars[i].FillImage is { } fill) fill.Color = ScoreColor(row.Score);
            }
        }
        if (advice != null)
        {
            advice.Value = BrewCoach.Advice(shown);
            if (advice.RectTransform is { } at) at.AnchoredPosition = new System.Numerics.Vector2(0f, top - Math.Min(shown.Count, rows.Length) * rowHeight - AdviceHeight / 2f);
        }
    }

    public static Color ScoreColor(float score) => score >= 0.9f ? Palette.Good : score >= 0.6f ? Palette.Gold : Palette.Wrong;
}
