using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tutorial;

namespace PotionShop.Game;

/// <summary>
/// The game's scene-wide services, reached through the world they live in: <c>World.GameData</c>,
/// <c>World.RecipesWindow</c>, <c>World.EventAnalytic</c>, … Each is null while its holder is absent
/// or destroyed; the data controller and analytics exist from <see cref="GameEntry.Configure"/> on.
/// </summary>
public static class WorldServicesOfTheGame
{
    extension(World world)
    {
        public GameData? GameData => world.Singletons.Get<GameData>();
        public GameManager? GameManager => world.Singletons.Get<GameManager>();
        public GameStateSaver? GameStateSaver => world.Singletons.Get<GameStateSaver>();
        public Advertisement? Advertisement => world.Singletons.Get<Advertisement>();
        public AppEventsInit? AppEventsInit => world.Singletons.Get<AppEventsInit>();
        public GameController? GameController => world.Singletons.Get<GameController>();
        public UIController? UIController => world.Singletons.Get<UIController>();
        public CookingController? CookingController => world.Singletons.Get<CookingController>();
        public GesturesControls? GesturesControls => world.Singletons.Get<GesturesControls>();
        public OrderWindow? OrderWindow => world.Singletons.Get<OrderWindow>();
        public MainMenuController? MainMenuController => world.Singletons.Get<MainMenuController>();
        public RecipesWindow? RecipesWindow => world.Singletons.Get<RecipesWindow>();
        public ShopField? ShopField => world.Singletons.Get<ShopField>();
        public MergeField? MergeField => world.Singletons.Get<MergeField>();
        public UnlockedPanel? UnlockedPanel => world.Singletons.Get<UnlockedPanel>();
        public AwayEarnings? AwayEarnings => world.Singletons.Get<AwayEarnings>();
        public TutorialUI? TutorialUI => world.Singletons.Get<TutorialUI>();

        /// <summary>The advertising settings in force for this world (the shipped ones until the ads are installed).</summary>
        public AdsSettings AdsSettings => world.Singletons.Get<AdsSettings>() ?? world.Singletons.Register(new AdsSettings());

        /// <summary>The play-time clock and attribution events of this world.</summary>
        public EventAnalytic EventAnalytic => world.Singletons.Get<EventAnalytic>() ?? world.Singletons.Register(new EventAnalytic(world));

        /// <summary>The save files of this world's data folder.</summary>
        public JsonDataController JsonDataController =>
            world.Singletons.Get<JsonDataController>() ?? throw new InvalidOperationException("The save folder is not configured.");
    }
}
