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
    /// <summary>The tip of the sale (already counted in <see cref="ResultCoins"/>), and the stirring and shaking scores it came from (-1: no such stage).</summary>
    public const string TipCoins = "tip_coins";
    public const string StirScore = "stir_score";
    public const string ShakeScore = "shake_score";
}
