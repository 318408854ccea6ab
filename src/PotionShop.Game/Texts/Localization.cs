using System.Globalization;
using System.Text;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Texts;

/// <summary>
/// The texts a player reads, from the table of the language in force. Registered in the world's
/// services. The settings switch it at once (<see cref="Relabel"/> turns the texts already shown);
/// <see cref="Pending"/> lets a caller ask for a language that the next scene load brings in.
/// </summary>
/// <remarks>
/// A text may hold numbered places as <c>string.Format</c> does (<c>{0}</c>) and plural choices
/// <c>{0|one|few|many}</c>: the form for the number in place 0 by the language's rule (English uses
/// the first two forms).
/// </remarks>
public sealed class Localization
{
    /// <summary>Shown in place of a text that a table lacks, so a test can find it.</summary>
    public const string MissingMark = "??";

    private static readonly Localization EnglishOnly = new(Language.English);

    /// <summary>The texts in <paramref name="language"/>; what its catalogue lacks is logged once, here.</summary>
    public Localization(Language language, ILog? log = null)
    {
        Language = language;
        Pending = language;
        if (log == null) return;
        foreach (var l in Enum.GetValues<Language>())
            if (GapsLine(TextCatalogues.For(l)) is { } line)
            {
                if (TextCatalogues.For(l).Problem != null) log.Error(line);
                else log.Info(line);
            }
    }

    /// <summary>The one log line about what a language's catalogue lacks, or null when it lacks nothing.</summary>
    public static string? GapsLine(TextCatalogues.LanguageTexts texts)
    {
        if (texts.Problem != null) return $"texts: {texts.Problem}; {texts.Language} is shown in English";
        if (texts.Missing.Count == 0) return null;
        var some = string.Join(", ", texts.Missing.Take(8)) + (texts.Missing.Count > 8 ? ", …" : "");
        return $"texts: {TextCatalogues.FileName(texts.Language)} lacks {texts.Missing.Count} translations ({some}); those are shown in English";
    }

    /// <summary>The language of the texts shown now.</summary>
    public Language Language { get; private set; }

    /// <summary>The language asked for; it becomes <see cref="Language"/> at the next scene load.</summary>
    public Language Pending { get; set; }

    /// <summary>Called as a scene is built.</summary>
    public void ApplyPending() => Language = Pending;

    /// <summary>The table of a language: key → text (English where its catalogue lacks one).</summary>
    public static IReadOnlyDictionary<string, string> Table(Language language) => TextCatalogues.For(language).Table;

    /// <summary>How numbers are written in a language's texts.</summary>
    public static CultureInfo Culture(Language language) => language switch
    {
        Language.Russian => Russian,
        Language.German => German,
        _ => EnglishCulture,
    };

    private static readonly CultureInfo EnglishCulture = CultureInfo.GetCultureInfo("en-US");
    private static readonly CultureInfo Russian = CultureInfo.GetCultureInfo("ru-RU");
    private static readonly CultureInfo German = CultureInfo.GetCultureInfo("de-DE");

    /// <summary>How amounts are shown in a language ("1.99K", «1,99 тыс.», „1,99 Tsd.“).</summary>
    public static AmountStyle Amounts(Language language) => language switch
    {
        Language.Russian => RussianAmounts,
        Language.German => GermanAmounts,
        _ => AmountStyle.English,
    };

    // Russian and German write the short words after a space; the long scale's German words past millions.
    private static readonly AmountStyle RussianAmounts = new(Russian, [" тыс", " млн", " млрд", " трлн", " квдрлн", " квнтлн"]);
    private static readonly AmountStyle GermanAmounts = new(German, [" Tsd.", " Mio.", " Mrd.", " Bio.", " Brd.", " Trio."]);

    /// <summary>An amount of either purse as this language shows it.</summary>
    public string Amount(ulong amount) => Economy.GetValueWithSuffix(amount, Amounts(Language));

    /// <summary>A shop-money amount (never below 0) as this language shows it.</summary>
    public string Amount(long amount) => Economy.GetValueWithSuffix(amount, Amounts(Language));

    /// <summary>The world's texts, or English ones for a world that registered none.</summary>
    public static Localization Of(World? world) => world?.Services.Extra.TryGet<Localization>() ?? EnglishOnly;

    public string this[string key] => Table(Language).TryGetValue(key, out var text) ? text : MissingMark + key;

    /// <summary>The name of affliction <paramref name="id"/> (an index of the afflictions), or "" for none.</summary>
    public string Disease(int id) => id >= 0 && Table(Language).ContainsKey("disease." + id) ? this["disease." + id] : "";

    /// <summary>The affliction's name as a mission line uses it ("против безответной любви").</summary>
    public string DiseaseInLine(int id) => id >= 0 && Table(Language).ContainsKey("disease." + id) ? this["disease." + id + ".of"] : "";

    /// <summary>
    /// A long name broken into two lines at the space nearest its middle, for the narrow name boxes
    /// (the recipe list, the counter book's page); a short one stays as it is.
    /// </summary>
    public static string TwoLines(string name)
    {
        if (name.Length <= 12) return name;
        int best = -1;
        for (int i = 0; i < name.Length; i++)
            if (name[i] == ' ' && (best < 0 || Math.Abs(i - name.Length / 2) < Math.Abs(best - name.Length / 2))) best = i;
        return best < 0 ? name : string.Concat(name.AsSpan(0, best), "\n", name.AsSpan(best + 1));
    }

    /// <summary>The name of the potion that cures affliction <paramref name="id"/>, or "" for none.</summary>
    public string Potion(int id) => id >= 0 && Table(Language).ContainsKey("potion." + id) ? this["potion." + id] : "";

    /// <summary>The text of <paramref name="key"/> with its places filled.</summary>
    public string Format(string key, params object[] args) => Fill(this[key], Language, args);

    /// <summary>
    /// The text of <paramref name="key"/> with its one place ("{0}") filled by <paramref name="value"/>, written
    /// into <paramref name="text"/>; its length, or -1 when the text has other places or it does not fit.
    /// </summary>
    public int FormatInto(string key, ReadOnlySpan<char> value, Span<char> text)
    {
        var template = this[key].AsSpan();
        int at = template.IndexOf("{0}", StringComparison.Ordinal);
        if (at < 0) return -1;
        var before = template[..at];
        var after = template[(at + 3)..];
        if (before.IndexOfAny("{}|") >= 0 || after.IndexOfAny("{}|") >= 0) return -1;
        int length = before.Length + value.Length + after.Length;
        if (length > text.Length) return -1;
        before.CopyTo(text);
        value.CopyTo(text[before.Length..]);
        after.CopyTo(text[(before.Length + value.Length)..]);
        return length;
    }

    /// <summary>Fills the places of <paramref name="template"/>; plural choices first, then <c>string.Format</c>.</summary>
    public static string Fill(string template, Language language, params object[] args)
    {
        if (template.Contains('|')) template = ChoosePlurals(template, language, args);
        return args.Length == 0 ? template : string.Format(Culture(language), template, args);
    }

    /// <summary>Which of a language's plural forms a count takes, by its catalogue's Plural-Forms rule.</summary>
    public static int PluralForm(Language language, long n) => TextCatalogues.For(language).Rule.FormFor(n);

    private static string ChoosePlurals(string template, Language language, object[] args)
    {
        var sb = new StringBuilder(template.Length);
        int i = 0;
        while (i < template.Length)
        {
            int open = template.IndexOf('{', i);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            int bar = open < 0 ? -1 : template.IndexOf('|', open);
            if (open < 0 || close < 0 || bar < 0 || bar > close)
            {
                int end = open < 0 ? template.Length : open + 1;
                sb.Append(template, i, end - i);
                i = end;
                continue;
            }
            sb.Append(template, i, open - i);
            var inside = template.AsSpan(open + 1, close - open - 1).ToString().Split('|');
            long n = int.TryParse(inside[0], NumberStyles.None, CultureInfo.InvariantCulture, out int index)
                && index < args.Length ? Convert.ToInt64(args[index], CultureInfo.InvariantCulture) : 0;
            int form = Math.Min(PluralForm(language, n), inside.Length - 2);
            sb.Append(inside[1 + form].Replace("{", "{{").Replace("}", "}}"));
            i = close + 1;
        }
        return sb.ToString();
    }
}
