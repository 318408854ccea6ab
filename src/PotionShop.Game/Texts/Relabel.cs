using System.Text;
using System.Text.RegularExpressions;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Texts;

/// <summary>
/// Turns the texts on screen into another language at once: each label whose text is one of the old
/// table's texts (with its numbers and names in place) gets the same text of the new table, with the
/// same numbers and names. Texts a component sets later come in the new language by themselves.
/// </summary>
public static class Relabel
{
    /// <summary>Relabels every text in <paramref name="world"/>, hidden ones too; returns how many changed.</summary>
    public static int World(World world, Language from, Language to)
    {
        if (from == to) return 0;
        var matchers = Matchers(from, to);
        var texts = new List<Text>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(texts);
        int changed = 0;
        foreach (var text in texts)
        {
            if (string.IsNullOrEmpty(text.Value)) continue;
            var translated = Translate(text.Value, matchers, from, to);
            if (translated == null || translated == text.Value) continue;
            text.Value = translated;
            changed++;
        }
        return changed;
    }

    private sealed record Matcher(string Key, Regex Pattern, string Target, int Places);

    /// <summary>The text in the other language, or null when it is none of the table's texts.</summary>
    public static string? Translate(string value, Language from, Language to) => Translate(value, Matchers(from, to), from, to);

    private static string? Translate(string value, List<Matcher> matchers, Language from, Language to)
    {
        // Names shown on two lines are the table's one-line names.
        // A label that shows only an amount (a counter) is the amount in the other language's way.
        if (TranslateAmount(value, from, to) is { } amount) return amount;
        bool twoLines = value.Contains('\n');
        foreach (var candidate in twoLines ? new[] { value, value.Replace('\n', ' ') } : [value])
        {
            foreach (var m in matchers)
            {
                var match = m.Pattern.Match(candidate);
                if (!match.Success) continue;
                var args = new object[m.Places];
                for (int i = 0; i < m.Places; i++)
                {
                    string arg = match.Groups["p" + i].Success ? match.Groups["p" + i].Value : "";
                    args[i] = long.TryParse(arg, out long n) ? n : TranslateAmount(arg, from, to) ?? TranslateName(arg, from, to);
                }
                var result = Localization.Fill(m.Target, to, args);
                return candidate != value ? Localization.TwoLines(result) : result;
            }
        }
        return null;
    }

    // An amount ("1.99K") is written again as the other language writes amounts ("1,99 тыс").
    private static string? TranslateAmount(string arg, Language from, Language to) =>
        Economy.TryReadShown(arg, Localization.Amounts(from), out ulong amount) ? Economy.GetValueWithSuffix(amount, Localization.Amounts(to)) : null;

    // A name inside a line (a mission's affliction) is itself a table text.
    private static object TranslateName(string arg, Language from, Language to)
    {
        if (arg.Length == 0) return arg;
        // Missions name it in its in-line form, so that form is looked for first.
        var source = Localization.Table(from);
        foreach (var suffix in new[] { ".of", "" })
            foreach (var (key, text) in source)
                if (text == arg && key.StartsWith("disease.", StringComparison.Ordinal) && key.EndsWith(suffix, StringComparison.Ordinal))
                    return Localization.Table(to)[key];
        return arg;
    }

    private static List<Matcher> Matchers(Language from, Language to)
    {
        var source = Localization.Table(from);
        var target = Localization.Table(to);
        var list = new List<Matcher>();
        foreach (var (key, text) in source)
        {
            int places = 0;
            var pattern = new StringBuilder("^");
            int i = 0;
            while (i < text.Length)
            {
                int open = text.IndexOf('{', i);
                int close = open < 0 ? -1 : text.IndexOf('}', open);
                if (open < 0 || close < 0) { pattern.Append(Regex.Escape(text[i..])); break; }
                pattern.Append(Regex.Escape(text[i..open]));
                var inside = text[(open + 1)..close].Split('|');
                if (int.TryParse(inside[0], out int n))
                {
                    places = Math.Max(places, n + 1);
                    if (inside.Length == 1) pattern.Append(pattern.ToString().Contains($"(?<p{n}>") ? $"\\k<p{n}>" : $"(?<p{n}>.+?)");
                    else pattern.Append("(?:").Append(string.Join("|", inside.Skip(1).Select(Regex.Escape))).Append(')');
                }
                i = close + 1;
            }
            pattern.Append('$');
            list.Add(new Matcher(key, new Regex(pattern.ToString(), RegexOptions.Singleline), target[key], places));
        }
        // Fixed texts first, then the templates with the most fixed characters: "{0}/sec" before "{0}/{1}".
        return list.OrderBy(m => m.Places == 0 ? 0 : 1).ThenByDescending(m => source[m.Key].Length - 3 * m.Places).ToList();
    }
}
