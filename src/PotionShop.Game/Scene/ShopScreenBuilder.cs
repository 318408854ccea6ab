using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;
using static PotionShop.Game.Scene.WorldShapes;

namespace PotionShop.Game.Scene;

/// <summary>The shop screen: counter, book, the bottom row of buttons, and the hub that switches screens.</summary>
public static class ShopScreenBuilder
{
    public static readonly Color PageColor = Color.Hex("#F7E9C8");
    public static readonly Color CoverColor = Color.Hex("#7B2D45");
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    // The counter stands a little in front of the customer's plane.
    private const float CounterZ = -0.5f;
    /// <summary>The height of the bottom row's centre: clear above the advert banner, below the cauldron's belly.</summary>
    public const float BottomRowY = Ads.HouseAdsView.BannerHeight + 150f;

    public static void Build(SceneContext ctx)
    {
        var hubObject = ctx.World.CreateObject("ShopHub");
        var hub = hubObject.AddComponent<MainMenuController>();
        var saver = ctx.World.CreateObject("GameStateSaver").AddComponent<GameStateSaver>();
        ctx.Shop.Hub = hub;
        ctx.Shop.StateSaver = saver;

        var counter = BuildCounter(ctx);
        var fog = BuildFog(ctx);
        var screen = Fill(ctx.Canvas, "ShopScreen").GameObject;
        ctx.Shop.ShopScreen = screen;
        var book = BuildBook(ctx, screen, hub);
        saver.BookDisplay = book;

        hub.CoinsCount = BuildShopCoins(ctx);
        hub.Level = ctx.LevelText;
        hub.TopPanel = ctx.TopBar;
        hub.Fog = fog;

        var playBtn = Button(screen, "PlayButton", Bottom, new Vector2(20, BottomRowY), new Vector2(340, 124), ctx.T("shop.brew"), Icons.Play, fontSize: 52);
        playBtn.OnClick.AddListener(() => ctx.World.RecipesWindow?.ShowRecipeWindow(), hub);
        hub.PlayBtn = playBtn;
        var showRecipe = Button(screen, "ShowRecipeInGame", TopRight, new Vector2(-90, -230), new Vector2(120, 120), icon: Icons.Book, color: Palette.Panel);
        hub.ShowRecipeInGameButton = showRecipe;
        showRecipe.GameObject.SetActive(false);
        screen.Find("ShowRecipeInGameShadow")?.SetActive(false);

        var row = BuildBottomRow(ctx, hub, out var shopIcon, out var mergeIcon);
        hub.GameFieldObjects = [counter, screen, mergeIcon];
        hub.MergeFieldObjects = [shopIcon];

        // Screens built later join the hub's lists here.
        ctx.LateWiring.Add(() =>
        {
            hub.RecipesWindow = ctx.Shop.RecipeWindow;
            hub.RecipeWindow = ctx.Shop.RecipeWindow;
            hub.UpgradesWindow = ctx.Shop.UpgradeWindow;
            hub.OrderWindow = ctx.Customers.OrderWindow;
            hub.CustomerBubble = ctx.Customers.Bubble;
            hub.MissionsWindow = ctx.Customers.MissionsWindow;
            hub.HumanController = ctx.Customers.Human;
            if (ctx.Merge.ScreenRoot != null) hub.MergeFieldObjects = [.. hub.MergeFieldObjects, ctx.Merge.ScreenRoot];
            saver.Pot = ctx.Brewing.Pot;
            // Collected ingredients fly to the merge screen's recipe row, where the player watches them land.
            if (ctx.Merge.RecipeTarget != null) ctx.Shop.RecipeWindow.OneRecipeContainer = ctx.Merge.RecipeTarget;
            row.SetAsLastSibling();
        });
    }

    private static GameObject BuildCounter(SceneContext ctx)
    {
        var root = ctx.World.CreateObject("Counter", ctx.ShopWorld);
        float k = (CounterZ - ShopSceneBuilder.CameraDepth) / 10f;
        // Front boards, top surface with its lip, and a shadow where the counter meets the floor.
        Shape(root, "CounterShadow", new Vector3(0, -3.55f, CounterZ + 0.05f) * K3(k), new Vector2(BackgroundBuilder.RoomWidth, 0.5f) * k, Palette.Shadow, Engine.Shape.Ellipse);
        Shape(root, "CounterFront", new Vector3(0, -1.6f, CounterZ) * K3(k), new Vector2(BackgroundBuilder.RoomWidth, 3.8f) * k, Palette.Wood, Engine.Shape.Rect);
        // The boards run on past the design's edges for wider windows.
        for (int i = -6; i <= 6; i++)
        {
            float x = i * 2.2f;
            Shape(root, "Panel" + i, new Vector3(x, -1.75f, CounterZ - 0.01f) * K3(k), new Vector2(1.8f, 2.7f) * k, Color.Hex("#6A4226"), Engine.Shape.RoundedRect);
            Shape(root, "PanelGlow" + i, new Vector3(x, -1.1f, CounterZ - 0.02f) * K3(k), new Vector2(1.5f, 0.12f) * k, Palette.WoodLight.WithAlpha(0.5f), Engine.Shape.RoundedRect);
        }
        Shape(root, "CounterTop", new Vector3(0, 0.45f, CounterZ - 0.03f) * K3(k), new Vector2(BackgroundBuilder.RoomWidth, 0.55f) * k, Palette.WoodLight, Engine.Shape.RoundedRect);
        Shape(root, "CounterLip", new Vector3(0, 0.2f, CounterZ - 0.04f) * K3(k), new Vector2(BackgroundBuilder.RoomWidth, 0.12f) * k, Color.Hex("#5A3820"), Engine.Shape.Rect);
        Shape(root, "CounterShine", new Vector3(0, 0.62f, CounterZ - 0.05f) * K3(k), new Vector2(BackgroundBuilder.RoomWidth, 0.06f) * k, Palette.Gold.WithAlpha(0.35f), Engine.Shape.Rect);
        // A candle on the right end of the counter lights the scene (the book lies on the left end).
        var warm = Color.Hex("#FFB347");
        Shape(root, "CandleGlow", new Vector3(4.45f, 1.45f, CounterZ - 0.06f) * K3(k), new Vector2(1.5f, 1.5f) * k, warm.WithAlpha(0.16f), Engine.Shape.Circle);
        Shape(root, "CandleGlowCore", new Vector3(4.45f, 1.5f, CounterZ - 0.07f) * K3(k), new Vector2(0.75f, 0.75f) * k, Palette.Gold.WithAlpha(0.3f), Engine.Shape.Circle);
        var candle = Shape(root, "Candle", new Vector3(4.45f, 1.2f, CounterZ - 0.08f) * K3(k), new Vector2(1.1f, 1.1f) * k, Color.White, Engine.Shape.Rect);
        candle.Sprite = Icons.Candle;
        return root;
    }

    // Scales x and y of a canvas-plane position to the counter's depth; z stays.
    private static Vector3 K3(float k) => new(k, k, 1f);

    private static GameObject BuildFog(SceneContext ctx)
    {
        // A low haze between the back wall and the counter: the shelves fade into the night, the counter stays crisp.
        const float z = 4f;
        float k = (z - ShopSceneBuilder.CameraDepth) / 10f;
        var fog = ctx.World.CreateObject("ShopFog", ctx.ShopWorld);
        fog.Transform.LocalPosition = new Vector3(0, 0, z);
        Shape(fog, "Haze", new Vector3(0, 0, 0), new Vector2(BackgroundBuilder.RoomWidth, 60f) * k, new Color(0.23f, 0.14f, 0.33f, 0.28f), Engine.Shape.Rect);
        Shape(fog, "LowMist", new Vector3(0, -1.8f * k, -0.01f), new Vector2(BackgroundBuilder.RoomWidth, 5f) * k, new Color(0.55f, 0.42f, 0.7f, 0.12f), Engine.Shape.Ellipse);
        return fog;
    }

    private static BookDisplay BuildBook(SceneContext ctx, GameObject screen, MainMenuController hub)
    {
        // The book lies on the counter's left end, below the bubble and left of the customer; tapping it opens it
        // or, when open, the recipe window.
        var root = Node(screen, "CounterBook", BottomLeft, new Vector2(296, 955), new Vector2(540, 330));
        // Only the covers catch the pointer (presses bubble up to the book's button), so the book's box never
        // takes a press meant for the bottle or the cauldron beside it.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        hit.RaycastTarget = false;
        var button = root.GameObject.AddComponent<Button>();
        button.PressedScale = 0.97f;

        var open = Node(root.GameObject, "OpenBook", Centre, Vector2.Zero, new Vector2(540, 330));
        var cover = Panel(open.GameObject, "BackCover", Centre, Vector2.Zero, new Vector2(540, 310), CoverColor, 26);
        cover.OutlineColor = Palette.Gold.WithAlpha(0.7f); cover.OutlineThickness = 4;
        var left = Panel(open.GameObject, "LeftPage", Centre, new Vector2(-130, 8), new Vector2(254, 280), PageColor, 18, shadow: false);
        var right = Panel(open.GameObject, "RightPage", Centre, new Vector2(130, 8), new Vector2(254, 280), PageColor, 18, shadow: false);
        left.RaycastTarget = false; right.RaycastTarget = false;
        var fold = Node(open.GameObject, "Fold", Centre, new Vector2(0, 8), new Vector2(6, 276)).GameObject.AddComponent<Image>();
        fold.Color = Color.Hex("#C9B48A"); fold.RaycastTarget = false;

        var panel = Node(open.GameObject, "Page", Centre, Vector2.Zero, new Vector2(540, 330)).GameObject;
        var icon = Icon(panel, "AfflictionIcon", Icons.Book, Centre, new Vector2(-130, 42), 136);
        var name = Label(panel, "DiseaseName", "", 32, Palette.TextOnGold, Centre, new Vector2(-130, -82), new Vector2(240, 70), bold: true);
        name.ShadowColor = Color.Clear;
        var needs = Label(panel, "Needs", ctx.T("shop.ingredients"), 30, Color.Hex("#7A4E2D"), Centre, new Vector2(130, 116), new Vector2(240, 40), bold: true);
        needs.ShadowColor = Color.Clear;
        var ingredients = Node(panel, "Ingredients", Centre, new Vector2(130, -24), new Vector2(240, 234)).GameObject;
        ctx.Shop.RecipeIngredientsTarget = ingredients.Transform;
        var lockIcon = Icon(panel, "Padlock", Icons.Locked, Centre, new Vector2(-66, 96), 84);
        lockIcon.GameObject.SetActive(false);

        var closed = Node(root.GameObject, "ClosedBook", Centre, new Vector2(0, -10), new Vector2(260, 200));
        var closedCover = Panel(closed.GameObject, "Cover", Centre, Vector2.Zero, new Vector2(260, 200), CoverColor, 24);
        closedCover.OutlineColor = Palette.Gold; closedCover.OutlineThickness = 5;
        Icon(closed.GameObject, "CoverIcon", Icons.Book, Centre, Vector2.Zero, 120);

        var animator = root.GameObject.AddComponent<Animator>();
        var display = root.GameObject.AddComponent<BookDisplay>();
        var animate = root.GameObject.AddComponent<BookAnimate>();
        animate.Display = display;
        display.Panel = panel;
        display.AfflictionIcon = icon;
        display.Display = name;
        display.BookAnimator = animator;
        display.Open = true;
        ctx.Shop.BookPadlock = lockIcon.GameObject;
        ctx.Shop.BookIngredients = ingredients;
        display.IngredientDisplay = NeededIngredients(ingredients, vertical: true, 74f, PageColorDark);

        void Pose(float opened)
        {
            // The cover flips shut in the first half, the pages spread in the second.
            float c = Math.Clamp(1f - opened * 2f, 0f, 1f);
            float o = Math.Clamp(opened * 2f - 1f, 0f, 1f);
            closed.GameObject.SetActive(c > 0f);
            closed.Transform.LocalScale = new Vector3(c, 1f, 1f);
            open.GameObject.SetActive(o > 0f);
            open.Transform.LocalScale = new Vector3(o, 0.9f + 0.1f * o, 1f);
        }
        animator.AddState("Closed", 1f, pose: _ => Pose(0f)).Loop = true;
        animator.AddState(BookDisplay.OpeningState, 0.5f, "END", t => Pose(Ease01(t)));
        animator.AddState("END", 1f, pose: _ => Pose(1f)).Loop = true;
        animator.AddState(BookDisplay.CloseState, 0.35f, "Closed", t => Pose(1f - t));
        animator.AddTransition(Animator.AnyState, BookDisplay.OpeningState, "Open");
        animator.GetState(BookDisplay.OpeningState)!.OnEnd.AddListener(animate.OpenBook, animate);
        hub.RecipeBookAnimator = animator;
        button.OnClick.AddListener(display.OnBookPressed, display);
        ctx.Shop.Book = display;
        return display;
    }

    private static readonly Color PageColorDark = Color.Hex("#E9D6AE");

    /// <summary>The three needed ingredients with their open or closed marks, as the book and the recipe window show them.</summary>
    public static IngredientDisplay NeededIngredients(GameObject parent, bool vertical, float size, Color back)
    {
        var display = parent.AddComponent<IngredientDisplay>();
        display.Marker = true;
        display.IngredientSlots = new RecipeIngredient[3];
        // The icons' own margins are transparent, so the picture may fill the whole card.
        // The level sits beside the icon, never on it: a row of badge, icon and mark in the book, and a
        // badge just off the card's corner in the recipe window.
        float badgeSize = Math.Max(36f, size * 0.42f);
        var cardSize = vertical ? new Vector2(size * 2.4f, size) : new Vector2(size + 14, size);
        for (int i = 0; i < 3; i++)
        {
            var at = vertical ? new Vector2(0, (1 - i) * (size + 6)) : new Vector2((i - 1) * (size + 44), 0);
            var card = Panel(parent, "Needed" + i, Centre, at, cardSize, back, size / 3, shadow: false);
            card.RaycastTarget = false;
            var entry = card.GameObject.AddComponent<RecipeIngredient>();
            entry.Image = Icon(card.GameObject, "Icon", Icons.Potion, Centre, vertical ? new Vector2(-size * 0.02f, 0) : Vector2.Zero, size * 1.14f);
            var badgeAt = vertical ? new Vector2(badgeSize / 2 + 6, 0) : new Vector2(-badgeSize * 0.2f, badgeSize * 0.2f);
            var badge = Panel(card.GameObject, "Badge", vertical ? Left : TopLeft, badgeAt, new Vector2(badgeSize, badgeSize), Palette.Gold, badgeSize / 2, shadow: false);
            badge.RaycastTarget = false;
            badge.OutlineColor = Palette.Night; badge.OutlineThickness = 3;
            entry.LevelBadge = Label(badge.GameObject, "Level", "", Math.Max(26f, badgeSize * 0.66f), Palette.TextOnGold, Centre, Vector2.Zero, new Vector2(badgeSize, badgeSize), bold: true);
            entry.LevelBadge.ShadowColor = Color.Clear;
            entry.Mark = vertical
                ? Icon(card.GameObject, "Mark", Icons.Cross, Right, new Vector2(-size * 0.3f, 0), size * 0.5f)
                : Icon(card.GameObject, "Mark", Icons.Cross, Right, new Vector2(0, -size * 0.25f), size * 0.42f);
            entry.OpenMark = Icons.Check;
            entry.ClosedMark = Icons.Cross;
            display.IngredientSlots[i] = entry;
        }
        return display;
    }

    private static float Ease01(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Text BuildShopCoins(SceneContext ctx)
    {
        var coins = Panel(ctx.TopBar, "ShopCoins", Centre, TopBarBuilder.ShopCoinsOffset, TopBarBuilder.ShopCoinsSize, Palette.Night, TopBarBuilder.PillHeight / 2);
        coins.OutlineColor = Palette.Gold; coins.OutlineThickness = 4; coins.RaycastTarget = false;
        Icon(coins.GameObject, "ShopCoinIcon", Icons.Money, Left, new Vector2(46, 0), 66);
        // The shop's purse is a plain decimal number of up to eleven characters: it shrinks to fit.
        return Label(coins.GameObject, "ShopCoinText", "0", 46, Palette.Gold, Left, new Vector2(84 + 79, 0), new Vector2(158, TopBarBuilder.PillHeight), bold: true);
    }

    private static GameObject BuildBottomRow(SceneContext ctx, MainMenuController hub, out GameObject shopIcon, out GameObject mergeIcon)
    {
        // Above the advert banner: two buttons left of the cauldron, the screen switch on its right.
        var row = Node(ctx.Canvas, "BottomRow", Bottom, new Vector2(0, BottomRowY), new Vector2(1080, 220));
        var missions = RoundButton(row.GameObject, "MissionsButton", Icons.Missions, Centre, new Vector2(-445, 0), 150);
        var upgrades = RoundButton(row.GameObject, "UpgradesButton", Icons.Upgrades, Centre, new Vector2(-275, 0), 150);
        var toggle = RoundButton(row.GameObject, "ScreenButton", Icons.Merge, Centre, new Vector2(405, 8), 190, Palette.Gold);
        // The lessons hide single buttons; their drop shadows (siblings) must not stay behind as dark discs.
        foreach (var name in new[] { "MissionsButtonShadow", "UpgradesButtonShadow" }) row.GameObject.Find(name)?.SetActive(false);
        mergeIcon = toggle.GameObject.Find("Icon")!;
        shopIcon = Icon(toggle.GameObject, "ShopIcon", Icons.Shop, Centre, Vector2.Zero, 124).GameObject;
        toggle.OnClick.AddListener(hub.ToggleMergeField, hub);
        hub.MissionsBtn = missions;
        hub.UpgradesBtn = upgrades;
        hub.BottomPanel = row.GameObject;
        ctx.Shop.BottomRow = row.GameObject;
        ctx.Shop.MissionsButton = missions;
        ctx.Shop.UpgradesButton = upgrades;
        ctx.Shop.ScreenButton = toggle;
        return row.GameObject;
    }
}
