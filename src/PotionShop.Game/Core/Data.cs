/*
 * Holds the progress fields of a saved game and the checks that bring a loaded record back into
 * range. GameData fills an instance from stored text by the stored names, and Repair then edits it
 * in place, adding a line to the problem list for a clamped number, a trimmed list or a removed
 * entry. GameData.KnownGood accepts a record only when that list stays empty, so a new check that
 * reports also tightens what counts as whole. Nulls replaced by empty values go unreported.
 */
using PotionShop.Engine.Storage;
using GameConstants;
using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The saved progress record; field order is the stored order.</summary>
public class Data : IValidatedRecord
{
    [StoredName("money")]
    public long Money;
    [StoredName("level")]
    public int Level;
    [StoredName("currentCustomer")]
    public Customer? CurrentCustomer;
    [StoredName("hasCustomer")]
    public bool HasCustomer;
    [StoredName("lastArefIndex")]
    public int LastArefIndex;
    [StoredName("lineIds")]
    public List<Vector2Int> LineIds = new();
    [StoredName("lastAfflictionId")]
    public int LastAfflictionId;
    /// <summary>
    /// The key's spelling belongs to the saved format and differs from the field's, so correcting
    /// it would orphan the value in existing saves.
    /// </summary>
    [StoredName("availibleAfflictionIds")]
    public List<int> AvailableAfflictionIds = new();
    [StoredName("currentQuests")]
    public List<Quest> CurrentQuests = new();
    [StoredName("sessionCount")]
    public int SessionCount;
    [StoredName("inGameTime")]
    public float InGameTime;
    [StoredName("cauldronLevel")]
    public int CauldronLevel;
    [StoredName("moneyBonusLevel")]
    public int MoneyBonusLevel;

    /// <summary>Levels beyond this cannot come from play (one level is a whole customer served).</summary>
    public const int MaxLevel = 100_000;
    public const int MaxQuests = 8;
    public const int MaxQueue = 32;
    public const int MaxUpgradeLevel = 1000;
    /// <summary>The shop purse's ceiling: far above 20 hours of play, and room left for a sum of two.</summary>
    public const long MaxMoney = long.MaxValue / 4;
    /// <summary>
    /// Must match the number of GameData.AfflictionsVariants values; ids run 0..5.
    /// </summary>
    private const int AfflictionCount = 6;
    /// <summary>More play than this (about 31 years) no game has had: a larger time is damage.</summary>
    public const double MaxPlayTimeSeconds = 1e9;

    /// <summary>New-game values are filled in by the progress keeper, not here.</summary>
    public Data() { }

    /// <summary>Every number within what play can make; entries no game can have are dropped.</summary>
    public void Repair(List<string> problems)
    {
        Money = Clamp(problems, nameof(Money), Money, 0, MaxMoney);
        Level = Clamp(problems, nameof(Level), Level, 0, MaxLevel);
        // -1 is allowed because a new game starts with it, before any affliction is recorded.
        LastAfflictionId = Clamp(problems, nameof(LastAfflictionId), LastAfflictionId, -1, AfflictionCount - 1);
        // Stops one short of int.MaxValue because GameData.LoadData increments a loaded count.
        SessionCount = Clamp(problems, nameof(SessionCount), SessionCount, 0, int.MaxValue - 1);
        CauldronLevel = Clamp(problems, nameof(CauldronLevel), CauldronLevel, 0, MaxUpgradeLevel);
        MoneyBonusLevel = Clamp(problems, nameof(MoneyBonusLevel), MoneyBonusLevel, 0, MaxUpgradeLevel);
        // NaN fails both comparisons, so it needs the finite test; an unusable time restarts at 0
        // instead of moving to the nearest bound.
        if (!float.IsFinite(InGameTime) || InGameTime < 0 || InGameTime > MaxPlayTimeSeconds)
        {
            problems.Add($"inGameTime: {InGameTime} is not a play time");
            InGameTime = 0;
        }

        // Lists are made non-null first, since Cap and Drop dereference them.
        LineIds ??= new List<Vector2Int>();
        Cap(problems, nameof(LineIds), LineIds, MaxQueue);
        AvailableAfflictionIds ??= new List<int>();
        // Dropping before capping keeps invalid ids from using up the twelve places.
        Drop(problems, nameof(AvailableAfflictionIds), AvailableAfflictionIds, id => id < 0 || id >= AfflictionCount);
        Cap(problems, nameof(AvailableAfflictionIds), AvailableAfflictionIds, AfflictionCount * 2);
        CurrentQuests ??= new List<Quest>();
        Cap(problems, nameof(CurrentQuests), CurrentQuests, MaxQuests);
        // The null test comes first so the later ones can read the quest's fields.
        Drop(problems, nameof(CurrentQuests), CurrentQuests, q => q == null || !Enum.IsDefined(q.Type)
            || q.ValueX < 0 || q.ValueY < 0 || q.ValueY >= AfflictionCount || q.Reward < 0 || q.CurrentValue < 0);

        if (CurrentCustomer != null)
        {
            CurrentCustomer.ModelId = Clamp(problems, "currentCustomer.modelId", CurrentCustomer.ModelId, 0, 3);
            CurrentCustomer.Affliction ??= new Affliction();
            // Unlike LastAfflictionId, -1 is not accepted here: it becomes 0.
            CurrentCustomer.Affliction.AfflictionId = Clamp(problems, "currentCustomer.affliction.afflictionId",
                CurrentCustomer.Affliction.AfflictionId, 0, AfflictionCount - 1);
            CurrentCustomer.FinalTime ??= "";
        }
    }

    /// <summary>
    /// Widening the value selects the long overload; the cast back cannot overflow, as the result
    /// lies between two int bounds.
    /// </summary>
    private static int Clamp(List<string> problems, string name, int value, int min, int max) =>
        (int)Clamp(problems, name, (long)value, min, max);

    private static long Clamp(List<string> problems, string name, long value, long min, long max)
    {
        long clamped = Math.Clamp(value, min, max);
        // A CauldronLevel of 1500 becomes 1000 and reports "CauldronLevel: 1500 is outside
        // 0..1000".
        if (clamped != value) problems.Add($"{name}: {value} is outside {min}..{max}");
        return clamped;
    }

    private static void Cap<T>(List<string> problems, string name, List<T> list, int max)
    {
        if (list.Count <= max) return;
        problems.Add($"{name}: {list.Count} entries, more than {max}; the rest dropped");
        // The earliest entries stay: 40 with a maximum of 32 removes 8 from index 32.
        list.RemoveRange(max, list.Count - max);
    }

    private static void Drop<T>(List<string> problems, string name, List<T> list, Predicate<T> unusable)
    {
        // Survivors keep their order: ids 0, 7, 2 become 0, 2, with one problem line for the whole
        // list.
        int removed = list.RemoveAll(unusable);
        if (removed > 0) problems.Add($"{name}: {removed} entries no game can have, dropped");
    }
}
