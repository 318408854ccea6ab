using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

// The collection of every ingredient level: a window over a dimmed backdrop, opened from the merge screen.
public static partial class MergeScreenBuilder
{
    private const int CollectionColumns = 3;
    /// <summary>Rows the window shows at once (the first eighteen levels); the mouse wheel scrolls to the rest.</summary>
    private const int CollectionRowsShown = 6;

    private static void BuildCollection(SceneContext ctx, GameObject screen)
    {
        // The panel's manager sits on an object that is always active, so it loads its level at start-up.
        var holder = Fill(ctx.WindowsCanvas, "UnlockedPanel").GameObject;
        var panel = holder.AddComponent<UnlockedPanel>();
        ctx.Merge.UnlockedPanel = panel;

        var window = Fill(holder, "UnlockedWindow").GameObject;
        // A tap on the dimmed backdrop (outside the window) closes it.
        var backdrop = Fill(window, "Backdrop").GameObject;
        backdrop.AddComponent<Image>().Color = Palette.Dim;
        var close = backdrop.AddComponent<Engine.Button>();
        close.PressedScale = 1f;

        int count = AssetStore.LoadAll(AssetStore.IngredientsFolder).Length;
        int rows = (count + CollectionColumns - 1) / CollectionColumns;
        const float entryW = 290f, entryH = 190f, gap = 16f;
        int shown = Math.Min(rows, CollectionRowsShown);
        float listHeight = shown * entryH + (shown - 1) * gap;
        float height = 230 + listHeight;
        var box = Panel(window, "Window", Centre, new Vector2(0, 40), new Vector2(980, height), Palette.NightLight, 48);
        box.OutlineColor = Palette.Gold; box.OutlineThickness = 5;
        Label(box.GameObject, "Title", ctx.T("merge.collectionTitle"), 72, Palette.Gold, Top, new Vector2(0, -80), new Vector2(700, 100), bold: true);
        var closeButton = RoundButton(box.GameObject, "Close", Icons.Cross, TopRight, new Vector2(-30, -30), 110, Palette.Wrong);

        var list = Node(box.GameObject, "List", Top, new Vector2(0, -170 - listHeight / 2), new Vector2(980, listHeight)).GameObject;
        var items = Fill(list, "Items");
        list.AddComponent<ScrollList>().Content = items;
        panel.Ingredients = new UnlockIngredientSlot[count];
        float left = -(CollectionColumns - 1) * (entryW + gap) / 2, top = listHeight / 2 - entryH / 2;
        for (int i = 0; i < count; i++)
        {
            var pos = new Vector2(left + (i % CollectionColumns) * (entryW + gap), top - (i / CollectionColumns) * (entryH + gap));
            var back = Panel(items.GameObject, "Entry" + i, Centre, pos, new Vector2(entryW, entryH), Palette.Panel, 28, shadow: false);
            back.RaycastTarget = false;
            var entry = back.GameObject.AddComponent<UnlockIngredientSlot>();
            // The icon on a soft disc at the left; the income (coin over "/sec") in the right half.
            var disc = Node(back.GameObject, "IconDisc", Left, new Vector2(76, 0), new Vector2(136, 136)).GameObject.AddComponent<Image>();
            disc.Color = Palette.NightLight; disc.CornerRadius = 68; disc.RaycastTarget = false;
            entry.Icon = Icon(back.GameObject, "Icon", Icons.Potion, Left, new Vector2(76, 4), 112);
            entry.LevelBadge = LevelBadge(entry.Icon.GameObject, 46);
            entry.LockedIcon = Icon(back.GameObject, "Locked", Icons.Locked, Left, new Vector2(76, 0), 88);
            var income = Node(back.GameObject, "IncomePanel", Right, new Vector2(-72, 0), new Vector2(132, 150)).GameObject;
            Icon(income, "Coin", Icons.Coin, Top, new Vector2(0, -36), 56);
            entry.IncomeDisplay = Label(income, "Income", "", 32, Palette.Good, Bottom, new Vector2(0, 40), new Vector2(132, 44), bold: true);
            entry.IncomeDisplay.MinFontSize = 22f; // a language's longer words for thousands shrink rather than spill
            entry.IncomePanel = income;
            // The question mark goes with the padlock, in place of the income.
            Label(entry.LockedIcon.GameObject, "Unknown", "?", 72, Palette.Text.WithAlpha(0.25f), Centre, new Vector2(138, 0), new Vector2(120, 100), bold: true);
            entry.SetUnlocked(false);
            panel.Ingredients[i] = entry;
        }

        // Left of the fire, between the grid and the bottom row of round buttons.
        var openBack = Panel(screen, "CollectionButton", Bottom, new Vector2(-352, 560), new Vector2(236, 196), Palette.Panel, 40);
        openBack.OutlineColor = Palette.Gold; openBack.OutlineThickness = 5;
        var open = openBack.GameObject.AddComponent<Engine.Button>();
        open.TargetGraphic = openBack;
        Icon(openBack.GameObject, "Icon", Icons.Sparkles, Centre, new Vector2(0, 24), 112);
        Label(openBack.GameObject, "Label", ctx.T("merge.collection"), 34, Palette.Text, Bottom, new Vector2(0, 32), new Vector2(220, 44), bold: true);
        open.OnClick.AddListener(() => ShowWindow(window, box.Transform), open);
        close.OnClick.AddListener(() => window.SetActive(false), close);
        closeButton.OnClick.AddListener(() => window.SetActive(false), closeButton);
        window.SetActive(false);

        ctx.Merge.UnlockedWindow = window;
        ctx.Merge.UnlockedOpenButton = open;
    }

    private static void ShowWindow(GameObject window, Transform box)
    {
        window.SetActive(true);
        // Set on each opening, because the last one left the scale at 1 and there would be nothing
        // to grow from. OutBack overshoots slightly before settling at 1.
        box.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        box.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
    }
}
