/*
 * Pairs an affliction id with a cost derived once at construction: id 3 gives 160, whatever the id
 * becomes later.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Core;

/// <summary>A customer's affliction.</summary>
public class Affliction
{
    [StoredName("afflictionId")]
    public int AfflictionId;
    [StoredName("cost")]
    public int Cost;

    public Affliction() { }

    public Affliction(int id)
    {
        AfflictionId = id;
        Cost = id * 20 + 100;
    }
}
