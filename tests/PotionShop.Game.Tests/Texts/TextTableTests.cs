using System.Text.RegularExpressions;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Settings;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Tests.Texts;

public class TextTableTests
{
    private static readonly Language[] Languages = [Language.English, Language.Russian];

    // {0}, {1} and plural choices {0|a|b}: the place numbers a text uses.
    private static string Places(string text) => string.Join(",",
        Regex.Matches(text, @"\{(\d+)[|}]").Select(m => m.Groups[1].Value).Distinct().Order());

    [Fact]
    public void Both_tables_hold_the_same_keys_with_the_same_places_and_every_glyph_is_in_the_fonts()
    {
        var en = Localization.Table(Language.English);
        var ru = Localization.Table(Language.Russian);
        Assert.Equal(en.Keys.Order(), ru.Keys.Order());
        var fonts = new[] { "Game.ttf", "GameBold.ttf" }.Select(f => new FontWidths(Path.Combine(FontWidths.FontsFolder(), f))).ToArray();
        foreach (var key in en.Keys)
        {
            Assert.True(Places(en[key]) == Places(ru[key]), $"{key}: places {Places(en[key])} in English, {Places(ru[key])} in Russian");
            foreach (var (language, text) in new[] { (Language.English, en[key]), (Language.Russian, ru[key]) })
            {
                foreach (Match m in Regex.Matches(text, @"\{\d+\|([^}]*)\}"))
                    Assert.True(m.Groups[1].Value.Split('|').Length == (language == Language.Russian ? 3 : 2), $"{key} ({language}): plural forms of {m.Value}");
                foreach (char c in text.Where(c => c != '\n'))
                    Assert.True(fonts.All(f => f.Has(c)), $"{key} ({language}): no glyph for '{c}'");
            }
        }
    }

    [Fact]
    public void English_names_and_Russian_mission_lines_are_the_games_own()
    {
        var settings = GameContent.CreateSettings();
        var en = new Localization(Language.English);
        for (int i = 0; i < settings.afflictionVariants.Length; i++)
        {
            Assert.Equal(settings.afflictionVariants[i].DiseaseName, en.Disease(i));
            Assert.Equal(settings.afflictionVariants[i].PotionName, en.Potion(i));
        }
        var ru = Localization.Table(Language.Russian);
        // The templates' lines where their counted word takes the form they were written with.
        // (The window breaks the line before the affliction.)
        Assert.Equal("Приготовить 2 зелья против X", Localization.Fill(ru["missions.cook"], Language.Russian, 2, "X").Replace('\n', ' '));
        Assert.Equal("Вылечить 5 недугов X", Localization.Fill(ru["missions.cure"], Language.Russian, 5, "X").Replace('\n', ' '));
    }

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
        Assert.StartsWith(russian + "\n", new Localization(Language.Russian).Format("missions.cure", n, "x"));
        Assert.StartsWith(english + "\n", new Localization(Language.English).Format("missions.cure", n, "x"));
    }

    [Theory]
    [InlineData(null, null, Language.English)]
    [InlineData("ru_RU.UTF-8", null, Language.Russian)]
    [InlineData(null, "ru_RU.UTF-8", Language.Russian)]
    [InlineData("en_GB.UTF-8", "ru_RU.UTF-8", Language.English)]
    [InlineData("", "ru", Language.Russian)]
    [InlineData("C", null, Language.English)]
    public void The_default_language_follows_the_locale(string? lcAll, string? lang, Language expected) =>
        Assert.Equal(expected, LanguageCodes.FromLocale(lcAll, lang));

    [Fact]
    public void The_command_line_wins_over_the_setting_which_wins_over_the_locale()
    {
        var stored = GameRun.Start(options: new GameOptions { SystemLanguage = Language.English });
        stored.World.Services.Preferences.SetString(PlayerSettings.LanguageKey, "ru");
        var again = stored.Restart(options: new GameOptions { SystemLanguage = Language.English });
        Assert.Equal(Language.Russian, Localization.Of(again.World).Language);
        var forced = again.Restart(options: new GameOptions { Language = Language.English });
        Assert.Equal(Language.English, Localization.Of(forced.World).Language);
        var fresh = GameRun.Start(options: new GameOptions { SystemLanguage = Language.Russian });
        Assert.Equal(Language.Russian, Localization.Of(fresh.World).Language);
    }

    private static List<Text> AllTexts(World world)
    {
        var texts = new List<Text>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(texts);
        return texts;
    }

    private static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    /// <summary>A game with its windows and overlays filled, so their texts are there to check.</summary>
    private static GameRun Shown(Language language)
    {
        var run = GameRun.Start(options: new GameOptions { Language = language });
        run.Host.Step(5);
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        return run;
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void No_text_of_the_scene_is_missing_or_overflows_its_box(Language language)
    {
        var run = Shown(language);
        var regular = new FontWidths(Path.Combine(FontWidths.FontsFolder(), "Game.ttf"));
        var bold = new FontWidths(Path.Combine(FontWidths.FontsFolder(), "GameBold.ttf"));
        var faults = new List<string>();
        foreach (var text in AllTexts(run.World))
        {
            if (string.IsNullOrEmpty(text.Value) || text.RectTransform is not { } rt) continue;
            string where = PathOf(text.GameObject);
            if (text.Value.Contains(Localization.MissingMark)) faults.Add($"{where}: missing text {text.Value}");
            var fonts = text.Bold ? bold : regular;
            // In the label's own units, so a window scaled down by its opening animation is measured as it will show.
            float size = text.FontSize, width = rt.Size.X;
            // A label with a smallest size shrinks down to it before it runs out of its box.
            if (text.MinFontSize > 0) size = Math.Min(size, Math.Max(text.MinFontSize, size * width / Math.Max(1f, fonts.Measure(text.Value, size))));
            float drawn = fonts.Measure(text.Value, size);
            if (drawn > width + 1f) faults.Add($"{where}: \"{text.Value}\" is {drawn:0} wide in a box of {width:0}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Choosing_Russian_in_the_settings_turns_every_text_Russian_from_the_next_load()
    {
        var run = GameRun.Start(options: new GameOptions { SystemLanguage = Language.English });
        run.Host.Step(5);
        var window = AllTexts(run.World).Select(t => t.GameObject.World).First() is { } w
            ? FindComponent<SettingsWindow>(w) : null;
        Assert.NotNull(window);
        window!.Show();
        window.russianButton!.OnClick.Invoke();
        Assert.Equal("ru", run.Prefs(PlayerSettings.LanguageKey));
        Assert.True(window.languageNote!.GameObject.ActiveSelf, "the window says when the language changes");

        run.Reload();
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        var en = Localization.Table(Language.English);
        var ru = Localization.Table(Language.Russian);
        // English texts that Russian says otherwise must all be gone, and the Russian ones there instead.
        var english = en.Where(p => ru[p.Key] != p.Value && p.Value.Length > 2).Select(p => p.Value).ToHashSet();
        var shown = AllTexts(run.World).Where(t => !string.IsNullOrEmpty(t.Value)).ToList();
        var left = shown.Where(t => english.Contains(t.Value) && !t.GameObject.Name.StartsWith("English", StringComparison.Ordinal)
            && t.GameObject.Parent?.Name != "English").Select(t => $"{PathOf(t.GameObject)}: {t.Value}").ToList();
        Assert.True(left.Count == 0, "still English:\n" + string.Join("\n", left));
        Assert.DoesNotContain(shown, t => t.Value.Contains(Localization.MissingMark));
        Assert.Contains(shown, t => t.Value == ru["settings.title"]);
        Assert.Contains(shown, t => t.Value == ru["missions.title"]);
    }

    internal static T? FindComponent<T>(World world) where T : class
    {
        var list = new List<T>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(list);
        return list.FirstOrDefault();
    }
}

/// <summary>Opens the game's windows the way their buttons do, so their texts are filled.</summary>
internal static class ShopHubFixture
{
    public static void OpenEveryWindow(World world)
    {
        TextTableTests.FindComponent<SettingsWindow>(world)?.Show();
        MainMenuController.Instance?.missionsWindow?.ShowMissions();
        MainMenuController.Instance?.upgradesWindow?.Show();
        ReseptsWindow.Singletone?.ShowRecipeWindow();
    }
}

public class AnalyticsLanguageTests
{
    [Fact]
    public void The_analytics_send_the_same_texts_whatever_the_language()
    {
        string Sent(Language language)
        {
            var run = GameRun.Start(seed: 7, options: new GameOptions { Autoplay = true, Language = language });
            run.Host.RunFor(45f);
            Assert.Equal(0, run.World.ErrorCount);
            var lines = File.ReadAllLines(Path.Combine(run.Folder, "analytics.jsonl"));
            // Everything but the time of sending.
            return string.Join("\n", lines.Select(l => Regex.Replace(l, "\"at\":\"[^\"]*\"", "")));
        }
        var english = Sent(Language.English);
        Assert.Contains("Collect ingredients display", english); // a text the tutorial sends
        Assert.Equal(english, Sent(Language.Russian));
    }
}
