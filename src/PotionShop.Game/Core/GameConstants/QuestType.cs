namespace GameConstants;

/// <summary>Kind of mission.</summary>
public enum QuestType
{
    /// <summary>Brew potions against an affliction.</summary>
    COOK = 0,
    /// <summary>Cure customers of an affliction.</summary>
    CURE = 1,
}
