namespace GameConstants;

/// <summary>The stage of a brew.</summary>
public enum StageType
{
    MENU = 0,
    BOIL = 1,
    COOK = 2,
    MIX = 3,
    SHAKE = 4,
    SELL = 5,
}
