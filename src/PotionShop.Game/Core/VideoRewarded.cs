namespace PotionShop.Game.Core;

/// <summary>What a rewarded video grants once it has been watched.</summary>
public enum VideoRewarded
{
    /// <summary>Triples the price of the potion being sold.</summary>
    LevelRewardX3 = 0,
    /// <summary>Reported only.</summary>
    CorrectErrors = 1,
    /// <summary>Marks one missing recipe ingredient as collected.</summary>
    SkipMerge = 2,
    /// <summary>Grants the chosen merge-field upgrade for free.</summary>
    GetUpgrade = 3,
    /// <summary>Pays the coins earned while the game was closed a second time.</summary>
    AwayEarningsX2 = 4,
}
