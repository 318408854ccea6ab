namespace PotionShop.Game.Core;

/// <summary>A recipe: its steps are performed in array order.</summary>
public class Recept
{
    public Step[] steps = [];

    public Recept() { }

    public Recept(Step[] steps)
    {
        this.steps = steps;
    }
}
