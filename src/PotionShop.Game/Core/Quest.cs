/*
 * Holds one mission's goal, progress and payout as plain fields with stored names, which
 * Holdings.OpenMissions repeats as its report keys.
 */
using PotionShop.Engine.Storage;
using GameConstants;

namespace PotionShop.Game.Core;

/// <summary>A mission: reach <see cref="ValueX"/> for affliction <see cref="ValueY"/> and earn <see cref="Reward"/>.</summary>
public class Quest
{
    [StoredName("type")]
    public QuestType Type;
    [StoredName("valueX")]
    public int ValueX;
    [StoredName("valueY")]
    public int ValueY;
    [StoredName("reward")]
    public long Reward;
    [StoredName("currentValue")]
    public int CurrentValue;
    [StoredName("completed")]
    public bool Completed;

    /// <summary>
    /// Leaves the numbers at zero and Completed false, so a quest made this way has no goal until
    /// its fields are filled.
    /// </summary>
    public Quest() { }

    public Quest(QuestType type, int x, int y, long money)
    {
        this.Type = type;
        ValueX = x;
        ValueY = y;
        Reward = money;
        CurrentValue = 0;
        Completed = false;
    }
}
