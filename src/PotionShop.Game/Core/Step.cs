using PotionShop.Engine.Storage;
using GameConstants;

namespace PotionShop.Game.Core;

/// <summary>One recipe step: what to do and how many times.</summary>
public class Step
{
    [StoredName("ingridient")]
    public IngredientType Ingredient;
    [StoredName("count")]
    public int Count;

    public Step() { }

    public Step(IngredientType ingrType, int count)
    {
        Ingredient = ingrType;
        this.Count = count;
    }
}
