namespace GameConstants;

/// <summary>Kind of mission.</summary>
public enum QuestType
{
    /// <summary>Brew potions against an affliction.</summary>
    Cook = 0,
    /// <summary>Cure customers of an affliction.</summary>
    Cure = 1,
}
