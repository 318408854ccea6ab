using PotionShop.Engine.Raylib;

namespace PotionShop.Game.Tests.App;

public class WindowScreenTests
{
    [Fact]
    public void A_screen_waiting_for_its_window_holds_readers_until_it_settles()
    {
        var screen = new RaylibScreen(waitForWindow: true);
        float? read = null;
        var reader = new Thread(() => read = screen.Width);
        reader.Start();
        Assert.False(reader.Join(100)); // the game starting beside the window waits for it to be placed
        Assert.Null(read);

        screen.Settle();
        Assert.True(reader.Join(5000));
        Assert.Equal(screen.Width, read);
        Assert.Equal(60, new RaylibScreen().RefreshRate); // an ordinary screen never waits
    }
}
