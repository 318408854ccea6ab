using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Shows <see cref="target"/> exactly while <see cref="source"/> is shown (a part that belongs to another object's look).</summary>
public class ShowWith : Component
{
    public GameObject? source;
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (source == null || target == null || source.IsDestroyed || target.IsDestroyed) return;
        bool shown = source.ActiveInHierarchy;
        if (target.ActiveSelf != shown) target.SetActive(shown);
    }
}
