using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>
/// The texts a field cell shows for an ingredient level (its income per second, its level badge), made
/// once per level and language and kept: a spawn or a merge then makes no new text.
/// </summary>
public sealed class CellTexts
{
    private readonly Dictionary<int, (string Income, string Level)> _byLevel = new();
    private Language _language;
    private int _percent = 100;

    /// <summary>"12/s" for an ingredient of <paramref name="level"/> on a field earning <paramref name="percent"/> %, in the world's language.</summary>
    public string Income(World world, int level, int percent = 100) => Of(world, level, percent).Income;

    /// <summary>The level badge's text.</summary>
    public string Level(World world, int level) => Of(world, level, _percent).Level;

    private (string Income, string Level) Of(World world, int level, int percent)
    {
        var texts = Localization.Of(world);
        if (texts.Language != _language || percent != _percent)
        {
            _byLevel.Clear(); // a language change takes effect at a scene load, a cauldron at once
            _language = texts.Language;
            _percent = percent;
        }
        if (!_byLevel.TryGetValue(level, out var made))
        {
            made = (Make(texts, level, percent), level.ToString(CultureInfo.InvariantCulture));
            _byLevel[level] = made;
        }
        return made;
    }

    /// <summary>The income text, made afresh.</summary>
    public static string Make(Localization texts, int level, int percent = 100) =>
        texts.Format("top.perSecond", texts.Amount(MergeField.Scaled(AlchemistIngredient.GetIncome(level), percent)));
}
