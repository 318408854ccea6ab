/*
 * Builds a headless game host with a scripted advertising service, so tests can raise loads,
 * failures and closings by hand. Start constructs the host and runs one step; Reload loads the
 * scene again and runs two. The scene builder reassigns Hud, VideoButton and PlainButton on every
 * load, so a reference that a test took earlier points into the old scene. Sdk and Log belong to
 * the fixture and outlive reloads.
 */
using System.Text.Json;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;

namespace PotionShop.Game.Tests.Ads;

/// <summary>
/// A small scene with the advertising manager, the app-events starter, the brewing display (for the notice)
/// and two advert buttons rebuilt with every load, on a scripted advertising service.
/// </summary>
internal sealed class AdsScene
{
    public HeadlessHost Host { get; }
    public ScriptedAdsSdk Sdk { get; } = new();
    public MemoryLog Log { get; } = new();
    public World World => Host.World;
    public AdvertisementButton VideoButton { get; private set; } = null!;
    public AdvertisementButton PlainButton { get; private set; } = null!;
    public UIController Hud { get; private set; } = null!;
    public Advertisement Ads => World.Advertisement!;

    private AdsScene(string? folder, Action<World>? extra, float cooldown)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = folder,
            Log = Log,
            ConfigureServices = s => s.Extra.Register<IAdvertisingSdk>(Sdk),
            Install = w =>
            {
                GameEntry.Configure(w);
                w.SceneBuilder = (world, _) =>
                {
                    // A reload creates another manager here, yet Ads reads World.Advertisement,
                    // which is still the first one afterwards.
                    var ads = world.CreateObject("Advertisement").AddComponent<Advertisement>();
                    ads.InterstitialCooldown = cooldown;
                    ads.SdkKey = world.AdsSettings.SdkKey;
                    world.CreateObject("AppEventsInit").AddComponent<AppEventsInit>();
                    Hud = world.CreateObject("UIController").AddComponent<UIController>();
                    Hud.Notice = Hud.GameObject.AddComponent<AdsNotReadyNotice>();
                    var canvas = UiFactory.Canvas(world, "Canvas").GameObject;
                    VideoButton = UiFactory.Button(canvas, "Video", new(200, 100), Color.White).GameObject.AddComponent<AdvertisementButton>();
                    VideoButton.RewardedVideoButton = true;
                    PlainButton = UiFactory.Button(canvas, "Plain", new(200, 100), Color.White).GameObject.AddComponent<AdvertisementButton>();
                    // extra runs last, so it can find the objects above, and it runs again with
                    // each load.
                    extra?.Invoke(world);
                };
                w.StartScene(0);
            },
        });
        // The service asks for the world's clock at call time, so its times follow simulated
        // seconds and not the wall clock.
        Sdk.Now = () => World.Time.Now;
    }

    public static AdsScene Start(string? folder = null, Action<World>? extra = null, float cooldown = 60f)
    {
        var scene = new AdsScene(folder, extra, cooldown);
        scene.Host.Step();
        return scene;
    }

    public void Reload()
    {
        World.LoadScene(0);
        Host.Step(2);
    }

    /// <summary>Every analytics line written so far, parsed.</summary>
    public List<JsonElement> Analytics()
    {
        // Events may still be waiting to be written, so they are flushed before the file is read.
        // With no file yet the list is empty.
        AdsServices.Flush(World);
        var path = Path.Combine(Host.DataFolder, AnalyticsWriter.FileName);
        if (!File.Exists(path)) return new();
        // Clone detaches each element from its JsonDocument, so it can be kept on its own.
        return File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    public string Token(string kind) => World.AdsSettings.Tokens[kind];
}
