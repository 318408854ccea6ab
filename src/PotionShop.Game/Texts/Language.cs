namespace PotionShop.Game.Texts;

/// <summary>The languages the game's texts come in.</summary>
public enum Language { English, Russian }

public static class LanguageCodes
{
    /// <summary>"en" or "ru", as stored in the preferences and given to --lang.</summary>
    public static string Code(this Language language) => language == Language.Russian ? "ru" : "en";

    /// <summary>The language of a code ("en", "ru"), or null for anything else.</summary>
    public static Language? Parse(string? code) => code switch
    {
        "en" => Language.English,
        "ru" => Language.Russian,
        _ => null,
    };

    /// <summary>
    /// The language a locale setting asks for: Russian when LC_ALL (or, without it, LANG) starts with "ru",
    /// otherwise English.
    /// </summary>
    public static Language FromLocale(string? lcAll, string? lang)
    {
        string locale = !string.IsNullOrEmpty(lcAll) ? lcAll : lang ?? "";
        return locale.StartsWith("ru", StringComparison.OrdinalIgnoreCase) ? Language.Russian : Language.English;
    }
}
