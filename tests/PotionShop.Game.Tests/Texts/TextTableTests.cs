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
    public void A_text_of_one_language_has_one_meaning_in_the_other_so_a_switch_can_turn_it()
    {
        foreach (var (from, to) in new[] { (Language.English, Language.Russian), (Language.Russian, Language.English) })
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
    [InlineData("5/sec", "5/сек")]
    [InlineData("3/5", "3/5")]
    [InlineData("Level 12", "Ур. 12")]
    [InlineData("Unrequited\nLove", "Безответная\nлюбовь")]
    [InlineData("Cure 1 ailment\nof Vampirism", "Вылечить 1 недуг\nвампиризма")]
    [InlineData("Brew 5 potions\nagainst Ariel Syndrome", "Приготовить 5 зелий\nпротив синдрома Ариэль")]
    [InlineData("ACCURACY: 88%", "ТОЧНОСТЬ: 88%")]
    [InlineData("1.28K", null)]
    public void A_shown_text_turns_into_the_other_language_with_its_numbers_and_names(string english, string? russian)
    {
        Assert.Equal(russian, Relabel.Translate(english, Language.English, Language.Russian));
        if (russian != null && russian != english) Assert.Equal(english, Relabel.Translate(russian, Language.Russian, Language.English));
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

    private static readonly Lazy<(FontWidths Regular, FontWidths Bold)> Fonts = new(() => (
        new FontWidths(Path.Combine(FontWidths.FontsFolder(), "Game.ttf")),
        new FontWidths(Path.Combine(FontWidths.FontsFolder(), "GameBold.ttf"))));

    /// <summary>Why <paramref name="value"/> does not fit the label, or null when it does.</summary>
    private static string? Overflow(Text text, string value, float? fontSize = null, float? boxWidth = null)
    {
        if (string.IsNullOrEmpty(value) || text.RectTransform is not { } rt) return null;
        string where = PathOf(text.GameObject);
        if (value.Contains(Localization.MissingMark)) return $"{where}: missing text {value}";
        var fonts = text.Bold ? Fonts.Value.Bold : Fonts.Value.Regular;
        // In the label's own units, so a window scaled down by its opening animation is measured as it will show.
        float size = fontSize ?? text.FontSize, width = boxWidth ?? rt.Size.X;
        // A label with a smallest size shrinks down to it before it runs out of its box.
        if (text.MinFontSize > 0) size = Math.Min(size, Math.Max(text.MinFontSize, size * width / Math.Max(1f, fonts.Measure(value, size))));
        float drawn = fonts.Measure(value, size);
        return drawn > width + 1f ? $"{where}: \"{value}\" is {drawn:0} wide in a box of {width:0}" : null;
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void No_text_of_the_scene_is_missing_or_overflows_its_box(Language language)
    {
        var run = Shown(language);
        var faults = AllTexts(run.World).Select(t => Overflow(t, t.Value)).OfType<string>().ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The texts set while playing, each in the label that shows it, with the widest values it takes.
    private static readonly (string Key, string Label, object[] Args)[] PlayTexts =
    [
        ("top.level", "LevelBadge/LevelText", [999]),
        ("top.perSecond", "Income/IncomeText", ["999B"]),
        ("customer.minutesLeft", "CustomerBubble/Timer", [99]),
        ("brew.fireStep", "TextBack/MainPrompt", [12, 12]),
        ("brew.complete", "TextBack/MainPrompt", []),
        ("brew.mix", "TextBack/MainPrompt", []),
        ("brew.wrong", "TextBack/MainPrompt", []),
        ("brew.boilHint", "ProgressBar/ProgressValue", []),
        ("brew.mixHint", "ProgressBar/ProgressValue", []),
        ("brew.shakeHint", "ProgressBar/ProgressValue", []),
        ("brew.percent", "ProgressBar/ProgressValue", [100]),
        ("brew.stepCount", "CookSteps/CookStepsTxt", [12]),
        ("recipes.statusOwned", "Card/Status", []),
        ("recipes.statusLocked", "Card/Status", []),
        ("recipes.buyPrice", "BuyRecipeButton/Label", [819200]),
        ("order.levelCompleted", "Banner/LevelText", [999]),
        ("order.accuracy", "Panel/Accuracy", [100]),
        ("order.minutesLeft", "Panel/Timer", [99]),
        ("order.sell", "SellButton/Label", []),
        ("missions.cook", "MissionRow/Info", [55, "@"]),
        ("missions.cure", "MissionRow/Info", [55, "@"]),
        ("missions.progress", "Slider/Count", [55, 55]),
        ("upgrades.slots.done", "UpgradePopup/Text/Label", []),
        ("upgrades.level.done", "UpgradePopup/Text/Label", []),
        ("upgrades.spawn.done", "UpgradePopup/Text/Label", []),
        ("upgrades.merge.done", "UpgradePopup/Text/Label", []),
        ("ads.rewardIn", "Rewarded/Card/Caption", [120]),
        ("ads.rewardEarned", "Rewarded/Card/Caption", []),
        ("settings.uiScaleAuto", "UiScaleRow/Toggle/Label", []),
        ("settings.off", "MuteRow/Toggle/Label", []),
    ];

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void No_text_set_while_playing_overflows_the_label_that_shows_it(Language language)
    {
        var run = Shown(language);
        var texts = Localization.Of(run.World);
        var all = AllTexts(run.World);
        var faults = new List<string>();
        foreach (var (key, label, args) in PlayTexts)
        {
            var text = all.FirstOrDefault(t => PathOf(t.GameObject).EndsWith(label, StringComparison.Ordinal));
            if (text == null) { faults.Add($"{key}: no label {label}"); continue; }
            // A mission names its affliction; "@" stands for the longest of them.
            var filled = args.Select(a => (object)(a is "@" ? Enumerable.Range(0, 6).Select(texts.DiseaseInLine).MaxBy(n => n.Length)! : a)).ToArray();
            if (Overflow(text, texts.Format(key, filled)) is { } fault) faults.Add(key + ": " + fault);
        }
        // The banner over the brew: a refusal's text alone, larger, across the whole banner.
        var cured = all.First(t => t.GameObject.Name == "CuredText");
        if (Overflow(cured, texts["shop.notEnoughCoins"], 100f, 880f) is { } coins) faults.Add(coins);
        for (int i = 0; i < 6; i++)
        {
            var name = all.First(t => PathOf(t.GameObject).EndsWith("OrderPanel/Panel/PotionName", StringComparison.Ordinal));
            if (Overflow(name, texts.Potion(i)) is { } potion) faults.Add(potion);
            var disease = all.First(t => PathOf(t.GameObject).EndsWith("Card/DiseaseName", StringComparison.Ordinal));
            if (Overflow(disease, texts.Disease(i)) is { } d) faults.Add(d);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>What is still in the language <paramref name="left"/> (where the other language says otherwise), or a missing text.</summary>
    private static List<string> Leftovers(World world, Language left)
    {
        var was = Localization.Table(left);
        var now = Localization.Table(left == Language.English ? Language.Russian : Language.English);
        var old = was.Where(p => now[p.Key] != p.Value && p.Value.Length > 2).Select(p => p.Value).ToHashSet();
        // The two language buttons name themselves in their own language.
        return AllTexts(world).Where(t => !string.IsNullOrEmpty(t.Value) && t.GameObject.Parent?.Name is not ("English" or "Russian"))
            .Where(t => old.Contains(t.Value) || old.Contains(t.Value.Replace('\n', ' ')) || t.Value.Contains(Localization.MissingMark)
                // An English word in a Russian screen is a text that never went into the tables.
                || (left == Language.English && Regex.Matches(t.Value, "[A-Za-z]{3,}").Any(m => m.Value is not ("Esc" or "Enter" or "Tab")))
                || (left == Language.English ? Regex.IsMatch(t.Value, "^(Level|Brew|Cure) ") : Regex.IsMatch(t.Value, "^(Ур\\.|Приготовить|Вылечить) ")))
            .Select(t => $"{PathOf(t.GameObject)}: {t.Value}").ToList();
    }

    [Fact]
    public void Choosing_a_language_in_the_settings_turns_every_text_into_it_at_once_and_for_the_next_runs()
    {
        var run = GameRun.Start(options: new GameOptions { SystemLanguage = Language.English });
        run.Host.Step(5);
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        var window = FindComponent<SettingsWindow>(run.World)!;
        var ru = Localization.Table(Language.Russian);

        Assert.NotEmpty(Leftovers(run.World, Language.English)); // the check sees English while it is shown
        window.RussianButton!.OnClick.Invoke();
        Assert.Equal("ru", run.Prefs(PlayerSettings.LanguageKey));
        var left = Leftovers(run.World, Language.English);
        Assert.True(left.Count == 0, "still English:\n" + string.Join("\n", left));
        var shown = AllTexts(run.World).Select(t => t.Value).ToList();
        Assert.Contains(ru["settings.title"], shown);
        Assert.Contains("Ур. 1", shown);
        Assert.Contains("Приготовить 2 зелья\nпротив безответной любви", shown);

        run.Reload();
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        left = Leftovers(run.World, Language.English);
        Assert.True(left.Count == 0, "English after a load:\n" + string.Join("\n", left));

        FindComponent<SettingsWindow>(run.World)!.EnglishButton!.OnClick.Invoke();
        left = Leftovers(run.World, Language.Russian);
        Assert.True(left.Count == 0, "still Russian:\n" + string.Join("\n", left));
        Assert.Contains("Brew 2 potions\nagainst Unrequited Love", AllTexts(run.World).Select(t => t.Value));
        Assert.Equal(Language.English, Localization.Of(run.Restart().World).Language);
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
        world.MainMenuController?.MissionsWindow?.ShowMissions();
        world.MainMenuController?.UpgradesWindow?.Show();
        world.RecipesWindow?.ShowRecipeWindow();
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
