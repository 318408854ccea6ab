using GameConstants;
using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The saved progress record; field order is the stored order.</summary>
public class Data : IValidatedRecord
{
    public int money;
    public int level;
    public Customer? currentCustomer;
    public bool hasCustomer;
    public int lastArefIndex;
    public List<Vector2Int> lineIds = new();
    public int lastAfflictionId;
    public List<int> availibleAfflictionIds = new();
    public List<Quest> currentQuests = new();
    public int sessionCount;
    public float inGameTime;
    public int cauldronLevel;
    public int moneyBonusLevel;

    /// <summary>Levels beyond this cannot come from play (one level is a whole customer served).</summary>
    public const int MaxLevel = 100_000;
    public const int MaxQuests = 8;
    public const int MaxQueue = 32;
    public const int MaxUpgradeLevel = 1000;
    private const int AfflictionCount = 6;

    /// <summary>New-game values are filled in by the progress keeper, not here.</summary>
    public Data() { }

    /// <summary>Every number within what play can make; entries no game can have are dropped.</summary>
    public void Repair(List<string> problems)
    {
        money = Clamp(problems, nameof(money), money, 0, int.MaxValue);
        level = Clamp(problems, nameof(level), level, 0, MaxLevel);
        lastAfflictionId = Clamp(problems, nameof(lastAfflictionId), lastAfflictionId, -1, AfflictionCount - 1);
        sessionCount = Clamp(problems, nameof(sessionCount), sessionCount, 0, int.MaxValue - 1);
        cauldronLevel = Clamp(problems, nameof(cauldronLevel), cauldronLevel, 0, MaxUpgradeLevel);
        moneyBonusLevel = Clamp(problems, nameof(moneyBonusLevel), moneyBonusLevel, 0, MaxUpgradeLevel);
        if (!float.IsFinite(inGameTime) || inGameTime < 0)
        {
            problems.Add($"inGameTime: {inGameTime} is not a play time");
            inGameTime = 0;
        }

        lineIds ??= new List<Vector2Int>();
        Cap(problems, nameof(lineIds), lineIds, MaxQueue);
        availibleAfflictionIds ??= new List<int>();
        Drop(problems, nameof(availibleAfflictionIds), availibleAfflictionIds, id => id < 0 || id >= AfflictionCount);
        Cap(problems, nameof(availibleAfflictionIds), availibleAfflictionIds, AfflictionCount * 2);
        currentQuests ??= new List<Quest>();
        Cap(problems, nameof(currentQuests), currentQuests, MaxQuests);
        Drop(problems, nameof(currentQuests), currentQuests, q => q == null || !Enum.IsDefined(q.type)
            || q.valueX < 0 || q.valueY < 0 || q.valueY >= AfflictionCount || q.reward < 0 || q.currentValue < 0);

        if (currentCustomer != null)
        {
            currentCustomer.modelId = Clamp(problems, "currentCustomer.modelId", currentCustomer.modelId, 0, 3);
            currentCustomer.affliction ??= new Affliction();
            currentCustomer.affliction.afflictionId = Clamp(problems, "currentCustomer.affliction.afflictionId",
                currentCustomer.affliction.afflictionId, 0, AfflictionCount - 1);
            currentCustomer.finalTime ??= "";
        }
    }

    private static int Clamp(List<string> problems, string name, int value, int min, int max)
    {
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value) problems.Add($"{name}: {value} is outside {min}..{max}");
        return clamped;
    }

    private static void Cap<T>(List<string> problems, string name, List<T> list, int max)
    {
        if (list.Count <= max) return;
        problems.Add($"{name}: {list.Count} entries, more than {max}; the rest dropped");
        list.RemoveRange(max, list.Count - max);
    }

    private static void Drop<T>(List<string> problems, string name, List<T> list, Predicate<T> unusable)
    {
        int removed = list.RemoveAll(unusable);
        if (removed > 0) problems.Add($"{name}: {removed} entries no game can have, dropped");
    }
}
