// A bare Raylib-cs window, the yardstick for the game's benchmarks.
//   BareWindow                      open a 540x960 window, clear, present once, exit (start-up time)
//   BareWindow --draw ICONS [N]     draw N frames (default 600) of a game-sized frame uncapped:
//                                   60 sprites of 64-128 px, 30 text labels, 300 particles, 20 rectangles;
//                                   prints draw_ms_mean and draw_ms_median
//   BareWindow --draw ICONS N --fps 60
//                                   the same frame capped at 60 frames a second (idle cost per second)
//   BareWindow --draw ICONS --once  load the pictures, show one game-sized frame, exit (start-up time)
// Like the game it asks for 4x multisampling; BARE_NOMSAA=1 leaves it off, to see what that costs.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(Environment.GetEnvironmentVariable("BARE_NOMSAA") == null ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
InitWindow(540, 960, "bare");
if (!IsWindowReady()) return 1;
if (args.Length == 0)
{
    BeginDrawing();
    ClearBackground(new Color(0x2B, 0x1B, 0x3D, 0xFF));
    EndDrawing();
    CloseWindow();
    return 0;
}
if (args[0] != "--draw" || args.Length < 2)
{
    Console.Error.WriteLine("usage: BareWindow [--draw ICON_FOLDER [FRAMES [--fps N] | --once]]");
    CloseWindow();
    return 2;
}
bool once = args.Length > 2 && args[2] == "--once";
int frames = once ? 1 : args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
if (args.Length > 4 && args[3] == "--fps") SetTargetFPS(int.Parse(args[4], CultureInfo.InvariantCulture));
var files = Directory.GetFiles(args[1], "*.png").OrderBy(f => f, StringComparer.Ordinal).Take(60).ToArray();
var textures = files.Select(f =>
{
    var t = LoadTexture(f);
    if (once) return t; // the quickest way to a first frame: no mipmaps to make
    GenTextureMipmaps(ref t);
    SetTextureFilter(t, TextureFilter.Trilinear);
    return t;
}).ToArray();
var font = GetFontDefault();
var rng = new Random(1);
var sprites = Enumerable.Range(0, 60).Select(_ => (Pos: new Vector2(rng.Next(0, 476), rng.Next(0, 896)), Size: rng.Next(64, 129))).ToArray();
var particles = Enumerable.Range(0, 300).Select(_ => new Vector2(rng.Next(0, 540), rng.Next(0, 960))).ToArray();
var rects = Enumerable.Range(0, 20).Select(_ => new Rectangle(rng.Next(0, 440), rng.Next(0, 900), rng.Next(40, 200), rng.Next(20, 80))).ToArray();
var ticks = new long[frames];
for (int f = once ? 0 : -60; f < frames; f++)
{
    long start = Stopwatch.GetTimestamp();
    BeginDrawing();
    ClearBackground(new Color(0x2B, 0x1B, 0x3D, 0xFF));
    foreach (var r in rects) DrawRectangleRounded(r, 0.3f, 0, new Color(90, 60, 120, 230));
    for (int i = 0; i < sprites.Length; i++)
    {
        var t = textures.Length > 0 ? textures[i % textures.Length] : font.Texture;
        var (pos, size) = sprites[i];
        DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(pos.X, pos.Y, size, size), Vector2.Zero, 0f, Color.White);
    }
    foreach (var p in particles) DrawCircleV(p + new Vector2(0, f % 20), 3f, new Color(255, 220, 120, 180));
    for (int i = 0; i < 30; i++) DrawTextEx(font, "Label 1234", new Vector2(20 + i % 3 * 170, 20 + i * 30), 20f, 2f, Color.RayWhite);
    EndDrawing();
    if (f >= 0) ticks[f] = Stopwatch.GetTimestamp() - start;
}
foreach (var t in textures) UnloadTexture(t);
CloseWindow();
if (once) return 0;
Array.Sort(ticks);
double ms = 1000.0 / Stopwatch.Frequency;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw_ms_mean={ticks.Average() * ms:0.000}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"draw_ms_median={ticks[frames / 2] * ms:0.000}"));
return 0;
