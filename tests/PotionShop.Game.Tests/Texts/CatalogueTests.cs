/*
 * Checks the way of a translation from catalogue text to what the player reads. The first tests
 * hand strings straight to PluralRule, PoCatalogue and PluralChoice, so a failure there points at
 * the parsing itself. The later ones go through TextCatalogues and Localization, with a catalogue
 * written to a temporary folder or with the shipped ones, and hold the result against the English
 * table, whose keys and numbered places are the measure. The save notice is read from a game
 * running headless.
 */
using System.Text.RegularExpressions;
using PotionShop.Engine.Storage;
using PotionShop.Game.Brewing;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Tests.Texts;

public class CatalogueTests
{
    /// <summary>
    /// Three forms, tried in order. 22 ends in 2 and 22%100 is at least 20, so it takes form 1; 12
    /// also ends in 2 but falls between 10 and 19, so it takes form 2, as does 111, which the
    /// n%100!=11 test keeps out of form 0.
    /// </summary>
    private const string RussianRule = "nplurals=3; plural=(n%10==1 && n%100!=11 ? 0 : n%10>=2 && n%10<=4 && (n%100<10 || n%100>=20) ? 1 : 2);";

    /// <summary>
    /// Each case is a header and a list of count:form pairs. Besides real rules, the rows exercise
    /// the expression parser: a rule without parentheses, chained choices, and negation of a group
    /// joined by ||, where 21 gives 0 but 11 gives 1.
    /// </summary>
    [Theory]
    [InlineData(RussianRule, "0:2 1:0 2:1 4:1 5:2 11:2 12:2 14:2 21:0 22:1 25:2 101:0 111:2 1000:2")]
    [InlineData("nplurals=2; plural=(n != 1);", "0:1 1:0 2:1 21:1")]
    [InlineData("nplurals=1; plural=0;", "0:0 1:0 7:0")]
    [InlineData("nplurals=2; plural=n>1;", "0:0 1:0 2:1")]
    [InlineData("nplurals=3; plural=n==1 ? 0 : n==2 ? 1 : 2;", "1:0 2:1 3:2")]
    [InlineData("nplurals=2; plural=!(n%10==1) || n == 11;", "1:0 11:1 21:0 5:1")]
    [InlineData("nplurals=2; plural=n%0 + 9;", "5:1")]   // a division by zero answers 0; a stray form is clamped
    public void A_plural_rule_picks_the_form_of_each_count(string header, string cases)
    {
        var rule = PluralRule.Parse(header);
        foreach (var pair in cases.Split(' '))
        {
            var (n, form) = (long.Parse(pair.Split(':')[0]), int.Parse(pair.Split(':')[1]));
            // The message repeats header and count, since one row holds many pairs and the row
            // alone would not tell which failed.
            Assert.True(rule.FormFor(n) == form, $"{header}: {n} took form {rule.FormFor(n)}, expected {form}");
        }
    }

    /// <summary>
    /// In order: no count of forms, no expression, zero forms, an open parenthesis, a choice
    /// without its else branch, an unknown name, and something left over after a complete
    /// expression. Each must fail while parsing, before any count is asked for.
    /// </summary>
    [Theory]
    [InlineData("plural=(n != 1);")]
    [InlineData("nplurals=2;")]
    [InlineData("nplurals=0; plural=0;")]
    [InlineData("nplurals=2; plural=(n != 1;")]
    [InlineData("nplurals=2; plural=n ? 1;")]
    [InlineData("nplurals=2; plural=x;")]
    [InlineData("nplurals=2; plural=n 1;")]
    public void A_broken_plural_rule_is_refused(string header) =>
        Assert.Throws<FormatException>(() => PluralRule.Parse(header));

    /// <summary>
    /// In a raw string the backslashes stay as typed, so \n and \" reach the parser as escapes that
    /// it must decode itself. The sample mixes a header, a plural entry, strings continued over
    /// several lines, a fuzzy entry and one commented out with #~.
    /// </summary>
    private const string Sample = """
        # A catalogue as an editor leaves it.
        msgid ""
        msgstr ""
        "Language: xx\n"
        "Plural-Forms: nplurals=2; plural=(n != 1);\n"

        #: src/a.cs:1
        #, csharp-format
        msgctxt "a.tries"
        msgid "{0} try"
        msgid_plural "{0} tries"
        msgstr[0] "{0} Versuch"
        msgstr[1] "{0} Versuche"

        msgctxt "a.lines"
        msgid ""
        "one\n"
        "two \"quoted\""
        msgstr "eins\n"
        "zwei \"zitiert\"\\"

        #, fuzzy
        msgctxt "a.fuzzy"
        msgid "Old"
        msgstr "Alt"

        #~ msgctxt "a.gone"
        #~ msgid "Gone"
        #~ msgstr "Weg"
        """;

    [Fact]
    public void A_catalogue_is_read_with_its_header_strings_plurals_and_flags()
    {
        var po = PoCatalogue.Parse(Sample);
        Assert.Equal("xx", po.Headers["Language"]);
        Assert.Equal(2, po.PluralRule.Count);
        // Entries keep the order of the file. The header, whose msgid is empty and has no context,
        // is not among them, nor is the #~ entry.
        Assert.Equal(["a.tries", "a.lines", "a.fuzzy"], po.Entries.Select(e => e.Key));
        var tries = po.Entries[0];
        Assert.True(tries.IsPlural && tries.IsTranslated);
        Assert.Equal(["{0} Versuch", "{0} Versuche"], tries.Translations);
        // Adjacent quoted lines are joined with nothing between them; the line break comes from
        // the \n escape alone.
        Assert.Equal("one\ntwo \"quoted\"", po.Entries[1].Id);
        Assert.Equal("eins\nzwei \"zitiert\"\\", po.Entries[1].Translations[0]);
        // The entry has the text "Alt", yet its fuzzy flag makes it count as untranslated.
        Assert.False(po.Entries[2].IsTranslated);
        // What the writer quotes, the reader reads back.
        foreach (var text in new[] { "plain", "a\nb\n", "tab\tand \\ and \"", "ends\n" })
            Assert.Equal(text, PoCatalogue.Parse($"msgctxt \"k\"\nmsgid {PoCatalogue.Quote(text)}\nmsgstr \"\"").Entries[0].Id);
    }

    /// <summary>
    /// Each row damages one thing and names a piece of the message expected for it. In the fifth,
    /// msgstr[1] comes without msgstr[0], which is a gap in the forms.
    /// </summary>
    [Theory]
    [InlineData("msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"b\"\n\nmsgctxt \"k\"\nmsgid \"a\"\nmsgstr \"c\"", "written twice")]
    [InlineData("msgid \"a\"\nmsgstr \"b\"", "without msgctxt")]
    [InlineData("msgctxt \"k\"\nmsgid \"a\\q\"\nmsgstr \"\"", "unknown escape")]
    [InlineData("msgctxt \"k\"\nmsgid \"a\nmsgstr \"\"", "double quotes")]
    [InlineData("msgctxt \"k\"\nmsgid \"a\"\nmsgstr[1] \"b\"", "without gaps")]
    [InlineData("msgctxt \"k\"\nmsgid \"a\"\nmsgstr \"b\"\nmsgstr \"c\"", "twice in one entry")]
    [InlineData("\"stray\"", "belongs to no field")]
    [InlineData("msgctxt \"k\"\nmsgid \"a\"\nmsgfoo \"b\"", "unknown field")]
    public void A_damaged_catalogue_names_the_fault(string text, string fault) =>
        Assert.Contains(fault, Assert.Throws<FormatException>(() => PoCatalogue.Parse(text)).Message);

    /// <summary>
    /// What the forms share at the start and end stays outside, and the differing middles become
    /// the choice: "{0} Versuch" and "{0} Versuche" differ by nothing and "e", hence {0||e}. Null
    /// means no such choice can be made.
    /// </summary>
    [Theory]
    [InlineData("{0} Versuch|{0} Versuche", "{0} Versuch{0||e}")]
    [InlineData("Приготовить {0} зелье\nпротив {1}|Приготовить {0} зелья\nпротив {1}|Приготовить {0} зелий\nпротив {1}", "Приготовить {0} зел{0|ье|ья|ий}\nпротив {1}")]
    [InlineData("one {0}|two {0}", "{0|one|two} {0}")]
    [InlineData("{0} a|{1} a", null)]   // what differs holds a place
    public void Plural_forms_become_one_choice_in_line(string forms, string? expected)
    {
        var split = forms.Split('|');
        // The 0 is the number of the place whose count selects the form; it opens the choice, as
        // in {0|one|two}.
        Assert.Equal(expected, PluralChoice.Inline(split, 0));
        // Expand must undo Inline exactly, line breaks included.
        if (expected != null) Assert.Equal(split, PluralChoice.Expand(expected));
    }

    [Fact]
    public void A_missing_or_unfit_translation_is_shown_in_English_with_one_line_and_a_broken_catalogue_with_one_error()
    {
        var folder = Directory.CreateTempSubdirectory("catalogue").FullName;
        try
        {
            var english = Localization.Table(Language.English);
            // Both picks by position, keys[0] left out and keys[3] fuzzy, have to be texts without
            // a plural choice; otherwise the expected list below would name a key twice.
            var keys = english.Keys.ToList();
            // Every text translated as "T", but for one left out, one fuzzy, and the plural ones given one form.
            var po = new System.Text.StringBuilder("msgid \"\"\nmsgstr \"Plural-Forms: nplurals=3; plural=(n%3);\\n\"\n\n");
            string fuzzy = keys[3];
            foreach (var key in keys.Skip(1))
            {
                // The English table holds plurals in line, while a catalogue wants them apart, so
                // the choice is expanded into msgid and msgid_plural.
                var forms = PluralChoice.Expand(english[key]);
                if (key == fuzzy) po.Append("#, fuzzy\n");
                po.Append($"msgctxt {PoCatalogue.Quote(key)}\nmsgid {PoCatalogue.Quote(forms[0])}\n");
                // The header promises three forms, so a lone msgstr[0] makes a plural entry unfit.
                // Other texts keep braces and digits and have the rest replaced, so "Level {0}"
                // becomes "T{0}" and its place still fits.
                if (forms.Length > 1) po.Append($"msgid_plural {PoCatalogue.Quote(forms[1])}\nmsgstr[0] \"T {{0}}\"\n\n");
                else po.Append($"msgstr {PoCatalogue.Quote(Regex.Replace(english[key], @"[^{}0-9]+", "T"))}\n\n");
            }
            File.WriteAllText(Path.Combine(folder, "de.po"), po.ToString());
            var texts = TextCatalogues.Load(Language.German, folder);
            var plural = keys.Where(k => PluralChoice.Find(english[k]) != null).ToList();
            // Both sides are sorted, so this compares which keys are missing, not their order.
            Assert.Equal(new[] { keys[0], fuzzy }.Concat(plural).Order(), texts.Missing.Order());
            foreach (var key in texts.Missing) Assert.Equal(english[key], texts.Table[key]);
            Assert.All(texts.Table.Values, v => Assert.False(string.IsNullOrEmpty(v)));
            // The count comes from the file's own header, here three forms even for German.
            Assert.Equal(3, texts.Rule.Count);
            var line = Localization.GapsLine(texts);
            Assert.Contains($"de.po lacks {texts.Missing.Count} translations ({keys[0]}, ", line);

            // The first msgid lacks its closing quote, so the whole file is refused rather than a
            // single entry.
            File.WriteAllText(Path.Combine(folder, "de.po"), "msgctxt \"k\"\nmsgid \"unterminated\nmsgstr \"\"");
            var broken = TextCatalogues.Load(Language.German, folder);
            Assert.Contains("de.po could not be read", broken.Problem);
            // A refused catalogue falls back to the very English table object, not to a partly
            // filled one.
            Assert.Same(english, broken.Table);
            Assert.StartsWith("texts: de.po could not be read (line ", Localization.GapsLine(broken));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void The_shipped_catalogues_translate_every_text_with_the_same_places_and_their_own_plural_forms()
    {
        var english = Localization.Table(Language.English);
        foreach (var language in Enum.GetValues<Language>().Where(l => l != Language.English))
        {
            var file = Path.Combine(TextCatalogues.Folder, TextCatalogues.FileName(language));
            var po = PoCatalogue.Load(file);
            var rule = po.PluralRule;
            Assert.Equal(language.Code(), po.Headers["Language"]);
            foreach (var entry in po.Entries)
            {
                // A key the game no longer has would otherwise stay in the catalogue unnoticed.
                Assert.True(english.ContainsKey(entry.Key), $"{file}: '{entry.Key}' is no text of the game");
                Assert.True(entry.IsTranslated, $"{file}: '{entry.Key}' is not translated");
                var places = Places(english[entry.Key]);
                // A plural entry needs as many forms as its own header declares, any other entry
                // exactly one.
                Assert.True(entry.Translations.Count == (entry.IsPlural ? rule.Count : 1), $"{file}: '{entry.Key}' has {entry.Translations.Count} forms");
                foreach (var t in entry.Translations)
                    Assert.True(Places(t) == places, $"{file}: '{entry.Key}' uses places {Places(t)}, English {places}: \"{t}\"");
            }
            // The loop above sees what the file contains; this is the other direction, English
            // keys for which the file has no usable text.
            var texts = TextCatalogues.For(language);
            Assert.True(texts.Problem == null && texts.Missing.Count == 0, $"{file}: {texts.Problem} lacks {string.Join(", ", texts.Missing)}");
        }
    }

    [Fact]
    public void Numbers_in_a_text_are_written_as_its_language_writes_them()
    {
        foreach (var language in Enum.GetValues<Language>())
        {
            var texts = new Localization(language);
            // The culture's decimal mark decides which spelling is right; the other one must not
            // appear.
            string own = 2.5.ToString("0.0", Localization.Culture(language)), other = own == "2.5" ? "2,5" : "2.5";
            foreach (var key in Localization.Table(language).Keys.Where(k => Regex.IsMatch(Localization.Table(language)[k], @"\{\d")))
            {
                // Places count from 0, so the highest number plus one is how many arguments Format
                // needs: a text using {0} and {2} gets three.
                var places = Regex.Matches(Localization.Table(language)[key], @"\{(\d+)").Max(m => int.Parse(m.Groups[1].Value)) + 1;
                var line = texts.Format(key, Enumerable.Repeat<object>(2.5, places).ToArray());
                Assert.True(line.Contains(own) && !line.Contains(other), $"{language} {key}: \"{line}\"");
            }
            // The coach's seconds are numbers until the text writes them.
            Assert.Contains($"{own} s", texts.Format("coach.held", BrewReport.Seconds(2.5f), BrewReport.Seconds(3f), "").Replace("с", "s"));
        }
    }

    /// <summary>
    /// For the second error English shows the system's own message, while Russian and German
    /// replace it with a fixed sentence pointing to player.log, so no English slips in.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "Progress is not being saved: the disk is full.", "Progress is not being saved: Permission denied.")]
    [InlineData(Language.Russian, "Прогресс не сохраняется: диск заполнен.", "Прогресс не сохраняется: система отказала в записи файла (см. player.log).")]
    [InlineData(Language.German, "Der Fortschritt wird nicht gespeichert: der Datenträger ist voll.", "Der Fortschritt wird nicht gespeichert: das System hat die Datei abgelehnt (siehe player.log).")]
    public void A_save_problem_is_told_in_the_players_language(Language language, string full, string other)
    {
        var run = GameRun.Start(options: new GameOptions { Language = language });
        var notice = run.World.Roots.Select(r => r.GetComponentInChildren<SaveNotice>()).First(n => n != null)!;
        // The errors are made by hand and only described, so no write has to fail for the test.
        Assert.Equal(full, notice.TextFor(SaveHealth.Describe(new IOException("No space left on device", 28))));
        Assert.Equal(other, notice.TextFor(SaveHealth.Describe(new IOException("Permission denied", 5))));
    }

    /// <summary>
    /// Lists the place numbers a text uses, whether plain {0} or a choice {0|…}, once each and
    /// sorted. "{1} for {0||e} {0}" gives "0,1", so a translation may reorder or repeat places but
    /// not drop or add one.
    /// </summary>
    private static string Places(string text) => string.Join(",",
        Regex.Matches(text, @"\{(\d+)[|}]").Select(m => m.Groups[1].Value).Distinct().Order());
}
