using System.Numerics;
using Desktop.Rendering;
using Engine;
using Game.Content;
using Game.Flow;
using Game.Scenes;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The game in a portrait, resizable window. The fixed logical screen is letterboxed into the window;
/// the mouse is the one finger. Closing the window saves the store and quits.
/// </summary>
public sealed class WindowHost
{
    private readonly World _world;
    private readonly Options _options;
    private Letterbox _box;
    private bool _releaseNextFrame;
    private int _queuedTaps;
    private WindowPlacement _windowed;

    /// <summary>Where the window's size and place are remembered between runs; null to forget them.</summary>
    public string? PlacementFile { get; init; }

    public WindowHost(World world, Options options)
    {
        _world = world;
        _options = options;
        _pad = new GamepadInput(options.PadEvents);
    }

    /// <summary>
    /// Opening a window with no display crashes natively, so look before trying: a DISPLAY that is set
    /// but leads nowhere (a closed X server, a wrong number) is found by opening it once ourselves.
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x) && string.IsNullOrEmpty(wayland))
            {
                reason = "no display found (DISPLAY is not set); run under a desktop session or xvfb-run, or use --headless";
                return false;
            }
            if (!string.IsNullOrEmpty(x) && !X11.CanOpen())
            {
                reason = $"no display found (DISPLAY is '{x}' but no X server answers there); run under a desktop session or xvfb-run, or use --headless";
                return false;
            }
        }
        return true;
    }

    /// <summary>The share of a frame spent turning new art into textures (about half a 60 Hz frame).</summary>
    public const double TextureBudgetSeconds = 0.008;

    /// <summary>
    /// The share behind a curtain, where only its bar moves: the next scene's art comes sooner, and a
    /// frame still stays well under 50 ms.
    /// </summary>
    public const double CurtainTextureBudgetSeconds = 0.016;

    /// <summary>How long a screenshot waits past its time for art still being made.</summary>
    private const double ScreenshotWaitLimit = 10;

    /// <summary>How long the window may take to reach its placed size before the first frame is drawn anyway.</summary>
    private const double ResizeWaitLimit = 2;

    /// <summary>Work that waits until the first frame is on screen (it then starts on workers).</summary>
    public Action? AfterFirstFrame { get; init; }

    /// <summary>The fonts' glyphs, made ready while the window opened; null to make them when needed.</summary>
    public Task<PreparedFaces>? Faces { get; init; }

    private static bool _open;

    public const string NoWindow = "error: the window could not be opened (no usable display or graphics driver)";

    /// <summary>
    /// Opens the window, hidden until <see cref="Run"/> places it on the screen and shows it; false when
    /// it cannot be opened (<see cref="NoWindow"/> says so). A start opens it early, while other work
    /// goes on beside it.
    /// </summary>
    public static bool OpenHidden(int width = WindowPlacement.MinWidth, int height = WindowPlacement.MinHeight)
    {
        if (_open) return true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(width, height, "Tri Peaks Solitaire");
        _open = Raylib.IsWindowReady();
        return _open;
    }

    /// <summary>
    /// The size to open the window at: the one it will be placed at when the X server told the screen's
    /// size beforehand (<see cref="X11.ScreenSize"/>), so a window on a single screen is never resized
    /// (a resize makes the driver keep the buffers of both sizes for a while); else the smallest.
    /// </summary>
    public static (int Width, int Height) OpeningSize(Options options, string? placementFile)
    {
        if (X11.ScreenSize is not { } screen) return (WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var saved = SavedPlacement(options, placementFile);
        var place = WindowPlacement.For(saved is { FullScreen: true } full ? full with { FullScreen = false } : saved, 0, 0, screen.Width, screen.Height);
        return (place.Width, place.Height);
    }

    /// <summary>Where the player left the window; a screenshot run is a check and opens as a new player's window does.</summary>
    private static WindowPlacement? SavedPlacement(Options options, string? placementFile, Action<string>? warn = null) =>
        options.ScreenshotFile is null ? WindowPlacement.Load(placementFile, warn) : null;

    /// <summary>Closes the window opened by <see cref="OpenHidden"/>, if it is open.</summary>
    public static void CloseIfOpen()
    {
        if (!_open) return;
        _open = false;
        Raylib.CloseWindow();
    }

    public int Run(string scene)
    {
        // the painting library and the font's identity are made ready on a worker while the window opens
        var skia = Task.Run(() => new SkiaFace(Fonts.FindBold()));
        if (!OpenHidden())
        {
            Console.Error.WriteLine(NoWindow);
            return 1;
        }
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        PlaceWindow();
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.TryInstall(out var noHook))
            _world.Log.Info($"Mouse clicks are read from frame to frame ({noHook}); a very short tap may be missed");

        var audio = RaylibAudio.TryOpen(_world.Log);
        _world.Audio = audio;
        var sprites = new SpriteStore(Path.Combine(CacheFolder.For(_options.CacheDir, _options.DataDir), "sprites"), _world.Log.Warning);
        // the files no build has used for a while go, on a worker, while the window opens
        var dataDir = _options.DataDir ?? GameBoot.DefaultDataDir();
        _ = Task.Run(() =>
        {
            sprites.Sweep(SpriteStore.UnusedFor, SpriteStore.MostBytes);
            SpriteStore.DeleteOldFolder(Path.Combine(dataDir, "sprites"));
        });
        var fonts = new Fonts(_world.Log.Warning, Faces is null ? Fonts.Prepare() : Faces.GetAwaiter().GetResult());
        var face = skia.GetAwaiter().GetResult();
        if (face.File != fonts.BoldPath)
        {
            face.Dispose();
            face = new SkiaFace(fonts.BoldPath);
        }
        using var _face = face;
        var cache = new SpriteCache(face, sprites, _world.Log.Warning);
        var renderer = new WorldRenderer(_world, cache, fonts);
        var bot = _options.Autoplay ? new AutoPlayer() : null;
        // with --keep-playing the bot goes on past each end menu (long sessions, for memory measures)
        var again = bot is not null && _options.KeepPlaying ? new PlayAgainPresser() : null;
        var moves = _options.ReportMoves ? new MoveReporter(_world) : null;
        int exit = 0, texturesAtEnd = 0;
        var frames = new FrameAllocation();
        var trace = new FrameTrace();
        cache.Trace = trace;
        _world.Scenes.SceneLoaded += _ =>
        {
            frames.Restart();
            // what the scene before kept for its menus may go once unused
            cache.LetGoOfKept();
        };

        try
        {
            // the first scene and the start-up chain, which ends on the scene asked for
            GameBoot.Start(_world, scene);
            double shotAt = _options.ScreenshotFile is null ? double.MaxValue : _options.ScreenshotAfter;
            while (!Raylib.WindowShouldClose() && !_world.QuitRequested)
            {
                trace.BeginFrame();
                _box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.LogicalSize);
                ReadInput();
                if (again is null || !again.BeforeFrame(_world)) bot?.BeforeFrame(_world);
                trace.End(FrameTrace.Phase.Input);
                var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
                _world.Step(dt, Raylib.GetFrameTime());
                trace.End(FrameTrace.Phase.Step);

                frames.BeginDrawing();
                renderer.Prepare(_box);
                trace.End(FrameTrace.Phase.Prepare);
                // new art becomes textures within a slice of the frame; the first frame, the start-up's
                // curtain, makes all of its art at once: nothing is on screen before it to keep moving
                var budget = frames.Drawn == 0 ? double.MaxValue : CurtainWatch.Watching ? CurtainTextureBudgetSeconds : TextureBudgetSeconds;
                // behind a curtain (and the loading screen of a first start) every sprite the scene can show
                // without loading another, its menus, popups and dialogs too, is made and kept ready
                if (frames.Drawn == 0 || CurtainWatch.Watching) renderer.WantAll(_box, keep: true);
                bool made = cache.MakeWanted(budget) > 0;
                trace.End(FrameTrace.Phase.Art);
                if (made) renderer.Prepare(_box);
                _world.Renderers.PendingTextures = cache.Waiting;
                trace.End(FrameTrace.Phase.Prepare);
                Raylib.BeginDrawing();
                renderer.Draw(_box);
                frames.EndDrawing();
                trace.End(FrameTrace.Phase.Draw);
                if (renderer.BareOverMissing is { } bare)
                {
                    if (_bareFrames++ < 5) _world.Log.Warning($"art: '{bare}' shown over a panel not made yet (frame {frames.Drawn})");
                }
                if (_options.FrameShotsDir is { } shots) KeepFrame(shots, (int)frames.Drawn);
                // a screenshot shows the whole frame: it waits for the art still being made, within reason
                bool shoot = _world.Time.unscaledTime >= shotAt && (cache.Waiting == 0 || _world.Time.unscaledTime >= shotAt + ScreenshotWaitLimit);
                if (shoot) exit = SaveScreenshot(_options.ScreenshotFile!);
                else if (_options.Dev && Pressed(KeyboardKey.F12)) SaveDeveloperShot();
                // the end of the world's frame (a scene load among it) comes before the picture is shown,
                // so the wait for the next frame's turn is shortened by it instead of coming on top;
                // the very first picture is shown first: it is the start-up's, and nothing waits before it
                bool first = frames.Drawn == 0;
                if (!shoot && !first)
                {
                    _world.EndFrame();
                    trace.End(FrameTrace.Phase.End);
                }
                Raylib.EndDrawing();
                frames.Count();
                trace.End(FrameTrace.Phase.Present);
                // a screenshot run ends with the frame it shows: the work of the frames after is not its to wait for
                if (shoot) break;
                if (first) _world.EndFrame();
                // the content server inside the game starts once the first frame is on screen
                if (_world.Time.frameCount >= 1) ContentDelivery.Server.Warm();
                if (frames.Drawn == 1)
                {
                    fonts.PrepareRegular();
                    AfterFirstFrame?.Invoke();
                    // the scenes the start-up leads to run once off the main thread while it waits
                    // behind the curtain, so their first build here finds its code warm
                    SceneWarmUp.Begin(SceneWarmUp.ScenesAfterStartUp(_world));
                }
                trace.End(FrameTrace.Phase.End);
                if (frames.Drawn > 1 && trace.SlowLine(frames.Drawn, _world.Scenes.Active?.name ?? "no scene") is { } slow) _world.Log.Info(slow);
                moves?.Report(_box);
            }
        }
        finally
        {
            RememberPlacement();
            _world.Store.Save();
            texturesAtEnd = cache.Count;
            cache.Unload();
            fonts.Unload();
            audio?.Dispose();
            CloseIfOpen();
        }
        _world.Log.Info(frames.Summary());
        _world.Log.Info($"Sprite textures: {cache.Loaded} from the stored sprites, {cache.Painted} painted");
        _world.Log.Info($"Frames with a text or button over a panel not made yet: {_bareFrames}; textures let go of: {cache.Released}, loaded at the end: {texturesAtEnd}");
        _world.Log.Info("Window closed");
        return exit != 0 ? exit : (_world.Exceptions.Count > 0 && _options.ScreenshotFile is not null ? 1 : 0);
    }

    /// <summary>Sizes the hidden window to fit the screen it opened on (or as the player left it) and shows it.</summary>
    private void PlaceWindow()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var at = Raylib.GetMonitorPosition(monitor);
        int sw = Raylib.GetMonitorWidth(monitor), sh = Raylib.GetMonitorHeight(monitor);
        if (sw <= 0 || sh <= 0) (sw, sh) = (1920, 1080); // the library could not tell; a common desktop
        var saved = SavedPlacement(_options, PlacementFile, _world.Log.Warning);
        var place = WindowPlacement.For(saved, (int)at.X, (int)at.Y, sw, sh);
        _windowed = place with { FullScreen = false };
        // opened at this size already unless the screen's monitors told otherwise (OpeningSize)
        bool resize = Raylib.GetScreenWidth() != place.Width || Raylib.GetScreenHeight() != place.Height;
        if (resize) Raylib.SetWindowSize(place.Width, place.Height);
        Raylib.SetWindowPosition(place.X, place.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (place.FullScreen) ToggleFullScreen();
        else if (resize) AwaitSize();
        _world.Log.Info($"Window {place.Width}x{place.Height} at {place.X},{place.Y} on a {sw}x{sh} screen{(place.FullScreen ? ", full screen" : "")}");
    }

    /// <summary>
    /// The window server applies a new size a little later. The library notes the size asked for at
    /// once, but sets its viewport only when it reads the server's resize event, and a frame drawn
    /// before that fills only the old size's corner (the bottom left, where GL counts from). So the
    /// events are read until that one has come, before the first frame.
    /// </summary>
    private static void AwaitSize()
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (waited.Elapsed.TotalSeconds < ResizeWaitLimit)
        {
            Raylib.PollInputEvents();
            if (Raylib.IsWindowResized()) break;
            Thread.Sleep(1);
        }
        // the driver takes the window's new size for its buffers at a swap: one empty frame, so the
        // first real one is drawn whole
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
    }

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen without changing the screen's mode; the game stays letterboxed in portrait.</summary>
    private void ToggleFullScreen()
    {
        if (!FullScreen) _windowed = CurrentWindowed();
        Raylib.ToggleBorderlessWindowed();
    }

    private static WindowPlacement CurrentWindowed()
    {
        var pos = Raylib.GetWindowPosition();
        return new WindowPlacement((int)pos.X, (int)pos.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    private void RememberPlacement()
    {
        if (PlacementFile is null || _options.ScreenshotFile is not null) return;
        bool full = FullScreen;
        var place = (full ? _windowed : CurrentWindowed()) with { FullScreen = full };
        if (!place.Save(PlacementFile)) _world.Log.Warning($"The window's size and place could not be kept in {PlacementFile}");
    }

    private int SaveScreenshot(string file)
    {
        // the folder was checked when the options were read; none is made here
        var full = Path.GetFullPath(file);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"error: could not write the screenshot '{full}'");
            return 1;
        }
        _world.Log.Info($"Screenshot saved to {full}");
        return 0;
    }

    /// <summary>F12 in a developer run: a numbered screenshot in the data folder, and play goes on.</summary>
    private void SaveDeveloperShot()
    {
        var folder = _options.DataDir ?? GameBoot.DefaultDataDir();
        string file;
        do file = Path.Combine(folder, $"shot-{++_shots:000}.png");
        while (File.Exists(file));
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (ok) _world.Log.Info($"Screenshot saved to {file}");
        else _world.Log.Warning($"The screenshot '{file}' could not be written");
    }

    private int _shots;
    private int _bareFrames;
    private int _burst = -1, _framesLeft, _canvasesSeen;

    /// <summary>How many frames are kept after each click or key press with --frame-shots (half a second).</summary>
    private const int FramesAfterInput = 30;

    /// <summary>
    /// With --frame-shots, each frame that follows a click, a key press or a new canvas (a popup's opening) is written
    /// as it was drawn: DIR/burst-B-frame-F.rgba, two 32-bit sizes then the rows, top row first.
    /// </summary>
    private unsafe void KeepFrame(string dir, int frame)
    {
        // a click, a key, or a canvas come or gone (a menu that opens by itself, as the won menu does)
        int canvases = _world.Ui.CanvasesInDrawOrder.Count;
        bool input = Raylib.IsMouseButtonReleased(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Left) || _queuedKeys.Any(k => k)
            || canvases != _canvasesSeen;
        _canvasesSeen = canvases;
        if (input)
        {
            if (_framesLeft <= 0) _burst++;
            _framesLeft = FramesAfterInput;
        }
        if (_framesLeft <= 0) return;
        _framesLeft--;
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var pixels = Rlgl.ReadScreenPixels(w, h);
        try
        {
            Directory.CreateDirectory(dir);
            using var file = File.Create(Path.Combine(dir, $"burst-{_burst:000}-frame-{frame:00000}.rgba"));
            Span<byte> head = stackalloc byte[8];
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(head, w);
            System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(head[4..], h);
            file.Write(head);
            file.Write(new ReadOnlySpan<byte>(pixels, w * h * 4));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _world.Log.Warning($"A frame shot could not be written: {e.Message}"); }
        finally { Raylib.MemFree(pixels); }
    }

    /// <summary>
    /// The left button as the one finger. Every press counts: a tap pressed and let go between two
    /// frames is a press in this frame and a release in the next, as a very short touch would be.
    /// </summary>
    private void ReadButton(InputState input, Vector2 mouse)
    {
        if (_releaseNextFrame)
        {
            input.ReleasePointer(mouse);
            _releaseNextFrame = false;
        }
        if (!MouseButtonEvents.Installed)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(mouse);
            if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(mouse);
            return;
        }
        var (presses, releases) = MouseButtonEvents.Take();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (presses > 0)
        {
            if (input.PointerHeld) input.ReleasePointer(mouse); // its release came with this press
            input.PressPointer(mouse);
            if (!down || presses > 1) _releaseNextFrame = true;
            _queuedTaps += presses - 1; // taps quicker than frames: one each in the next frames
        }
        else if (releases > 0 && input.PointerHeld) input.ReleasePointer(mouse);
        else if (_queuedTaps > 0 && !input.PointerHeld && !_releaseNextFrame)
        {
            _queuedTaps--;
            input.PressPointer(mouse);
            _releaseNextFrame = true;
        }
    }

    private bool _wasFocused = true;

    private void ReadInput()
    {
        var input = _world.Input;
        // a minimised window is in the background even where the system leaves it the focus
        var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
        // the window back in front: an overlay that stopped game time and never said it went lets go
        if (focused && !_wasFocused) SocialOverlay.Resumed();
        _wasFocused = focused;
        input.SetFocus(focused);
        var mouse = _box.ToLogical(Raylib.GetMousePosition());
        input.MovePointer(mouse);
        ReadButton(input, mouse);
        // the library's queue of pressed keys keeps a key pressed and let go between two frames too
        Array.Clear(_queuedKeys);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < _queuedKeys.Length) _queuedKeys[k] = true;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Pressed(KeyboardKey.F11) || (alt && Pressed(KeyboardKey.Enter))) ToggleFullScreen();
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            input.Type(char.ConvertFromUtf32(ch));
        bool keysOrMouse = input.PointerPressed || wheel != 0 || mouse != _lastMouse;
        _lastMouse = mouse;
        foreach (var (ray, key) in KeyMap.All)
        {
            bool pressed = Pressed(ray);
            if (pressed) input.KeyDown(key);
            if (Raylib.IsKeyReleased(ray) || (pressed && !Raylib.IsKeyDown(ray))) input.KeyUp(key);
            // the developer's screenshot key is no play: a shot shows the glyphs as they were
            keysOrMouse |= pressed && key != KeyCode.F12;
        }
        // the glyphs on screen follow whatever the player used last
        if (keysOrMouse) input.PadLastUsed = false;
        _pad.Read(input, Raylib.GetFrameTime());
    }

    private readonly bool[] _queuedKeys = new bool[400];
    private readonly GamepadInput _pad;
    private Vector2 _lastMouse;

    private bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || _queuedKeys[(int)key];
}

/// <summary>Where the logical screen sits in the window: a uniform scale and an offset.</summary>
public readonly record struct Letterbox(float Scale, Vector2 Offset, Vector2 LogicalSize)
{
    public static Letterbox For(int windowW, int windowH, Vector2 logical)
    {
        var scale = MathF.Min(windowW / logical.X, windowH / logical.Y);
        if (scale <= 0) scale = 1e-3f;
        var offset = new Vector2((windowW - logical.X * scale) / 2f, (windowH - logical.Y * scale) / 2f);
        return new Letterbox(scale, offset, logical);
    }

    public Vector2 ToLogical(Vector2 window) => (window - Offset) / Scale;
    public Vector2 ToWindow(Vector2 logical) => Offset + logical * Scale;
}

internal static class KeyMap
{
    public static readonly (KeyboardKey, KeyCode)[] All = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        for (int i = 0; i < 26; i++) list.Add(((KeyboardKey)((int)KeyboardKey.A + i), (KeyCode)((int)KeyCode.A + i)));
        for (int i = 0; i < 10; i++) list.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (KeyCode)((int)KeyCode.Alpha0 + i)));
        list.AddRange(new[]
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Equal, KeyCode.Plus), (KeyboardKey.Minus, KeyCode.Minus),
        });
        for (int i = 0; i < 12; i++) list.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), (KeyCode)((int)KeyCode.F1 + i)));
        return list.ToArray();
    }
}

/// <summary>Logs where on the screen a fitting card (or the stock) is, so a check can click it for real.</summary>
internal sealed class MoveReporter(World world)
{
    private string _last = "";

    public void Report(Letterbox box)
    {
        var at = AutoPlayer.NextTouch(world, out var what);
        if (at is null) return;
        var win = box.ToWindow(at.Value);
        var pos = Raylib.GetWindowPosition();
        var line = $"move: {what} at screen {(int)(pos.X + win.X)} {(int)(pos.Y + win.Y)}";
        if (line == _last) return;
        _last = line;
        world.Log.Info(line);
    }
}

/// <summary>
/// Counts what the main thread allocates per frame in steady play, for the log at close: from the
/// 61st frame of the scene on screen (a scene's building, its first textures and its opening moves
/// are over by then) to the last frame drawn; each new scene starts the count again. Steady play
/// should show 0 bytes a frame, the whole frame and its drawing pass apart.
/// </summary>
internal sealed class FrameAllocation
{
    private const int Settle = 60;
    private long _frames, _inScene, _counted, _bytes, _last, _drawStart, _drawBytes;

    /// <summary>A new scene is on: its first frames are not counted.</summary>
    public void Restart()
    {
        _inScene = _counted = _bytes = _drawBytes = 0;
    }

    public void BeginDrawing() => _drawStart = GC.GetAllocatedBytesForCurrentThread();

    public void EndDrawing()
    {
        if (_inScene >= Settle) _drawBytes += GC.GetAllocatedBytesForCurrentThread() - _drawStart;
    }

    public long Drawn => _frames;

    /// <summary>The end of a frame: what it allocated since the end of the one before counts once the scene has settled.</summary>
    public void Count()
    {
        var now = GC.GetAllocatedBytesForCurrentThread();
        _frames++;
        if (++_inScene > Settle)
        {
            _bytes += now - _last;
            _counted++;
        }
        _last = now;
    }

    public string Summary()
    {
        if (_counted == 0) return $"Frames drawn: {_frames}";
        return $"Frames drawn: {_frames}; in the last scene, after its first {Settle}, {_bytes / (double)_counted:0.#} bytes allocated a frame " +
            $"over {_counted} frames, {_drawBytes / (double)_counted:0.#} of them in drawing";
    }
}
