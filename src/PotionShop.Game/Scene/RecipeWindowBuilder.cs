/*
 * Builds the recipe window's object tree on the windows canvas and hands its parts to a
 * RecipesWindow component, the hub and ctx.Shop, which hold the references afterwards. Build goes
 * from back to front and top to bottom: backdrop, panel, customer's card, action row, then the
 * list, for which BuildEntry makes one button per affliction variant. The hub and the ingredient
 * target are read straight away, so the builders that set them must run first; the counter book's
 * padlock is read only in late wiring. Backdrop and window start hidden.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using static PotionShop.Game.Presentation.Widgets;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Scene;

/// <summary>The recipe window: the customer's recipe with Play, refuse and buy, and the list of all six recipes.</summary>
public static class RecipeWindowBuilder
{
    public static void Build(SceneContext ctx)
    {
        // Must already be set by an earlier builder: the assignments to hub near the end of Build
        // would throw on null.
        var hub = ctx.Shop.Hub;
        // The component sits on its own object, which stays active while the backdrop and window
        // it controls are switched off.
        var holder = ctx.World.CreateObject("RecipeBook", ctx.WindowsCanvas);
        var recipes = holder.AddComponent<RecipesWindow>();
        ctx.Shop.RecipeWindow = recipes;

        // Backdrop and window are siblings, not parent and child, so hiding one leaves the other
        // showing. The backdrop is made first so that it lies under the window.
        var backdrop = Fill(ctx.WindowsCanvas, "RecipeBackdrop").GameObject;
        var dim = backdrop.AddComponent<Image>();
        dim.Color = recipes.BackdropColor;
        backdrop.AddComponent<Button>().OnClick.AddListener(recipes.HideRecipe, recipes);
        backdrop.SetActive(false);

        var window = Fill(ctx.WindowsCanvas, "RecipeWindow").GameObject;
        window.SetActive(false);
        var panel = Node(window, "RecipePanel", Centre, new Vector2(0, -20), new Vector2(960, 1480)).GameObject;
        var back = Panel(panel, "Back", Centre, Vector2.Zero, new Vector2(960, 1480), Palette.Panel, 48);
        back.OutlineColor = Palette.Gold; back.OutlineThickness = 6;
        Label(panel, "Title", ctx.T("recipes.title"), 80, Palette.Gold, Top, new Vector2(0, -90), new Vector2(700, 110), bold: true);
        var close = Button(panel, "Close", TopRight, new Vector2(-70, -70), new Vector2(100, 100), icon: Icons.Cross, color: Palette.Wrong);

        // The customer's recipe card.
        var card = Panel(panel, "Card", Top, new Vector2(0, -330), new Vector2(860, 300), Palette.Night, 36, shadow: false).GameObject;
        // A corner radius of 110 on a 220 square gives a full circle behind the icon.
        Panel(card, "IconBack", Left, new Vector2(150, 0), new Vector2(220, 220), PageColorDark, 110, shadow: false).RaycastTarget = false;
        var icon = Icon(card, "AfflictionIcon", Icons.Book, Left, new Vector2(150, 0), 170);
        var windowLock = Icon(card, "CardPadlock", Icons.Locked, Left, new Vector2(230, 70), 80);
        // Name, status and the needed ingredients in three rows, the status clear of the ingredients' level badges.
        var name = Label(card, "DiseaseName", "", 52, Palette.Text, Left, new Vector2(500, 95), new Vector2(440, 76), TextAlign.Left, bold: true);
        // The cure's own potion, in the card's corner.
        recipes.CardPotion = PotionViewBuilder.Build(card, "CardPotion", new Vector2(340, 60), 120);
        // Offsets are from the card's middle line to each row's centre. The status covers 15 to 61
        // and the ingredient row -142 to -18, which leaves 33 units between them for the badges.
        var status = Label(card, "Status", "", 36, Palette.Gold, Left, new Vector2(560, 38), new Vector2(560, 46), TextAlign.Left);
        var needs = Node(card, "Needs", Left, new Vector2(560, -80), new Vector2(560, 124)).GameObject;
        ctx.Shop.WindowIngredients = needs;
        var needsDisplay = ShopScreenBuilder.NeededIngredients(needs, vertical: false, 116f, Palette.Panel);

        var actions = Node(panel, "Actions", Top, new Vector2(0, -570), new Vector2(860, 130)).GameObject;
        var refuse = Button(actions, "RefuseButton", Left, new Vector2(140, 0), new Vector2(260, 120), ctx.T("recipes.refuse"), color: Palette.Wrong);
        var buy = Button(actions, "BuyRecipeButton", Right, new Vector2(-200, 0), new Vector2(380, 120), ctx.T("recipes.buy"), Icons.Money);
        // The caption is found by the child name "Label"; if the Button helper named it otherwise,
        // the lookup would fail here and stop the build.
        var buyPrice = buy.GameObject.Find("Label")!.GetComponent<Text>()!;
        // Play sits in a holder shown while the recipe is owned; the needed-ingredient display shows Play itself once all are open.
        var playHolder = Node(actions, "PlayHolder", Right, new Vector2(-200, 0), new Vector2(380, 120)).GameObject;
        Label(playHolder, "Collect", ctx.T("recipes.collect"), 34, Palette.Text.WithAlpha(0.8f), Centre, Vector2.Zero, new Vector2(380, 120));
        // Made after the Collect text and at the same size, so Play covers that text when shown
        // and uncovers it when hidden.
        var play = Button(playHolder, "PlayButton", Centre, Vector2.Zero, new Vector2(380, 120), ctx.T("shop.brew"), Icons.Play, Palette.Good);
        needsDisplay.PlayButton = play.GameObject;
        // Buy fills the same rectangle as the Play holder (right, -200, 380 by 120), so only one
        // of the two should be visible at a time.
        refuse.GameObject.SetActive(false);
        buy.GameObject.SetActive(false);

        // Every recipe of the shop, owned ones pressable, locked ones with their price.
        Label(panel, "ListTitle", ctx.T("recipes.all"), 44, Palette.Text, Top, new Vector2(0, -690), new Vector2(700, 60), bold: true);
        var list = Node(panel, "List", Top, new Vector2(0, -1040), new Vector2(860, 620)).GameObject;
        // Three rows show at once; the mouse wheel scrolls a longer list.
        var items = Fill(list, "Items");
        // The list object is the fixed frame; the scroll moves Items inside it, so entries must be
        // children of Items.
        list.AddComponent<ScrollList>().Content = items;
        // The array index becomes the recipe id, used for the entry's Id, its disease name and its
        // grid place, so the order of the variants matters.
        var variants = GameContent.CreateSettings().AfflictionVariants;
        for (int i = 0; i < variants.Length; i++)
            recipes.Entries.Add(BuildEntry(items.GameObject, i, variants[i]));

        recipes.Background = backdrop;
        recipes.Window = window;
        recipes.RecipePanel = panel;
        recipes.PlayButton = play;
        recipes.PlayHolder = playHolder;
        recipes.RecipeBack = close;
        recipes.AfflictionIcon = icon;
        recipes.AfflictionTxt = name;
        // Copied now rather than in late wiring, so a target assigned after this builder would not
        // reach the window.
        recipes.OneRecipeContainer = ctx.Shop.RecipeIngredientsTarget;
        recipes.WindowLock = windowLock.GameObject;
        recipes.StatusText = status;
        recipes.BuyPriceText = buyPrice;
        hub.RefuseBtn = refuse;
        hub.BuyRecipeBtn = buy;
        // The hub and the shared refs hold the same two buttons; replacing one means updating
        // both.
        ctx.Shop.RefuseButton = refuse;
        ctx.Shop.BuyRecipeButton = buy;

        // The "Recipe unlock" animation: the padlock on the book lifts away and fades.
        var unlock = panel.AddComponent<Animator>();
        // States are found by name, so the strings must match. "Recipe unlock" has length 0 and
        // leads on to "Unlocked"; the visible work hangs on its OnEnd listeners, with the
        // padlock's animation added before the refresh of the window's state.
        unlock.AddState("Idle", 1f).Loop = true;
        unlock.AddState("Recipe unlock", 0f, "Unlocked");
        unlock.AddState("Unlocked", 1f).Loop = true;
        unlock.GetState("Recipe unlock")!.OnEnd.AddListener(recipes.AnimateLockIcon, recipes);
        unlock.GetState("Recipe unlock")!.OnEnd.AddListener(recipes.ShowRecipeWindowState, recipes);
        hub.BookAnim = unlock;

        // LockIcon is the padlock on the counter book, not the card's WindowLock. Reading it
        // inside the action picks up the value as it stands once the builders have finished.
        ctx.LateWiring.Add(() => recipes.LockIcon = ctx.Shop.BookPadlock);
    }

    private static readonly Color PageColorDark = Color.Hex("#E9D6AE");

    private static RecipeButton BuildEntry(GameObject list, int id, AfflictionVariant variant)
    {
        // Two columns, filled row by row: id 3 gives column 1, row 1 and the offset (215, 5).
        // Entries of 410 by 185 on steps of 430 and 205 leave gaps of 20 both ways.
        int column = id % 2, rowIndex = id / 2;
        var offset = new Vector2(-215 + column * 430, 210 - rowIndex * 205);
        var back = Panel(list, "Recipe" + id, Centre, offset, new Vector2(410, 185), Palette.NightLight, 30);
        back.OutlineColor = Palette.Gold.WithAlpha(0.6f); back.OutlineThickness = 3;
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var entry = back.GameObject.AddComponent<RecipeButton>();
        entry.Id = id;
        // A variant without an icon leaves the space empty; the texts keep their place.
        if (variant.Icon != null) Icon(back.GameObject, "Icon", variant.Icon, Left, new Vector2(70, 10), 100);
        entry.NameTxt = Label(back.GameObject, "Name", Localization.TwoLines(Localization.Of(back.World).Disease(id)), 32, Palette.Text, Left, new Vector2(265, 40), new Vector2(270, 80), TextAlign.Left, bold: true);
        var buy = Button(back.GameObject, "Buy", Left, new Vector2(265, -42), new Vector2(250, 76), "0", Icons.Money, fontSize: 36);
        entry.BuyBtn = buy;
        entry.CostTxt = buy.GameObject.Find("Label")!.GetComponent<Text>();
        // Shares the Buy button's spot, so an entry should show either the price or this mark.
        // Both start active here.
        var owned = Label(back.GameObject, "Owned", Localization.Of(back.World)["recipes.owned"], 32, Palette.Good, Left, new Vector2(265, -42), new Vector2(250, 70), TextAlign.Left, bold: true);
        entry.OwnedMark = owned.GameObject;
        return entry;
    }
}
