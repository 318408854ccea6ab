/*
 * Guards pairs of interface elements against covering each other, mostly by comparing their world
 * rectangles in a running headless game. Each test brings up the situation in which the two meet,
 * such as an open window, a lesson step or a brew, lets it settle, and then measures. Scene
 * objects such as the bottle and the ingredient rack are projected through the main camera first,
 * so that they share screen coordinates with the interface. The last test watches a pair over many
 * frames, because its two controls take turns.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Scene;
using PotionShop.Game.Tests.Brewing;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Tutorial;

namespace PotionShop.Game.Tests.Art;

/// <summary>Places where one thing used to sit on another: each is kept apart.</summary>
public class OverlapTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static Rect RectOf(GameObject go) => go.GetComponent<RectTransform>()!.WorldRect;

    [Fact]
    public void The_recipe_card_s_status_sits_clear_of_the_ingredients_level_badges()
    {
        var run = GameRun.Start();
        run.Host.Step(5);
        run.World.RecipesWindow!.ShowRecipeWindow();
        run.Host.RunFor(1f);
        var card = run.Screen.Named("RecipePanel")!.Find("Card")!;
        var status = RectOf(card.Find("Status")!);
        var needs = card.Find("Needs")!;
        for (int i = 0; i < 3; i++)
        {
            var badge = RectOf(needs.Find("Needed" + i)!.Find("Badge")!);
            Assert.False(Overlap(status, badge), $"the status runs over badge {i}");
        }
    }

    [Fact]
    public void Tap_the_fire_stands_outside_the_lesson_s_round_spotlight_on_the_cauldron()
    {
        var run = GameRun.Start();
        run.Host.Step(5);
        var boiler = RectOf(run.Screen.Boiler!);
        var words = RectOf(run.Screen.Named("TapHint")!.Find("Text")!);
        // The hole around a round control is a circle through the padded corners of its sides.
        float radius = MathF.Max(boiler.Width, boiler.Height) / 2 + 18f;
        // Clamping the circle's centre into the words' box gives the point of the box nearest to
        // it; if that point is farther away than the radius, the whole box is outside the circle.
        float nearestX = Math.Clamp(boiler.Center.X, words.X, words.XMax), nearestY = Math.Clamp(boiler.Center.Y, words.Y, words.YMax);
        float visibleLeft = words.Center.X - 140f; // the words are narrower than their box
        // The nearest x is moved right to where the words visibly begin, so the empty left margin
        // of the box may reach into the spotlight without failing the test.
        Assert.True(Vector2.Distance(boiler.Center, new Vector2(MathF.Max(nearestX, visibleLeft), nearestY)) > radius,
            "the hint's words reach into the spotlight");
        Assert.True(words.XMax <= 1080f, "the hint runs off the field");
    }

    [Fact]
    public void The_upgrade_lesson_s_words_stay_off_the_upgrade_rows()
    {
        var run = GameRun.Start();
        run.Host.Step(5);
        var ui = run.World.TutorialUI!;
        run.World.MainMenuController!.UpgradesWindow!.Show();
        // The lesson's bubble is switched on by hand and made opaque, so the check does not depend
        // on playing up to that step.
        ui.Step2!.GameObject.SetActive(true);
        ui.Step2.Alpha = 1f;
        run.Host.RunFor(1f);
        var bubble = RectOf(ui.Step2.GameObject.Find("Bubble")!);
        var window = run.Screen.Named("UpgradeWindow")!;
        for (int i = 0; i < 4; i++)
            if (window.Find("Row" + i) is { } row)
                Assert.False(Overlap(bubble, RectOf(row)), $"the lesson covers upgrade row {i}");
    }

    [Fact]
    public void The_bottle_swinging_on_its_hinge_keeps_clear_of_the_counter_s_book()
    {
        var brew = Brew.Start(Brew.S(GameConstants.IngredientType.BatSkull));
        brew.Run.Host.Step(2);
        var camera = Camera.GetMain(brew.Run.World)!;
        var book = RectOf(brew.Run.Screen.Named("CounterBook")!.Find("ClosedBook")!); // the book button while brewing
        var rest = BrewingToolsBuilder.BottleRest;
        float halfWidth = 1.5f * BrewingToolsBuilder.BottleScale / 2;
        // Swung fully to the left: the body moves round the hinge above it.
        float swing = BrewingToolsBuilder.HingeLength * MathF.Sin(25f * MathF.PI / 180f);
        var leftEdge = camera.WorldToScreen(rest + new Vector3(-halfWidth - swing, 0, 0));
        Assert.True(leftEdge.X > book.XMax, $"the bottle reaches {leftEdge.X:0}, the book ends at {book.XMax:0}");
    }

    [Fact]
    public void The_parked_ingredient_rack_is_out_of_sight_in_a_very_wide_window()
    {
        var run = GameRun.Start();
        run.Host.Screen.Width = 6827; run.Host.Screen.Height = 1920; // a 32:9 monitor
        run.Host.Screen.SafeArea = new Rect(0, 0, 6827, 1920);
        run.Host.Step(5);
        var camera = Camera.GetMain(run.World)!;
        var rack = run.World.CookingController!.TableObj!;
        // Measured 1.6 units to the right of the rack's origin. If even that point projects to a
        // negative x, the rack is wholly past the left edge, also in a window that shows far more
        // of the scene to the sides.
        var right = camera.WorldToScreen(rack.Position + new Vector3(1.6f, 0, 0));
        Assert.True(right.X < 0, $"the parked rack shows at x {right.X:0}");
    }

    [Fact]
    public void A_round_control_gets_a_round_hole_with_no_bright_square_round_it()
    {
        var run = GameRun.Start(); // a new player: the first lesson points at the round switch button
        run.Host.Step(5);
        var spot = run.World.TutorialUI!.MergeStep1!.GetComponent<TutorialSpotlight>()!;
        Assert.NotNull(spot.Focus);
        var mask = spot.RoundDim!;
        Assert.True(mask.GameObject.ActiveInHierarchy);
        // The straight strips must be fully transparent here, because the round mask does the
        // dimming; any alpha left in them would draw the square round the hole.
        foreach (var strip in spot.Dims) Assert.Equal(0f, strip.GetComponent<Image>()!.Color.A);
        // The outline leaves a circle as wide as the ring clear, and reaches past every edge of the screen.
        var ring = spot.Ring!.SizeDelta; // its own size: the ring pulses
        var outer = RectOf(mask.GameObject);
        // The mask is a thick outline, so the clear radius is its outer radius less the thickness,
        // and that must equal half the ring's width.
        Assert.Equal(ring.X / 2, outer.Width / 2 - mask.OutlineThickness, 1);
        Assert.True(outer.X < 0 && outer.Y < 0 && outer.XMax > 1080 && outer.YMax > 1920);
    }

    [Fact]
    public void Merge_to_collect_and_the_skip_button_never_show_together()
    {
        // The preferences mark all three lessons as done, so the merge field opens without a
        // lesson in the way.
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", "{\"CookTuttorialCompleted\":\"true\",\"MergeTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}")));
        run.Host.Step(5);
        run.World.MainMenuController!.SetActiveMergeField(true);
        var skip = run.Screen.SkipMergeButton!;
        var hint = skip.Parent!.Find("Hint")!;
        bool offered = false;
        // Through the advert block after launch and the first videos on offer.
        for (int i = 0; i < 50 * 40; i++)
        {
            run.Host.Step();
            Assert.False(skip.ActiveInHierarchy && hint.ActiveInHierarchy, $"both shown at frame {i}");
            offered |= skip.ActiveInHierarchy;
        }
        // Without this the test would pass even if the skip button never appeared and nothing had
        // been compared.
        Assert.True(offered, "no video was offered to check against");
    }
}
