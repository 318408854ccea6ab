namespace PotionShop.Game.Texts;

/// <summary>The languages the game's texts come in; English is the code's own, the others have catalogues.</summary>
public enum Language { English, Russian, German }

public static class LanguageCodes
{
    /// <summary>"en", "ru" or "de", as stored in the preferences, given to --lang and naming the catalogues.</summary>
    public static string Code(this Language language) => language switch
    {
        Language.Russian => "ru",
        Language.German => "de",
        _ => "en",
    };

    /// <summary>The language of a code ("en", "ru", "de"), or null for anything else.</summary>
    public static Language? Parse(string? code) => code switch
    {
        "en" => Language.English,
        "ru" => Language.Russian,
        "de" => Language.German,
        _ => null,
    };

    /// <summary>
    /// The language a locale setting asks for: the one whose code LC_ALL (or, without it, LANG) starts
    /// with, otherwise English.
    /// </summary>
    public static Language FromLocale(string? lcAll, string? lang)
    {
        string locale = !string.IsNullOrEmpty(lcAll) ? lcAll : lang ?? "";
        if (locale.StartsWith("ru", StringComparison.OrdinalIgnoreCase)) return Language.Russian;
        if (locale.StartsWith("de", StringComparison.OrdinalIgnoreCase)) return Language.German;
        return Language.English;
    }
}
