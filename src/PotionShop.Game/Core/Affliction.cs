namespace PotionShop.Game.Core;

/// <summary>A customer's affliction.</summary>
public class Affliction
{
    public int afflictionId;
    public int cost;

    public Affliction() { }

    public Affliction(int id)
    {
        afflictionId = id;
        cost = id * 20 + 100;
    }
}
