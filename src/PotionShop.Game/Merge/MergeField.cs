using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Texts;
using PotionShop.Engine.Storage;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Merge;

/// <summary>
/// The merge field: spawns ingredients into the first free open slot on a timer that runs 0.6 a second of
/// game time (0.01 a frame at 60 Hz, on any display), merges equal pairs into the next level (now and then the one after), collects
/// results the recipe still needs, sums the field's income and saves the slots in "MergeFieldData".
/// Upgrade state is never saved here: the upgrade shop replays it one second after every load.
/// </summary>
public class MergeField : Component
{
    public const string DataFile = "MergeFieldData";
    /// <summary>Slots open on every load; the rest wait for the slot upgrade.</summary>
    public const int OpenSlotsAtStart = 7;
    /// <summary>The spawn wait never goes below this, however many spawn-time upgrades are bought.</summary>
    public const float MinSpawnCooldown = 1f;
    public const int StartCoins = 200;

    /// <summary>What the timer gains in one reference frame (1/60 s).</summary>
    private const float Tick = 0.01f;
    private static readonly WaitForSeconds PausedWait = new(0.1f);

    public SpawnTimer? TimerDisplay;
    public MergeSlot[] Slots = Array.Empty<MergeSlot>();
    public AlchemistIngredient[] Ingredients = Array.Empty<AlchemistIngredient>();
    public int IngredientLevel = 1;
    private float _spawnCooldown = 10f;
    public float ClickRemoveTime = 1f;
    public bool SpawnTimerWork = true;
    private float _timer;
    /// <summary>Chance in percent (0–100 scale) that a merge jumps two levels.</summary>
    public float MixChance;
    public MergeSlot? MergeIngredient;
    public MergeFieldData MergeData = new();
    public readonly GameEvent OnIngredientPanelChanged = new();
    /// <summary>The cells' per-level texts, shared by every cell.</summary>
    public readonly CellTexts CellTexts = new();

    // Saved ingredients of slots that are still locked: placed when the slot upgrade opens them, and
    // written back in their place until then, so the save never loses them.
    private AlchemistIngredient?[] _pending = Array.Empty<AlchemistIngredient?>();

    /// <summary>Timer value at which an ingredient spawns; held at <see cref="MinSpawnCooldown"/> or above.</summary>
    public float SpawnCooldown
    {
        get => _spawnCooldown;
        set => _spawnCooldown = float.IsNaN(value) ? MinSpawnCooldown : Math.Max(value, MinSpawnCooldown);
    }

    /// <summary>The highest level a merge reaches while the field spawns low (the first hour).</summary>
    public const int FirstTopLevel = 18;
    /// <summary>The spawn level from which merges go past <see cref="FirstTopLevel"/>.</summary>
    public const int LongGameSpawnLevel = 14;

    /// <summary>
    /// The highest level a merge can make now: 18 until the field spawns at 14, then every ingredient level,
    /// so the long game's rarer finds open once the field has grown. A pair of the top level stays as it is.
    /// </summary>
    public int TopLevel => IngredientLevel < LongGameSpawnLevel ? FirstTopLevel : Math.Max(FirstTopLevel, TopIngredientLevel);

    /// <summary>Seconds of its income a top-level ingredient pays when two of them make one.</summary>
    public const int TopPairSeconds = 60;

    /// <summary>
    /// At the very top of the long game (the field spawning past 13 and the pair at the last ingredient level) two
    /// make one and the other is paid out: a minute of its income. A field full of the top level would otherwise
    /// have no free cell, no spawn and no way to the recipe's needs, which lie above the spawn level.
    /// </summary>
    public bool TopPairsPay => IngredientLevel >= LongGameSpawnLevel && TopLevel >= TopIngredientLevel;

    private void PayForTopPair(MergeSlot selected, MergeSlot slot, int level)
    {
        selected.SetIngredient(null);
        slot.MergeFx?.Play();
        Sfx.Play(World, SoundEffect.Merge);
        ulong worth = IncomeOf(level) > ulong.MaxValue / TopPairSeconds ? ulong.MaxValue : IncomeOf(level) * TopPairSeconds;
        World.GameManager?.Credit(worth, PurseReason.TopPair, level);
        Toast.Show(World, PotionShop.Game.Texts.Localization.Of(World).Format("merge.topPaid", PotionShop.Game.Texts.Localization.Of(World).Amount(worth)));
        MergeIngredient = null;
        SaveMergeData();
    }

    private int TopIngredientLevel
    {
        get
        {
            int top = 0;
            foreach (var i in Ingredients) top = Math.Max(top, i.Level);
            return top;
        }
    }

    /// <summary>The spawn timer's progress (restarts from 0 at every load).</summary>
    public float Timer => _timer;

    protected override void Awake()
    {
        World.Singletons.Set(this);
        Ingredients = AssetStore.LoadAll(AssetStore.IngredientsFolder);
    }

    protected override void Start()
    {
        _pending = new AlchemistIngredient?[Slots.Length];
        for (int i = 0; i < OpenSlotsAtStart && i < Slots.Length; i++) Slots[i].SetUnlocked(true);

        RecordJson.PrepareRepeatWrites(typeof(MergeFieldData)); // saved at every spawn and merge
        _saved = new List<AlchemistIngredient?>(Slots.Length);
        bool saved = World.JsonDataController.ContainsData(DataFile);
        LaidOutNew = !saved || !RestoreSavedField();
        if (LaidOutNew) LayOutNewField(givesCoins: !saved);
        StartCoroutine(SpawnIngredient());
    }

    /// <summary>True when this load laid the field out new (a first start): nothing of the player's is on it.</summary>
    public bool LaidOutNew { get; private set; }

    private void LayOutNewField(bool givesCoins)
    {
        foreach (var slot in Slots) slot.SetIngredient(null);
        var first = Ingredients.Length > 0 ? Ingredients[0] : null;
        if (Slots.Length > 0) Slots[0].SetIngredient(first);
        if (Slots.Length > 1) Slots[1].SetIngredient(first);
        // A damaged field file must not cost the player an intact coin balance, nor a restart before the field's
        // first save the coins earned since the start: only a real first start pays.
        if (givesCoins && World.GameManager is { FoundStoredCoins: false } coins) coins.SetCoin(StartCoins, PurseReason.NewGame);
    }

    public IEnumerator SpawnIngredient()
    {
        _timer = 0f;
        while (true)
        {
            while (_timer >= SpawnCooldown)
            {
                if (Spawn()) RunTally.Of(World).Spawned++;
                _timer = 0f;
            }
            if (SpawnTimerWork)
            {
                yield return null;
                _timer += Tick * Time.ReferenceFrames;
                TimerDisplay?.RefreshTimer(_timer, SpawnCooldown);
            }
            else yield return PausedWait;
        }
    }

    /// <summary>Puts an ingredient of the spawn level into the first free open slot; false when none landed.</summary>
    public bool Spawn()
    {
        foreach (var slot in Slots)
        {
            if (!slot.Unlocked || slot.Ingredient != null) continue;
            var ingredient = Find(IngredientLevel);
            if (ingredient == null) return false;
            slot.SetIngredient(ingredient);
            slot.SpawnFx?.Play();
            Sfx.Play(World, SoundEffect.Spawn, 0.6f);
            SaveMergeData();
            return true;
        }
        return false;
    }

    /// <summary>True when some open slot is empty, so a spawn would land.</summary>
    public bool HasFreeSlot
    {
        get
        {
            foreach (var slot in Slots)
                if (slot.Unlocked && slot.Ingredient == null) return true;
            return false;
        }
    }

    public void RemoveTime()
    {
        _timer += ClickRemoveTime;
        TimerDisplay?.RefreshTimer(_timer, SpawnCooldown);
    }

    public void Merge(MergeSlot slot)
    {
        if (slot == null || slot.Ingredient == null) return;
        // The selected ingredient may have left meanwhile (swept by the spawn-level upgrade): the tap starts anew.
        if (MergeIngredient != null && MergeIngredient.Ingredient == null) ClearMerge();

        var selected = MergeIngredient;
        if (selected == null)
        {
            MergeIngredient = slot;
            slot.Frame?.GameObject.SetActive(true);
            return;
        }
        if (selected == slot) return;

        selected.Frame?.GameObject.SetActive(false);
        int level = selected.Ingredient!.Level;
        if (level != slot.Ingredient.Level)
        {
            MergeIngredient = null;
            return;
        }

        int top = TopLevel;
        if (TopPairsPay && level >= top)
        {
            PayForTopPair(selected, slot, level);
            return;
        }
        if (level + 1 > top || Find(level + 1) == null)
        {
            // Nothing grows past the top level: the pair stays as it was and the player is told why.
            MergeIngredient = null;
            Toast.Show(World, PotionShop.Game.Texts.Localization.Of(World)["merge.top"]);
            return;
        }
        selected.SetIngredient(null);
        float r = World.Random.Range(0f, 100f);
        int result = r < MixChance && level + 2 <= top && Find(level + 2) != null ? level + 2 : level + 1;
        slot.SetIngredient(Find(result));
        slot.MergeFx?.Play();
        Sfx.Play(World, SoundEffect.Merge);
        // The recipe takes it in this same step, so no save ever holds it in neither place.
        if (MergeSlot.FindOpenEntry(World, result) != null)
        {
            slot.AddToPanelAnimation();
            slot.SetIngredient(null);
            OnIngredientPanelChanged.Invoke();
        }
        MergeIngredient = null;
        SaveMergeData();
    }

    /// <summary>
    /// Sends the slot's ingredient to the recipe when the recipe still needs its level: the same flight a merge
    /// starts, which marks the entry and saves. False, and nothing changes, when no entry of that level is open.
    /// </summary>
    public bool CollectForRecipe(MergeSlot slot)
    {
        if (slot.Ingredient == null || MergeSlot.FindOpenEntry(World, slot.Ingredient.Level) == null) return false;
        slot.AddToPanelAnimation();
        slot.SetIngredient(null);
        OnIngredientPanelChanged.Invoke();
        SaveMergeData(); // in the same step as the recipe's mark: a stop during the flight never finds it in both places
        return true;
    }

    public void ClearMerge()
    {
        if (MergeIngredient == null) return;
        MergeIngredient.Frame?.GameObject.SetActive(false);
        MergeIngredient = null;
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
                Slots[i].SetIngredient(saved);
                CollectForRecipe(Slots[i]); // a needed one waiting for its slot goes to the recipe as the slot opens
            }
            return;
        }
    }

    public void AddIngredientLevel()
    {
        if (Find(IngredientLevel + 1) != null) IngredientLevel++;
        int swept = 0;
        foreach (var slot in Slots)
        {
            if (slot.Ingredient == null || slot.Ingredient.Level >= IngredientLevel) continue;
            slot.SetIngredient(null);
            swept++;
        }
        // Ingredients still waiting for their slot would be swept the moment it opened.
        for (int i = 0; i < _pending.Length; i++)
            if (_pending[i] != null && _pending[i]!.Level < IngredientLevel)
            {
                _pending[i] = null;
                swept++;
            }
        // A bought upgrade says what it took; the replay after a load sweeps silently (the player saw it before).
        if (swept > 0 && World.ShopField?.IsReady == true)
            Toast.Show(World, SweptText(World, swept, IngredientLevel));
        if (MergeIngredient != null && MergeIngredient.Ingredient == null) ClearMerge();
    }

    /// <summary>True while the spawn level can still rise.</summary>
    public bool CanRaiseIngredientLevel => Find(IngredientLevel + 1) != null;

    /// <summary>How many ingredients the next spawn-level rise would take off the field (those waiting for a slot too).</summary>
    public int SweptByNextLevel()
    {
        if (!CanRaiseIngredientLevel) return 0;
        int next = IngredientLevel + 1, count = 0;
        foreach (var slot in Slots)
            if (slot.Ingredient != null && slot.Ingredient.Level < next) count++;
        foreach (var waiting in _pending)
            if (waiting != null && waiting.Level < next) count++;
        return count;
    }

    /// <summary>True while some cell is still locked, so the slot upgrade can open one.</summary>
    public bool HasLockedSlot
    {
        get
        {
            foreach (var slot in Slots)
                if (!slot.Unlocked) return true;
            return false;
        }
    }

    /// <summary>True while a spawn-time upgrade still shortens the wait.</summary>
    public bool CanShortenSpawn => SpawnCooldown - MinSpawnCooldown > 0.001f;

    /// <summary>A merge chance of 100 % makes every merge a double one: more buys nothing.</summary>
    public const float MaxMixChance = 100f;

    public bool CanRaiseMixChance => MixChance < MaxMixChance;

    public static string SweptText(World? world, int count, int level) => PotionShop.Game.Texts.Localization.Of(world).Format("merge.swept", count, level);

    public void RemoveSpawnCooldown() => SpawnCooldown -= 0.2f;

    public void AddMixChance() => MixChance += 0.4f;

    /// <summary>Each level of the cauldron, bought with shop money, adds a quarter to what the field earns.</summary>
    public const int CauldronPercentPerLevel = 25;

    /// <summary>What the field earns against its ingredients' own incomes, in percent (100 without a cauldron).</summary>
    public int IncomePercent => 100 + CauldronPercentPerLevel * Math.Clamp(World.GameData?.Progress.CauldronLevel ?? 0, 0, Data.MaxUpgradeLevel);

    /// <summary>Coins per second of one ingredient of <paramref name="level"/> on this field.</summary>
    public ulong IncomeOf(int level) => Scaled(AlchemistIngredient.GetIncome(level), IncomePercent);

    /// <summary><paramref name="amount"/> × <paramref name="percent"/> / 100, held at the largest ulong.</summary>
    public static ulong Scaled(ulong amount, int percent)
    {
        if (percent == 100) return amount;
        UInt128 scaled = (UInt128)amount * (uint)Math.Max(0, percent) / 100;
        return scaled > ulong.MaxValue ? ulong.MaxValue : (ulong)scaled;
    }

    public ulong GetIncome()
    {
        ulong income = 0;
        foreach (var slot in Slots)
            if (slot.Ingredient != null) income = GameManager.SaturatingAdd(income, AlchemistIngredient.GetIncome(slot.Ingredient.Level));
        return Scaled(income, IncomePercent);
    }

    /// <summary>After a cauldron purchase: the income and every cell's income text follow the new rate.</summary>
    public void RefreshEarnings()
    {
        foreach (var slot in Slots)
            if (slot.Unlocked && slot.Ingredient != null) slot.SetIngredient(slot.Ingredient);
        RefreshIncome();
    }

    public void RefreshIncome()
    {
        var manager = World.GameManager;
        if (manager != null) manager.Income = GetIncome();
    }

    public bool ContainsIngredient(AlchemistIngredient ingredient)
    {
        foreach (var slot in Slots)
            if (slot.Ingredient == ingredient) return true;
        return false;
    }

    public void SaveMergeData()
    {
        var list = _saved ??= new List<AlchemistIngredient?>(Slots.Length);
        list.Clear();
        for (int i = 0; i < Slots.Length; i++) list.Add(Held(i));
        MergeData.Ingredients = list;
        World.JsonDataController.SaveDataToJson(MergeData, DataFile);
    }

    /// <summary>What cell <paramref name="i"/> holds for the player: its ingredient, or for a locked cell the saved one waiting for it.</summary>
    public AlchemistIngredient? Held(int i) => Slots[i].Ingredient ?? (i < _pending.Length && !Slots[i].Unlocked ? _pending[i] : null);

    // The list the saves are made from, reused: the field saves at every spawn and merge.
    private List<AlchemistIngredient?>? _saved;

    public void LoadMergeData() => RestoreSavedField();

    /// <summary>
    /// Gives slot i saved entry i (missing entries read as empty; entries beyond the last slot are dropped).
    /// A saved ingredient of a slot that is still locked is kept until the slot upgrade opens it.
    /// False when the file is damaged (it has been moved aside).
    /// </summary>
    private bool RestoreSavedField()
    {
        var read = new MergeFieldData();
        if (!World.JsonDataController.TryLoadDataFromJson(read, DataFile)) return false;
        MergeData = read;
        var saved = read.Ingredients ?? new List<AlchemistIngredient?>();
        if (saved.Count > Slots.Length)
            World.Services.Log.Info($"{DataFile}: {saved.Count} entries for {Slots.Length} slots; the extra ones are dropped");
        for (int i = 0; i < Slots.Length; i++)
        {
            var entry = i < saved.Count ? saved[i] : null;
            Slots[i].SetIngredient(entry);
            if (!Slots[i].Unlocked && i < _pending.Length) _pending[i] = entry;
        }
        return true;
    }

    /// <summary>The first ingredient of <paramref name="level"/> in the store's order, or null.</summary>
    public AlchemistIngredient? Find(int level)
    {
        foreach (var i in Ingredients)
            if (i.Level == level) return i;
        return null;
    }
}
