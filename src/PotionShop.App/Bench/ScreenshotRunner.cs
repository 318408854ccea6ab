namespace PotionShop.App.Bench;

/// <summary>A PNG of one named screen: the scenario brings the game there, then the window draws and saves it.</summary>
internal static class ScreenshotRunner
{
    public static int Run(AppOptions o) => ScreenSession.Run(o, Shoot);

    private static int Shoot(AppOptions o, ScreenSession s)
    {
        s.Host.Run(s.World);
        if (s.Host.ScreenshotSaved) return 0;
        Console.Error.WriteLine($"PotionShop: the screenshot was not saved to {o.ScreenshotPath}");
        return 1;
    }
}
