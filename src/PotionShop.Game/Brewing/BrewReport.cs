using System.Globalization;

namespace PotionShop.Game.Brewing;

/// <summary>
/// What the grading of one brew saw, stage by stage. The parts that score an action write here at the moment
/// they score it, so the points below add up to the stage machine's count of actions done right; the coach
/// panel after the brew and the live gauge during it read nothing else.
/// </summary>
public sealed class BrewReport
{
    public const float FireTarget = 3f;

    public enum Stage { Fire, Ingredients, Stirring, Shaking }

    // ---- fire ----
    /// <summary>Fire steps lit (a point each).</summary>
    public int FiresLit;
    /// <summary>Holds begun on a fire, the one that lit it included.</summary>
    public int FireTries;
    /// <summary>Seconds of the hold that lit the last fire, and of the hold under way.</summary>
    public float FireHeld, FireHolding;

    // ---- ingredients ----
    /// <summary>Drops of the kind the step asked for (a point each).</summary>
    public int DropsRight;
    /// <summary>Drops of another kind; of them, kinds the recipe does hold but at another step.</summary>
    public int DropsWrong, DropsOutOfOrder;

    // ---- stirring ----
    /// <summary>Stirs that finished a MIX step (a point each).</summary>
    public int StirsDone;

    // ---- shaking ----
    /// <summary>The bottle was shaken to the end (a point).</summary>
    public bool Shaken;
    /// <summary>Seconds from the first grab of the bottle to the end, and the shake time the bottle needed.</summary>
    public float ShakeElapsed, ShakeTarget = 5f;
    /// <summary>Mean speed of the hand while it shook, in canvas units a second.</summary>
    public float ShakeSpeed;

    /// <summary>Speed of a brisk shake: the strength shown as 100 %.</summary>
    public const float BriskShake = 900f;

    /// <summary>The actions scored right, stage by stage: equal to the stage machine's count.</summary>
    public int Points => FiresLit + DropsRight + StirsDone + (Shaken ? 1 : 0);

    /// <summary>How well each stage went, 0 to 1, from the figures above and the stroke counts of the stirring.</summary>
    public float Score(Stage stage, int goodStrokes, int badStrokes) => stage switch
    {
        Stage.Fire => FireTries <= 0 ? 1f : Math.Clamp((float)FiresLit / FireTries, 0f, 1f),
        Stage.Ingredients => DropsRight + DropsWrong <= 0 ? 1f : (float)DropsRight / (DropsRight + DropsWrong),
        Stage.Stirring => goodStrokes + badStrokes <= 0 ? 1f : (float)goodStrokes / (goodStrokes + badStrokes),
        Stage.Shaking => !Shaken || ShakeElapsed <= 0f ? (Shaken ? 1f : 0f) : Math.Clamp(ShakeTarget / ShakeElapsed, 0f, 1f),
        _ => 1f,
    };

    /// <summary>Shake strength in whole per cent of a brisk shake (at most 100).</summary>
    public int StrengthPercent => (int)Math.Clamp(ShakeSpeed / BriskShake * 100f, 0f, 100f);

    /// <summary>Seconds to one decimal, written as the text it is put into writes numbers ("2.5", "2,5").</summary>
    public static Tenths Seconds(float s) => new(s);

    /// <summary>A number shown to one decimal in the culture of the text that formats it.</summary>
    public readonly record struct Tenths(float Value) : IFormattable
    {
        public string ToString(string? format, IFormatProvider? provider) => Value.ToString("0.0", provider ?? CultureInfo.InvariantCulture);

        public override string ToString() => ToString(null, null);
    }
}
