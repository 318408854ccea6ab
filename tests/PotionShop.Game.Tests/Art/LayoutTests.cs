/*
 * Runs the game headless at chosen screen sizes and compares the world rectangles of its interface
 * objects after layout. Most cases follow one path: start a run, set the screen, step some frames
 * so the layout settles, then look objects up by name. The widget case builds a bare canvas
 * instead, and the dialog and toast cases check that both keep to the shop's half when the window
 * is wide enough to show two screens.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Ads;
using PotionShop.Game.Presentation;
using PotionShop.Game.Tests.Customers;
using PotionShop.Game.Tests.Support;
using Xunit;

namespace PotionShop.Game.Tests.Art;

public class LayoutTests
{
    /// <summary>
    /// Walks each root depth first and keeps the first object with the name, inactive ones
    /// included, since the walk does not look at the active state. A missing name fails with that
    /// name in the message instead of a null reference.
    /// </summary>
    private static Rect RectOf(GameRun run, string name)
    {
        GameObject? found = null;
        void Walk(GameObject g)
        {
            if (found == null && g.Name == name) found = g;
            foreach (var c in g.Children) Walk(c);
        }
        foreach (var root in run.World.Roots) Walk(root);
        Assert.True(found != null, "no object " + name);
        return found!.GetComponent<RectTransform>()!.WorldRect;
    }

    [Fact]
    public void The_shop_and_merge_controls_sit_above_the_advert_banner()
    {
        var run = GameRun.Start();
        run.Host.Step(5);
        foreach (var name in new[] { "MissionsButton", "UpgradesButton", "ScreenButton", "PlayButton", "CollectionButton", "Boiler" })
            Assert.True(RectOf(run, name).Y >= HouseAdsView.BannerHeight, name + " reaches into the banner");
    }

    [Fact]
    public void The_top_bar_groups_stay_apart_and_on_screen()
    {
        var run = GameRun.Start();
        run.Host.Step(5);
        // Listed from left to right: the loop compares each group only with the one before it, so
        // the order here is part of the check.
        var groups = new[] { "LevelBadge", "ShopCoins", "MergeCoins", "Income" }.Select(n => (n, r: RectOf(run, n))).ToArray();
        for (int i = 0; i < groups.Length; i++)
        {
            Assert.True(groups[i].r.X >= 0 && groups[i].r.XMax <= 1080, groups[i].n + " leaves the screen");
            // Touching edges pass; only a real overlap fails.
            if (i > 0) Assert.True(groups[i - 1].r.XMax <= groups[i].r.X, groups[i - 1].n + " runs into " + groups[i].n);
        }
    }

    [Fact]
    public void A_hidden_button_takes_its_shadow_along_and_a_pressed_one_presses_it_too()
    {
        var host = new HeadlessHost();
        Button button = null!;
        host.World.Build(() =>
        {
            var canvas = host.World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            button = Widgets.Button(canvas, "Play", Widgets.Centre, Vector2.Zero, new Vector2(300, 120), "Brew");
        });
        host.Step(2);
        // Looked up from the button's parent because the shadow has to be told to follow the
        // button. A frame is stepped between each change below and its check, which gives it time
        // to do so.
        var shadow = button.GameObject.Parent!.Find("PlayShadow")!.GetComponent<Image>()!;
        Assert.True(shadow.Enabled);

        button.GameObject.SetActive(false);
        host.Step(1);
        Assert.False(shadow.Enabled);

        button.GameObject.SetActive(true);
        button.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        host.Step(1);
        Assert.True(shadow.Enabled);
        Assert.Equal(0.9f, shadow.Transform.LocalScale.X, 3);
    }
}

public class QuestionBackdropTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1600, 900)] // side by side: the shop's half only, as every window dims it
    public void A_question_dims_the_same_room_as_the_windows(int width, int height)
    {
        var run = GameRun.Start();
        // The safe area has to be set along with the size, or the layout would still work from the
        // old one. The steps after it let the new size reach the rectangles.
        run.Host.Screen.Width = width; run.Host.Screen.Height = height;
        run.Host.Screen.SafeArea = new Rect(0, 0, width, height);
        run.Host.Step(5);
        var confirm = run.Find<PotionShop.Game.Presentation.ConfirmDialog>();
        // The dialog is shown by switching its root on, without asking a real question; only its
        // backdrop matters here.
        confirm.Root!.SetActive(true);
        run.Host.Step(2);
        static Rect Of(GameObject go) => go.GetComponent<RectTransform>()!.WorldRect;
        var question = Of(confirm.Backdrop!.GameObject);
        var windows = Of(run.Screen.Named("UpgradeBackdrop")!);
        // Compared with a tolerance of one decimal place. X and width are what would differ if the
        // question dimmed both halves of a side-by-side window.
        Assert.Equal(windows.X, question.X, 1);
        Assert.Equal(windows.Width, question.Width, 1);
        Assert.Equal(windows.Height, question.Height, 1);
    }
}

public class ToastPlaceTests
{
    /// <summary>
    /// In the wide cases the right limit is half the width, 3413 / 2 = 1706.5, so the toast has to
    /// be centred near 853 and not on the seam.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 1080)]
    [InlineData(3413, 1920, 0, 1706.5f)] // side by side (16:9): over the shop, clear of the seam
    [InlineData(6827, 1920, 0, 3413.5f)] // 32:9
    public void A_toast_stays_within_one_screen(int width, int height, float left, float right)
    {
        var run = GameRun.Start();
        run.Host.Screen.Width = width; run.Host.Screen.Height = height;
        run.Host.Screen.SafeArea = new Rect(0, 0, width, height);
        run.Host.Step(5);
        var toast = Toast.Show(run.World, "Picture saved");
        // Twenty frames give the toast time to come in before it is measured.
        run.Host.Step(20);
        var shown = toast.Group.GetComponent<RectTransform>()!.WorldRect;
        Assert.True(shown.X >= left && shown.XMax <= right, $"the toast spans {shown.X:0}..{shown.XMax:0}");
        Assert.Equal((left + right) / 2, shown.Center.X, 0);
    }
}
