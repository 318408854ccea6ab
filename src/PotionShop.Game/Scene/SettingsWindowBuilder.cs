/*
 * Builds the settings window on a canvas of its own, the gear that opens it, and the objects for
 * key commands and music. Build stacks the rows downwards with a running y; the row helpers return
 * their controls, and Build stores them in the SettingsWindow component, which holds them from
 * then on. The top bar must exist before BuildGear runs. BuildKeys leaves its links to other
 * screens to late wiring, when their builders have finished.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Settings;
using PotionShop.Game.Texts;
using static PotionShop.Game.Presentation.Widgets;

namespace PotionShop.Game.Scene;

/// <summary>The gear on the top bar, the settings window it opens, and the desktop keys.</summary>
public static class SettingsWindowBuilder
{
    public const float GearSize = 90f;
    /// <summary>Above the lessons' overlay, so the settings can be reached during a lesson; below the adverts.</summary>
    public const int SortingOrder = 50;
    /// <summary>
    /// Rows are 100 high, so this step leaves 18 units between them. It also feeds the panel's
    /// height.
    /// </summary>
    private const float RowStep = 118f;

    public static void Build(SceneContext ctx)
    {
        var canvas = ctx.World.CreateObject("SettingsCanvas");
        canvas.AddComponent<Canvas>().SortingOrder = SortingOrder;
        // The component sits on this root, which stays active; only the background and the panel
        // holder are switched off at the end of Build.
        var root = Fill(canvas, "SettingsWindow").GameObject;
        var window = root.AddComponent<SettingsWindow>();
        ctx.SettingsWindow = root;
        // Made before the holder so that it lies behind the panel.
        window.Background = OrderWindowBuilder.Backdrop(root, "SettingsBackground");
        var holder = Fill(root, "SettingsPanel");
        window.Window = holder.GameObject;
        // The height comes to 1618. Adding a row means growing it, or the key texts move down
        // towards the reset button, which is anchored to the bottom.
        var panel = Panel(holder.GameObject, "Panel", Centre, new Vector2(0, -10), new Vector2(940, 1500 + RowStep), Palette.Panel, 56);
        panel.OutlineColor = Palette.Gold; panel.OutlineThickness = 8;
        var p = panel.GameObject;
        Label(p, "Title", ctx.T("settings.title"), 80, Palette.Gold, Top, new Vector2(0, -90), new Vector2(600, 110), bold: true);
        window.CloseButton = Button(p, "CloseButton", TopRight, new Vector2(-70, -70), new Vector2(100, 100), null, Icons.Cross, Palette.Wrong);

        // The distance from the panel's top edge to a row's centre. Six steps of 118 take it from
        // -230 to -938 for the language row.
        float y = -230;
        (window.EffectsSlider, window.EffectsValue) = VolumeRow(ctx, p, "Effects", ctx.T("settings.effects"), y);
        y -= RowStep;
        (window.MusicSlider, window.MusicValue) = VolumeRow(ctx, p, "Music", ctx.T("settings.music"), y);
        y -= RowStep;
        (_, window.MuteToggle, window.MuteText) = ToggleRow(ctx, p, "Mute", ctx.T("settings.muteOnFocusLoss"), y);
        y -= RowStep;
        (_, window.BackgroundSpeedToggle, window.BackgroundSpeedText) = ToggleRow(ctx, p, "BackgroundSpeed", ctx.T("settings.fullSpeedInBackground"), y);
        // The next two rows also keep their row object, not just button and text, so the window
        // can reach the whole row; the two toggles above discard it.
        y -= RowStep;
        (window.FullScreenRow, window.FullScreenToggle, window.FullScreenText) = ToggleRow(ctx, p, "FullScreen", ctx.T("settings.fullScreen"), y);
        y -= RowStep;
        (window.UiScaleRow, window.UiScaleButton, window.UiScaleText) = ToggleRow(ctx, p, "UiScale", ctx.T("settings.uiScale"), y);
        y -= RowStep;

        var lang = Node(p, "LanguageRow", Top, new Vector2(0, y), new Vector2(860, 100)).GameObject;
        Label(lang, "Label", ctx.T("settings.language"), 44, Palette.Text, Left, new Vector2(160, 0), new Vector2(300, 90), TextAlign.Left, bold: true);
        // Each language's button says its own name, whatever language is shown.
        window.EnglishButton = LanguageButton(lang, "English", Language.English, -465);
        // Buttons are 170 wide on steps of 185, counted from the right edge. The leftmost reaches
        // 550 in from the right of an 860 row, exactly where the label ends at 310, so a fourth
        // language needs a new layout.
        window.RussianButton = LanguageButton(lang, "Russian", Language.Russian, -280);
        window.GermanButton = LanguageButton(lang, "German", Language.German, -95);
        // The extra 60 sets the key help apart: its title lands at -1116 and its text ends at
        // -1341, above the reset button's top at -1463.
        y -= RowStep + 60;

        Label(p, "KeysTitle", ctx.T("settings.keysTitle"), 44, Palette.Text, Top, new Vector2(0, y), new Vector2(860, 60), bold: true);
        Label(p, "Keys", ctx.T("settings.keys"), 34, Palette.Text.WithAlpha(0.8f), Top, new Vector2(0, y - 130), new Vector2(860, 190));

        window.ResetButton = Button(p, "ResetButton", Bottom, new Vector2(0, 100), new Vector2(520, 110), ctx.T("settings.reset"), null, Palette.Wrong, 44);
        // Comes after the rows and the reset button so that the question lies over them.
        BuildConfirm(ctx, window, p);

        window.Background.SetActive(false);
        holder.GameObject.SetActive(false);
        BuildGear(ctx, window);
        BuildKeys(ctx, window);
    }

    /// <summary>
    /// The caption is read from the given language's own table rather than the current one, so each
    /// table needs the "language." entry for its own code.
    /// </summary>
    private static Button LanguageButton(GameObject row, string name, Language language, float x) =>
        Button(row, name, Right, new Vector2(x, 0), new Vector2(170, 90),
            Localization.Table(language)["language." + language.Code()], color: Palette.PanelDark, fontSize: 34);

    /// <summary>
    /// Builds label, track and number, and returns the slider with its number text. Neither gets
    /// the saved volume here: the number reads "0" until other code sets it. The label arrives
    /// already translated.
    /// </summary>
    private static (Slider, Text) VolumeRow(SceneContext ctx, GameObject parent, string name, string label, float y)
    {
        var row = Node(parent, name + "Row", Top, new Vector2(0, y), new Vector2(860, 100)).GameObject;
        Label(row, "Label", label, 44, Palette.Text, Left, new Vector2(200, 0), new Vector2(400, 90), TextAlign.Left, bold: true);
        var track = Panel(row, "Slider", Left, new Vector2(590, 0), new Vector2(330, 60), Palette.PanelDark, 30, shadow: false);
        // Centred at half its width, so it starts at the track's left edge. The slider receives it
        // as its fill image.
        var fill = Panel(track.GameObject, "Fill", Left, new Vector2(165, 0), new Vector2(330, 60), Palette.Gold, 30, shadow: false);
        // Fill and knob ignore presses so that these reach the track underneath, which carries the
        // Slider.
        fill.RaycastTarget = false;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0; slider.MaxValue = 100;
        slider.FillImage = fill;
        slider.Interactable = true;
        // Made after the fill to lie on top of it, and placed at the track's left end; SliderKnob
        // gets the slider and track it needs to follow the value.
        var knob = Panel(track.GameObject, "Knob", Left, Vector2.Zero, new Vector2(64, 64), Palette.Text, 32, shadow: false);
        knob.RaycastTarget = false;
        knob.OutlineColor = Palette.Gold; knob.OutlineThickness = 4;
        var follow = knob.GameObject.AddComponent<SliderKnob>();
        follow.Slider = slider; follow.Track = track.RectTransform;
        var value = Label(row, "Value", "0", 40, Palette.Gold, Right, new Vector2(-50, 0), new Vector2(100, 90), bold: true);
        _ = ctx;
        return (slider, value);
    }

    /// <summary>
    /// The button is a plain one and holds no on/off state. It starts with the "on" caption
    /// whatever the setting is, and the returned text lets the window change it; that is why the
    /// interface scale row can use this helper too.
    /// </summary>
    private static (GameObject, Button, Text) ToggleRow(SceneContext ctx, GameObject parent, string name, string label, float y)
    {
        var row = Node(parent, name + "Row", Top, new Vector2(0, y), new Vector2(860, 100)).GameObject;
        Label(row, "Label", label, 44, Palette.Text, Left, new Vector2(270, 0), new Vector2(540, 90), TextAlign.Left, bold: true);
        var button = Button(row, "Toggle", Right, new Vector2(-120, 0), new Vector2(220, 90), ctx.T("settings.on"), null, Palette.Gold, 40);
        return (row, button, button.GameObject.GetComponentInChildren<Text>()!);
    }

    /// <summary>
    /// Fills the panel it is given, not the screen. QuestionButtons returns the "no" button first;
    /// both are of the same type, so swapping the two targets would still compile and make "no"
    /// stand for the reset.
    /// </summary>
    private static void BuildConfirm(SceneContext ctx, SettingsWindow window, GameObject parent)
    {
        var confirm = Fill(parent, "ResetConfirm").GameObject;
        var dim = confirm.AddComponent<Image>();
        dim.Color = Palette.Dim; // takes the presses meant for the rows under it
        var box = Panel(confirm, "Box", Centre, new Vector2(0, -100), new Vector2(860, 600), Palette.PanelDark, 48);
        box.OutlineColor = Palette.Wrong; box.OutlineThickness = 6;
        var b = box.GameObject;
        Label(b, "Question", ctx.T("settings.resetQuestion"), 60, Palette.Text, Top, new Vector2(0, -90), new Vector2(800, 90), bold: true);
        Label(b, "Detail", ctx.T("settings.resetDetail"), 36, Palette.Text.WithAlpha(0.85f), Centre, new Vector2(0, 30), new Vector2(800, 150));
        (window.ConfirmNo, window.ConfirmYes) = QuestionButtons(b, 110, ctx.T("settings.resetNo"), ctx.T("settings.resetYes"));
        window.ConfirmPanel = confirm;
        confirm.SetActive(false);
    }

    /// <summary>A round gear at the left end of the top bar: a gold cog with eight teeth.</summary>
    private static void BuildGear(SceneContext ctx, SettingsWindow window)
    {
        // Positions refer to the centre, so adding half the size leaves a margin of 20 at the
        // bar's left end. The radius of half the size makes it round.
        var back = Panel(ctx.TopBar, "SettingsButton", Left, new Vector2(20 + GearSize / 2, 0), new Vector2(GearSize, GearSize), Palette.NightLight, GearSize / 2, shadow: false);
        back.OutlineColor = Palette.Gold.WithAlpha(0.5f); back.OutlineThickness = 3;
        var button = back.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        var g = back.GameObject;
        const float r = 24f, tooth = 14f;
        // One tooth every 45 degrees, 26 from the centre: i = 2 lands at (0, 26) and reaches from
        // 19 to 33. The wheel, made afterwards with radius 24, hides the inner part and leaves 9
        // showing.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var t = Panel(g, "Tooth" + i, Centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r + 2), new Vector2(tooth, tooth), Palette.Gold, 3, shadow: false);
            t.RaycastTarget = false;
        }
        var wheel = Panel(g, "Wheel", Centre, Vector2.Zero, new Vector2(2 * r, 2 * r), Palette.Gold, r, shadow: false);
        wheel.RaycastTarget = false;
        // Painted in the back's colour so that the wheel looks pierced. Like the teeth and wheel
        // it ignores presses, which go to the back that carries the button.
        var hole = Panel(g, "Hole", Centre, Vector2.Zero, new Vector2(r, r), Palette.NightLight, r / 2, shadow: false);
        hole.RaycastTarget = false;
        button.OnClick.AddListener(window.Show, window);
    }

    private static void BuildKeys(SceneContext ctx, SettingsWindow window)
    {
        var keys = ctx.World.CreateObject("KeyCommands").AddComponent<KeyCommands>();
        keys.Settings = window;
        keys.GameObject.AddComponent<PictureToast>();
        ctx.World.CreateObject("Music").AddComponent<MusicDirector>();
        // Runs after the builders, so it does not matter which of these screens was built before
        // the settings.
        ctx.LateWiring.Add(() =>
        {
            keys.Order = ctx.Customers.OrderWindow;
            keys.Confirm = ctx.Customers.OrderWindow?.Confirm;
            keys.SellButton = ctx.Customers.SellButton;
            keys.ScreenButton = ctx.Shop.ScreenButton;
            // Up to three buttons that open the book, kept in this order; those that are null are
            // left out.
            foreach (var book in new[] { ctx.Shop.Hub?.ShowRecipeInGameButton, ctx.Shop.Book?.GetComponent<Button>(), ctx.Shop.Hub?.PlayBtn })
                if (book != null) keys.BookButtons.Add(book);
            // Each entry pairs a window with its close button. The button is looked up by child
            // names, and a failed lookup skips the window without an error, so renaming "Window"
            // or "Close" in its builder would quietly drop it from the keys.
            if (ctx.Merge.UnlockedWindow is { } collection && collection.Find("Window")?.Find("Close")?.GetComponent<Button>() is { } cClose)
                keys.Windows.Add((collection, cClose));
            if (ctx.Shop.RecipeWindow is { RecipePanel: { } recipes, RecipeBack: { } recipesClose }) keys.Windows.Add((recipes, recipesClose));
            if (ctx.Shop.UpgradeWindow is { Window: { } upgrades } uw && uw.Window.Find("Close")?.GetComponent<Button>() is { } upClose)
                keys.Windows.Add((upgrades, upClose));
            // The path differs from the others: here the button is "CloseButton" under "Panel".
            if (ctx.Customers.MissionsWindow is { Window: { } missions } && missions.Find("Panel")?.Find("CloseButton")?.GetComponent<Button>() is { } mClose)
                keys.Windows.Add((missions, mClose));
        });
    }
}
