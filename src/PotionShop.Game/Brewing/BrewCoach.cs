using System.Globalization;
using GameConstants;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>
/// Turns a brew's report into what the coach says: a line of figures for each stage the recipe has, how well
/// it went (0 to 1), the points it earned of those it could, and one piece of advice for the weakest stage.
/// </summary>
public static class BrewCoach
{
    public readonly record struct Row(BrewReport.Stage Stage, string Title, string Figures, float Score, int Points, int Possible);

    /// <summary>A stage that lost no point and scored this well needs no tip (a shake a few tenths slow is fine).</summary>
    public const float PraiseScore = 0.85f;

    public const string PerfectAdvice = "coach.perfect";

    public static IReadOnlyList<Row> Rows(GameController game)
    {
        var t = Localization.Of(game.World);
        var r = game.Report;
        var mixer = game.MixerController;
        int good = mixer?.GoodStrokes ?? 0, bad = mixer?.BadStrokes ?? 0;
        Count(game, out int fires, out int ingredients, out int mixes, out int shakes);
        var rows = new List<Row>(4);
        if (fires > 0)
        {
            string tries = t.Format("coach.tries", r.FireTries);
            rows.Add(new Row(BrewReport.Stage.Fire, t["coach.fire"],
                t.Format("coach.held", BrewReport.Seconds(r.FireHeld), BrewReport.Seconds(BrewReport.FireTarget), tries),
                r.Score(BrewReport.Stage.Fire, good, bad), r.FiresLit, fires));
        }
        if (ingredients > 0)
        {
            string figures = t.Format("coach.rightWrong", r.DropsRight, r.DropsWrong);
            if (r.DropsOutOfOrder > 0) figures += t.Format("coach.outOfOrder", r.DropsOutOfOrder);
            rows.Add(new Row(BrewReport.Stage.Ingredients, t["coach.ingredients"], figures,
                r.Score(BrewReport.Stage.Ingredients, good, bad), r.DropsRight, ingredients));
        }
        if (mixes > 0)
        {
            string figures = good + bad > 0
                ? t.Format("coach.goodStrokes", good, good + bad, Percent(good, good + bad))
                : mixer != null && mixer.HeldSeconds > 0f ? t.Format("coach.stirredButton", BrewReport.Seconds(mixer.HeldSeconds)) : t["coach.notStirred"];
            rows.Add(new Row(BrewReport.Stage.Stirring, t["coach.stirring"], figures,
                good + bad > 0 || r.StirsDone > 0 ? r.Score(BrewReport.Stage.Stirring, good, bad) : 0f, r.StirsDone, mixes));
        }
        if (shakes > 0)
        {
            string figures = r.Shaken
                ? t.Format("coach.shakeTime", BrewReport.Seconds(r.ShakeTarget), BrewReport.Seconds(r.ShakeElapsed), r.StrengthPercent)
                : t["coach.notShaken"];
            rows.Add(new Row(BrewReport.Stage.Shaking, t["coach.shaking"], figures,
                r.Score(BrewReport.Stage.Shaking, good, bad), r.Shaken ? 1 : 0, shakes));
        }
        return rows;
    }

    /// <summary>
    /// The key of what a row counts for: every stage's points make the accuracy (and so the cure); the bars of
    /// stirring and shaking set the tip as well, and those of the fire and the ingredients are advice only.
    /// </summary>
    public static string RoleKey(BrewReport.Stage stage) =>
        stage is BrewReport.Stage.Stirring or BrewReport.Stage.Shaking ? "coach.roleTip" : "coach.roleAccuracy";

    /// <summary>The key of the advice for the stage that went worst; praise when none fell short.</summary>
    public static string Advice(IReadOnlyList<Row> rows)
    {
        // A stage that lost points comes before one that only took a second try; then the lower score.
        Row? worst = null;
        foreach (var row in rows)
            if (worst == null || Weaker(row, worst.Value)) worst = row;
        if (worst == null || (worst.Value.Points >= worst.Value.Possible && worst.Value.Score >= PraiseScore)) return PerfectAdvice;
        return worst.Value.Stage switch
        {
            BrewReport.Stage.Fire => "coach.tipFire",
            BrewReport.Stage.Ingredients => "coach.tipIngredients",
            BrewReport.Stage.Stirring => "coach.tipStirring",
            _ => "coach.tipShaking",
        };
    }

    private static bool Weaker(Row a, Row b)
    {
        bool aLost = a.Points < a.Possible, bLost = b.Points < b.Possible;
        if (aLost != bLost) return aLost;
        return a.Score < b.Score;
    }

    /// <summary>The live gauge's line and fill (0 to 1) for the stage under way, or null when none is.</summary>
    public static (string Text, float Fill)? Live(GameController game)
    {
        var t = Localization.Of(game.World);
        var r = game.Report;
        var step = game.CurrentStep;
        switch (game.CurrentStage)
        {
            case StageType.Boil:
                if (step?.Ingredient != IngredientType.Fire && r.FireHeld <= 0f) return null;
                float held = r.FiresLit > 0 || r.FireHeld > 0f ? Math.Max(r.FireHeld, r.FireHolding) : r.FireHolding;
                return (t.Format("coach.fireHeld", BrewReport.Seconds(Math.Min(held, BrewReport.FireTarget)), BrewReport.Seconds(BrewReport.FireTarget), Math.Max(1, r.FireTries)),
                    Math.Clamp(held / BrewReport.FireTarget, 0f, 1f));
            case StageType.Cook:
                if (step?.Ingredient == IngredientType.Mix && game.MixerController is { } m)
                {
                    int all = m.GoodStrokes + m.BadStrokes;
                    return (all == 0 ? t["coach.strokesNone"] : t.Format("coach.strokes", m.GoodStrokes, all),
                        all == 0 ? 0f : (float)m.GoodStrokes / all);
                }
                Count(game, out _, out int ingredients, out _, out _);
                if (ingredients == 0) return null;
                return (t.Format("coach.drops", r.DropsRight, r.DropsWrong), (float)r.DropsRight / ingredients);
            case StageType.Shake:
                var bottle = game.PotionController;
                float shaken = bottle?.ShakeTime ?? 0f;
                float target = bottle?.TimeToShake ?? r.ShakeTarget;
                if (target <= 0f || target > 1e6f) return null;
                return (t.Format("coach.shaken", BrewReport.Seconds(shaken), BrewReport.Seconds(target), r.StrengthPercent),
                    Math.Clamp(shaken / target, 0f, 1f));
            default:
                return null;
        }
    }

    /// <summary>A number that changes whenever the live gauge's line would (built without allocating, every frame).</summary>
    public static long LiveKey(GameController game)
    {
        var r = game.Report;
        var m = game.MixerController;
        var bottle = game.PotionController;
        long k = (long)game.CurrentStage;
        k = k * 397 + (long)(game.CurrentStep?.Ingredient ?? 0);
        k = k * 397 + (int)(Math.Max(r.FireHeld, r.FireHolding) * 10f) + 1000 * r.FireTries;
        k = k * 397 + r.DropsRight * 64 + r.DropsWrong;
        k = k * 397 + (m?.GoodStrokes ?? 0) * 256 + (m?.BadStrokes ?? 0);
        k = k * 397 + (int)((bottle?.ShakeTime ?? 0f) * 10f) * 128 + r.StrengthPercent;
        return k;
    }

    /// <summary>Scored actions of each kind in the brew's recipe.</summary>
    private static void Count(GameController game, out int fires, out int ingredients, out int mixes, out int shakes)
    {
        fires = ingredients = mixes = shakes = 0;
        var steps = game.CurrentRecipe?.Steps;
        if (steps == null) return;
        foreach (var s in steps)
        {
            switch (s.Ingredient)
            {
                case IngredientType.Fire: fires += s.Count; break;
                case IngredientType.Mix: mixes += s.Count; break;
                case IngredientType.Shake: shakes += s.Count; break;
                default: if ((int)s.Ingredient > 0) ingredients += s.Count; break;
            }
        }
    }

    private static int Percent(int part, int whole) => whole <= 0 ? 0 : (int)MathF.Round(100f * part / whole, MidpointRounding.ToEven);

}
