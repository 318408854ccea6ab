using PotionShop.Engine;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Scene;

/// <summary>What the scene's builders share while they build one load of the shop scene.</summary>
public sealed class SceneContext
{
    public SceneContext(World world, GameOptions options)
    {
        World = world;
        Options = options;
    }

    public World World { get; }
    public GameOptions Options { get; }

    /// <summary>The texts of the language this load is built in.</summary>
    public Localization Texts => Localization.Of(World);
    /// <summary>The text of <paramref name="key"/> in this load's language.</summary>
    public string T(string key) => Texts[key];

    /// <summary>The world camera (2.5D perspective; at depth 10, one unit is 100 canvas units).</summary>
    public Camera Camera { get; set; } = null!;
    /// <summary>The screen-filling interface canvas that holds every screen's controls.</summary>
    public GameObject Canvas { get; set; } = null!;
    /// <summary>Windows and overlays draw above the screens.</summary>
    public GameObject WindowsCanvas { get; set; } = null!;
    /// <summary>The world objects of the shop (wall, counter, customer…).</summary>
    public GameObject ShopWorld { get; set; } = null!;
    public GameObject TopBar { get; set; } = null!;
    /// <summary>The settings window's root, on its canvas above the lessons.</summary>
    public GameObject? SettingsWindow { get; set; }
    public Text LevelText { get; set; } = null!;

    // Each subsystem's builder keeps the objects others wire to in its own holder.
    public MergeRefs Merge { get; } = new();
    public ShopRefs Shop { get; } = new();
    public BrewingRefs Brewing { get; } = new();
    public CustomerRefs Customers { get; } = new();
    public AdsRefs Ads { get; } = new();

    /// <summary>Wiring that needs every builder's objects; run in order after all builders.</summary>
    public List<Action> LateWiring { get; } = new();
}
