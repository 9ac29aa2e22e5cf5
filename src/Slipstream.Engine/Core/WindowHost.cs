using System.Numerics;
using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// Runs the engine in a window on the real clock: 60 frames per second by default, with vertical sync only
/// while the quality settings ask for it.
/// Drawing happens in the loop's render phase, between the window's begin and end of drawing.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private const int OpenAttempts = 5;

    /// <summary>Frames between two trims of the C heap (some 5 s at 120 frames a second; a trim takes about half a millisecond).</summary>
    private const int NativeTrimFrames = 600;

    private readonly WindowHostOptions _options;
    private readonly HostKeyTracker _keys = new();
    private readonly HashSet<KeyboardKey> _pressedSinceLastRead = [];
    private readonly List<IDisposable> _systems = [];
    private readonly FramePacer _pacer = new();
    private bool _disposed;
    private int _frames;

    /// <summary>Frames drawn when the last frame began: a frame that leaves it unchanged was not drawn.</summary>
    private int _drawnBefore;

    /// <summary>The machine's time at the start of the last frame (frame lengths are measured between frames' starts,
    /// drawn or not).</summary>
    private double _lastFrameStart = double.NaN;

    /// <summary>Game seconds the frame clock has moved on by (a frame's length a frame, times the stride).</summary>
    private double _frameClockSeconds;
    private bool _lastFocus = true;
    private bool _vSync;
    private string? _capture;

    /// <summary>Whether the --screenshot picture was saved (at the frame limit, or by the frame drawn after the run ended).</summary>
    private bool _screenshotSaved;
    private Vector2 _lastMouse = new(float.NaN);

    /// <summary>Game seconds in a second of the machine's clock.</summary>
    private readonly float _frameScale;

    public WindowHost(WindowHostOptions? options = null)
    {
        _options = options ?? new WindowHostOptions();
        DrawingLibraryLog.Quiet();
        GlLibraries.Hold();
        var flags = _options.Resizable ? ConfigFlags.ResizableWindow : 0;
        OpenWindow(flags);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The host paces frames itself (FramePacer): the library's limiter never makes up a late frame.
        Raylib.SetTargetFPS(0);
        Screen.SetResolution(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        SystemInfo.GraphicsDeviceName = "OpenGL (raylib)";
        SystemInfo.GraphicsRendererName = GlRendererName.Read();
        Clipboard.Backend = new RaylibClipboard();
        PlayerPrefs.Unload();
        var scale = _options.Clock?.Scale ?? 1.0;
        _frameScale = (float)scale;
        Context = _options.FrameClock is null ? EngineContext.Create(() => Raylib.GetTime() * scale) : EngineContext.Create(() => _frameClockSeconds);
        if (_options.Clock is { } clock)
        {
            Slipstream.Engine.Clock.Provider = clock;
        }
        else if (_options.FrameClock is { } stepped)
        {
            Slipstream.Engine.Clock.Provider = stepped.Provider;
        }

        Context.HasGraphics = true;
        Context.OwnsProcess = true;
        var loop = Context.Loop;
        Split = Context.GetSystem(static _ => new FrameSplit());
        Stride = Context.GetSystem(static _ => new FrameStride());
        _systems.Add(loop.AddSystem(PlayerLoopPhase.Render, int.MinValue, BeginDrawing));
        _systems.Add(loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Cameras - 1, Split.RenderStarts));
        _systems.Add(loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 2, PayOwedClear));
        _systems.Add(loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Canvases - 1, Split.CamerasDone));
        _systems.Add(loop.AddSystem(PlayerLoopPhase.Render, RenderOrder.Overlay, DrawOverlay));
        _systems.Add(loop.AddSystem(PlayerLoopPhase.Render, int.MaxValue, EndDrawing));
    }

    public EngineContext Context { get; }

    /// <summary>Where each frame's time goes on the main thread.</summary>
    public FrameSplit Split { get; }

    /// <summary>Frames' lengths each drawn frame covers on the frame clock.</summary>
    public FrameStride Stride { get; }

    /// <summary>The colour the frame is cleared to before anything draws: a dark violet no screen's panels make, so a
    /// part of the frame nothing covers is told from a dark panel over a dark stage.</summary>
    public Color ClearColor { get; set; } = new(0.10f, 0.05f, 0.14f);

    /// <summary>Draws the current scene's name in a corner until a camera draws (the game's own screens take over then).</summary>
    public bool ShowSceneName { get; set; } = true;

    /// <summary>Saves the current frame, once drawn, as a PNG at <paramref name="path"/> (for screenshots mid-run).</summary>
    public void CaptureFrame(string path)
    {
        _capture = path;
        Context.Loop.DrawThisFrame();
    }

    /// <summary>Runs frames until the window closes, the game quits, or the frame limit is reached.</summary>
    public void Run()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        while (!Application.IsQuitRequested && !Raylib.WindowShouldClose())
        {
            if (_options.MaxFrames is { } max && _frames >= max)
            {
                break;
            }

            Split.BeginFrame();
            ApplyVSync();
            PollInput();
            _frames++;
            Context.Loop.DrawsFrames = DrawsFrame();
            Context.Loop.RunFrame(FrameLength());
            AfterFrame();

            // With vertical sync the display paces the frames, as a target rate is then ignored.
            var period = !_vSync && !_options.Uncapped && Application.TargetFrameRate > 0 ? 1.0 / Application.TargetFrameRate : 0;
            var wait = _pacer.WaitAfterFrame(Raylib.GetTime(), period);
            if (wait > 0)
            {
                PollingWait.Run(wait, Raylib.GetTime, Raylib.WaitTime, PollWindow);
            }
        }

        // The screenshot is of the last frame, whatever ended the run: the frame limit saved it already; a quit, a
        // closed window or a termination request draws one frame more to save it (the game has not stopped yet).
        if (_options.ScreenshotPath is { } path && !_screenshotSaved)
        {
            _capture = path;
            Split.BeginFrame();
            PollInput();
            _frames++;
            Context.Loop.DrawsFrames = true;
            Context.Loop.RunFrame(FrameLength());
        }
    }

    /// <summary>Whether the frame about to run draws: every frame but with <see cref="WindowHostOptions.DrawEvery"/>, the
    /// first, one in that many, one whose picture is to be saved, and the last of a run of set length.</summary>
    private bool DrawsFrame() =>
        _options.DrawEvery <= 1 || _frames == 1 || _frames % _options.DrawEvery == 0 || _capture is not null
        || (_options.MaxFrames is { } max && _frames >= max);

    /// <summary>The end of every frame, drawn or not: a frame not drawn reads the window's events itself (the end of
    /// drawing reads them for a drawn one), and the renderer's and the C heap's trims keep their pace.</summary>
    private void AfterFrame()
    {
        if (Context.Loop.DrawnFrames == _drawnBefore)
        {
            Raylib.PollInputEvents();
        }

        _drawnBefore = Context.Loop.DrawnFrames;
        if (Time.FrameCount % 300 == 0)
        {
            GpuTextures.Trim();
        }

        if (Time.FrameCount % NativeTrimFrames == 0)
        {
            // The software renderer frees and takes megabytes a second; left alone the freed pages stay with the process.
            NativeHeap.Trim();
        }
    }

    /// <summary>The game time the frame moves on: with a frame clock one frame's length times the stride (the clock moved
    /// on by it first), else the time the last frame took (scaled).</summary>
    private float FrameLength()
    {
        if (_options.FrameClock is not { } stepped)
        {
            // Between the starts of two frames, as the drawing library measures from one end of drawing to the next: a
            // frame that is not drawn has no end of drawing.
            var now = Raylib.GetTime();
            var real = double.IsNaN(_lastFrameStart) ? 0 : now - _lastFrameStart;
            _lastFrameStart = now;
            return Math.Max((float)real * _frameScale, 1e-4f);
        }

        var length = HeadlessHost.DefaultFrameTime * Stride.Frames;
        stepped.Advance(TimeSpan.FromSeconds(length));
        _frameClockSeconds += length;
        return length;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var system in _systems)
        {
            system.Dispose();
        }

        var platform = Context.Platform;
        Context.Dispose();
        GpuTextures.Clear();
        PlayerPrefs.Save(platform);
        Clipboard.Backend = null;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Opens the window, asking again a few times when the display refuses the connection: a virtual display that
    /// has just seen the last window close sometimes turns the next connection away at once.
    /// </summary>
    private void OpenWindow(ConfigFlags flags)
    {
        for (var attempt = 1; ; attempt++)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
            if (Raylib.IsWindowReady() || attempt == OpenAttempts)
            {
                break;
            }

            Log.Warning($"The window could not be opened (attempt {attempt} of {OpenAttempts}); asking again");
            Raylib.CloseWindow();

            // No window, no player loop and no drawing library clock to wait on yet.
#pragma warning disable RS0030
            Thread.Sleep(50 * attempt);
#pragma warning restore RS0030
        }

        if (Raylib.IsWindowReady())
        {
            GlLibraries.HoldDrivers();
        }
    }

    /// <summary>Follows the quality settings' vertical sync (raylib changes the swap interval with the flag).</summary>
    private void ApplyVSync()
    {
        var wanted = QualitySettings.VSyncCount > 0 && !_options.Uncapped;
        if (wanted == _vSync)
        {
            return;
        }

        _vSync = wanted;
        if (wanted)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void BeginDrawing()
    {
        Raylib.BeginDrawing();
        var clear = ToRaylib(ClearColor);
        if (RenderWorld.CurrentOrNull?.Renderer is { } renderer)
        {
            // The renderer clears the window when the scaled picture goes over it or before a camera draws there, and
            // leaves the clear to a camera that clears the whole window itself.
            renderer.OweWindowClear(clear);
            return;
        }

        RaylibRenderer.ClearWindow(clear);
    }

    /// <summary>Whatever drew or did not draw before the canvases, the window is cleared before they draw.</summary>
    private static void PayOwedClear() => RenderWorld.CurrentOrNull?.Renderer?.PayWindowClear();

    private void DrawOverlay()
    {
        if (ShowSceneName && RenderWorld.LastFrameWithCamera != Time.FrameCount)
        {
            var name = SceneManager.GetActiveScene().Name;
            var size = Math.Max(20, Screen.Height / 12);
            var width = Raylib.MeasureText(name, size);
            Raylib.DrawText(name, (Screen.Width - width) / 2, (Screen.Height - size) / 2, size, Raylib_cs.Color.RayWhite);
        }
    }

    private void EndDrawing()
    {
        var last = _options.MaxFrames is { } max && _frames >= max;
        var path = _capture ?? (last ? _options.ScreenshotPath : null);
        _capture = null;
        if (path is not null)
        {
            _screenshotSaved |= path == _options.ScreenshotPath;
            // Draw what is still batched before reading the frame back.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }

        Split.PresentStarts();
        Raylib.EndDrawing();
        Split.PresentDone();
    }

    /// <summary>Reads the window's events now, between frames; what changed reaches the next frame's input.</summary>
    private void PollWindow()
    {
        Raylib.PollInputEvents();
        PollInput();
    }

    private void PollInput()
    {
        var input = Context.Input;

        // The window queues each key press as it comes; a key tapped within one frame is up again by now, and only
        // the queue still knows of it. Mouse buttons have no such queue in the drawing library: the wait between
        // frames reads the window every few milliseconds, so a click shorter than a frame is seen while it is down.
        _pressedSinceLastRead.Clear();
        int pressed;
        while ((pressed = Raylib.GetKeyPressed()) != 0)
        {
            _pressedSinceLastRead.Add((KeyboardKey)pressed);
        }

        foreach (var (key, code) in RaylibKeyMap.Keys)
        {
            _keys.Track(input, code, Raylib.IsKeyDown(key), _pressedSinceLastRead.Contains(key));
        }

        if (Raylib.IsGamepadAvailable(0))
        {
            foreach (var (button, code) in RaylibKeyMap.PadButtons)
            {
                _keys.Track(input, code, Raylib.IsGamepadButtonDown(0, button));
            }
        }

        for (var button = 0; button < 3; button++)
        {
            _keys.Track(input, KeyCode.Mouse0 + button, Raylib.IsMouseButtonDown((MouseButton)button));
        }

        int character;
        while ((character = Raylib.GetCharPressed()) != 0)
        {
            if (character <= char.MaxValue)
            {
                input.QueueCharacter((char)character);
            }
        }

        // Screen positions have their origin at the bottom left.
        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, Screen.Height - mouse.Y);
        if (position != _lastMouse)
        {
            _lastMouse = position;
            input.QueueMouseMove(position);
        }

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.QueueScroll(wheel);
        }

        if (Raylib.IsWindowResized())
        {
            Screen.SetResolution(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _lastFocus)
        {
            _lastFocus = focused;
            Application.NotifyFocus(focused);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c)
    {
        Color32 b = c;
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    private sealed class RaylibClipboard : IClipboardBackend
    {
        public string GetText() => Raylib.GetClipboardText_() ?? "";

        public void SetText(string text) => Raylib.SetClipboardText(text);
    }
}
