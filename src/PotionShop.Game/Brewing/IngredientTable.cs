using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Brewing;

/// <summary>
/// What goes on the ingredient table: six slots, the recipe's ingredients first in their order, then random
/// fillers no higher than the highest level the recipe needs (any template when none is that low).
/// </summary>
public sealed class IngredientTable
{
    public const int SlotCount = 6;

    private readonly List<IngredientDraggableSettings?> _wanted = new();
    private readonly List<IngredientDraggableSettings> _fillers = new();
    private readonly List<(int Slot, DraggablePrefab Prefab)> _picks = new();

    /// <summary>
    /// The template of each filled slot, in slot order. A recipe ingredient without a template leaves its slot
    /// and every later one empty. The list is reused by the next call.
    /// </summary>
    public IReadOnlyList<(int Slot, DraggablePrefab Prefab)> Pick(Recipe recipe, List<IngredientDraggableSettings> templates,
        int maxNeededLevel, IRandom random, ILog log)
    {
        _wanted.Clear();
        foreach (var step in recipe.Steps)
        {
            if (!IsIngredient(step.Ingredient)) continue;
            var entry = FindTemplate(templates, (int)step.Ingredient);
            if (entry == null) log.Info($"ingredient table: no jar for level {(int)step.Ingredient}; its slot and the later ones stay empty");
            _wanted.Add(entry);
        }

        _fillers.Clear();
        foreach (var entry in templates)
            if (entry.Prefab != null && entry.Prefab.Level <= maxNeededLevel) _fillers.Add(entry);
        if (_fillers.Count == 0)
        {
            // No template is low enough: any template will do as a filler.
            foreach (var entry in templates)
                if (entry.Prefab != null) _fillers.Add(entry);
        }

        _picks.Clear();
        int k = 0;
        for (int i = 0; i < SlotCount; i++)
        {
            DraggablePrefab? prefab;
            if (k < _wanted.Count)
            {
                prefab = _wanted[k]?.Prefab;
                if (prefab == null) continue;
                k++;
            }
            else
            {
                if (_fillers.Count == 0) continue;
                prefab = _fillers[random.Range(0, _fillers.Count)].Prefab!;
            }
            _picks.Add((i, prefab));
        }
        return _picks;
    }

    private static IngredientDraggableSettings? FindTemplate(List<IngredientDraggableSettings> templates, int level)
    {
        foreach (var entry in templates)
            if (entry.Prefab != null && entry.Prefab.Level == level) return entry;
        return null;
    }

    private static bool IsIngredient(IngredientType kind) =>
        kind != 0 && kind != IngredientType.Mix && kind != IngredientType.Shake && kind != IngredientType.Fire;
}
