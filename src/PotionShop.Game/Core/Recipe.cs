using PotionShop.Engine.Storage;

namespace PotionShop.Game.Core;

/// <summary>A recipe: its steps are performed in array order.</summary>
public class Recipe
{
    [StoredName("steps")]
    public Step[] Steps = [];

    public Recipe() { }

    public Recipe(Step[] steps)
    {
        this.Steps = steps;
    }
}
