/*
 * Checks how the fixed 1080 by 1920 canvas is fitted into a window and how points and rectangles
 * are converted between the two. The canvas has its origin at the bottom left with y going up, the
 * window at the top left with y going down, so each conversion scales, shifts by the bars and
 * flips y.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.Rendering;

public class CanvasViewportTests
{
    /// <summary>
    /// The smaller of the two ratios sets the scale. For 1280 by 1024 that is 1024 / 1920, the
    /// canvas becomes 576 pixels wide, and (1280 - 576) / 2 = 352 is left on each side. At 541 wide
    /// the half pixel is dropped.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)]          // exact fit, no bars
    [InlineData(1080, 1920, 1f, 0, 0)]
    [InlineData(1280, 1024, 1024f / 1920f, 352, 0)] // wide window: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)]       // tall window: bars top and bottom
    [InlineData(541, 960, 0.5f, 0, 0)]          // odd pixel: offset floored
    public void FitsCanvasWithBars(int w, int h, float scale, float offsetX, float offsetY)
    {
        var v = new CanvasViewport(w, h);
        Assert.Equal(scale, v.Scale, 5);
        Assert.Equal(offsetX, v.OffsetX);
        Assert.Equal(offsetY, v.OffsetY);
        Assert.True(v.CanvasArea.Width <= w + 1e-3f && v.CanvasArea.Height <= h + 1e-3f);
    }

    [Fact]
    public void FlipsYBetweenCanvasAndWindow()
    {
        var v = new CanvasViewport(1280, 1024); // scale 8/15, offset x 352
        var bottomLeft = v.ToWindow(Vector2.Zero);
        Assert.Equal(352f, bottomLeft.X, 3);
        Assert.Equal(1024f, bottomLeft.Y, 3);
        var topRight = v.ToWindow(new Vector2(1080, 1920));
        Assert.Equal(352f + 576f, topRight.X, 3);
        Assert.Equal(0f, topRight.Y, 3);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 1024)]
    [InlineData(333, 2000)]
    public void MouseMapsBackToCanvas(int w, int h)
    {
        var v = new CanvasViewport(w, h);
        // The last point lies outside the canvas: conversions must not clamp, or it would not come
        // back.
        foreach (var p in new[] { new Vector2(0, 0), new Vector2(540, 960), new Vector2(1080, 1920), new Vector2(-50, 2000) })
        {
            var back = v.ToCanvas(v.ToWindow(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
        }
    }

    [Fact]
    public void RectBecomesTopLeftWindowRect()
    {
        var v = new CanvasViewport(540, 960);
        var r = v.ToWindow(new Rect(100, 200, 300, 400)); // canvas top edge at y 600
        Assert.Equal(new Rect(50, (1920 - 600) * 0.5f, 150, 200), r);
    }

    [Fact]
    public void EmptyWindowGivesFiniteNumbers()
    {
        // ToCanvas has to undo the scale, so a scale of zero would give infinite or undefined
        // coordinates.
        var v = new CanvasViewport(0, 0);
        Assert.True(float.IsFinite(v.Scale) && v.Scale > 0);
        var p = v.ToCanvas(new Vector2(10, 10));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
