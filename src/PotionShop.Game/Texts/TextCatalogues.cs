namespace PotionShop.Game.Texts;

/// <summary>
/// The texts of each language: English from the code (<see cref="EnglishTexts"/>), the others from their
/// gettext catalogues (<c>assets/locale/&lt;code&gt;.po</c>), read once on first use. A text a catalogue
/// lacks, leaves fuzzy or gets wrong is shown in English, never blank; <see cref="Localization"/> logs it.
/// </summary>
public static class TextCatalogues
{
    /// <summary>A language's texts: key → template (plural choices in line, see <see cref="Localization"/>).</summary>
    public sealed record LanguageTexts(
        Language Language,
        IReadOnlyDictionary<string, string> Table,
        PluralRule Rule,
        IReadOnlyList<string> Missing,
        string? Problem);

    private static readonly Lazy<LanguageTexts>[] Loaded = Enum.GetValues<Language>()
        .Select(l => new Lazy<LanguageTexts>(() => Load(l, Folder))).ToArray();

    /// <summary>Where the shipped catalogues are.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "locale");

    /// <summary>The texts of <paramref name="language"/>, read on first use.</summary>
    public static LanguageTexts For(Language language) => Loaded[(int)language].Value;

    /// <summary>The file name of a language's catalogue ("ru.po").</summary>
    public static string FileName(Language language) => language.Code() + ".po";

    /// <summary>Reads a language's catalogue from <paramref name="folder"/> against the English texts.</summary>
    public static LanguageTexts Load(Language language, string folder)
    {
        var english = EnglishTexts.Table;
        if (language == Language.English) return new LanguageTexts(language, english, PluralRule.English, [], null);
        var file = FileName(language);
        PoCatalogue catalogue;
        PluralRule rule;
        try
        {
            catalogue = PoCatalogue.Load(Path.Combine(folder, file));
            rule = catalogue.PluralRule;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return new LanguageTexts(language, english, PluralRule.English, [], $"{file} could not be read ({e.Message})");
        }
        var byKey = catalogue.Entries.ToDictionary(e => e.Key, StringComparer.Ordinal);
        var table = new Dictionary<string, string>(english.Count, StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var (key, text) in english)
        {
            var template = byKey.TryGetValue(key, out var entry) && entry.IsTranslated ? Template(entry, text, rule) : null;
            if (template == null) missing.Add(key);
            table[key] = template ?? text;
        }
        return new LanguageTexts(language, table, rule, missing, null);
    }

    /// <summary>
    /// The game's template of a translated entry: the text itself, or its plural forms as one choice in
    /// line (<c>"Приготовить {0} зел{0|ье|ья|ий}"</c>) on the place the English text counts by; null when
    /// the entry cannot stand for the English text (forms missing, or differing in more than plain words).
    /// </summary>
    public static string? Template(PoCatalogue.Entry entry, string english, PluralRule rule)
    {
        var choice = PluralChoice.Find(english);
        if (!entry.IsPlural) return choice == null ? entry.Translations[0] : null;
        if (choice == null || entry.Translations.Count != rule.Count) return null;
        return PluralChoice.Inline(entry.Translations, choice.Value.Place);
    }
}

/// <summary>A text's plural choice in line: <c>{0|one|other}</c>, counted by the number in place 0.</summary>
public static class PluralChoice
{
    /// <summary>The first choice in <paramref name="template"/>: its place, and where it stands.</summary>
    public static (int Place, int Start, int End, string[] Forms)? Find(string template)
    {
        int i = 0;
        while (true)
        {
            int open = template.IndexOf('{', i);
            if (open < 0) return null;
            int close = template.IndexOf('}', open);
            if (close < 0) return null;
            var inside = template[(open + 1)..close];
            int bar = inside.IndexOf('|');
            if (bar > 0 && int.TryParse(inside.AsSpan(0, bar), out int place))
                return (place, open, close + 1, inside[(bar + 1)..].Split('|'));
            i = close + 1;
        }
    }

    /// <summary>The whole texts a choice stands for, one per form.</summary>
    public static string[] Expand(string template)
    {
        if (Find(template) is not { } c) return [template];
        return c.Forms.Select(f => template[..c.Start] + f + template[c.End..]).ToArray();
    }

    /// <summary>
    /// Whole texts, one per form, as one choice in line: what they share at the start and the end stays
    /// outside, never cutting a place ("{0}") in two. Null when what differs holds a place or a brace.
    /// </summary>
    public static string? Inline(IReadOnlyList<string> forms, int place)
    {
        if (forms.Count == 1) return forms[0];
        int prefix = forms.Min(f => f.Length);
        foreach (var f in forms) prefix = Math.Min(prefix, Shared(forms[0], f));
        // Not inside a place: back off to before its brace.
        int lastOpen = forms[0].LastIndexOf('{', Math.Max(0, prefix - 1));
        if (prefix > 0 && lastOpen >= 0 && forms[0].IndexOf('}', lastOpen) >= prefix) prefix = lastOpen;
        int suffix = forms.Min(f => f.Length) - prefix;
        foreach (var f in forms) suffix = Math.Min(suffix, SharedEnd(forms[0], f));
        int start = forms[0].Length - suffix;
        int nextClose = forms[0].IndexOf('}', start);
        int nextOpen = forms[0].IndexOf('{', start);
        if (suffix > 0 && nextClose >= 0 && (nextOpen < 0 || nextClose < nextOpen)) suffix = forms[0].Length - nextClose - 1;
        var middles = forms.Select(f => f.Substring(prefix, f.Length - prefix - suffix)).ToArray();
        if (middles.Any(m => m.IndexOfAny(['{', '}', '|']) >= 0)) return null;
        return forms[0][..prefix] + "{" + place + "|" + string.Join("|", middles) + "}" + forms[0][^suffix..];

        static int Shared(string a, string b)
        {
            int n = 0;
            while (n < a.Length && n < b.Length && a[n] == b[n]) n++;
            return n;
        }

        static int SharedEnd(string a, string b)
        {
            int n = 0;
            while (n < a.Length && n < b.Length && a[^(n + 1)] == b[^(n + 1)]) n++;
            return n;
        }
    }
}
