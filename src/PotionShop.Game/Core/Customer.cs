/*
 * Stores the customer inside the progress record; GameData overwrites the model, affliction id and
 * cost of an existing instance instead of replacing it.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Core;

/// <summary>The customer being served.</summary>
public class Customer
{
    [StoredName("modelId")]
    public int ModelId;
    [StoredName("affliction")]
    public Affliction Affliction = new();
    [StoredName("cost")]
    public ulong Cost;
    [StoredName("finalTime")]
    public string FinalTime = "";

    public Customer() { }

    public Customer(int id, ulong cost, Affliction aff, string dateTime)
    {
        ModelId = id;
        this.Cost = cost;
        Affliction = aff;
        // Kept as given, with no parsing or format check.
        FinalTime = dateTime;
    }
}
