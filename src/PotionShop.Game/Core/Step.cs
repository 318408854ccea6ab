using GameConstants;

namespace PotionShop.Game.Core;

/// <summary>One recipe step: what to do and how many times.</summary>
public class Step
{
    public IngridientType ingridient;
    public int count;

    public Step() { }

    public Step(IngridientType ingrType, int count)
    {
        ingridient = ingrType;
        this.count = count;
    }
}
