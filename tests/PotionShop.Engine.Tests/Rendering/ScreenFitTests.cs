using System.Numerics;
using PotionShop.Engine;
using Xunit;

namespace PotionShop.Engine.Tests.Rendering;

public class ScreenFitTests
{
    [Theory]
    [InlineData(540, 960, 1080, 1920)]      // the design shape
    [InlineData(500, 1100, 1080, 2376)]     // taller: the height grows
    [InlineData(1600, 900, 3413.333f, 1920)] // wide: the width grows
    [InlineData(3840, 2160, 3413.333f, 1920)]
    [InlineData(1280, 1024, 2400, 1920)]
    [InlineData(0, 0, 1080, 1920)]           // a window with no area (minimised) keeps the design
    public void The_canvas_covers_the_window_with_the_design_inside(float w, float h, float cw, float ch)
    {
        var c = ScreenFit.CanvasFor(w, h);
        Assert.Equal(cw, c.X, 2);
        Assert.Equal(ch, c.Y, 2);
        Assert.True(c.X >= CanvasViewport.DesignWidth && c.Y >= CanvasViewport.DesignHeight);
        if (w > 0) Assert.Equal(w / h, c.X / c.Y, 3); // no bars: the same shape as the window
    }

    [Theory]
    [InlineData(1280, 1024, 490, 870)]   // the Xvfb screen of the tests
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(3840, 2160, 1033, 1836)]
    [InlineData(1366, 768, 367, 653)]
    [InlineData(600, 2000, 540, 960)]    // a narrow monitor: 90 % of its width
    [InlineData(300, 400, 270, 480)]     // too small for the window's minimum: the minimum
    [InlineData(0, 0, 540, 960)]         // no monitor known
    public void The_first_window_fits_its_monitor_in_the_design_shape(int mw, int mh, int w, int h)
    {
        Assert.Equal((w, h), ScreenFit.FirstWindow(mw, mh, 270, 480));
    }

    [Theory]
    [InlineData(960, 1920, 1f)]     // a 960-pixel-high window needs no help
    [InlineData(2160, 1920, 1f)]    // 4K: never smaller than the design
    [InlineData(720, 1920, 1.3333f)] // 720p full screen
    [InlineData(400, 1920, 1.5f)]   // bounded
    [InlineData(1100, 2376, 1.08f)] // a tall canvas has fewer pixels per unit
    [InlineData(0, 1920, 1f)]
    public void The_automatic_interface_scale_follows_the_window_height(float px, float canvasHeight, float expected)
    {
        Assert.Equal(expected, ScreenFit.AutoUiScale(px, canvasHeight), 3);
    }

    [Theory]
    [InlineData("10,20,540,960", 10, 20, 540, 960)]
    [InlineData(" -1920 , 0 , 600 , 1000 ", -1920, 0, 600, 1000)]
    [InlineData("1,2,3", null, 0, 0, 0)]
    [InlineData("a,b,c,d", null, 0, 0, 0)]
    [InlineData("1,2,0,5", null, 0, 0, 0)]
    [InlineData("1,2,99999999999,5", null, 0, 0, 0)]
    [InlineData("", null, 0, 0, 0)]
    public void A_saved_place_is_read_only_when_whole(string text, int? x, int y, int w, int h)
    {
        var place = ScreenFit.ParsePlace(text);
        if (x == null) Assert.Null(place);
        else
        {
            Assert.Equal(new WindowRect(x.Value, y, w, h), place);
            Assert.Equal(place, ScreenFit.ParsePlace(ScreenFit.FormatPlace(place!.Value)));
        }
        Assert.Null(ScreenFit.ParsePlace(new string('1', 100)));
    }

    [Theory]
    [InlineData(100, 100, 540, 960, 100, 100, 540, 960)]          // fits: kept
    [InlineData(2000, 100, 540, 960, 2000, 64, 540, 960)]         // on the second, lower monitor: moved up into it
    [InlineData(5000, 5000, 540, 960, 1380, 120, 540, 960)]       // off every monitor: moved onto the first
    [InlineData(-50, 0, 4000, 3000, 0, 0, 1920, 1080)]            // larger than its monitor: shrunk
    [InlineData(10, 10, 100, 100, 10, 10, 270, 480)]              // below the minimum: grown
    public void A_saved_place_is_brought_onto_the_monitors(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var monitors = new[] { new WindowRect(0, 0, 1920, 1080), new WindowRect(1920, 0, 1280, 1024) };
        Assert.Equal(new WindowRect(ex, ey, ew, eh), ScreenFit.PlaceOnMonitors(new WindowRect(x, y, w, h), monitors, 270, 480));
        Assert.Null(ScreenFit.PlaceOnMonitors(new WindowRect(x, y, w, h), [], 270, 480));
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(1.2f, 1.2f)]
    [InlineData(9f, ScreenFit.MaxUiScale)]
    [InlineData(0f, ScreenFit.MinUiScale)]
    [InlineData(float.NaN, null)]
    public void A_chosen_scale_is_kept_in_range(float? choice, float? expected)
    {
        Assert.Equal(expected, ScreenFit.ClampChoice(choice));
    }

    [Theory]
    [InlineData("auto", null, "auto")]
    [InlineData(null, null, "auto")]
    [InlineData("1.25", 1.25f, "1.25")]
    [InlineData("7", ScreenFit.MaxUiScale, "1.5")]
    [InlineData("big", null, "auto")]
    [InlineData("NaN", null, "auto")]
    public void A_stored_scale_choice_reads_back(string? text, float? choice, string stored)
    {
        Assert.Equal(choice, ScreenFit.ParseScaleChoice(text));
        Assert.Equal(stored, ScreenFit.FormatScaleChoice(ScreenFit.ParseScaleChoice(text)));
    }
}
