/*
 * Checks how the game arranges itself for windows of different shapes and for different interface
 * scales. ScreenLayout.PlanFor is tested alone, as a calculation from canvas size and wished
 * scale. The other layout tests start a run, change the screen through Resize or the scale through
 * a ChosenScale control, and let the run move on before looking, since the game takes the change
 * up as it runs. Positions are asked for again after a change because the same object may sit
 * elsewhere. TextSizes records drawn font sizes for the test of the labels.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;
using PotionShop.Game.Scene;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Presentation;

public class ScreenLayoutTests
{
    [Theory]
    // canvas (units)     side by side  shop frame centre  camera centre   windows scale
    [InlineData(1080, 1920, 1f, false, 540, 960, 540, 960, 1f)]
    [InlineData(1080, 2376, 1f, false, 540, 1188, 540, 960, 1f)]      // taller: the world stands on the bottom
    [InlineData(1440, 1920, 1f, false, 720, 960, 720, 960, 1f)]       // 3:4 stays one screen at a time
    [InlineData(2400, 1920, 1f, true, 600, 960, 600, 960, 1f)]        // 5:4 and wider: side by side
    [InlineData(3413.33f, 1920, 1f, true, 853.33f, 960, 853.33f, 960, 1f)]
    [InlineData(3413.33f, 1920, 1.5f, true, 853.33f, 960, 853.33f, 960, 1.1526f)] // the windows grow while they fit above the banner
    [InlineData(1080, 1920, 1.5f, false, 540, 960, 540, 960, 1.08f)]  // a narrow window leaves them little room
    [InlineData(1080, 1920, 0.8f, false, 540, 960, 540, 960, 0.8f)]   // a smaller wish is kept
    public void The_layout_for_a_canvas(float w, float h, float ui, bool wide, float fx, float fy, float cx, float cy, float scale)
    {
        // Side by side, the shop's centre lies at a quarter of the width, 2400 / 4 = 600; one
        // screen at a time it lies at half, 1440 / 2 = 720. The camera's height stays at 960 in
        // each case, even where the frame's centre moves to 1188.
        var plan = ScreenLayout.PlanFor(new Vector2(w, h), ui);
        Assert.Equal(wide, plan.SideBySide);
        Assert.Equal(fx, plan.FrameCentre.X, 1);
        Assert.Equal(fy, plan.FrameCentre.Y, 1);
        Assert.Equal(cx, plan.CameraCentre.X, 1);
        Assert.Equal(cy, plan.CameraCentre.Y, 1);
        Assert.Equal(scale, plan.WindowsScale, 3);
        Assert.Equal(1080f, plan.FrameSize.X);
        // The merge field's half starts where the shop's ends; its backdrop covers it and nothing of the shop.
        if (wide) Assert.Equal(w / 2f, plan.MergeOffsetX, 1);
        else Assert.Equal(h - TopBarBuilder.Height, plan.BackdropSize.Y, 1);
    }

    /// <summary>
    /// Sets the new size but runs no frame, so the caller must step the host or move the pointer
    /// before checking. The safe area is set along with it, or it would still describe the old
    /// window.
    /// </summary>
    private static void Resize(GameRun run, float w, float h)
    {
        run.Host.Screen.Width = w;
        run.Host.Screen.Height = h;
        run.Host.Screen.SafeArea = new Rect(0, 0, w, h);
    }

    [Fact]
    public void A_wide_window_shows_both_screens_live_and_a_tall_one_goes_back_to_the_shop()
    {
        var run = Start();
        var hub = run.World.MainMenuController!;
        var merge = Field.Slots[0].GameObject;
        Resize(run, 3413, 1920);
        run.Host.Step(2);
        Assert.True(hub.SideBySide);
        Assert.True(merge.ActiveInHierarchy);
        Assert.True(run.World.GameStateSaver!.BookDisplay!.GameObject.ActiveInHierarchy);
        Assert.False(run.Screen.SwitchButton!.ActiveSelf);
        // The field is visible because of the window's shape, not because the player switched to
        // it. The state stays on the shop, and that is where the narrow window returns.
        Assert.False(run.World.GameStateSaver!.FieldState);
        // The merge field is in the right half, the counter's book in the left.
        Assert.True(run.Pointer.ScreenPositionOf(merge).X > 3413 / 2f);
        Assert.True(run.Pointer.ScreenPositionOf(run.World.GameStateSaver!.BookDisplay!.GameObject).X < 3413 / 2f);

        Resize(run, 1080, 1920);
        run.Host.Step(2);
        Assert.False(hub.SideBySide);
        Assert.False(merge.ActiveInHierarchy);
        Assert.True(run.Screen.SwitchButton!.ActiveSelf);
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void A_drag_on_the_field_survives_the_switch_to_a_tall_window_and_still_merges()
    {
        var run = Start();
        Resize(run, 3413, 1920);
        run.Host.Step(2);
        // Two equal levels with an empty slot between them, so that dropping the first on the
        // third is a merge.
        Lay(8, 0, 8); // a level the recipe does not take away
        var from = run.Pointer.ScreenPositionOf(Slot(0).GameObject);
        run.Pointer.Press(from);
        run.Pointer.MoveTo(from + new Vector2(60, 0));
        run.Pointer.MoveTo(from + new Vector2(120, 0));
        Assert.True(Slot(0).IsDragging);

        Resize(run, 1080, 1920); // the player pulls the window narrow mid-drag
        // A move of no distance carries the held pointer into the new shape, so the checks see the
        // drag before it goes any further.
        run.Pointer.MoveTo(run.Pointer.Position);
        Assert.True(Slot(0).GameObject.ActiveInHierarchy);
        Assert.True(Slot(0).IsDragging);
        // The target's position is read after the resize; one read earlier would belong to the
        // wide layout.
        run.Pointer.MoveTo(run.Pointer.ScreenPositionOf(Slot(2).GameObject));
        run.Pointer.Release();

        // An empty first slot and a level above 8 in the third tell a merge from a plain move or a
        // drag that fell back.
        Assert.Null(Levels()[0]);
        Assert.True(Levels()[2] > 8);
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void The_pointer_tells_what_can_be_pressed_or_dragged()
    {
        var run = Start();
        // In a tall window the field is hidden until it is switched to, and a hidden slot could
        // not answer the pointer.
        ShowField(run);
        Lay(1, 0);
        var pointer = run.World.Pointer;
        Assert.Equal(PointerHover.Drag, pointer.HoverAt(run.Pointer.ScreenPositionOf(Slot(0).GameObject)));
        Assert.Equal(PointerHover.Press, pointer.HoverAt(run.Pointer.ScreenPositionOf(run.Screen.SwitchButton!)));
        // This point lies beyond the 1920 height of the screen, so there is nothing to press or
        // drag.
        Assert.Equal(PointerHover.None, pointer.HoverAt(new Vector2(540, 1950)));
    }

    [Fact]
    public void On_every_shape_the_counter_book_stays_on_the_counter_and_the_world_keeps_its_size()
    {
        var run = Start();
        var book = run.World.GameStateSaver!.BookDisplay!.GetComponent<RectTransform>()!;
        var camera = Camera.GetMain(run.World)!;
        var counterTop = new Vector3(0, 0.45f, -0.5f); // where the builder puts the counter's top
        // The book belongs to the interface and the counter to the 3D scene, so each is placed by
        // its own rules. Their distance on the screen tells whether the two still agree.
        Vector2 Offset()
        {
            var s = camera.WorldToScreen(counterTop);
            return book.WorldRect.Center - new Vector2(s.X, s.Y);
        }
        // The width on the screen of one world unit, which changes if the camera zooms or its view
        // is stretched.
        float Span() => camera.WorldToScreen(new Vector3(1, 0, 0)).X - camera.WorldToScreen(Vector3.Zero).X;
        // Both references are taken before the first resize and serve for all shapes that follow.
        var design = Offset();
        float span = Span();
        // The list ends with 1080 by 1920 again, so a leftover from the wide shapes would show
        // there.
        foreach (var (w, h) in new[] { (1080f, 2376f), (1440f, 1920f), (2400f, 1920f), (3413f, 1920f), (1080f, 1920f) })
        {
            Resize(run, w, h);
            run.Host.Step(2);
            Assert.True(Vector2.Distance(design, Offset()) < 0.5f, $"{w}x{h}: the book moved off the counter by {Offset() - design}");
            Assert.Equal(span, Span(), 2);
        }
    }

    /// <summary>
    /// Passes the chosen scale on without a limit and counts no choice as 1, so a limit seen in the
    /// tests comes from the game's layout.
    /// </summary>
    private sealed class ChosenScale : IWindowControl
    {
        public bool FullScreen { get; set; }
        public float? UiScaleChoice { get; set; }
        public float UiScale => UiScaleChoice ?? 1f;
    }

    [Fact]
    public void A_new_interface_scale_grows_the_windows_at_once_and_no_further_than_they_fit()
    {
        var control = new ChosenScale();
        var run = GameRun.Start(services: s => s.Extra.Register<IWindowControl>(control));
        run.Host.Step(2);
        var frame = run.Screen.Named("WindowsFrame")!;
        Assert.Equal(1f, frame.Transform.LocalScale.X);
        // Setting the choice raises no event; the game has to read it from the control during the
        // next step.
        control.UiScaleChoice = 1.2f;
        run.Host.Step();
        Assert.Equal(ScreenLayout.PlanFor(new Vector2(1080, 1920), 1.2f).WindowsScale, frame.Transform.LocalScale.X, 4);
        Assert.True(frame.Transform.LocalScale.X is > 1f and < 1.2f); // a 1080-wide window has room for a little only
        // The dimmed backdrops still cover the whole window.
        var rect = frame.GetComponent<RectTransform>()!.WorldRect;
        Assert.Equal(1080f, rect.Width, 1);
        Assert.Equal(1920f, rect.Height, 1);
    }

    /// <summary>The size each text is drawn at, and whether it stays inside its box.</summary>
    private sealed class TextSizes : IRenderer
    {
        /// <summary>
        /// Keyed by the text itself: labels that read the same share an entry, and the one drawn
        /// last sets its size.
        /// </summary>
        public readonly Dictionary<string, float> Sizes = new();
        public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0, Vector2? pivot = null) { }
        public void DrawRect(Rect rect, Color color, float cornerRadius = 0) { }
        public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
        public void DrawGradient(Rect rect, Color top, Color bottom) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false) =>
            Sizes[text.ToString()] = fontSize;
        /// <summary>
        /// The widths come from the game's font files, since an estimate could not tell whether a
        /// grown label still fits its box.
        /// </summary>
        private static readonly FontWidths Regular = new(Path.Combine(FontWidths.FontsFolder(), "Game.ttf"));
        private static readonly FontWidths Bold = new(Path.Combine(FontWidths.FontsFolder(), "GameBold.ttf"));
        public static float Width(string text, float size, bool bold) => (bold ? Bold : Regular).Measure(text, size);
        /// <summary>
        /// Each line break adds 1.2 font sizes to the height: two lines at size 20 measure 44.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false) =>
            new(Width(text.ToString(), fontSize, bold), fontSize * (1 + text.Count('\n') * 1.2f)); // as the window's fonts measure
        public void PushClip(Rect rect) { }
        public void PopClip() { }
    }

    [Fact]
    public void The_interface_scale_grows_and_shrinks_the_texts_of_the_bars_and_the_windows_within_their_boxes()
    {
        var control = new ChosenScale();
        var run = GameRun.Start(services: s => s.Extra.Register<IWindowControl>(control));
        run.Host.Step(5);
        run.World.MainMenuController!.UpgradesWindow!.Show();
        run.Host.RunFor(1f);
        var level = run.Screen.Named("IncomeText")!.GetComponent<Text>()!; // the top bar
        var title = FirstText(run, "Paid with field coins"); // a window's
        // Applies a scale, lets two frames pass and draws into a new recorder, so no size from an
        // earlier scale is left in the result.
        Dictionary<string, float> Drawn(float? scale)
        {
            control.UiScaleChoice = scale;
            run.Host.Step(2);
            var sizes = new TextSizes();
            new UiDrawPass().Draw(run.World, sizes);
            return sizes.Sizes;
        }
        var small = Drawn(0.75f);
        var normal = Drawn(1f);
        // The large scale must come last: the box check below reads the scene as it stands and
        // needs boxes laid out at 150 %.
        var large = Drawn(1.5f);
        foreach (var text in new[] { level, title })
        {
            Assert.True(small[text.Value] < normal[text.Value], text.Value + " does not shrink at 75 %");
            Assert.True(large[text.Value] > normal[text.Value] * 1.2f, text.Value + " does not grow at 150 %");
        }
        // No grown label runs out of its box.
        foreach (var t in SceneTextsOf(run).Where(t => t.GameObject.ActiveInHierarchy && t.MinFontSize > 0 && large.ContainsKey(t.Value)))
        {
            // A label passes if it fits its box with 1 % to spare for rounding, or if it did not
            // grow, because then the scale is not what made it too wide.
            float width = TextSizes.Width(t.Value, large[t.Value], t.Bold);
            Assert.True(width <= t.RectTransform!.WorldRect.Width * 1.01f || large[t.Value] <= normal[t.Value] + 0.01f,
                $"{t.Value}: {width:0} wide in {t.RectTransform!.WorldRect.Width:0}");
        }
    }

    /// <summary>
    /// Needs the exact words shown and throws when no text has them.
    /// </summary>
    private static Text FirstText(GameRun run, string value) => SceneTextsOf(run).First(t => t.Value == value);

    private static List<Text> SceneTextsOf(GameRun run) => PotionShop.Game.Tests.Texts.SceneTexts.AllTexts(run.World);
}
