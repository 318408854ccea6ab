using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Runs a world in a desktop window. One frame: window events → input → <c>world.Update</c> →
/// draw (clear, <c>world.Render</c>, present) → <c>world.EndFrame</c>. The game's canvas covers the window whatever its shape.
/// </summary>
public sealed partial class RaylibHost : IDisposable
{
    public const int MinWindowWidth = 270;
    public const int MinWindowHeight = 480;
    /// <summary>Longest frame handed to the world; a stall beyond it is not replayed as game time.</summary>
    public const float MaxFrameSeconds = 0.25f;
    /// <summary>
    /// Frames a second drawn while the window is in the background (unless the game runs at full speed there).
    /// The game still updates at its usual rate in between, so time, input and the music stream go on as before.
    /// </summary>
    public const int BackgroundFps = 10;
    /// <summary>How often a minimised window looks at its events: it draws nothing meanwhile.</summary>
    public const double MinimisedPollSeconds = 0.1;

    private static readonly RlColor Night = new(0x2B, 0x1B, 0x3D, 0xFF);
    private static readonly RlColor Bars = new(0x1A, 0x10, 0x26, 0xFF);
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    {
        (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
        (Key.F11, KeyboardKey.F11), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.B, KeyboardKey.B), (Key.Tab, KeyboardKey.Tab),
    };

    private readonly RaylibHostOptions _options;
    private TextureCache? _textures;
    private FontAtlas? _fonts;
    private RaylibRenderer? _renderer;
    private long _lastTicks;
    private long _lastDrawnAt;
    private long _framesDrawn;
    private float _fontScale;
    private bool _seenFocus;
    private bool _minimised;
    private int _appliedFps = int.MinValue;
    private int _appliedVSync = int.MinValue;
    private volatile bool _closeRequested;
    private X11Presses? _presses;

    public RaylibHost(RaylibHostOptions options)
    {
        _options = options;
        Screen = options.Screen ?? new RaylibScreen();
    }

    public RaylibScreen Screen { get; }
    public TextureCache? Textures => _textures;
    public RaylibRenderer Renderer => _renderer ?? throw new InvalidOperationException("The window is not open.");
    public bool IsOpen { get; private set; }
    /// <summary>True once the window was closed, the game asked to quit, or the host's own job (screenshot, first frame) is done.</summary>
    public bool Finished { get; private set; }
    public long FramesDrawn => _framesDrawn;
    public bool ScreenshotSaved { get; private set; }
    /// <summary>Ticks (<see cref="Stopwatch.Frequency"/>) spent in the last frame's update (<c>Update</c> + <c>EndFrame</c>).</summary>
    public long LastUpdateTicks { get; private set; }
    /// <summary>Ticks this thread spent making the fonts ready so far: waiting for their rasterising, making their textures.</summary>
    public long FontLoadTicks => _fonts?.LoadTicks ?? 0;
    /// <summary>Ticks spent in the last frame's draw: render and present.</summary>
    public long LastDrawTicks { get; private set; }

    /// <summary>Asks the loop to finish after the current frame (safe from another thread, e.g. Ctrl+C).</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs frames until <see cref="Finished"/> or <paramref name="stop"/> says so.</summary>
    public void Run(World world, Func<World, bool>? stop = null)
    {
        while (!Finished && (stop == null || !stop(world)))
            RunFrame(world);
    }

    public void RunFrame(World world)
    {
        if (!IsOpen) throw new InvalidOperationException("The window is not open.");
        if (_closeRequested || WindowShouldClose() || world.Application is ApplicationSettings { QuitRequested: true })
        {
            Finished = true;
            return;
        }
        ApplySettings(world.Application);
        TrackWindowState(world);
        int presses = _presses?.TakePresses() ?? 0;
        if (IsKeyPressed(KeyboardKey.F11)) Control.ToggleFromKey();
        if (IsKeyPressed(KeyboardKey.F12)) _pictureWanted = true;

        long start = Stopwatch.GetTimestamp();
        float dt = Math.Clamp((float)((start - _lastTicks) / (double)Stopwatch.Frequency), 0f, MaxFrameSeconds);
        _lastTicks = start;
        if (_minimised)
        {
            // A minimised game is paused and draws nothing: events keep flowing, ten times a second.
            PollInputEvents();
            WaitTime(MinimisedPollSeconds);
            return;
        }

        var view = FitCanvas();
        FitFonts(view);
        ReadInput(world.Input, view, presses);
        world.Update(dt);
        UpdateCursor(world);
        long updated = Stopwatch.GetTimestamp();
        if (InBackground(world) && _framesDrawn > 0 && updated - _lastDrawnAt < Stopwatch.Frequency / BackgroundFps)
        {
            // Nothing is drawn this frame: the window keeps its last picture while the game runs on.
            world.EndFrame();
            long worked = Stopwatch.GetTimestamp();
            LastUpdateTicks = worked - start;
            LastDrawTicks = 0;
            PollInputEvents();
            if (_appliedFps > 0)
            {
                double left = 1.0 / _appliedFps - (worked - start) / (double)Stopwatch.Frequency;
                if (left > 0) WaitTime(left);
            }
            return;
        }
        _lastDrawnAt = updated;

        BeginDrawing();
        ClearBackground(Night);
        _renderer!.BeginFrame(view);
        world.Render(_renderer);
        _renderer.EndFrame();
        if (_framesDrawn == 1)
        {
            // The frame after the first one shown binds what play may call first much later.
            _renderer.BindShapeCalls();
            SetMouseCursor(_cursor);
        }
        DrawBars(view);
        TakeWantedPicture();
        _framesDrawn++;
        if (_options.ScreenshotPath != null && _framesDrawn >= _options.ScreenshotAfterFrames)
        {
            SaveScreenshot(_options.ScreenshotPath);
            Finished = true;
        }
        Present();
        long drawn = Stopwatch.GetTimestamp();
        world.EndFrame();
        long ended = Stopwatch.GetTimestamp();

        LastUpdateTicks = updated - start + (ended - drawn);
        LastDrawTicks = drawn - updated;
        if (_options.ExitAfterFirstFrame) Finished = true;
    }

    /// <summary>Bench: runs one frame whose drawing calls also go into <paramref name="recording"/>.</summary>
    public void RecordFrame(World world, DrawRecording recording)
    {
        recording.Reset();
        Renderer.Recording = recording;
        try { RunFrame(world); }
        finally { Renderer.Recording = null; }
    }

    /// <summary>Bench: a frame that makes only the recorded drawing calls, with no engine or game; its ticks.</summary>
    public long ReplayFrame(DrawRecording recording, DrawRecording.Kind? only = null)
    {
        long start = Stopwatch.GetTimestamp();
        BeginDrawing();
        ClearBackground(Night);
        recording.Replay(only);
        Present();
        return Stopwatch.GetTimestamp() - start;
    }

    /// <summary>Text is rasterised at the size it is drawn at: a resize that changes the scale a lot makes the atlas again.</summary>
    private void FitFonts(CanvasViewport view)
    {
        if (view.Scale != _fontScale)
        {
            _fontScale = view.Scale;
            _fonts!.Fit(view.Scale);
        }
    }

    /// <param name="presses">Left-button presses the X server reported since the last frame, anywhere on the screen.</param>
    private static void ReadInput(InputState input, CanvasViewport view, int presses)
    {
        input.BeginFrame();
        // A press over the window that came and went before the library sampled the button still counts.
        input.SetPointer(view.ToCanvas(GetMousePosition()), IsMouseButtonDown(MouseButton.Left),
            pressedSinceLastFrame: presses > 0 && IsCursorOnScreen());
        // The library queues every key press of the frame, however short.
        Span<bool> queued = stackalloc bool[Keys.Length];
        for (int k = GetKeyPressed(), n = 0; k != 0 && n < 64; k = GetKeyPressed(), n++)
            for (int i = 0; i < Keys.Length; i++)
                if ((int)Keys[i].Raylib == k) queued[i] = true;
        for (int i = 0; i < Keys.Length; i++) input.SetKey(Keys[i].Key, IsKeyDown(Keys[i].Raylib), queued[i]);
        input.SetScroll(GetMouseWheelMove());
    }

    /// <summary>Unfocused (once focus was ever seen: Xvfb may never give it) and not asked to run at full speed there.</summary>
    private bool InBackground(World world) => _seenFocus && !world.IsFocused && !world.Application.RunInBackground;

    private void TrackWindowState(World world)
    {
        bool focused = IsWindowFocused();
        // Without a window manager (Xvfb) a window may never get focus: report focus only once it was seen.
        if (focused) _seenFocus = true;
        if (_seenFocus && focused != world.IsFocused)
        {
            if (world.Application is ApplicationSettings settings) settings.IsFocused = focused;
            world.SetFocus(focused);
        }
        bool minimised = IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            world.SetPaused(minimised);
        }
    }

    /// <summary>
    /// Vertical sync and frame cap from the game's settings, applied when they change. With vertical
    /// sync on, the cap is the refresh rate over the sync count; without, the target rate, or the
    /// refresh rate when the game leaves it at -1 or 0. Multi-touch and screen sleep have no desktop
    /// meaning: the left mouse button is the one pointer.
    /// </summary>
    private void ApplySettings(IApplication app)
    {
        int vsync = _options.Uncapped ? 0 : app.VSyncCount;
        int refresh = Screen.Rate;
        int fps = _options.Uncapped ? 0
            : vsync > 0 ? Math.Max(1, refresh / vsync)
            : app.TargetFrameRate > 0 ? app.TargetFrameRate : refresh;
        if (vsync != _appliedVSync)
        {
            if (vsync > 0) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            _appliedVSync = vsync;
        }
        if (fps != _appliedFps)
        {
            SetTargetFPS(fps);
            _appliedFps = fps;
        }
    }

    private static int MonitorRefreshRate()
    {
        int rate = GetMonitorRefreshRate(GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }

    private static void DrawBars(CanvasViewport view)
    {
        var area = view.CanvasArea;
        int left = (int)area.X, top = (int)area.Y;
        int right = (int)MathF.Ceiling(area.X + area.Width), bottom = (int)MathF.Ceiling(area.Y + area.Height);
        int w = (int)view.WindowWidth, h = (int)view.WindowHeight;
        if (left > 0) DrawRectangle(0, 0, left, h, Bars);
        if (right < w) DrawRectangle(right, 0, w - right, h, Bars);
        if (top > 0) DrawRectangle(0, 0, w, top, Bars);
        if (bottom < h) DrawRectangle(0, bottom, w, h - bottom, Bars);
    }

    private void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        ScreenshotSaved = ExportFrame(full);
        if (ScreenshotSaved) _options.Log.Info($"screenshot saved: {full}");
        else _options.Log.Error($"screenshot not saved: {full}");
    }

    public void Dispose() => Close();

    /// <summary>Closes the window now (what <see cref="Dispose"/> does), keeping its place for the next run.</summary>
    public void Close()
    {
        if (IsOpen) SavePlace();
        _fonts?.Dispose();
        _textures?.Dispose();
        _fonts = null;
        _textures = null;
        _presses?.Dispose();
        _presses = null;
        if (IsOpen) CloseWindow();
        IsOpen = false;
    }
}
