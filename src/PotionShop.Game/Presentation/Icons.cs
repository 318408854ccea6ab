/*
 * Gives the interface one shared set of sprites, each naming a picture in the icons folder. The
 * fields are filled once, when the class is initialised, by passing a short name to Get, so code
 * that reads a field reuses that sprite, while a direct call to Get builds another one.
 */
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>The interface icons by name (PNG files under assets/icons).</summary>
public static class Icons
{
    public static readonly Sprite Coin = Get("coin");
    /// <summary>The shop's purse (sales, recipes, missions), apart from the merge field's coins.</summary>
    public static readonly Sprite Money = Get("money");
    public static readonly Sprite Locked = Get("locked");
    public static readonly Sprite Unlocked = Get("unlocked");
    public static readonly Sprite Book = Get("book");
    public static readonly Sprite Fire = Get("fire");
    public static readonly Sprite Stir = Get("stir");
    public static readonly Sprite Shake = Get("shake");
    public static readonly Sprite Missions = Get("missions");
    public static readonly Sprite Upgrades = Get("upgrades");
    public static readonly Sprite Video = Get("video");
    public static readonly Sprite Timer = Get("timer");
    public static readonly Sprite Sparkles = Get("sparkles");
    public static readonly Sprite Star = Get("star");
    public static readonly Sprite Potion = Get("potion");
    public static readonly Sprite Cauldron = Get("cauldron");
    public static readonly Sprite Check = Get("check");
    public static readonly Sprite Cross = Get("cross");
    public static readonly Sprite Play = Get("play");
    public static readonly Sprite Door = Get("door");
    public static readonly Sprite Candle = Get("candle");
    public static readonly Sprite Merge = Get("merge");
    public static readonly Sprite Shop = Get("shop");
    public static readonly Sprite Finger = Get("finger");
    public static readonly Sprite Gift = Get("gift");
    public static readonly Sprite Hand = Get("hand");
    public static readonly Sprite Heart = Get("heart");

    /// <summary>
    /// Puts the folder and extension around the bare name, so "coin" becomes "icons/coin.png"; a
    /// name that already has either would get it twice. The name is not checked here, so a new
    /// field needs a picture with exactly that name.
    /// </summary>
    public static Sprite Get(string name) => new("icons/" + name + ".png");
}
