/*
 * Supplies the keys that label values attached to app events; each key is distinct, so any of them
 * can share one parameter set.
 */
namespace GameConstants;

/// <summary>Parameter keys of the app events.</summary>
public static class AppEventParameterName
{
    public const string SessionCount = "session_count";
    public const string Time = "time";
    public const string CurrentLevel = "current_level";
    public const string CurrentCoins = "current_coins";
    public const string Accuracy = "accuracy";
    public const string ResultCoins = "result_coins";
    public const string Disease = "disease";
}
