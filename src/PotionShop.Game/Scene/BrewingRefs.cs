using PotionShop.Engine;

namespace PotionShop.Game.Scene;

/// <summary>The brewing view's objects other builders wire to.</summary>
public sealed class BrewingRefs
{
    /// <summary>The stage machine.</summary>
    public Brewing.GameController? Game { get; set; }
    /// <summary>The cauldron's controller.</summary>
    public Brewing.CookingController? Cooking { get; set; }
    /// <summary>The brewing display.</summary>
    public Brewing.UIController? UI { get; set; }
    /// <summary>The cauldron in the shop's foreground: the pot shown when a brew is restored, hidden by the order window.</summary>
    public GameObject? Pot { get; set; }
    /// <summary>The brewing display's root on the screen canvas; visible while a brew runs.</summary>
    public GameObject? HudRoot { get; set; }
    /// <summary>The ingredient table (slides in while cooking).</summary>
    public GameObject? Table { get; set; }
    /// <summary>The cauldron's trigger volume that judges drops.</summary>
    public GameObject? CauldronMouth { get; set; }

    // brewing tools
    public Brewing.MixerController? Mixer { get; set; }
    /// <summary>The stirring control's holder on the screen canvas (shown during COOK).</summary>
    public GameObject? StirControl { get; set; }
    public Brewing.PotionController? Potion { get; set; }
    /// <summary>The cauldron's face that takes a stirring finger.</summary>
    public GameObject? StirArea { get; set; }
}
