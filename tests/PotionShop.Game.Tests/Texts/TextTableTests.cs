/*
 * Tests the text tables of the languages and the code that picks, fills and translates them. The
 * table tests compare raw entries by key, with English as the reference for keys and place
 * numbers. The others feed a count, a shown line or a locale to Localization, Relabel or
 * LanguageCodes and compare the outcome with a literal. Only the last test starts games, to see
 * which source decides the language; the rest need no running world.
 */
using System.Text.RegularExpressions;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Settings;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Tests.Texts;

public class TextTableTests
{
    private static readonly Language[] Languages = Enum.GetValues<Language>();

    // {0}, {1} and plural choices {0|a|b}: the place numbers a text uses.
    private static string Places(string text) => string.Join(",",
        Regex.Matches(text, @"\{(\d+)[|}]").Select(m => m.Groups[1].Value).Distinct().Order());

    [Fact]
    public void Every_table_holds_the_same_keys_with_the_same_places_and_every_glyph_is_in_the_fonts()
    {
        var en = Localization.Table(Language.English);
        var fonts = new[] { "Game.ttf", "GameBold.ttf" }.Select(f => new FontWidths(Path.Combine(FontWidths.FontsFolder(), f))).ToArray();
        // English is compared with itself too, which is idle for keys and places but still checks
        // its plural forms and glyphs.
        foreach (var language in Languages)
        {
            var table = Localization.Table(language);
            // Equal key sets come first, so that the lookups by key below cannot throw on a
            // missing entry and hide which one it is.
            Assert.Equal(en.Keys.Order(), table.Keys.Order());
            foreach (var key in en.Keys)
            {
                var text = table[key];
                // Places are compared as a sorted list without repeats, so a translation may
                // reorder or repeat them: "{1} of {0|a|b}" and "{0} {1}" both give "0,1".
                Assert.True(Places(en[key]) == Places(text), $"{key}: places {Places(en[key])} in English, {Places(text)} in {language}");
                // The group captures what follows the first bar: "{0|a|b}" gives "a|b", two forms,
                // which must equal the count of the language's own plural rule. A translation
                // therefore may hold more or fewer forms than the English text.
                foreach (Match m in Regex.Matches(text, @"\{\d+\|([^}]*)\}"))
                    Assert.True(m.Groups[1].Value.Split('|').Length == TextCatalogues.For(language).Rule.Count, $"{key} ({language}): plural forms of {m.Value}");
                // A line feed breaks the line and is not drawn, so it needs no glyph. Both the
                // regular and the bold font must have each other character.
                foreach (char c in text.Where(c => c != '\n'))
                    Assert.True(fonts.All(f => f.Has(c)), $"{key} ({language}): no glyph for '{c}'");
            }
        }
    }

    // The shop's money (the banknote) and the merge field's coins (the coin) are two purses with two names.
    [Theory]
    [InlineData(Language.English, "money", "field coins")]
    [InlineData(Language.Russian, "денег|деньги", "монеты поля|монетами поля|монет поля")]
    public void Every_text_about_a_purse_names_it_and_never_the_other_one_so(Language language, string shopMoney, string fieldCoins)
    {
        var table = Localization.Table(language);
        string[] shop = ["shop.notEnoughCoins", "missions.hint"];
        string[] field = ["upgrades.hint", "tutorial.shop1.body", "tutorial.shop3.body", "tutorial.shop3.notBought"];
        // Line breaks become spaces first, so a purse name split over two lines, such as
        // "field\ncoins", is still found.
        bool Names(string key, string names) => Regex.IsMatch(table[key].Replace('\n', ' '), names, RegexOptions.IgnoreCase);
        foreach (var key in shop) Assert.True(Names(key, shopMoney) && !Names(key, fieldCoins), $"{key}: {table[key]}");
        foreach (var key in field) Assert.True(Names(key, fieldCoins) && !Names(key, shopMoney), $"{key}: {table[key]}");
        // A bare "coins" would leave the player guessing which purse is meant.
        var bare = language == Language.English ? @"(?<!field )\bcoins\b" : @"\bмонет\w*\b(?! поля)";
        // In English the lookbehind lets "field coins" pass and stops a lone "coins". In Russian
        // the lookahead does the same for a following " поля"; the \b before it keeps \w* from
        // backing off to a shorter stem and reporting "монеты поля" as bare.
        foreach (var (key, text) in table)
            Assert.False(Regex.IsMatch(text.Replace('\n', ' '), bare, RegexOptions.IgnoreCase), $"{key}: {text}");
    }

    /// <summary>
    /// Turning a shown text into another language starts from the text, not its key. If two keys
    /// share one text in the first language but differ in the second, the right translation cannot
    /// be told, so such a group counts as a clash. Both directions of each language pair are tried,
    /// since a text may be unique one way and shared the other.
    /// </summary>
    [Fact]
    public void A_text_of_one_language_has_one_meaning_in_the_other_so_a_switch_can_turn_it()
    {
        foreach (var (from, to) in Languages.SelectMany(a => Languages.Where(b => b != a).Select(b => (a, b))))
        {
            var a = Localization.Table(from);
            var b = Localization.Table(to);
            // An affliction's name and its in-line form may share a text; the line they sit in tells them apart.
            var clashes = a.Where(p => !p.Key.EndsWith(".of", StringComparison.Ordinal))
                .GroupBy(p => p.Value).Where(g => g.Select(p => b[p.Key]).Distinct().Count() > 1)
                .Select(g => $"{from} \"{g.Key}\": {string.Join(", ", g.Select(p => p.Key))}").ToList();
            Assert.True(clashes.Count == 0, string.Join("\n", clashes));
        }
    }

    [Fact]
    public void English_names_and_Russian_mission_lines_are_the_games_own()
    {
        // The names in the game's settings and those in the English table are two copies; this
        // keeps them equal, index by index.
        var settings = GameContent.CreateSettings();
        var en = new Localization(Language.English);
        for (int i = 0; i < settings.AfflictionVariants.Length; i++)
        {
            Assert.Equal(settings.AfflictionVariants[i].DiseaseName, en.Disease(i));
            Assert.Equal(settings.AfflictionVariants[i].PotionName, en.Potion(i));
        }
        var ru = Localization.Table(Language.Russian);
        // The templates' lines where their counted word takes the form they were written with.
        // (The window breaks the line before the affliction.)
        Assert.Equal("Приготовить 2 зелья против X", Localization.Fill(ru["missions.cook"], Language.Russian, 2, "X").Replace('\n', ' '));
        Assert.Equal("Вылечить 5 недугов X", Localization.Fill(ru["missions.cure"], Language.Russian, 5, "X").Replace('\n', ' '));
    }

    /// <summary>
    /// Russian has three forms here. 1 and 21 take the first, 3 and 22 the second, 0 and 5 the
    /// third; 11 and 12 also take the third although they end in 1 and 2. English uses its singular
    /// for 1 alone, so 21 is plural.
    /// </summary>
    [Theory]
    [InlineData(1, "Вылечить 1 недуг", "Cure 1 ailment")]
    [InlineData(3, "Вылечить 3 недуга", "Cure 3 ailments")]
    [InlineData(5, "Вылечить 5 недугов", "Cure 5 ailments")]
    [InlineData(11, "Вылечить 11 недугов", "Cure 11 ailments")]
    [InlineData(12, "Вылечить 12 недугов", "Cure 12 ailments")]
    [InlineData(21, "Вылечить 21 недуг", "Cure 21 ailments")]
    [InlineData(22, "Вылечить 22 недуга", "Cure 22 ailments")]
    [InlineData(0, "Вылечить 0 недугов", "Cure 0 ailments")]
    public void Counted_words_take_each_languages_plural_form(int n, string russian, string english)
    {
        // The line feed closes the counted word. Without it "недуг" would also match the start of
        // "недуга", and "ailment" that of "ailments", so a wrong form could pass.
        Assert.StartsWith(russian + "\n", new Localization(Language.Russian).Format("missions.cure", n, "x"));
        Assert.StartsWith(english + "\n", new Localization(Language.English).Format("missions.cure", n, "x"));
    }

    /// <summary>
    /// FormatInto returns the length written, or -1 when it cannot fill the text. "12.3K/sec" is 9
    /// characters, so it fits in 64 but not in 8.
    /// </summary>
    [Theory]
    [InlineData(Language.English, "top.perSecond", "12.3K", 64, "12.3K/sec")]
    [InlineData(Language.Russian, "top.perSecond", "1.99M", 64, "1.99M/с")]
    [InlineData(Language.English, "top.perSecond", "12.3K", 8, null)]  // does not fit
    [InlineData(Language.English, "missions.cure", "3", 64, null)]     // more places than one
    [InlineData(Language.English, "coach.tries", "3", 64, null)]       // a plural choice
    public void A_text_with_one_place_is_filled_into_a_buffer_as_it_would_be_formatted(Language language, string key, string value, int room, string? expected)
    {
        var texts = new Localization(language);
        Span<char> buffer = stackalloc char[room];
        int length = texts.FormatInto(key, value, buffer);
        if (expected == null) { Assert.Equal(-1, length); return; }
        Assert.Equal(expected, buffer[..length].ToString());
        // The buffer route and the ordinary Format must agree, so a label can use either and show
        // the same text.
        Assert.Equal(texts.Format(key, value), expected);
    }

    [Theory]
    [InlineData("5/sec", "5/с")]
    [InlineData("3/5", "3/5")]
    [InlineData("Level 12", "Ур. 12")]
    [InlineData("Unrequited\nLove", "Безответная\nлюбовь")]
    [InlineData("Cure 1 ailment\nof Vampirism", "Вылечить 1 недуг\nвампиризма")]
    [InlineData("Brew 5 potions\nagainst Ariel Syndrome", "Приготовить 5 зелий\nпротив синдрома Ариэль")]
    [InlineData("ACCURACY: 88%", "ТОЧНОСТЬ: 88%")]
    [InlineData("1.28K", "1,28 тыс")]
    [InlineData("Buy 1.99M", "Купить 1,99 млн")]
    [InlineData("1280", null)]
    public void A_shown_text_turns_into_the_other_language_with_its_numbers_and_names(string english, string? russian)
    {
        // Null means that no translation was found, as for "1280". "3/5" is different: it is
        // recognised and comes back unchanged.
        Assert.Equal(russian, Relabel.Translate(english, Language.English, Language.Russian));
        // The way back is tried only where the text changed, and it must restore the English
        // exactly, decimal comma and unit included: "1,28 тыс" returns to "1.28K".
        if (russian != null && russian != english) Assert.Equal(english, Relabel.Translate(russian, Language.Russian, Language.English));
    }

    /// <summary>
    /// The first value wins when it holds text; null or empty falls through to the second. The
    /// region does not matter (de_AT gives German), and "C" or no locale at all gives English.
    /// </summary>
    [Theory]
    [InlineData(null, null, Language.English)]
    [InlineData("ru_RU.UTF-8", null, Language.Russian)]
    [InlineData(null, "ru_RU.UTF-8", Language.Russian)]
    [InlineData("en_GB.UTF-8", "ru_RU.UTF-8", Language.English)]
    [InlineData("", "ru", Language.Russian)]
    [InlineData("de_DE.UTF-8", null, Language.German)]
    [InlineData(null, "de_AT.UTF-8", Language.German)]
    [InlineData("C", null, Language.English)]
    public void The_default_language_follows_the_locale(string? lcAll, string? lang, Language expected) =>
        Assert.Equal(expected, LanguageCodes.FromLocale(lcAll, lang));

    [Fact]
    public void The_command_line_wins_over_the_setting_which_wins_over_the_locale()
    {
        var stored = GameRun.Start(options: new GameOptions { SystemLanguage = Language.English });
        stored.World.Services.Preferences.SetString(PlayerSettings.LanguageKey, "ru");
        // The restart keeps the stored "ru", which must beat the English system language. The next
        // restart still carries it, so there the explicit Language option has to beat the setting.
        var again = stored.Restart(options: new GameOptions { SystemLanguage = Language.English });
        Assert.Equal(Language.Russian, Localization.Of(again.World).Language);
        var forced = again.Restart(options: new GameOptions { Language = Language.English });
        Assert.Equal(Language.English, Localization.Of(forced.World).Language);
        // A new game rather than a restart, so that no stored language stands in the way of the
        // system one.
        var fresh = GameRun.Start(options: new GameOptions { SystemLanguage = Language.Russian });
        Assert.Equal(Language.Russian, Localization.Of(fresh.World).Language);
    }
}
