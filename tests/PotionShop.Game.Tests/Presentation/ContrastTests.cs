/*
 * Draws whole screens into a recording renderer and reports each text whose contrast with what
 * lies under it is too low. A test brings a run to a screen, and Faults draws it once with
 * UiDrawPass. The Recorder keeps the filled areas in drawing order and, when a text comes, blends
 * those beneath it over the ground colour. Faults of several screens are gathered before the
 * assert, so one failure lists them together. The last test checks the colour Palette.TextOn picks
 * for a button's face without drawing.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Settings;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;
using static PotionShop.Game.Tests.Texts.SceneTexts;

namespace PotionShop.Game.Tests.Presentation;

/// <summary>Every text reads against what it is drawn on: a contrast of at least 4.5:1.</summary>
public class ContrastTests
{
    /// <summary>Records the interface as it is drawn: each text with the fills already under its middle.</summary>
    private sealed class Recorder : IRenderer
    {
        /// <summary>
        /// Kept in drawing order and never emptied, so a Recorder serves a single draw; Faults
        /// makes a new one each time.
        /// </summary>
        private readonly List<(Rect Rect, Color Color)> _fills = new();
        /// <summary>
        /// Each entry is already cut to the one outside it, so the last entry alone is the visible
        /// area.
        /// </summary>
        private readonly List<Rect> _clips = new();
        public readonly List<(string Text, Color Color, Color Under)> Texts = new();
        /// <summary>What is under the interface where no panel is: the night-dark scene.</summary>
        public Color Ground = Palette.Night;

        /// <summary>
        /// Stores the visible part of a filled area. A rectangle wholly outside the clip comes back
        /// from Clip with a negative width or height and is dropped here, as are fills too faint to
        /// matter.
        /// </summary>
        private void Fill(Rect r, Color c)
        {
            if (c.A <= 0.01f) return;
            if (_clips.Count > 0) r = Clip(r, _clips[^1]);
            if (r.Width > 0 && r.Height > 0) _fills.Add((r, c));
        }

        /// <summary>
        /// Sprites, like outlines, rings and lines below, leave no fill, so a text over them is
        /// judged against the fills alone.
        /// </summary>
        public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0, Vector2? pivot = null) { }
        public void DrawRect(Rect rect, Color color, float cornerRadius = 0) => Fill(Inset(rect, cornerRadius), color);
        public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) { }
        /// <summary>
        /// A gradient counts as one flat colour, the middle of its two ends, wherever the text sits
        /// on it.
        /// </summary>
        public void DrawGradient(Rect rect, Color top, Color bottom) => Fill(rect, Color.Lerp(top, bottom, 0.5f));
        /// <summary>
        /// The circle is recorded as a square reaching 0.7 r each way. Its corners lie about 0.99 r
        /// from the centre, so the square stays inside the circle.
        /// </summary>
        public void DrawCircle(Vector2 c, float r, Color color) => Fill(new Rect(c.X - r * 0.7f, c.Y - r * 0.7f, r * 1.4f, r * 1.4f), color);
        public void DrawRing(Vector2 c, float inner, float outer, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float width, Color color) { }
        /// <summary>
        /// An estimate without a font: ten letters at size 40 measure 200 by 40.
        /// </summary>
        public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(Rect rect) => _clips.Add(_clips.Count > 0 ? Clip(rect, _clips[^1]) : rect);
        public void PopClip() { if (_clips.Count > 0) _clips.RemoveAt(_clips.Count - 1); }

        /// <summary>
        /// Judges a text at the moment it is drawn, so fills that come after it do not count as its
        /// background.
        /// </summary>
        public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
        {
            // A text's drop shadow is drawn in the shadow's colour under it: not a text to read. Nor is a
            // disabled button's label, greyed with it, nor a text on its way in or out.
            if (color.A <= 0.5f || color with { A = 1 } == Palette.Shadow with { A = 1 }) return;
            if (text.IsWhiteSpace()) return;
            // The middle of the first letters: a left-aligned text starts at the position, a right-aligned one ends there.
            float half = Math.Min(text.Length * fontSize * 0.25f, fontSize);
            // The offset is half the estimated width, but no more than one font size: at size 40,
            // two letters give 20 and ten letters give 40, not 100. A centred text is sampled at
            // its position.
            var at = position + new Vector2(align switch { TextAlign.Left => half, TextAlign.Right => -half, _ => 0f }, 0f);
            var under = Ground;
            // Blending in drawing order lets a translucent backdrop darken the panel below it,
            // while an opaque fill hides what came before.
            foreach (var (r, c) in _fills)
                if (r.Contains(at)) under = Palette.Over(c, under);
            Texts.Add((text.ToString(), color, under));
        }

        /// <summary>
        /// Pulls the sides in by 0.3 of the corner radius, which puts the rectangle's corners just
        /// inside the rounding: radius 20 gives 6. The limit of half the shorter side keeps the
        /// size from going negative.
        /// </summary>
        private static Rect Inset(Rect r, float corner)
        {
            float k = Math.Min(corner * 0.3f, Math.Min(r.Width, r.Height) / 2f);
            return new Rect(r.X + k, r.Y + k, r.Width - 2 * k, r.Height - 2 * k);
        }

        private static Rect Clip(Rect r, Rect c)
        {
            float x = Math.Max(r.X, c.X), y = Math.Max(r.Y, c.Y);
            return new Rect(x, y, Math.Min(r.XMax, c.XMax) - x, Math.Min(r.YMax, c.YMax) - y);
        }
    }

    /// <summary>
    /// Returns one line for each text below the limit, with its ratio and both colours; where names
    /// the screen in the message.
    /// </summary>
    private static List<string> Faults(World world, string where)
    {
        var recorder = new Recorder();
        new UiDrawPass().Draw(world, recorder);
        var faults = new List<string>();
        // A screen that drew next to nothing would have no faults and pass, so a minimum number of
        // texts is required first.
        Assert.True(recorder.Texts.Count > 3, where + ": too few texts drawn to judge: " + string.Join(", ", recorder.Texts.Select(t => t.Text)));
        foreach (var (text, color, under) in recorder.Texts)
        {
            // A translucent text is blended with its background first, because that mix is the
            // colour the eye compares.
            float ratio = Palette.Contrast(Palette.Over(color, under), under);
            if (ratio < Palette.ReadableContrast) faults.Add($"{where}: \"{text}\" {ratio:0.00}:1 ({color} on {under})");
        }
        return faults.Distinct().ToList();
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void Every_text_of_the_shop_its_windows_and_questions_reads(Language language)
    {
        var faults = new List<string>();
        // A new game: the lesson's panel over the shop.
        var first = GameRun.Start(options: new GameOptions { Language = language });
        first.Host.Step(5);
        faults.AddRange(Faults(first.World, "lesson"));

        var run = Shown(language);
        faults.AddRange(Faults(run.World, "windows"));
        var settings = FindComponent<SettingsWindow>(run.World)!;
        settings.AskReset();
        run.Host.Step(2);
        faults.AddRange(Faults(run.World, "reset question"));
        // The settings and the recipe are put away before the next question opens, so it is not
        // drawn together with them.
        settings.Hide();
        run.World.RecipesWindow?.HideRecipe();
        run.Host.Step(2);
        var confirm = FindComponent<ConfirmDialog>(run.World)!;
        confirm.Ask("Cancel the order?", "Cancel", "Keep", () => { });
        // The wait matters: texts at half opacity or less are skipped by the Recorder, so a
        // question still fading in would go unjudged.
        run.Host.RunFor(0.5f);
        faults.AddRange(Faults(run.World, "question"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void Every_text_of_the_merge_field_reads(Language language)
    {
        var run = GameRun.Start(options: new GameOptions { Language = language });
        run.Host.Step(5);
        run.World.MainMenuController!.SetActiveMergeField(true);
        run.Host.RunFor(1f);
        var faults = Faults(run.World, "field");
        run.Pointer.Click(run.Screen.CollectionButton!); // the collection
        run.Host.RunFor(0.5f);
        faults.AddRange(Faults(run.World, "collection"));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_text_of_the_sale_reads()
    {
        var run = GameRun.Start();
        run.Host.Step(5);
        var game = run.World.GameController!;
        // The score is set by hand, so the sale window has a result to show without a potion being
        // brewed.
        game.DoneCoef = 7; game.AllScoreCount = 8;
        run.World.OrderWindow!.Show();
        run.Host.RunFor(0.8f);
        var faults = Faults(run.World, "sale");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_text_of_the_brew_reads()
    {
        var brew = Brewing.Brew.Start(Brewing.Brew.S(GameConstants.IngredientType.BatSkull));
        brew.Run.Host.RunFor(1.5f);
        var faults = Faults(brew.Run.World, "brew");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("#E85D75")]
    [InlineData("#F2C14E")]
    [InlineData("#5CDB95")]
    [InlineData("#4A2F66")]
    [InlineData("#24162F")]
    public void A_button_labels_its_face_in_the_colour_that_reads(string face)
    {
        var colour = Color.Hex(face);
        Assert.True(Palette.Contrast(Palette.TextOn(colour), colour) >= Palette.ReadableContrast);
    }
}
