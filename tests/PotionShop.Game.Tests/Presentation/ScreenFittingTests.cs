/*
 * Checks how components adapt the scene to the screen: anchors to the safe area, the camera's
 * field of view to the aspect ratio, and a picture's scale to the window. Host prepares a headless
 * screen, each component test builds its objects inside World.Build, and a Step lets the
 * components act before anything is read. The screen has to be set before that step, because the
 * fitters work from what the host reports then. The last class checks the tall screen again in a
 * full game run, where the scene is reloaded after the size changes.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Presentation;
using PotionShop.Game.Scene;
using Xunit;

namespace PotionShop.Game.Tests.Presentation;

public class ScreenFittingTests
{
    /// <summary>
    /// With no safe area given, the whole screen counts as safe. A rectangle of zeros is not null,
    /// so it is passed on as it stands, which the empty-area test relies on.
    /// </summary>
    private static HeadlessHost Host(float width, float height, Rect? safe = null)
    {
        var host = new HeadlessHost();
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.Screen.SafeArea = safe ?? new Rect(0, 0, width, height);
        return host;
    }

    private static RectTransform Rect(World world, string name, GameObject? parent = null) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    [Theory]
    [InlineData(0f, 120)]    // no bottom inset: the row drops to its design line
    [InlineData(49f, 120)]
    [InlineData(50f, 300)]   // a home bar of 50 or more keeps the row where it was
    [InlineData(102f, 300)]
    public void SafeAreaFitter_fits_own_rect_and_moves_rows_only_without_a_bottom_inset(float inset, float expectedY)
    {
        // The top edge stays put in every case: with an inset of 50 the area runs from 50 to 50 +
        // 2158 = 2208, which is 2340 less the 132 kept free at the top.
        var host = Host(1080, 2340, new Rect(0, inset, 1080, 2340 - inset - 132));
        RectTransform row = null!, frame = null!;
        host.World.Build(() =>
        {
            var canvas = host.World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            row = Rect(host.World, "Row", canvas);
            row.AnchoredPosition = new Vector2(40, 300);
            frame = Rect(host.World, "Frame", canvas);
            var fitter = frame.GameObject.AddComponent<SafeAreaFitter>();
            fitter.Objs = new[] { row };
            // The row starts at 300 and the fitter's line is 120, so the final height tells a
            // moved row from one left alone. Only the height may change; the x of 40 has to
            // survive.
            fitter.ObjsYpos = 120;
        });
        host.Step();

        Assert.Equal(new Vector2(40, expectedY), row.AnchoredPosition);
        Assert.Equal(0f, frame.AnchorMin.X);
        // Anchors are shares of the screen height: an inset of 102 gives 102 / 2340, about 0.044,
        // whether or not the row was moved.
        Assert.Equal(inset / 2340f, frame.AnchorMin.Y, 5);
        Assert.Equal(1f, frame.AnchorMax.X);
        Assert.Equal((2340f - 132f) / 2340f, frame.AnchorMax.Y, 5);
    }

    [Fact]
    public void ScreenSafeArea_applies_a_changed_area_and_ignores_the_empty_one()
    {
        var host = Host(1080, 1920, new Rect(0, 0, 0, 0));
        RectTransform untouched = null!, fitted = null!;
        ScreenSafeArea second = null!;
        host.World.Build(() =>
        {
            untouched = Rect(host.World, "A");
            untouched.GameObject.AddComponent<ScreenSafeArea>().RectSafeArea = untouched;
        });
        host.Step();
        Assert.Equal(new Vector2(0.5f, 0.5f), untouched.AnchorMin); // the empty rectangle equals the default: nothing applied

        host.Screen.SafeArea = new Rect(0, 96, 1080, 1728);
        // The second component is built after the area has changed, so its first step meets a
        // rectangle that differs from the default and has to apply it.
        host.World.Build(() =>
        {
            fitted = Rect(host.World, "B");
            second = fitted.GameObject.AddComponent<ScreenSafeArea>();
            second.RectSafeArea = fitted;
        });
        host.Step();
        // The area runs from 96 to 96 + 1728 = 1824 on a 1920-high screen, hence 0.05 and 0.95; it
        // is as wide as the screen, hence 0 and 1.
        Assert.Equal(new Vector2(0, 0.05f), fitted.AnchorMin);
        Assert.Equal(new Vector2(1, 0.95f), fitted.AnchorMax);
        Assert.Equal(host.Screen.SafeArea, second.LastSafeArea);
    }

    [Theory]
    [InlineData(1080f, 1920f, 9f / 16f)]
    [InlineData(1080f, 2340f, 9f / 19.5f)]
    [InlineData(1440f, 1920f, 3f / 4f)]
    [InlineData(1080f, 2100f, 9f / 18f)]   // 0.514 lies nearer 0.5 than 0.5625
    public void DynamicFOV_takes_the_nearest_pair_and_removes_itself(float width, float height, float expectedRatio)
    {
        var host = Host(width, height);
        Camera camera = null!;
        DynamicFOV fov = null!;
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("Main Camera");
            camera = go.AddComponent<Camera>();
            camera.Orthographic = false;
            fov = go.AddComponent<DynamicFOV>();
            fov.Pairs = ScreenLayout.FovPairs();
        });
        host.Step();

        // The expected angle comes from ScreenLayout, as the pairs do, so this checks which pair
        // is chosen and not the angle it holds.
        Assert.Equal(ScreenLayout.FovFor(expectedRatio), camera.FieldOfView, 3);
        Assert.True(fov.IsDestroyed);
        Assert.Null(camera.GameObject.GetComponent<DynamicFOV>());
    }

    [Fact]
    public void FOVPair_compares_by_ratio()
    {
        var a = new DynamicFOV.FOVPair(0.4f, 90);
        var b = new DynamicFOV.FOVPair(0.6f, 60);
        Assert.Equal(-1, a.CompareTo(b));
        Assert.Equal(1, b.CompareTo(a));
        // The ratios are equal while the second values are 90 and 10, so a zero here shows that
        // the second value takes no part in the order.
        Assert.Equal(0, a.CompareTo(new DynamicFOV.FOVPair(0.4f, 10)));
    }

    [Fact]
    public void Taller_screen_keeps_the_shop_width_in_view()
    {
        // On a 9:19.5 screen the 10.8-unit-wide counter plane must still reach the screen's edges.
        var host = Host(1080, 2340);
        Camera camera = null!;
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("Main Camera");
            go.Transform.LocalPosition = new Vector3(0, 0, -10);
            camera = go.AddComponent<Camera>();
            camera.Orthographic = false;
            go.AddComponent<DynamicFOV>().Pairs = ScreenLayout.FovPairs();
        });
        host.Step();
        // Half of the 10.8-unit width is 5.4, and that point on the plane ten units ahead of the
        // camera must land on the right edge at pixel 1080, rounded to a whole pixel.
        Assert.Equal(1080f, camera.WorldToScreen(new Vector3(5.4f, 0, 0)).X, 0);
    }

    [Theory]
    [InlineData(1080, 1920, 1080f, 2340f, 1.21875f)]
    [InlineData(1080, 1920, 1080f, 1920f, 1f)]
    [InlineData(1080, 1920, 1440f, 1920f, 1.3333334f)]   // wider screen: b > a, s = b / a
    [InlineData(-1, 1920, 1080f, 2340f, 1f)]            // not authored: left alone
    public void PictureAutoScaler_covers_the_screen(int w, int h, float screenW, float screenH, float expected)
    {
        var host = Host(screenW, screenH);
        GameObject picture = null!;
        host.World.Build(() =>
        {
            picture = host.World.CreateObject("Picture");
            var s = picture.AddComponent<PictureAutoScaler>();
            s.OriginalW = w;
            s.OriginalH = h;
        });
        host.Step();
        // One factor goes to all three axes. A 1080x1920 picture on a 1080x2340 screen already
        // fits in width, so the height decides: 2340 / 1920 = 1.21875.
        Assert.Equal(new Vector3(expected), picture.Transform.LocalScale);
    }
}

public class ScreenFittingInTheShopTests
{
    [Fact]
    public void On_a_tall_screen_the_shop_wall_covers_it_and_the_camera_keeps_the_shop_width()
    {
        var run = Support.GameRun.Start();
        run.Host.Screen.Width = 1080;
        run.Host.Screen.Height = 2340;
        run.Host.Screen.SafeArea = new PotionShop.Engine.Rect(0, 0, 1080, 2340);
        // The field-of-view component removes itself once it has acted, so a new screen size
        // reaches the camera only when the scene is built again.
        run.Reload();

        var wall = run.Screen.Named("Wall");
        Assert.NotNull(wall);
        Assert.Equal(new Vector3(1.21875f), wall!.Transform.LocalScale);
        var camera = Camera.GetMain(run.World)!;
        Assert.Null(camera.GetComponent<DynamicFOV>());
        Assert.Equal(1080f, camera.WorldToScreen(new Vector3(5.4f, 0, 0)).X, 0);
    }
}
