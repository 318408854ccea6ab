using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Merge;

/// <summary>
/// The merge field: spawns ingredients into the first free open slot on a timer that counts routine
/// resumptions (0.01 each), merges equal pairs into the next level (now and then the one after), collects
/// results the recipe still needs, sums the field's income and saves the slots in "MergeFieldData".
/// Upgrade state is never saved here: the upgrade shop replays it one second after every load.
/// </summary>
public class MergeField : Component
{
    public const string DataFile = "MergeFieldData";
    /// <summary>Slots open on every load; the rest wait for the slot upgrade.</summary>
    public const int OpenSlotsAtStart = 7;
    /// <summary>The spawn wait never goes below this, however many spawn-time upgrades are bought.</summary>
    public const float MinSpawnCoooldown = 1f;
    public const int StartCoins = 200;

    private const float Tick = 0.01f;
    private static readonly WaitForSeconds TickWait = new(Tick);
    private static readonly WaitForSeconds PausedWait = new(0.1f);

    public static MergeField? Singletone { get; set; }

    public SpawnTimer? _timerDisplay;
    public MergeSlot[] Slots = Array.Empty<MergeSlot>();
    public AlhimistIngridient[] Ingridients = Array.Empty<AlhimistIngridient>();
    public int IngridientLevel = 1;
    private float _spawnCoooldown = 10f;
    public float ClickRemoveTime = 1f;
    public bool SpawnTimerWork = true;
    private float _timer;
    /// <summary>Chance in percent (0–100 scale) that a merge jumps two levels.</summary>
    public float _mixChance;
    public MergeSlot? mergeIngridient;
    public MergeFieldData MergeData = new();
    public readonly GameEvent OnIngridientPanelChanged = new();

    // Saved ingredients of slots that are still locked: placed when the slot upgrade opens them, and
    // written back in their place until then, so the save never loses them.
    private AlhimistIngridient?[] _pending = Array.Empty<AlhimistIngridient?>();

    /// <summary>Timer value at which an ingredient spawns; held at <see cref="MinSpawnCoooldown"/> or above.</summary>
    public float SpawnCoooldown
    {
        get => _spawnCoooldown;
        set => _spawnCoooldown = float.IsNaN(value) ? MinSpawnCoooldown : Math.Max(value, MinSpawnCoooldown);
    }

    /// <summary>The spawn timer's progress (restarts from 0 at every load).</summary>
    public float Timer => _timer;

    protected override void Awake()
    {
        Singletone = this;
        Ingridients = AssetStore.LoadAll(AssetStore.IngridientsFolder);
    }

    protected override void OnDestroy()
    {
        if (Singletone == this) Singletone = null;
    }

    protected override void Start()
    {
        _pending = new AlhimistIngridient?[Slots.Length];
        for (int i = 0; i < OpenSlotsAtStart && i < Slots.Length; i++) Slots[i].SetUnlocked(true);

        bool saved = JsonDataController.ContainsData(DataFile);
        if (!saved || !RestoreSavedField()) LayOutNewField(givesCoins: !saved);
        StartCoroutine(SpawnIngridient());
    }

    private void LayOutNewField(bool givesCoins)
    {
        foreach (var slot in Slots) slot.SetIngridient(null);
        var first = Ingridients.Length > 0 ? Ingridients[0] : null;
        if (Slots.Length > 0) Slots[0].SetIngridient(first);
        if (Slots.Length > 1) Slots[1].SetIngridient(first);
        // A damaged field file must not cost the player an intact coin balance: only a real first start pays.
        if (givesCoins && GameManager.Singletone != null) GameManager.Singletone.Coin = StartCoins;
    }

    public IEnumerator SpawnIngridient()
    {
        _timer = 0f;
        while (true)
        {
            while (_timer >= SpawnCoooldown)
            {
                Spawn();
                _timer = 0f;
            }
            if (SpawnTimerWork)
            {
                yield return TickWait;
                _timer += Tick;
                _timerDisplay?.RefreshTimer(_timer, SpawnCoooldown);
            }
            else yield return PausedWait;
        }
    }

    public void Spawn()
    {
        foreach (var slot in Slots)
        {
            if (!slot.Unlocked || slot.Ingridient != null) continue;
            var ingridient = Find(IngridientLevel);
            if (ingridient == null) return;
            slot.SetIngridient(ingridient);
            slot._spawnFx?.Play();
            Sfx.Play(World, SoundEffect.Spawn, 0.6f);
            SaveMergeData();
            return;
        }
    }

    /// <summary>True when some open slot is empty, so a spawn would land.</summary>
    public bool HasFreeSlot
    {
        get
        {
            foreach (var slot in Slots)
                if (slot.Unlocked && slot.Ingridient == null) return true;
            return false;
        }
    }

    public void RemoveTime()
    {
        _timer += ClickRemoveTime;
        _timerDisplay?.RefreshTimer(_timer, SpawnCoooldown);
    }

    public void Merge(MergeSlot slot)
    {
        if (slot == null || slot.Ingridient == null) return;
        // The selected ingredient may have left meanwhile (swept by the spawn-level upgrade): the tap starts anew.
        if (mergeIngridient != null && mergeIngridient.Ingridient == null) ClearMerge();

        var selected = mergeIngridient;
        if (selected == null)
        {
            mergeIngridient = slot;
            slot.Frame?.GameObject.SetActive(true);
            return;
        }
        if (selected == slot) return;

        selected.Frame?.GameObject.SetActive(false);
        int level = selected.Ingridient!.Level;
        if (level != slot.Ingridient.Level)
        {
            mergeIngridient = null;
            return;
        }

        selected.SetIngridient(null);
        if (Find(level + 1) != null)
        {
            float r = World.Random.Range(0f, 100f);
            int result = r < _mixChance && Find(level + 2) != null ? level + 2 : level + 1;
            slot.SetIngridient(Find(result));
            slot._mergeFx?.Play();
            Sfx.Play(World, SoundEffect.Merge);
            if (MergeSlot.FindOpenEntry(result) != null)
            {
                slot.AddToPanelAnimation();
                slot.SetIngridient(null);
                OnIngridientPanelChanged.Invoke();
            }
        }
        mergeIngridient = null;
        SaveMergeData();
    }

    public void ClearMerge()
    {
        if (mergeIngridient == null) return;
        mergeIngridient.Frame?.GameObject.SetActive(false);
        mergeIngridient = null;
    }

    public void OpenSlot()
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            if (Slots[i].Unlocked) continue;
            Slots[i].SetUnlocked(true);
            var saved = i < _pending.Length ? _pending[i] : null;
            if (saved != null)
            {
                _pending[i] = null;
                Slots[i].SetIngridient(saved);
            }
            return;
        }
    }

    public void AddIngridientLevel()
    {
        if (Find(IngridientLevel + 1) != null) IngridientLevel++;
        int swept = 0;
        foreach (var slot in Slots)
        {
            if (slot.Ingridient == null || slot.Ingridient.Level >= IngridientLevel) continue;
            slot.SetIngridient(null);
            swept++;
        }
        // A bought upgrade says what it took; the replay after a load sweeps silently (the player saw it before).
        if (swept > 0 && ShopField.Singletone?.IsReady == true)
            Toast.Show(World, SweptText(swept, IngridientLevel));
        // Ingredients still waiting for their slot would be swept the moment it opened.
        for (int i = 0; i < _pending.Length; i++)
            if (_pending[i] != null && _pending[i]!.Level < IngridientLevel) _pending[i] = null;
        if (mergeIngridient != null && mergeIngridient.Ingridient == null) ClearMerge();
    }

    public static string SweptText(int count, int level) => $"Better ingredients: {count} below level {level} left the field";

    public void RemoveSpawnCooldown() => SpawnCoooldown -= 0.2f;

    public void AddMixChance() => _mixChance += 0.4f;

    public ulong GetIncome()
    {
        ulong income = 0;
        foreach (var slot in Slots)
            if (slot.Ingridient != null) income = unchecked(income + AlhimistIngridient.GetIncome(slot.Ingridient.Level));
        return income;
    }

    public void RefreshIncome()
    {
        var manager = GameManager.Singletone;
        if (manager != null) manager.Income = GetIncome();
    }

    public bool ContainsIngridient(AlhimistIngridient ingridient)
    {
        foreach (var slot in Slots)
            if (slot.Ingridient == ingridient) return true;
        return false;
    }

    public void SaveMergeData()
    {
        var list = new List<AlhimistIngridient?>(Slots.Length);
        for (int i = 0; i < Slots.Length; i++)
            list.Add(Slots[i].Ingridient ?? (i < _pending.Length && !Slots[i].Unlocked ? _pending[i] : null));
        MergeData.Ingridients = list;
        JsonDataController.SaveDataToJson(MergeData, DataFile);
    }

    public void LoadMergeData() => RestoreSavedField();

    /// <summary>
    /// Gives slot i saved entry i (missing entries read as empty; entries beyond the last slot are dropped).
    /// A saved ingredient of a slot that is still locked is kept until the slot upgrade opens it.
    /// False when the file is damaged (it has been moved aside).
    /// </summary>
    private bool RestoreSavedField()
    {
        var read = new MergeFieldData();
        if (!JsonDataController.TryLoadDataFromJson(read, DataFile)) return false;
        MergeData = read;
        var saved = read.Ingridients ?? new List<AlhimistIngridient?>();
        if (saved.Count > Slots.Length)
            World.Services.Log.Info($"{DataFile}: {saved.Count} entries for {Slots.Length} slots; the extra ones are dropped");
        for (int i = 0; i < Slots.Length; i++)
        {
            var entry = i < saved.Count ? saved[i] : null;
            Slots[i].SetIngridient(entry);
            if (!Slots[i].Unlocked && i < _pending.Length) _pending[i] = entry;
        }
        return true;
    }

    /// <summary>The first ingredient of <paramref name="level"/> in the store's order, or null.</summary>
    private AlhimistIngridient? Find(int level)
    {
        foreach (var i in Ingridients)
            if (i.Level == level) return i;
        return null;
    }
}
