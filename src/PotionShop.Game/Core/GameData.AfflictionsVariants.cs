namespace PotionShop.Game.Core;

public partial class GameData
{
    /// <summary>The six afflictions; the value indexes <see cref="GameSettings.AfflictionVariants"/>.</summary>
    public enum AfflictionsVariants
    {
        UnrequitedLove = 0,
        Daemonea = 1,
        PinocchioSyndrome = 2,
        ArielSyndrome = 3,
        Vampirism = 4,
        Lycanthropy = 5,
    }
}
