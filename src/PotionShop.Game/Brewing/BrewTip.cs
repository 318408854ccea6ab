namespace PotionShop.Game.Brewing;

/// <summary>
/// The customer's tip on top of the price: paid for how well the potion was stirred and shaken, the two
/// hands-on stages whose quality the points do not see. Each of those stages the recipe has weighs the same and
/// earns its share in proportion to its score, so the tip follows the very figures the sale window shows.
/// </summary>
public static class BrewTip
{
    /// <summary>A flawless stir and shake add this share of the customer's price.</summary>
    public const float MaxShare = 0.25f;

    /// <param name="Coins">The tip, in the shop's coins.</param>
    /// <param name="Stirring">The stirring's score (0 to 1), or null when the recipe had no stirring.</param>
    /// <param name="Shaking">The shaking's score (0 to 1), or null when the recipe had no shaking.</param>
    /// <param name="Possible">The tip a flawless stir and shake would have earned.</param>
    public readonly record struct Result(ulong Coins, float? Stirring, float? Shaking, ulong Possible)
    {
        public static readonly Result None = new(0, null, null, 0);
    }

    /// <summary>What a stage of this score earns of its share, 0 to 1.</summary>
    public static float Earned(float score) => float.IsNaN(score) ? 0f : Math.Clamp(score, 0f, 1f);

    /// <summary>The tip for a price, from the coach's scores of the stirring and shaking (null where the recipe had none).</summary>
    public static Result For(ulong price, float? stirring, float? shaking)
    {
        int stages = (stirring != null ? 1 : 0) + (shaking != null ? 1 : 0);
        if (stages == 0 || price == 0) return new Result(0, stirring, shaking, 0);
        double possible = Math.Floor(price * (double)MaxShare);
        double earned = ((stirring is { } s ? Earned(s) : 0f) + (shaking is { } k ? Earned(k) : 0f)) / stages;
        return new Result((ulong)Math.Round(possible * earned, MidpointRounding.ToEven), stirring, shaking, (ulong)possible);
    }

    /// <summary>The tip for the brew the coach just scored.</summary>
    public static Result For(ulong price, IReadOnlyList<BrewCoach.Row> rows)
    {
        float? stirring = null, shaking = null;
        foreach (var row in rows)
        {
            if (row.Stage == BrewReport.Stage.Stirring) stirring = row.Score;
            else if (row.Stage == BrewReport.Stage.Shaking) shaking = row.Score;
        }
        return For(price, stirring, shaking);
    }

    /// <summary>A score in whole per cent, as the sale window shows it.</summary>
    public static int Percent(float score) => (int)MathF.Round(Math.Clamp(score, 0f, 1f) * 100f, MidpointRounding.ToEven);
}
