namespace GameConstants;

/// <summary>The stage of a brew.</summary>
public enum StageType
{
    Menu = 0,
    Boil = 1,
    Cook = 2,
    Mix = 3,
    Shake = 4,
    Sell = 5,
}
