namespace PotionShop.Game.Core;

/// <summary>The customer being served.</summary>
public class Customer
{
    public int modelId;
    public Affliction affliction = new();
    public ulong cost;
    public string finalTime = "";

    public Customer() { }

    public Customer(int id, ulong cost, Affliction aff, string dateTime)
    {
        modelId = id;
        this.cost = cost;
        affliction = aff;
        finalTime = dateTime;
    }
}
