using PotionShop.Engine;
using PotionShop.Game.Ads;

namespace PotionShop.Game.Scene;

/// <summary>The advertising and tutorial objects other builders wire to.</summary>
public sealed class AdsRefs
{
    /// <summary>This load's advertising manager object; on later loads it is the copy that removes itself — use <c>World.Advertisement</c> at run time.</summary>
    public Advertisement? Advertisement { get; set; }
    public AppEventsInit? AppEvents { get; set; }
}
