using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>
/// The merge field screen: the recipe's needed ingredients, the spawn timer, the grid of slots, the fire
/// under the small cauldron and the button of the collection window. The field's own object lives outside
/// the screen so its spawn routine keeps running while the shop or the brewing view is shown.
/// </summary>
public static partial class MergeScreenBuilder
{
    public const int SlotCount = 12;
    public const int Columns = 4;
    public const float Cell = 220f;
    public const float Gap = 16f;

    public static void Build(SceneContext ctx) => Build(ctx, SlotCount);

    /// <summary>Builds the screen with <paramref name="slotCount"/> cells (at least seven), four to a row.</summary>
    public static void Build(SceneContext ctx, int slotCount)
    {
        var refs = ctx.Merge;
        var fieldObject = ctx.World.CreateObject("MergeField", ctx.Canvas);
        var field = fieldObject.AddComponent<MergeField>();
        refs.Field = field;

        var root = Fill(ctx.Canvas, "MergeScreen").GameObject;
        refs.ScreenRoot = root;
        var backdrop = Node(root, "Backdrop", Bottom, new Vector2(0, 890), new Vector2(1080, 1780)).GameObject.AddComponent<Image>();
        backdrop.Color = Palette.Night; // opaque: the shop's foreground cauldron would show through
        backdrop.RaycastTarget = false;

        BuildRecipeDisplay(ctx, root);
        field.TimerDisplay = BuildTimer(ctx, root);
        field.Slots = BuildGrid(ctx, root, Math.Max(slotCount, MergeField.OpenSlotsAtStart));
        refs.Slots = field.Slots;
        refs.Boiler = BuildBoiler(root);
        BuildCollection(ctx, root);
        // Kept across loads: the field's earnings while closed are paid once per launch.
        if (ctx.World.AwayEarnings == null)
            AwayEarnings.Create(ctx.World);
    }

    private static void BuildRecipeDisplay(SceneContext ctx, GameObject root)
    {
        var panel = Panel(root, "RecipeDisplay", Bottom, new Vector2(0, 1636), new Vector2(1000, 250), Palette.NightLight, 40);
        panel.RaycastTarget = false;
        panel.OutlineColor = Palette.Gold.WithAlpha(0.6f); panel.OutlineThickness = 4;
        Label(panel.GameObject, "Title", ctx.T("merge.recipeNeeds"), 34, Palette.Gold, TopLeft, new Vector2(330, -30), new Vector2(560, 44), TextAlign.Center, bold: true);

        var row = Node(panel.GameObject, "Ingredients", Left, new Vector2(330, -24), new Vector2(600, 170));
        // The row takes an ingredient dragged onto it, or the selected one when tapped.
        row.GameObject.AddComponent<Image>().Color = Color.Clear;
        var drop = row.GameObject.AddComponent<RecipePanelDrop>();
        drop.Button = row.GameObject.AddComponent<Button>();
        var display = panel.GameObject.AddComponent<IngredientDisplay>();
        display.Marker = true;
        display.IngredientSlots = new RecipeIngredient[3];
        for (int i = 0; i < 3; i++)
        {
            var card = Panel(row.GameObject, "Needed" + i, Centre, new Vector2((i - 1) * 195, 0), new Vector2(170, 146), Palette.Panel, 30, shadow: false);
            card.OutlineColor = Palette.Gold.WithAlpha(0.35f); card.OutlineThickness = 3;
            card.RaycastTarget = false;
            var entry = card.GameObject.AddComponent<RecipeIngredient>();
            entry.Image = Icon(card.GameObject, "Icon", Icons.Potion, Centre, new Vector2(-8, 4), 112);
            entry.LevelBadge = LevelBadge(entry.Image.GameObject, 50);
            entry.Mark = Icon(card.GameObject, "Mark", Icons.Cross, TopRight, new Vector2(-14, -14), 58);
            entry.OpenMark = Icons.Check;
            entry.ClosedMark = Icons.Cross;
            display.IngredientSlots[i] = entry;
        }

        // Until all three are open the corner invites the player to merge; then the play button takes its place.
        var hint = Label(panel.GameObject, "Hint", ctx.T("merge.hint"), 36, Palette.Text.WithAlpha(0.7f), Right, new Vector2(-150, -10), new Vector2(250, 120));
        // While an ingredient is missing and a video can be shown, a video collects the first missing one.
        var skip = Widgets.Button(panel.GameObject, "SkipMergeButton", Right, new Vector2(-150, -10), new Vector2(250, 120), ctx.T("merge.skip"), Icons.Video, Palette.Good, 46);
        var skipper = panel.GameObject.AddComponent<SkipMergeButton>();
        skipper.Button = skip;
        skipper.Hint = hint.GameObject;
        skip.GameObject.SetActive(false);
        var corner = Node(panel.GameObject, "Play", Right, new Vector2(-150, -10), new Vector2(250, 120)).GameObject;
        var cornerBack = corner.AddComponent<Image>();
        cornerBack.Color = Palette.NightLight; cornerBack.CornerRadius = 40; cornerBack.RaycastTarget = false;
        var play = Widgets.Button(corner, "PlayButton", Centre, Vector2.Zero, new Vector2(250, 120), ctx.T("shop.brew"), Icons.Play, fontSize: 48);
        // The brew happens at the counter: back to the shop first, or the field would hide the cauldron.
        // A recipe the player does not own yet cannot be brewed: the counter's recipe window offers to buy it.
        play.OnClick.AddListener(() =>
        {
            ctx.World.MainMenuController?.SetActiveMergeField(false);
            var data = ctx.World.GameData?.Progress;
            if (data != null && !RecipeBook.Owns(data, RecipeBook.CustomerRecipe(data))) ctx.World.RecipesWindow?.ShowRecipeWindow();
            else ctx.World.RecipesWindow?.PlayButtonClick();
        }, play);
        play.Transform.ScaleTo(1.06f, 0.6f).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Yoyo);
        display.PlayButton = corner;
        corner.SetActive(false);

        ctx.Merge.RecipeDisplay = display;
        ctx.Merge.RecipeTarget = row.Transform;
        ctx.Merge.RecipePlayButton = play;
    }

    private static SpawnTimer BuildTimer(SceneContext ctx, GameObject root)
    {
        var back = Panel(root, "SpawnTimer", Bottom, new Vector2(40, 1470), new Vector2(820, 44), Palette.PanelDark, 22, shadow: false);
        back.RaycastTarget = false;
        Icon(root, "TimerIcon", Icons.Timer, Bottom, new Vector2(-420, 1470), 76);
        var fill = Fill(back.GameObject, "Fill").GameObject.AddComponent<Image>();
        fill.Color = Palette.Good; fill.CornerRadius = 22; fill.RaycastTarget = false;
        var slider = back.GameObject.AddComponent<Slider>();
        slider.FillImage = fill;
        slider.Value = 0f;
        var timer = back.GameObject.AddComponent<SpawnTimer>();
        timer.Slider = slider;
        ctx.Merge.SpawnTimer = timer;
        return timer;
    }
}
