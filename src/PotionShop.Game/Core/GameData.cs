using System.Text;
using PotionShop.Engine;
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Core;

/// <summary>
/// Keeper of the progress record: loads or starts it once per launch, chooses the customer of the
/// level at every scene load, and stores it under "savingdata" on pause, focus loss and quit.
/// Survives scene loads; a reloaded scene's copy hands over and destroys itself.
/// </summary>
public partial class GameData : Component
{
    public const string SaveKey = "savingdata";

    public Data Progress = new();
    public Color[] Colors = Array.Empty<Color>();
    public Sprite[] Emoji = Array.Empty<Sprite>();
    public GameSettings GameSettings = new();
    /// <summary>Play time up to this moment is already in <c>inGameTime</c>.</summary>
    public DateTime StartDateTime;

    private static readonly (int Affliction, ulong Reward)[] LevelTable =
    {
        (0, 400), (2, 800), (1, 1600), (0, 3200), (2, 6400), (3, 12800), (1, 25600), (2, 51200),
        (3, 102400), (4, 204800), (0, 409600), (5, 819200), (4, 1638400), (2, 3276800), (5, 6553600),
    };

    /// <summary>The customer's affliction and reward at a level; null above the table (drawn at random).</summary>
    public static (int Affliction, ulong Reward)? LevelEntry(int level) =>
        level >= 0 && level < LevelTable.Length ? LevelTable[level] : null;

    /// <summary>The pay of the table's last level; beyond the table the pay grows from it.</summary>
    public const ulong TableTopReward = 6553600;
    /// <summary>No customer pays more than this (far beyond any level play reaches), so sums of pay never wrap.</summary>
    public const ulong MaxReward = 1UL << 50;

    /// <summary>
    /// What a customer of <paramref name="level"/> pays before the shop's renown: the table doubling up to level 14,
    /// then growing with the square of the level (level 28 pays 4×, level 140 pays 100× level 14). Doubling on
    /// would outgrow every purse within an hour; a flat pay would leave a long game nothing to earn. Negative
    /// levels pay the table's top.
    /// </summary>
    public static ulong CustomerReward(int level)
    {
        if (LevelEntry(level) is { } entry) return entry.Reward;
        if (level < LevelTable.Length) return TableTopReward;
        double grown = TableTopReward * Math.Pow(level / (double)(LevelTable.Length - 1), 2);
        return grown >= MaxReward ? MaxReward : (ulong)grown;
    }

    /// <summary>Renown adds a tenth of the pay per level bought with shop money.</summary>
    public const int RenownPercentPerLevel = 10;

    /// <summary><paramref name="amount"/> raised by the renown of <paramref name="renownLevel"/> (held at <see cref="MaxReward"/>).</summary>
    public static ulong WithRenown(ulong amount, int renownLevel)
    {
        if (renownLevel <= 0) return amount;
        double raised = amount * (1.0 + renownLevel * RenownPercentPerLevel / 100.0);
        return raised >= MaxReward ? Math.Max(amount, MaxReward) : (ulong)raised;
    }

    protected override void Awake()
    {
        if (!World.Singletons.Claim(this))
        {
            World.GameData!.SetCustomerOnLevel(); // the kept keeper serves the reloaded scene
            Destroy(GameObject);
            return;
        }
        GameObject.KeepAcrossLoads = true;
        LoadData();
        World.Log.Info($"level {Progress.Level}");
        SetCustomerOnLevel();
    }

    protected override void Start() => World.Application.TargetFrameRate = 60;

    /// <summary>How often the record is checked for changes between the named saves (a purchase, a claim).</summary>
    public const float CheckSeconds = 1f;
    private float _sinceCheck;

    // A change made between the named saves (a recipe bought, a mission claimed) reaches the disk within
    // a second; the store skips the write when the text is unchanged.
    protected override void Update()
    {
        _sinceCheck += Time.DeltaTime;
        if (_sinceCheck < CheckSeconds) return;
        _sinceCheck = 0;
        if (IsLive) SaveData(Progress);
    }

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    /// <summary>
    /// Whether this is the keeper the game runs on. A reloaded scene's copy never loaded a record: what it
    /// holds is a blank game, and it must never be stored.
    /// </summary>
    private bool IsLive => !IsDestroyed && World.Singletons.Get<GameData>() == this;

    public void LoadData()
    {
        var prefs = World.Services.Preferences;
        var text = prefs.GetString(SaveKey, "");
        Data? loaded = ReadProgress(text, prefs.EarlierValues(SaveKey));
        if (loaded == null)
        {
            Progress = NewGame();
        }
        else
        {
            Progress = loaded;
            Progress.LastArefIndex = -1;
            Progress.SessionCount++;
        }
        StartDateTime = World.Services.Clock.Now;
        Save();
    }

    private Data NewGame() => new()
    {
        HasCustomer = false,
        CurrentCustomer = null,
        LastArefIndex = -1,
        LastAfflictionId = -1,
        LineIds = new List<Vector2Int>(GameSettings.HumansQueue),
        AvailableAfflictionIds = new List<int> { 0 },
        CurrentQuests = new List<Quest> { GameSettings.QuestVariants[0], GameSettings.QuestVariants[1] },
        InGameTime = 0,
    };

    /// <summary>
    /// The progress record from the stored text, else from the store's earlier versions; member by member
    /// like the save files (a bad member from the newest earlier version where it reads), every value
    /// held in range. Null only when no version has anything usable: a new game. An empty text with no
    /// earlier version is a new game as well; an empty text with one means the key was lost.
    /// </summary>
    private Data? ReadProgress(string text, IReadOnlyList<string> earlier)
    {
        var versions = new List<string>();
        if (!string.IsNullOrEmpty(text)) versions.Add(text);
        int firstEarlier = versions.Count;
        versions.AddRange(earlier.Where(v => !string.IsNullOrEmpty(v)));
        if (versions.Count == 0) return null;

        int memberCount = RecordJson.MemberNames(typeof(Data)).Count;
        var problems = new List<string>();
        Data? data = null;
        List<string> bad = new();
        List<string> damaged = new();
        int served = -1;
        // Every later save of a game descends from the version last read back whole at a start, and its level,
        // start count and play time never fall: a version below it in any of them (a blank record) is not this game's.
        var known = KnownGood(World.Services.Preferences.KnownGoodValue(SaveKey));
        for (int i = 0; i < versions.Count && data == null; i++)
        {
            try
            {
                var candidate = new Data();
                var found = RecordJson.PopulateMembers(candidate, versions[i], null, out var missing, out var partial);
                if (missing.Count == memberCount) { problems.Add($"version {i} has no usable member"); continue; }
                if (known != null && BehindKnownGood(candidate, missing, known))
                {
                    problems.Add($"version {i} (level {candidate.Level}, {candidate.SessionCount} starts) is behind the last whole start's (level {known.Level}, {known.SessionCount} starts)");
                    continue;
                }
                (data, bad, damaged, served) = (candidate, missing, partial, i);
                problems.AddRange(found);
            }
            catch (RecordFormatException e) { problems.Add($"version {i}: {e.Message}"); }
        }
        if (string.IsNullOrEmpty(text) && data != null) problems.Insert(0, "the stored record was missing");
        if (data == null)
        {
            QuarantineRecord(text, string.Join("; ", problems.Take(4)), "starting a new game");
            return null;
        }
        var recovered = new List<string>();
        var ownedBefore = data.AvailableAfflictionIds;
        foreach (var member in bad.Concat(damaged))
        {
            for (int i = served + 1; i < versions.Count; i++)
            {
                var older = new Data();
                try
                {
                    RecordJson.PopulateMembers(older, versions[i], null, out var olderBad, out var olderDamaged);
                    olderBad.AddRange(olderDamaged); // a value read in part is no whole value to take back
                    if (olderBad.Contains(member)) continue;
                }
                catch (RecordFormatException) { continue; }
                RecordJson.CopyMember(older, data, member);
                recovered.Add(member);
                break;
            }
        }
        // Recipes are only ever bought: an older list taken whole keeps what the damaged one still showed.
        if (!ReferenceEquals(ownedBefore, data.AvailableAfflictionIds) && ownedBefore != null)
            foreach (var id in ownedBefore)
                if (!data.AvailableAfflictionIds.Contains(id)) data.AvailableAfflictionIds.Add(id);
        data.CurrentCustomer ??= new Customer();
        World.JsonDataController.RepairFromOlder(data, problems, versions.Skip(served + 1), recovered);
        if (problems.Count == 0 && served == 0) World.Services.Preferences.KeepAsKnownGood();
        if (problems.Count > 0 || served > 0)
        {
            var from = served >= firstEarlier ? $"read from the saved version {served - firstEarlier + 1} back" : "read";
            var note = recovered.Count > 0 ? $"; {string.Join(", ", recovered)} from an earlier version" : "";
            QuarantineRecord(text, string.Join("; ", problems.Take(6)) + (problems.Count > 6 ? $"; {problems.Count - 6} more" : ""), from + note);
        }
        return data;
    }

    /// <summary>The known-good version of the record when it reads whole; else null (no rule then).</summary>
    private static Data? KnownGood(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            var good = new Data();
            RecordJson.PopulateMembers(good, text, null, out var missing, out var damaged);
            var problems = new List<string>();
            good.Repair(problems);
            return missing.Count + damaged.Count + problems.Count == 0 ? good : null;
        }
        catch (RecordFormatException) { return null; }
    }

    private static bool BehindKnownGood(Data candidate, List<string> missing, Data known)
    {
        bool Has(string member) => !missing.Contains(RecordJson.StoredNameOf(typeof(Data), member));
        return (Has(nameof(Data.Level)) && candidate.Level < known.Level)
            || (Has(nameof(Data.SessionCount)) && candidate.SessionCount < known.SessionCount)
            || (Has(nameof(Data.InGameTime)) && float.IsFinite(candidate.InGameTime) && candidate.InGameTime < known.InGameTime);
    }

    /// <summary>Keeps a damaged progress text beside the saves, so nothing the player made is lost silently.</summary>
    private void QuarantineRecord(string text, string why, string outcome)
    {
        if (string.IsNullOrEmpty(text))
        {
            // The key itself was lost: keep the store as it was, with whatever took the key's place.
            var prefs = Path.Combine(World.Services.DataFolder, PreferenceStore.FileName);
            var copy = $"{PreferenceStore.FileName}.corrupt-{World.Services.Clock.UtcNow:yyyyMMddTHHmmssfffZ}";
            try { if (File.Exists(prefs)) File.Copy(prefs, Path.Combine(World.Services.DataFolder, copy)); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            World.Log.Error($"progress record: {why}; {outcome}; the store copied aside as {copy}");
            return;
        }
        var name = $"{SaveKey}.corrupt-{World.Services.Clock.UtcNow:yyyyMMddTHHmmssfffZ}";
        try { File.WriteAllText(Path.Combine(World.Services.DataFolder, name), text); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        World.Log.Error($"progress record could not be read whole ({why}); kept as {name}, {outcome}");
    }

    public void Save()
    {
        if (!IsLive) return;
        CountPlayTime();
        SaveData(Progress);
    }

    /// <summary>
    /// Adds the time since the last count to <c>inGameTime</c> and moves the mark, so every second is
    /// counted once however often the record is saved or the time is read.
    /// </summary>
    public void CountPlayTime()
    {
        var now = World.Services.Clock.Now;
        double elapsed = (now - StartDateTime).TotalSeconds;
        if (elapsed > 0) Progress.InGameTime += (float)elapsed;
        StartDateTime = now;
    }

    public void SaveData(object obj)
    {
        // The check every second mostly finds the record unchanged: compare before making any text.
        var prefs = World.Services.Preferences;
        var sb = _serialized ??= new StringBuilder(1024);
        RecordJson.SerializeInto(sb, obj);
        if (prefs.HasKey(SaveKey) && sb.Equals(prefs.GetString(SaveKey).AsSpan())) return;
        prefs.SetString(SaveKey, sb.ToString());
    }

    private StringBuilder? _serialized;

    public void SetCustomerOnLevel()
    {
        int affliction;
        ulong reward;
        if (LevelEntry(Progress.Level) is { } entry) affliction = entry.Affliction;
        else affliction = World.Random.Range(0, 5);
        reward = WithRenown(CustomerReward(Progress.Level), Progress.MoneyBonusLevel);
        SetCurrentCustomer(affliction, reward);
    }

    public void SetCurrentCustomer(AfflictionsVariants afflictionsVariants, ulong rewardCost) =>
        SetCurrentCustomer((int)afflictionsVariants, rewardCost);

    public void SetCurrentCustomer(int customerId, ulong rewardCost)
    {
        if (Progress.CurrentCustomer == null)
            Progress.CurrentCustomer = new Customer(customerId, rewardCost, new Affliction(customerId), "date");
        var customer = Progress.CurrentCustomer;
        customer.ModelId = World.Random.Range(0, 4);
        customer.Affliction ??= new Affliction();
        customer.Affliction.AfflictionId = customerId;
        customer.Cost = rewardCost;
    }
}
