using GameConstants;

namespace PotionShop.Game.Core;

/// <summary>A mission: reach <see cref="valueX"/> for affliction <see cref="valueY"/> and earn <see cref="reward"/>.</summary>
public class Quest
{
    public QuestType type;
    public int valueX;
    public int valueY;
    public int reward;
    public int currentValue;
    public bool completed;

    public Quest() { }

    public Quest(QuestType type, int x, int y, int money)
    {
        this.type = type;
        valueX = x;
        valueY = y;
        reward = money;
        currentValue = 0;
        completed = false;
    }
}
