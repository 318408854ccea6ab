using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>
/// The upgrade shop. Every purchase, paid or granted for a video, is counted and saved; one second after
/// every load the counts are replayed for free, which rebuilds the field's upgrades and the prices. One
/// video upgrade per load. A row that is maxed sells nothing, and a saved count beyond what its row can
/// hold is cut back to it.
/// </summary>
public class ShopField : Component
{
    public const string FileName = "UpgradeData";
    /// <summary>More purchases than this cannot come from play (prices grow by at least ×1.5 each).</summary>
    public const int MaxCount = 1000;
    /// <summary>More upgrade rows than the shop could ever list.</summary>
    public const int MaxRows = 64;

    public NumShow? NumShow;
    public List<UpgradeSlot> UpgradeSlots = new();
    public UpgradeData Data = new();
    public bool CanGetVideoUpgrade;
    public UpgradeSlot? VideoUpgrade;
    /// <summary>Asks before a purchase that takes something away.</summary>
    public Presentation.ConfirmDialog? Confirm;

    private static readonly WaitForSeconds ReplayDelay = new(1f);

    /// <summary>True once the saved purchases have been replayed; coin purchases wait for it.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The saved purchase counts, one per row in row order.</summary>
    public class UpgradeData : IValidatedRecord
    {
        public int[] Upgrades = [];

        /// <summary>A count outside 0..<see cref="MaxCount"/> reads as none bought; more rows than the shop can have are dropped.</summary>
        public void Repair(List<string> problems)
        {
            Upgrades ??= [];
            if (Upgrades.Length > MaxRows)
            {
                problems.Add($"Upgrades: {Upgrades.Length} rows, more than {MaxRows}; the rest dropped");
                Array.Resize(ref Upgrades, MaxRows);
            }
            for (int i = 0; i < Upgrades.Length; i++)
            {
                if (Upgrades[i] >= 0 && Upgrades[i] <= MaxCount) continue;
                problems.Add($"Upgrades[{i}]: {Upgrades[i]} is outside 0..{MaxCount}");
                Upgrades[i] = 0;
            }
        }
    }

    protected override void Awake()
    {
        World.Singletons.Set(this);
        CanGetVideoUpgrade = true;
    }

    protected override void Start() => StartCoroutine(LoadUpgrades());

    public IEnumerator LoadUpgrades()
    {
        yield return ReplayDelay;
        ReplayPurchases();
    }

    /// <summary>
    /// Replays the saved purchases once. A purchase pressed before the replay's second is up brings it
    /// forward, so the press is served at the right price instead of being ignored.
    /// </summary>
    public void ReplayPurchases()
    {
        if (IsReady) return;
        if (World.JsonDataController.ContainsData(FileName) && LoadData())
        {
            bool cut = false;
            for (int i = 0; i < Data.Upgrades.Length && i < UpgradeSlots.Count; i++)
            {
                int applied = 0;
                while (applied < Data.Upgrades[i] && !UpgradeSlots[i].IsMaxed)
                {
                    UpgradeSlots[i].FreeBuy();
                    applied++;
                }
                if (applied == Data.Upgrades[i]) continue;
                // Purchases past the maximum changed nothing; the coins they took are not given back.
                World.Log.Info($"{FileName}: row {i} holds {Data.Upgrades[i]} purchases, {applied} can apply; cut to {applied}, no coins refunded");
                Data.Upgrades[i] = applied;
                cut = true;
            }
            if (cut) SaveData();
        }
        else
        {
            Data.Upgrades = new int[UpgradeSlots.Count];
        }
        IsReady = true;
    }

    /// <summary>
    /// Each row's level the player owns: as raised in this load once the purchases are replayed; before that,
    /// the counts the replay will apply (read from the record, nothing applied).
    /// </summary>
    public int[] OwnedLevels()
    {
        var levels = new int[UpgradeSlots.Count];
        if (IsReady)
        {
            for (int i = 0; i < levels.Length; i++) levels[i] = UpgradeSlots[i].Level;
            return levels;
        }
        var saved = new UpgradeData();
        if (World.JsonDataController.ContainsData(FileName) && LoadInto(saved))
            for (int i = 0; i < levels.Length && i < saved.Upgrades.Length; i++) levels[i] = saved.Upgrades[i];
        return levels;
    }

    public void OnBuyButton(UpgradeSlot slot)
    {
        if (Count(slot)) NumShow?.PlayText(slot.UpgradeText);
    }

    /// <summary>Counts one purchase of <paramref name="slot"/> and saves it; false for a row the shop does not list.</summary>
    private bool Count(UpgradeSlot slot)
    {
        int index = UpgradeSlots.IndexOf(slot);
        if (index < 0) return false;
        if (Data.Upgrades.Length <= index) Array.Resize(ref Data.Upgrades, UpgradeSlots.Count);
        Data.Upgrades[index]++;
        SaveData();
        return true;
    }

    /// <summary>The video has paid out: the awaited row's upgrade, counted and saved as a bought one is.</summary>
    public void GetVideoUpgrade()
    {
        if (!IsReady) ReplayPurchases();
        var row = VideoUpgrade;
        VideoUpgrade = null;
        if (!CanGetVideoUpgrade || row == null || row.IsMaxed) return;
        CanGetVideoUpgrade = false;
        row.FreeBuy();
        Count(row);
        RefreshAllButtons();
    }

    /// <summary>Keeps the row whose video upgrade is awaited and asks for the video.</summary>
    public void RequestVideoUpgrade(UpgradeSlot slot)
    {
        VideoUpgrade = slot;
        World.Advertisement?.ShowRewardedVideo(VideoRewarded.GetUpgrade);
    }

    public void RefreshAllButtons()
    {
        foreach (var slot in UpgradeSlots) slot.RefreshButton();
    }

    public void ActiveUpgradeWindow(UpgradeSlot slot) => VideoUpgrade = slot;

    public void SaveData() => World.JsonDataController.SaveDataToJson(Data, FileName);

    /// <summary>
    /// Reads the counts; false when nothing usable was found (the file was moved aside). A count out of
    /// range is clamped, a bad entry reads as none bought; the other rows keep their purchases.
    /// </summary>
    public bool LoadData() => LoadInto(Data);

    private bool LoadInto(UpgradeData data)
    {
        // Coins and purchases must come from the same moment: when the balance came back from an older
        // version, a purchase recorded after it may have been paid with coins the balance still holds.
        // The purchases are then taken as they stood when that balance was written (no value is made twice).
        if (World.JsonDataController.ServedVersion(GameManager.CoinsFile) is { Generation: > 0 } coins)
        {
            if (World.JsonDataController.TryLoadDataFromJson(data, FileName, coins.WrittenUtc))
            {
                if (World.JsonDataController.ServedVersion(FileName) is { Generation: > 0 } used)
                    World.Log.Info($"{FileName}: the coins came back from an older version; purchases as they stood then (version {used.Generation})");
                return true;
            }
            World.Log.Info($"{FileName}: no version as old as the recovered coins; the newest purchases are kept");
        }
        return World.JsonDataController.TryLoadDataFromJson(data, FileName);
    }
}
