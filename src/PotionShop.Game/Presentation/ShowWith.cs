using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Shows <see cref="Target"/> exactly while <see cref="Source"/> is shown (a part that belongs to another object's look).</summary>
public class ShowWith : Component
{
    public GameObject? Source;
    public GameObject? Target;

    protected override void LateUpdate()
    {
        if (Source == null || Target == null || Source.IsDestroyed || Target.IsDestroyed) return;
        bool shown = Source.ActiveInHierarchy;
        if (Target.ActiveSelf != shown) Target.SetActive(shown);
    }
}
