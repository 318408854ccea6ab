/*
 * Reads a catalogue's text line by line into keyed entries and header fields, and can write a text
 * back as a quoted string. Load checks size and encoding, then Parse collects fields, flags and
 * continuation strings in a Builder until a boundary is met. At that point its local function
 * Finish sends the entry without key and with an empty msgid to ReadHeader, or validates the entry
 * and adds it to the list, and starts a fresh Builder. A malformed line or entry makes the whole
 * parse fail with FormatException; no partial catalogue is returned.
 */
using System.Text;

namespace PotionShop.Game.Texts;

/// <summary>
/// A gettext catalogue (<c>.po</c>) as translators' editors write it. The game's texts are keyed: an
/// entry's <c>msgctxt</c> is the text's key, its <c>msgid</c> (and <c>msgid_plural</c>) the English text,
/// its <c>msgstr</c> (or <c>msgstr[n]</c>, one per plural form) the translation. Fuzzy and empty
/// translations count as missing; obsolete entries (<c>#~</c>) are skipped.
/// </summary>
public sealed class PoCatalogue
{
    /// <summary>A catalogue larger than this is refused: the game's own are a few tens of kilobytes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>One entry: its key, the English forms, the translated forms (none when untranslated), its flags.</summary>
    public sealed record Entry(string Key, string Id, string? IdPlural, IReadOnlyList<string> Translations, IReadOnlySet<string> Flags, int Line)
    {
        public bool IsPlural => IdPlural != null;

        /// <summary>
        /// All is true for an empty list, hence the separate test on Count. One empty plural form
        /// is enough to make the entry count as untranslated.
        /// </summary>
        public bool IsTranslated => !Flags.Contains("fuzzy") && Translations.Count > 0 && Translations.All(t => t.Length > 0);
    }

    private PoCatalogue(IReadOnlyDictionary<string, string> headers, IReadOnlyList<Entry> entries)
    {
        Headers = headers;
        Entries = entries;
    }

    /// <summary>The header entry's fields ("Language", "Plural-Forms", …).</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>The keyed entries, in the file's order.</summary>
    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>The catalogue's plural rule; English's when the header gives none.</summary>
    public PluralRule PluralRule => Headers.TryGetValue("Plural-Forms", out var rule) ? PluralRule.Parse(rule) : PluralRule.English;

    /// <summary>Reads a catalogue file, at most <see cref="MaxBytes"/>; throws <see cref="FormatException"/> or an I/O error.</summary>
    public static PoCatalogue Load(string path)
    {
        using var stream = new FileStream(path, new FileStreamOptions { Mode = FileMode.Open, Access = FileAccess.Read, Options = FileOptions.None });
        // Checked before the buffer is allocated; it also keeps the cast of the length to int in
        // range.
        if (stream.Length > MaxBytes) throw new FormatException($"{Path.GetFileName(path)} is larger than {MaxBytes} bytes");
        var bytes = new byte[(int)stream.Length];
        stream.ReadExactly(bytes);
        // Invalid UTF-8 throws DecoderFallbackException, an ArgumentException and not a
        // FormatException; TextCatalogues.Load catches both.
        return Parse(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes));
    }

    /// <summary>Reads a catalogue's text; throws <see cref="FormatException"/> naming the line at fault.</summary>
    public static PoCatalogue Parse(string text)
    {
        var entries = new List<Entry>();
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var current = new Builder();
        string? field = null;   // the field the last string line belongs to
        int lineNumber = 0;

        // Closes the entry being collected. It runs at a blank line, at a comment or msgctxt that
        // follows a msgid, and at the end of the text; with nothing collected it does nothing, so
        // several blank lines in a row are harmless.
        void Finish()
        {
            if (current.Id == null)
            {
                // Comments mark an entry as started too, so a comment block has to be followed by
                // its fields without a blank line between.
                if (current.Started) throw new FormatException($"line {current.Line}: an entry without msgid");
                current = new Builder();
                return;
            }
            // Only an entry with no msgctxt at all and an empty msgid is the header; an empty
            // msgid under a key is an ordinary entry.
            if (current.Context == null && current.Id.Length == 0) ReadHeader(current.Translation(0), headers);
            else
            {
                if (current.Context == null) throw new FormatException($"line {current.Line}: an entry without msgctxt (its key)");
                // TextCatalogues.Load builds a dictionary from the entries by key, which would
                // throw on a duplicate.
                if (!keys.Add(current.Context)) throw new FormatException($"line {current.Line}: the key '{current.Context}' is written twice");
                entries.Add(current.Build());
            }
            current = new Builder();
            // After an entry is closed, a bare string line has nothing to continue and is refused.
            field = null;
        }

        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.TrimEnd('\r').Trim();
            if (line.Length == 0) { Finish(); continue; }
            // Tested before the general "#" branch, so an obsolete line neither closes the current
            // entry nor marks a new one.
            if (line.StartsWith("#~", StringComparison.Ordinal)) continue;
            if (line[0] == '#')
            {
                // A comment after a msgid belongs to the next entry. Without this, a "#, fuzzy"
                // line there would flag the entry before it.
                if (current.Id != null) Finish();
                if (line.StartsWith("#,", StringComparison.Ordinal))
                    foreach (var flag in line[2..].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        current.Flags.Add(flag);
                current.Mark(lineNumber);
                continue;
            }
            if (line[0] == '"')
            {
                if (field == null) throw new FormatException($"line {lineNumber}: a string that belongs to no field");
                // A line that is only a string continues the last field: msgid "" followed by "Red
                // " and "potion" yields "Red potion", with no separator added.
                current.Append(field, Unquote(line, lineNumber));
                continue;
            }
            int space = line.IndexOf(' ');
            if (space < 0) throw new FormatException($"line {lineNumber}: '{line}' is not a field");
            var name = line[..space];
            var value = Unquote(line[(space + 1)..].Trim(), lineNumber);
            // Lets entries follow each other without a blank line. It must come before Mark and
            // Set, or the new key would be reported as a second msgctxt of the old entry.
            if (name == "msgctxt" && current.Id != null) Finish();
            current.Mark(lineNumber);
            current.Set(name, value, lineNumber);
            field = name;
        }
        // The last entry may have no blank line after it to close it.
        Finish();
        return new PoCatalogue(headers, entries);
    }

    /// <summary>
    /// Expects the already unescaped msgstr, where real line breaks part the fields. The first
    /// colon splits name from value, so later colons stay in the value; lines without a name are
    /// ignored, and a repeated name keeps its last value.
    /// </summary>
    private static void ReadHeader(string header, Dictionary<string, string> headers)
    {
        foreach (var line in header.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim()] = line[(colon + 1)..].Trim();
        }
    }

    private static string Unquote(string quoted, int line)
    {
        // The length test stops a lone quote from passing as both the opening and the closing one.
        if (quoted.Length < 2 || quoted[0] != '"' || quoted[^1] != '"') throw new FormatException($"line {line}: a string must be in double quotes");
        var sb = new StringBuilder(quoted.Length);
        for (int i = 1; i < quoted.Length - 1; i++)
        {
            char c = quoted[i];
            if (c == '"') throw new FormatException($"line {line}: an unescaped quote inside a string");
            if (c != '\\') { sb.Append(c); continue; }
            // Steps onto the escaped character. Arriving at the last index means the backslash
            // stands right before the closing quote, as in "a\", which leaves the string unclosed.
            if (++i >= quoted.Length - 1) throw new FormatException($"line {line}: a string ends in a backslash");
            sb.Append(quoted[i] switch
            {
                'n' => '\n',
                't' => '\t',
                'r' => '\r',
                '"' => '"',
                '\\' => '\\',
                _ => throw new FormatException($"line {line}: unknown escape \\{quoted[i]}"),
            });
        }
        return sb.ToString();
    }

    /// <summary>Writes a text as a catalogue string: quoted, escaped, one source line per line of text.</summary>
    public static string Quote(string text)
    {
        // Backslashes are doubled first; done later, the ones added for quotes, tabs and line
        // breaks would be doubled as well.
        static string One(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"").Replace("\t", "\\t").Replace("\n", "\\n") + "\"";
        // A text with no line break, or with its only one at the very end, stays on a single
        // source line.
        if (!text.Contains('\n') || text.IndexOf('\n') == text.Length - 1) return One(text);
        var parts = text.Split('\n');
        var sb = new StringBuilder("\"\"");
        for (int i = 0; i < parts.Length; i++)
        {
            // Each part gets back the line break that Split removed, except the last. "a\nb"
            // becomes an empty string line, then "a\n", then "b", which Parse joins to the same
            // text; an empty last part is left out.
            var part = i < parts.Length - 1 ? parts[i] + "\n" : parts[i];
            if (part.Length > 0) sb.Append('\n').Append(One(part));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Gathers one entry while its lines are read. A null Context, Id or IdPlural means the field
    /// has not been seen, which is distinct from a field written as an empty string.
    /// </summary>
    private sealed class Builder
    {
        public string? Context, Id, IdPlural;
        public readonly SortedDictionary<int, string> Translations = new();
        public readonly HashSet<string> Flags = new(StringComparer.Ordinal);
        public int Line;
        public bool Started;

        public void Mark(int line)
        {
            // Only the first line sets the number, so errors found when the entry is closed point
            // to where it begins, its comments included.
            if (!Started) Line = line;
            Started = true;
        }

        /// <summary>
        /// A missing form reads as empty, so a header entry without msgstr yields no fields instead
        /// of an error.
        /// </summary>
        public string Translation(int index) => Translations.TryGetValue(index, out var t) ? t : "";

        public void Set(string name, string value, int line)
        {
            switch (name)
            {
                case "msgctxt": Context = Once(Context, value); break;
                case "msgid": Id = Once(Id, value); break;
                case "msgid_plural": IdPlural = Once(IdPlural, value); break;
                case "msgstr": Translations[0] = Translations.ContainsKey(0) ? throw Twice() : value; break;
                default:
                    // The digits lie between the 7 characters of "msgstr[" and the closing
                    // bracket: "msgstr[2]" has 9 characters, so 1 is taken from position 7.
                    // "msgstr[]" leaves nothing to parse and falls through to the unknown-field
                    // error.
                    if (name.StartsWith("msgstr[", StringComparison.Ordinal) && name.EndsWith(']')
                        && int.TryParse(name.AsSpan(7, name.Length - 8), out int n) && n is >= 0 and < 6)
                    {
                        Translations[n] = Translations.ContainsKey(n) ? throw Twice() : value;
                        break;
                    }
                    throw new FormatException($"line {line}: unknown field '{name}'");
            }
            // Compares with null, not with empty, so a second msgid is refused even when the first
            // was "".
            string Once(string? was, string v) => was == null ? v : throw Twice();
            FormatException Twice() => new($"line {line}: '{name}' twice in one entry");
        }

        /// <summary>
        /// Relies on Set having accepted the same name first: Parse records a field only after Set
        /// returns, so the index parses and its translation already exists.
        /// </summary>
        public void Append(string name, string value)
        {
            switch (name)
            {
                case "msgctxt": Context += value; break;
                case "msgid": Id += value; break;
                case "msgid_plural": IdPlural += value; break;
                case "msgstr": Translations[0] += value; break;
                default: Translations[int.Parse(name.AsSpan(7, name.Length - 8))] += value; break;
            }
        }

        public Entry Build()
        {
            var translations = new List<string>();
            for (int i = 0; Translations.ContainsKey(i); i++) translations.Add(Translations[i]);
            // The loop above stops at the first missing index. With forms 0 and 2 it collects one
            // of two, and the differing counts reveal the gap.
            if (translations.Count != Translations.Count) throw new FormatException($"line {Line}: plural forms are not numbered from 0 without gaps");
            // Index 0 alone passes without msgid_plural, since "msgstr" and "msgstr[0]" are stored
            // under the same index.
            if (IdPlural == null && Translations.Keys.Any(k => k > 0)) throw new FormatException($"line {Line}: msgstr[n] without msgid_plural");
            // Context and Id cannot be null here, because Finish checks both before calling Build.
            return new Entry(Context!, Id!, IdPlural, translations, Flags, Line);
        }
    }
}
