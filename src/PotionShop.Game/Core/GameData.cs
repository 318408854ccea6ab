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

    public static GameData? Instance { get; set; }

    public Data Datas = new();
    public Color[] _colors = Array.Empty<Color>();
    public Sprite[] emoji = Array.Empty<Sprite>();
    public GameSettings gameSettings = new();
    /// <summary>Play time up to this moment is already in <c>inGameTime</c>.</summary>
    public DateTime startDateTime;

    private static readonly (int Affliction, ulong Reward)[] LevelTable =
    {
        (0, 400), (2, 800), (1, 1600), (0, 3200), (2, 6400), (3, 12800), (1, 25600), (2, 51200),
        (3, 102400), (4, 204800), (0, 409600), (5, 819200), (4, 1638400), (2, 3276800), (5, 6553600),
    };

    /// <summary>The customer's affliction and reward at a level; null above the table (drawn at random).</summary>
    public static (int Affliction, ulong Reward)? LevelEntry(int level) =>
        level >= 0 && level < LevelTable.Length ? LevelTable[level] : null;

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance.World == World)
        {
            Instance.SetCustomerOnLevel(); // the kept keeper serves the reloaded scene
            Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.KeepAcrossLoads = true;
        LoadData();
        World.Log.Info($"level {Datas.level}");
        SetCustomerOnLevel();
    }

    protected override void Start() => World.Application.TargetFrameRate = 60;

    protected override void OnApplicationPause(bool paused) => Save();

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused) Save();
    }

    protected override void OnApplicationQuit() => Save();

    public void LoadData()
    {
        var prefs = World.Services.Preferences;
        var text = prefs.GetString(SaveKey, "");
        Data? loaded = null;
        if (!string.IsNullOrEmpty(text))
        {
            try { loaded = RecordJson.Deserialize<Data>(text); }
            catch (RecordFormatException e) { QuarantineRecord(text, e.Message); }
        }
        if (loaded == null)
        {
            Datas = NewGame();
        }
        else
        {
            Datas = loaded;
            Datas.lastArefIndex = -1;
            Datas.sessionCount++;
        }
        startDateTime = World.Services.Clock.Now;
        Save();
    }

    private Data NewGame() => new()
    {
        hasCustomer = false,
        currentCustomer = null,
        lastArefIndex = -1,
        lastAfflictionId = -1,
        lineIds = new List<Vector2Int>(gameSettings.HumansQueue),
        availibleAfflictionIds = new List<int> { 0 },
        currentQuests = new List<Quest> { gameSettings.QuestVariants[0], gameSettings.QuestVariants[1] },
        inGameTime = 0,
    };

    /// <summary>Keeps an unreadable progress text beside the saves, so nothing the player made is lost silently.</summary>
    private void QuarantineRecord(string text, string why)
    {
        var name = $"{SaveKey}.corrupt-{World.Services.Clock.UtcNow:yyyyMMddTHHmmssfffZ}";
        try { File.WriteAllText(Path.Combine(World.Services.DataFolder, name), text); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        World.Log.Error($"progress record could not be read ({why}); kept as {name}, starting a new game");
    }

    public void Save()
    {
        CountPlayTime();
        SaveData(Datas);
    }

    /// <summary>
    /// Adds the time since the last count to <c>inGameTime</c> and moves the mark, so every second is
    /// counted once however often the record is saved or the time is read.
    /// </summary>
    public void CountPlayTime()
    {
        var now = World.Services.Clock.Now;
        double elapsed = (now - startDateTime).TotalSeconds;
        if (elapsed > 0) Datas.inGameTime += (float)elapsed;
        startDateTime = now;
    }

    public void SaveData(object obj) => World.Services.Preferences.SetString(SaveKey, RecordJson.Serialize(obj));

    public void SetCustomerOnLevel()
    {
        int affliction;
        ulong reward;
        if (LevelEntry(Datas.level) is { } entry) (affliction, reward) = entry;
        else { affliction = World.Random.Range(0, 5); reward = 6553600; }
        SetCurrentCustomer(affliction, reward);
    }

    public void SetCurrentCustomer(AfflictionsVariants afflictionsVariants, ulong rewardCost) =>
        SetCurrentCustomer((int)afflictionsVariants, rewardCost);

    public void SetCurrentCustomer(int customerId, ulong rewardCost)
    {
        if (Datas.currentCustomer == null)
            Datas.currentCustomer = new Customer(customerId, rewardCost, new Affliction(customerId), "date");
        var customer = Datas.currentCustomer;
        customer.modelId = World.Random.Range(0, 4);
        customer.affliction ??= new Affliction();
        customer.affliction.afflictionId = customerId;
        customer.cost = rewardCost;
    }
}
