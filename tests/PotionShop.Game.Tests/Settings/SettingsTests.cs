/*
 * Plays through the settings window, the keyboard shortcuts and the progress reset as a player
 * would, and checks both the immediate effect and what is stored. Start gives a run with the
 * lessons done, a recording sound player and the settings window; Press sends a key and Along
 * finds the point to click on a slider. Stored values are read back as text through run.Prefs, and
 * several tests restart the run to see that they are loaded again. Full screen and interface size
 * depend on an IWindowControl, which a test registers as a service when it starts the run.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Settings;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Customers;
using PotionShop.Game.Tests.Support;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Sits behind the game's mix: a muted sound does not arrive here, and a volume arrives already
    /// scaled. The list therefore shows what would be heard.
    /// </summary>
    private sealed class Recorder : ISoundPlayer
    {
        public readonly List<(SoundEffect Effect, float Volume)> Played = new();
        public void Play(SoundEffect effect, float volume = 1f) => Played.Add((effect, volume));
    }

    /// <summary>
    /// The recorder is registered while the run is being set up, so the game's sounds end there
    /// from the start.
    /// </summary>
    private static (GameRun Run, Recorder Sound, SettingsWindow Window) Start()
    {
        var recorder = new Recorder();
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone)), services: s => s.Extra.Register<ISoundPlayer>(recorder));
        run.Host.Step(3);
        return (run, recorder, run.Find<SettingsWindow>());
    }

    /// <summary>
    /// A frame runs while the key is down and another after it is up, so two presses of the same
    /// key count as two.
    /// </summary>
    private static void Press(GameRun run, Key key)
    {
        run.Pointer.KeyDown(key);
        run.Host.Step();
        run.Pointer.KeyUp(key);
        run.Host.Step();
    }

    /// <summary>A point at <paramref name="share"/> of a slider's width, as the player presses it.</summary>
    private static Vector2 Along(Slider slider, float share)
    {
        // For a slider from x = 100 with a width of 500, a share of 0.4 gives x = 300, at half its
        // height.
        var r = slider.RectTransform!.WorldRect;
        return new Vector2(r.X + r.Width * share, r.Center.Y);
    }

    [Fact]
    public void The_gear_opens_the_window_and_the_volumes_are_stored_under_their_own_keys_and_heard_at_once()
    {
        var (run, sound, window) = Start();
        // A copy of the game's own records, compared at the end to show that storing volumes
        // leaves them untouched.
        var gameKeys = new[] { GameData.SaveKey, "MergeTuttorialCompleted" }.ToDictionary(k => k, k => run.Prefs(k));
        run.Pointer.Click(run.Screen.SettingsButton!);
        Assert.True(window.IsOpen);

        // The click on the gear sounded at the old volume and would break the limit checked below,
        // so it is cleared away.
        sound.Played.Clear();
        run.Pointer.Click(Along(window.EffectsSlider!, 0.4f));
        run.Pointer.Click(Along(window.MusicSlider!, 0.25f));
        Assert.Equal(0.25f, AudioMix.Of(run.World)!.MusicGain, 2); // heard at once
        run.Host.RunFor(SettingsWindow.StoreDelay + 0.1f); // written once the slider rests
        Assert.Equal("40", run.Prefs(PlayerSettings.EffectsVolumeKey));
        Assert.Equal("25", run.Prefs(PlayerSettings.MusicVolumeKey));
        Assert.Equal("40", window.EffectsValue!.Value);
        // The sample and the button's own click come at the new level.
        Assert.Contains(sound.Played, p => p.Effect == SoundEffect.Coin && Math.Abs(p.Volume - 0.8f * 0.4f) < 0.02f);
        // A sound with a level of its own is scaled as well, the coin to 0.8 * 0.4 = 0.32, so with
        // effects at 40 % nothing may exceed 0.4. The small margin allows for rounding.
        Assert.All(sound.Played, p => Assert.True(p.Volume <= 0.4f + 1e-3f));
        Assert.Equal(0.25f, AudioMix.Of(run.World)!.MusicGain, 2);
        foreach (var (key, value) in gameKeys) Assert.Equal(value, run.Prefs(key));

        // The new run has just the stored text to go by: "40" must come back as 0.4 and "25" as
        // 0.25.
        var again = run.Restart();
        Assert.Equal(0.4f, AudioMix.Of(again.World)!.EffectsVolume, 3);
        Assert.Equal(0.25f, AudioMix.Of(again.World)!.MusicVolume, 3);
    }

    /// <summary>
    /// Of these cases just a stored "0" turns the muting off; no value at all and the unknown "yes"
    /// both leave it on.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("yes", true)]
    public void The_game_falls_silent_in_the_background_unless_the_player_turned_that_off(string? stored, bool mutes)
    {
        var (run, sound, window) = Start();
        if (stored != null) run.World.Services.Preferences.SetString(PlayerSettings.MuteOnFocusLossKey, stored);
        // The preference was written after the game had started, so the mix must load it again
        // before the focus is lost.
        AudioMix.Of(run.World)!.Load(run.World.Services.Preferences);
        run.World.SetFocus(false);
        run.Host.Step();
        sound.Played.Clear();
        // Played through the registered service, as the game does, and not on the recorder, which
        // would bypass the muting.
        run.World.Services.Extra.Get<ISoundPlayer>().Play(SoundEffect.Merge);
        Assert.Equal(mutes ? 0 : 1, sound.Played.Count);
        Assert.Equal(mutes, AudioMix.Of(run.World)!.MusicGain == 0f);

        window.Show();
        // The toggle flips what was loaded, so a run that mutes now stores "0" and shows Off. The
        // "yes" case stores "0" too, having counted as on.
        window.MuteToggle!.OnClick.Invoke();
        Assert.Equal(mutes ? "0" : "1", run.Prefs(PlayerSettings.MuteOnFocusLossKey));
        Assert.Equal(mutes ? "Off" : "On", window.MuteText!.Value);
    }

    [Fact]
    public void Full_speed_in_the_background_is_off_at_first_kept_between_runs_and_told_to_the_window()
    {
        var (run, _, window) = Start();
        Assert.False(run.World.Application.RunInBackground);
        window.Show();
        Assert.Equal("Off", window.BackgroundSpeedText!.Value);

        window.BackgroundSpeedToggle!.OnClick.Invoke();
        Assert.Equal("1", run.Prefs(PlayerSettings.FullSpeedInBackgroundKey));
        // The application must follow at once; the restart below shows that the stored value is
        // also applied when the game starts.
        Assert.True(run.World.Application.RunInBackground);
        Assert.Equal("On", window.BackgroundSpeedText.Value);

        var again = run.Restart();
        Assert.True(again.World.Application.RunInBackground);
    }

    [Fact]
    public void A_brewing_sound_holds_the_music_down_while_it_rings()
    {
        var (run, _, _) = Start();
        var mix = AudioMix.Of(run.World)!;
        float full = mix.MusicGain;
        // A click is the counterexample: it must leave the music alone, so that the drop after
        // Stir is due to the kind of sound.
        run.World.Services.Extra.Get<ISoundPlayer>().Play(SoundEffect.Click);
        Assert.Equal(full, mix.MusicGain);
        run.World.Services.Extra.Get<ISoundPlayer>().Play(SoundEffect.Stir);
        Assert.Equal(full * AudioMix.DuckedGain, mix.MusicGain, 3);
        // Once the time is over the gain must be exactly the old one, with nothing lost on the way
        // down and up.
        run.Host.RunFor(AudioMix.DuckSeconds + 0.1f);
        Assert.Equal(full, mix.MusicGain);
    }

    [Fact]
    public void Reset_progress_asks_first_then_puts_the_old_game_aside_and_starts_a_new_one_keeping_the_settings()
    {
        var (run, _, window) = Start();
        // Progress worth losing, saved before the reset, so both the refusal and the reset have
        // something to show.
        run.Data().Level = 4;
        run.Data().Money = 900;
        run.World.GameData!.Save();
        run.World.Services.Preferences.SetString(PlayerSettings.EffectsVolumeKey, "30");
        run.World.Services.Preferences.SetString(PlayerSettings.FullScreenKey, "1");
        run.Host.RunFor(5f); // the field and the purse write their records
        // A backup beside the record: the reset must take it along too, although its name is not
        // itself a record name.
        File.WriteAllText(Path.Combine(run.Folder, "CoinsData.bak"), "{\"Coins\":1}");
        // Listed before the reset, because afterwards the folder no longer shows what should have
        // been put aside.
        var before = Directory.GetFiles(run.Folder).Select(Path.GetFileName).ToHashSet();
        Assert.Contains("CoinsData", before);

        window.Show();
        run.Pointer.Click(window.ResetButton!.GameObject);
        Assert.True(window.IsConfirming);
        // The refusing answer is tried first and must leave the level at 4; the reset then has to
        // be asked for again.
        run.Pointer.Click(window.ConfirmNo!.GameObject);
        Assert.False(window.IsConfirming);
        Assert.Equal(4, run.Data().Level);

        run.Pointer.Click(window.ResetButton!.GameObject);
        run.Pointer.Click(window.ConfirmYes!.GameObject);
        run.Host.Step(3);

        // Single also checks the count: the refused question must not have made a folder, and the
        // accepted one makes just one.
        var old = Directory.GetDirectories(run.Folder, ProgressReset.FolderPrefix + "*").Single();
        // A file belongs to a record if it has the record's name or that name and a dot, so
        // CoinsData.bak counts while a longer name without the dot would not.
        var records = before.Where(n => ProgressReset.RecordNames.Any(r => n == r || n!.StartsWith(r + ".", StringComparison.Ordinal))).ToList();
        Assert.Contains("CoinsData.bak", records);
        foreach (var name in records.Append("prefs.json"))
            Assert.True(File.Exists(Path.Combine(old, name!)), name + " was not put aside");
        // The progress is JSON kept as a string inside the JSON of the preferences, so its quotes
        // appear in the file with backslashes before them.
        Assert.Contains("\\\"level\\\":4", File.ReadAllText(Path.Combine(old, "prefs.json")));
        // The running game itself must have begun again, without a restart; the restart below then
        // proves the same for the files.
        Assert.Equal(0, run.Data().Level);
        Assert.Equal(0, run.Data().Money);
        Assert.Equal("30", run.Prefs(PlayerSettings.EffectsVolumeKey));
        Assert.Equal("1", run.Prefs(PlayerSettings.FullScreenKey));
        // The lesson's key is progress and goes, while the volume and full screen choices above
        // are settings and stay.
        Assert.False(run.World.Services.Preferences.HasKey("MergeTuttorialCompleted"));
        Assert.Equal(0, run.World.ErrorCount);

        var again = run.Restart();
        Assert.Equal(0, again.World.GameData!.Progress.Level);
        Assert.Equal(0, again.World.ErrorCount);
    }

    [Fact]
    public void Esc_closes_the_topmost_window_or_opens_the_settings_and_B_and_Tab_press_their_buttons()
    {
        var (run, _, window) = Start();
        // With no window open, Esc opens the settings; later presses find something to close and
        // must do that instead.
        Press(run, Key.Escape);
        Assert.True(window.IsOpen);
        Press(run, Key.B); // nothing under an open window
        Assert.False(run.World.RecipesWindow!.RecipePanel!.ActiveInHierarchy);
        Press(run, Key.Escape);
        Assert.False(window.IsOpen);

        var missions = run.Find<MissionsWindow>();
        missions.ShowMissions();
        run.Host.Step();
        Press(run, Key.Escape);
        Assert.False(missions.Window!.ActiveSelf);
        // One press does one thing: closing the missions must not open the settings as well.
        Assert.False(window.IsOpen);

        run.Arrive();
        run.Host.RunFor(2f); // the counter book has opened
        Press(run, Key.B);
        Assert.True(run.World.RecipesWindow!.RecipePanel!.ActiveInHierarchy);
        Press(run, Key.Escape);
        // The recipe panel is given 30 frames to go away before it is checked.
        run.Host.Step(30);
        Assert.False(run.World.RecipesWindow!.RecipePanel!.ActiveInHierarchy);

        Press(run, Key.Tab);
        run.Host.Step(2);
        Assert.True(run.World.GameStateSaver!.FieldState);
        Press(run, Key.Tab);
        run.Host.Step(2);
        Assert.False(run.World.GameStateSaver!.FieldState);
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void Enter_sells_in_the_sale_window_as_its_Sell_button_does_and_Esc_leaves_the_sale_alone()
    {
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone)));
        run.Arrive();
        // A full score of 8 out of 8 is set directly, so the sale can be shown without brewing.
        run.Scored(8, 8);
        var order = run.World.OrderWindow!;
        order.Show();
        run.Host.RunFor(0.6f);
        Press(run, Key.Escape);
        Assert.True(order.IsShown);
        Assert.False(run.Find<SettingsWindow>().IsOpen);
        // The level is still 0, so Esc neither closed the window nor sold; the step to 1 below is
        // then the work of Enter.
        Assert.Equal(0, run.Data().Level);

        Press(run, Key.Enter);
        Assert.Equal(1, run.Data().Level);
        Press(run, Key.Enter); // once sold, a second Enter does nothing more
        Assert.Equal(1, run.Data().Level);
        Assert.Equal(0, run.World.ErrorCount);
    }

    /// <summary>
    /// Limits a choice as it is stored, so a test reads back the value after ScreenFit.ClampChoice,
    /// not the one it set. No choice counts as a scale of 1.
    /// </summary>
    private sealed class FakeWindow : IWindowControl
    {
        public bool FullScreen { get; set; }
        // Brought into range as the window's own control does.
        public float? UiScaleChoice { get => _choice; set => _choice = ScreenFit.ClampChoice(value); }
        private float? _choice;
        public float UiScale => UiScaleChoice ?? 1f;
    }

    [Fact]
    public void Full_screen_and_interface_size_go_through_the_window_and_are_greyed_out_without_one()
    {
        // This run registers no window control, so the two settings that need one cannot be
        // pressed.
        var (bare, _, bareWindow) = Start();
        bareWindow.Show();
        Assert.False(bareWindow.FullScreenToggle!.Interactable);
        Assert.False(bareWindow.UiScaleButton!.Interactable);

        var control = new FakeWindow();
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone)), services: s => s.Extra.Register<IWindowControl>(control));
        run.Host.Step(3);
        var window = run.Find<SettingsWindow>();
        window.Show();
        Assert.True(window.FullScreenToggle!.Interactable);
        Assert.Equal("Off", window.FullScreenText!.Value);
        run.Pointer.Click(window.FullScreenToggle.GameObject);
        Assert.True(control.FullScreen);
        Assert.Equal("On", window.FullScreenText.Value);
        // The change comes from outside the settings window, which must show it after one step
        // without being opened again.
        control.FullScreen = false; // F11 while the window is open
        run.Host.Step();
        Assert.Equal("Off", window.FullScreenText.Value);

        Assert.Equal("Auto", window.UiScaleText!.Value);
        var seen = new List<float?>();
        // One press more than there are sizes: starting from Auto, four presses go through the
        // sizes and the fifth returns to null.
        for (int i = 0; i <= SettingsWindow.UiScales.Length; i++)
        {
            window.UiScaleButton!.OnClick.Invoke();
            seen.Add(control.UiScaleChoice);
        }
        Assert.Equal(new float?[] { 0.75f, 1f, 1.25f, 1.5f, null }, seen); // round to Auto again, never stuck at the largest
        Assert.Equal("Auto", window.UiScaleText.Value);
        // 1.1 is not among the offered sizes, so the button cannot look up its place in the list;
        // it must go to the first larger one, 1.25.
        control.UiScaleChoice = 1.1f; // stored by hand: the next size up
        window.UiScaleButton!.OnClick.Invoke();
        Assert.Equal(1.25f, control.UiScaleChoice);
        _ = bare;
    }

    [Fact]
    public void Esc_closes_an_advert_only_once_its_close_button_shows_and_never_opens_the_settings_under_it()
    {
        // The close button is set to appear after 3 s, which the wait of 3.1 s below has to
        // outlast.
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone), (PotionShop.Game.Ads.AdsSettings.FileName, "{ \"FailRate\": 0, \"InterstitialCloseSeconds\": 3 }")));
        run.Host.RunFor(30.5f);
        var view = ((PotionShop.Game.Ads.LocalAdsSdk)run.World.Services.Extra.Get<PotionShop.Game.Ads.IAdvertisingSdk>()).View!;
        var settings = run.Find<SettingsWindow>();
        run.World.Advertisement!.ShowInterstitial();
        // Pressed before the close button shows, Esc must do nothing: the advert stays and the
        // settings remain closed.
        Press(run, Key.Escape);
        Assert.True(view.Interstitial.ActiveInHierarchy);
        Assert.False(settings.IsOpen);
        run.Host.RunFor(3.1f);
        Press(run, Key.Escape);
        Assert.False(view.Interstitial.ActiveInHierarchy);
        // The press that closed the advert is used up by it and must not open the settings as
        // well.
        Assert.False(settings.IsOpen);
    }
}
