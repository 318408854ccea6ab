using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Creates one instance of every template, in array order, then removes its own object.</summary>
public class OrderedDeployment : Component
{
    /// <summary>Object templates: each builds one instance of its object in the given world.</summary>
    public Func<World, GameObject>[] OrderedPrefabs = Array.Empty<Func<World, GameObject>>();

    protected override void Awake()
    {
        foreach (var prefab in OrderedPrefabs) prefab?.Invoke(World);
        Destroy(GameObject);
    }
}
