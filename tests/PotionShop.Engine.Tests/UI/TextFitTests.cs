using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

public sealed class TextFitTests
{
    // The recording renderer measures a character as half the font size wide.
    private static (UiTestWorld, Text) Label(string value, float width, float minSize)
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var go = t.World.CreateObject("Label", canvas.GameObject);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(width, 60);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = 40;
        text.MinFontSize = minSize;
        t.Step();
        return (t, text);
    }

    private static float DrawnSize(UiTestWorld t) => t.Draw().Single(c => c.Kind == "text").Size;

    [Theory]
    [InlineData("12345", 200f, 28f, 40f)]       // fits: drawn at its own size
    [InlineData("1234567890", 100f, 0f, 40f)]   // fitting off: drawn at its own size even when too wide
    [InlineData("1234567890", 100f, 10f, 20f)]  // too wide: shrinks until it fits
    [InlineData("1234567890", 100f, 28f, 28f)]  // but never below its smallest size
    public void A_line_too_wide_for_its_box_shrinks_down_to_its_smallest_size(string value, float width, float min, float expected)
    {
        var (t, _) = Label(value, width, min);
        Assert.Equal(expected, DrawnSize(t), 3);
    }

    [Fact]
    public void A_new_value_is_fitted_again()
    {
        var (t, text) = Label("1234567890", 100f, 10f);
        Assert.Equal(20f, DrawnSize(t), 3);
        text.Value = "12";
        Assert.Equal(40f, DrawnSize(t), 3);
        text.Value = "12345678901234567890";
        Assert.Equal(10f, DrawnSize(t), 3);
    }

    private static string DrawnText(UiTestWorld t) => t.Draw().Single(c => c.Kind == "text").Text!;

    [Fact]
    public void Characters_set_into_the_labels_buffer_are_drawn_fitted_and_read_like_a_value()
    {
        var (t, text) = Label("12", 100f, 10f);
        int version = text.Version;
        text.SetChars("1234567890");
        Assert.Equal("1234567890", DrawnText(t));
        Assert.Equal(20f, DrawnSize(t), 3);              // fitted again, as a new value is
        Assert.Equal("1234567890", text.Value);
        Assert.NotEqual(version, version = text.Version);

        text.SetChars("1234567890");                      // the same characters change nothing
        Assert.Equal(version, text.Version);
        text.SetChars("12345678901234567890");            // longer than the buffer: it grows
        Assert.Equal(10f, DrawnSize(t), 3);
        text.SetChars("12");                              // shorter: only its own characters show
        Assert.Equal("12", DrawnText(t));
        text.Value = "abc";                               // a value set afterwards wins
        Assert.Equal("abc", DrawnText(t));
        Assert.Equal("abc", text.Chars.ToString());

        text.SetChars("+1.23K");
        text.ReserveChars(64);                            // a larger buffer keeps what it shows
        Assert.Equal("+1.23K", DrawnText(t));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) text.SetChars(i % 2 == 0 ? "+1.23K" : "+4.5M");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
