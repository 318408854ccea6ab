using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>
/// The collection of every ingredient level: entries unlock as higher levels appear on the field.
/// The highest level reached is saved in "UnlockedData"; it must be read before the field restores its
/// slots, since every restored ingredient raises it (see StartupOrder).
/// </summary>
public class UnlockedPanel : Component
{
    public const string DataFile = "UnlockedData";

    public UnlockIngredientSlot[] Ingredients = Array.Empty<UnlockIngredientSlot>();

    public int OpenLevel { get; private set; }

    public UnlockedData Data = new();

    public class UnlockedData : IValidatedRecord
    {
        public int UnlockLevel;

        /// <summary>
        /// A level no ingredient has (below 0, above the top) is dropped: the field's restore raises the
        /// level again from what lies on it.
        /// </summary>
        public void Repair(List<string> problems)
        {
            if (UnlockLevel >= 0 && UnlockLevel <= TopLevel()) return;
            problems.Add($"UnlockLevel: {UnlockLevel} is outside 0..{TopLevel()}");
            UnlockLevel = 0;
        }
    }

    private static int TopLevel()
    {
        int top = 0;
        foreach (var a in AssetStore.LoadAll(AssetStore.IngredientsFolder)) top = Math.Max(top, a.Level);
        return top;
    }

    protected override void Awake() => World.Singletons.Set(this);

    protected override void Start()
    {
        if (World.JsonDataController.ContainsData(DataFile) && LoadData())
        {
            OpenLevel = Data.UnlockLevel;
            RefreshSlots();
        }
        else SaveData();

        var assets = AssetStore.LoadAll(AssetStore.IngredientsFolder);
        var sorted = assets.OrderBy(a => a.Level).ToArray(); // stable: equal levels keep the store's order
        for (int i = 0; i < Ingredients.Length && i < sorted.Length; i++)
            Ingredients[i].SetIngredient(sorted[i]);
    }

    public void SetLevel(int value)
    {
        if (OpenLevel >= value) return;
        OpenLevel = value;
        SaveData();
        RefreshSlots();
    }

    /// <summary>Unlocks the entries up to the open level (more than there are entries unlocks them all).</summary>
    public void RefreshSlots()
    {
        for (int i = 0; i < OpenLevel && i < Ingredients.Length; i++)
            Ingredients[i].SetUnlocked(true);
    }

    /// <summary>
    /// Reads the saved level. A damaged file (also one with a level no ingredient has) is moved aside and
    /// counts as no file: the field's restore then raises the level again from what lies on it.
    /// </summary>
    public bool LoadData() => World.JsonDataController.TryLoadDataFromJson(Data, DataFile);

    public void SaveData()
    {
        Data.UnlockLevel = OpenLevel;
        World.JsonDataController.SaveDataToJson(Data, DataFile);
    }
}
