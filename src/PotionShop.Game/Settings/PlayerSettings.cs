using System.Globalization;
using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Settings;

/// <summary>
/// The player's settings in the preference store, under keys of their own beside the game's keys.
/// A missing or unreadable value reads as its default.
/// </summary>
public static class PlayerSettings
{
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string MuteOnFocusLossKey = "settings.muteOnFocusLoss";
    public const string LanguageKey = "settings.language";
    public const string FullSpeedInBackgroundKey = "settings.fullSpeedInBackground";
    /// <summary>Stored by the window host; listed so a reset of progress keeps them.</summary>
    public const string FullScreenKey = "settings.fullScreen";
    public const string UiScaleKey = "settings.uiScale";
    /// <summary>Every settings key starts with this.</summary>
    public const string Prefix = "settings.";

    public const int DefaultEffectsVolume = 100;
    public const int DefaultMusicVolume = 60;

    /// <summary>0..100.</summary>
    public static int EffectsVolume(IPreferenceStore prefs) => Volume(prefs, EffectsVolumeKey, DefaultEffectsVolume);
    public static int MusicVolume(IPreferenceStore prefs) => Volume(prefs, MusicVolumeKey, DefaultMusicVolume);

    public static void SetEffectsVolume(IPreferenceStore prefs, int value) => SetVolume(prefs, EffectsVolumeKey, value);
    public static void SetMusicVolume(IPreferenceStore prefs, int value) => SetVolume(prefs, MusicVolumeKey, value);

    /// <summary>On unless the player turned it off.</summary>
    public static bool MuteOnFocusLoss(IPreferenceStore prefs) => prefs.GetString(MuteOnFocusLossKey, "1") != "0";
    public static void SetMuteOnFocusLoss(IPreferenceStore prefs, bool value) => prefs.SetString(MuteOnFocusLossKey, value ? "1" : "0");

    /// <summary>Off unless the player turned it on: in the background the window draws a few frames a second.</summary>
    public static bool FullSpeedInBackground(IPreferenceStore prefs) => prefs.GetString(FullSpeedInBackgroundKey, "0") == "1";
    public static void SetFullSpeedInBackground(IPreferenceStore prefs, bool value) => prefs.SetString(FullSpeedInBackgroundKey, value ? "1" : "0");

    /// <summary>The stored language, or null when the player never chose one.</summary>
    public static Language? StoredLanguage(IPreferenceStore prefs) => LanguageCodes.Parse(prefs.GetString(LanguageKey, ""));
    public static void SetLanguage(IPreferenceStore prefs, Language language) => prefs.SetString(LanguageKey, language.Code());

    private static int Volume(IPreferenceStore prefs, string key, int fallback) =>
        int.TryParse(prefs.GetString(key, ""), NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v <= 100 ? v : fallback;

    private static void SetVolume(IPreferenceStore prefs, string key, int value) =>
        prefs.SetString(key, Math.Clamp(value, 0, 100).ToString(CultureInfo.InvariantCulture));
}
