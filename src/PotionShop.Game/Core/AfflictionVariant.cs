using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The designer's entry for one affliction: names, prices, icon, recipe and side effects.</summary>
public class AfflictionVariant
{
    public string DiseaseName = "";
    public string PotionName = "";
    public int BaseReward;
    public int RecepieCost;
    public Sprite? Icon;
    public Recept Recept = new();
    /// <summary><see cref="GameConstants.SideEffectsType"/> values.</summary>
    public int[] SideEffects = [];

    public AfflictionVariant() { }

    public AfflictionVariant(string deseaseName, string potionName, int reward, int recepieCost, Sprite icon, Recept recept, int[] sideEffects)
    {
        DiseaseName = deseaseName;
        PotionName = potionName;
        BaseReward = reward;
        RecepieCost = recepieCost;
        Icon = icon;
        Recept = recept;
        SideEffects = sideEffects;
    }
}
