/*
 * Runs the game headless and compares the texts in its scene with the language tables. The first
 * class clicks the language buttons of the settings window and lets Leftovers list what did not
 * change, through a scene load and a restart on the same folder. The second plays the same
 * autoplay run in two languages and compares the analytics files.
 */
using System.Text.RegularExpressions;
using PotionShop.Engine;
using PotionShop.Game.Settings;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;
using static PotionShop.Game.Tests.Texts.SceneTexts;

namespace PotionShop.Game.Tests.Texts;

/// <summary>A language chosen in the settings turns every shown text at once; what is sent stays the same.</summary>
public class LanguageSwitchTests
{
    /// <summary>What is still in the language <paramref name="left"/> (where <paramref name="shown"/> says otherwise), or a missing text.</summary>
    private static List<string> Leftovers(World world, Language left, Language? shown = null)
    {
        // Without a given target, English is taken to have turned into Russian and any other
        // language into English.
        var to = shown ?? (left == Language.English ? Language.Russian : Language.English);
        var was = Localization.Table(left);
        var now = Localization.Table(to);
        // Texts equal in both tables, or of one or two characters, prove nothing and are left out.
        // A text with places never equals its filled form on screen, which is why the filter below
        // also looks for opening words such as "Level" or "Brew".
        var old = was.Where(p => now[p.Key] != p.Value && p.Value.Length > 2).Select(p => p.Value).ToHashSet();
        // The two language buttons name themselves in their own language.
        return AllTexts(world).Where(t => !string.IsNullOrEmpty(t.Value) && t.GameObject.Parent?.Name is not ("English" or "Russian" or "German"))
            .Where(t => old.Contains(t.Value) || old.Contains(t.Value.Replace('\n', ' ')) || t.Value.Contains(Localization.MissingMark)
                // An English word in a Russian screen is a text that never went into the tables.
                || (to == Language.Russian && Regex.Matches(t.Value, "[A-Za-z]{3,}").Any(m => m.Value is not ("Esc" or "Enter" or "Tab")))
                || (left == Language.English ? Regex.IsMatch(t.Value, "^(Level|Brew|Cure) ") : Regex.IsMatch(t.Value, "^(Ур\\.|Приготовить|Вылечить) ")))
            .Select(t => $"{PathOf(t.GameObject)}: {t.Value}").ToList();
    }

    [Fact]
    public void Choosing_a_language_in_the_settings_turns_every_text_into_it_at_once_and_for_the_next_runs()
    {
        var run = GameRun.Start(options: new GameOptions { SystemLanguage = Language.English });
        run.Host.Step(5);
        // Opens the windows first, so that their texts are among those checked.
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        var window = FindComponent<SettingsWindow>(run.World)!;
        var ru = Localization.Table(Language.Russian);

        Assert.NotEmpty(Leftovers(run.World, Language.English)); // the check sees English while it is shown
        // No step of the host follows before the check, so the texts must change within the click
        // itself.
        window.RussianButton!.OnClick.Invoke();
        Assert.Equal("ru", run.Prefs(PlayerSettings.LanguageKey));
        var left = Leftovers(run.World, Language.English);
        Assert.True(left.Count == 0, "still English:\n" + string.Join("\n", left));
        var shown = AllTexts(run.World).Select(t => t.Value).ToList();
        Assert.Contains(ru["settings.title"], shown);
        Assert.Contains("Ур. 1", shown);
        Assert.Contains("Приготовить 2 зелья\nпротив безответной любви", shown);

        // A load builds the scene's texts anew, so this shows that they start in the chosen
        // language instead of being turned afterwards.
        run.Reload();
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        left = Leftovers(run.World, Language.English);
        Assert.True(left.Count == 0, "English after a load:\n" + string.Join("\n", left));

        // Looked up again, because the window found earlier belongs to the scene before the load.
        FindComponent<SettingsWindow>(run.World)!.EnglishButton!.OnClick.Invoke();
        left = Leftovers(run.World, Language.Russian);
        Assert.True(left.Count == 0, "still Russian:\n" + string.Join("\n", left));
        Assert.Contains("Brew 2 potions\nagainst Unrequited Love", AllTexts(run.World).Select(t => t.Value));

        FindComponent<SettingsWindow>(run.World)!.GermanButton!.OnClick.Invoke();
        Assert.Equal("de", run.Prefs(PlayerSettings.LanguageKey));
        // The target has to be named here: by default Leftovers would expect Russian and report
        // German words as stray Latin ones.
        left = Leftovers(run.World, Language.English, Language.German);
        Assert.True(left.Count == 0, "still English:\n" + string.Join("\n", left));
        Assert.Contains("Braue 2 Tränke\nbei unerwiderter Liebe", AllTexts(run.World).Select(t => t.Value));
        FindComponent<SettingsWindow>(run.World)!.EnglishButton!.OnClick.Invoke();
        // The restart gets the same folder but no language options, unlike the first run.
        Assert.Equal(Language.English, Localization.Of(run.Restart().World).Language);
    }
}

/// <summary>
/// Guards the analytics against translated texts, which would split one event into several by
/// language.
/// </summary>
public class AnalyticsLanguageTests
{
    [Fact]
    public void The_analytics_send_the_same_texts_whatever_the_language()
    {
        string Sent(Language language)
        {
            // Seed, autoplay and duration are the same for both calls, so the language is the one
            // thing that can make the files differ.
            var run = GameRun.Start(seed: 7, options: new GameOptions { Autoplay = true, Language = language });
            run.Host.RunFor(45f);
            Assert.Equal(0, run.World.ErrorCount);
            var lines = File.ReadAllLines(Path.Combine(run.Folder, "analytics.jsonl"));
            // Everything but the time of sending.
            return string.Join("\n", lines.Select(l => Regex.Replace(l, "\"at\":\"[^\"]*\"", "")));
        }
        // The English log is checked for a known text before the comparison, since two logs
        // without texts would be equal too.
        var english = Sent(Language.English);
        Assert.Contains("Collect ingredients display", english); // a text the tutorial sends
        Assert.Equal(english, Sent(Language.Russian));
    }
}
