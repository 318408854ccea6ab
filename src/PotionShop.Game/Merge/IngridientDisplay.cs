using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Merge;

/// <summary>
/// The current recipe's needed ingredients with an open or closed mark each, and the play button once all
/// are open. An ingredient is open when it has been collected or the field already spawns its level.
/// </summary>
public class IngridientDisplay : Component
{
    public bool _marker = true;
    public ReceptIngridient[] _ingridientSlots = Array.Empty<ReceptIngridient>();
    public GameObject? playButton;

    protected override void Start()
    {
        RefreshDisplay();
        GameManager.Singletone?.OnIncomeChanged.AddListener(RefreshDisplay, this);
    }

    public void RefreshDisplay()
    {
        var book = ReseptsWindow.Singletone;
        var field = MergeField.Singletone;
        if (book == null || field == null) return;
        var needed = book._needIngridientsLevel;
        var entries = book.ReceptData.CurrentIngridients;
        bool allOpen = true;
        for (int i = 0; i < needed.Length; i++)
        {
            var ingridient = Find(field.Ingridients, needed[i]);
            if (ingridient == null) return;
            bool open = field.IngridientLevel >= ingridient.Level;
            if (entries != null)
                foreach (var e in entries)
                    if (e != null && e.IngridientLevel == ingridient.Level && e.Contains) open = true;
            if (i < _ingridientSlots.Length) _ingridientSlots[i].SetIngridient(ingridient, open);
            if (!open) allOpen = false;
            playButton?.SetActive(allOpen);
        }
        playButton?.SetActive(allOpen);
        foreach (var slot in _ingridientSlots) slot.SetActiveMarker(_marker);
    }

    /// <summary>The first entry showing an ingredient of <paramref name="level"/>, or null.</summary>
    public ReceptIngridient? GetSlot(int level)
    {
        foreach (var slot in _ingridientSlots)
            if (slot.AlhimistIngridient != null && slot.AlhimistIngridient.Level == level) return slot;
        return null;
    }

    private static AlhimistIngridient? Find(AlhimistIngridient[] all, int level)
    {
        foreach (var i in all)
            if (i.Level == level) return i;
        return null;
    }
}
