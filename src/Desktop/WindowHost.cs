using System.Numerics;
using Desktop.Rendering;
using Engine;
using Game;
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

    public WindowHost(World world, Options options)
    {
        _world = world;
        _options = options;
    }

    /// <summary>Opening a window with no display crashes natively, so look before trying.</summary>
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
        }
        return true;
    }

    public int Run(string scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        var (w, h) = InitialWindowSize();
        Raylib.InitWindow(w, h, "Tri Peaks Solitaire");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (no usable display or graphics driver)");
            return 1;
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetTargetFPS(60);
        Raylib.SetExitKey(KeyboardKey.Null);

        var audio = RaylibAudio.TryOpen(_world.Log);
        _world.Audio = audio;
        var fonts = new Fonts(_world.Log.Warning);
        var cache = new SpriteCache(fonts.Bold);
        var renderer = new WorldRenderer(_world, cache, fonts);
        var bot = _options.Autoplay ? new AutoPlayer() : null;
        var moves = _options.ReportMoves ? new MoveReporter(_world) : null;
        int exit = 0;

        try
        {
            _world.Scenes.LoadNow(scene);
            double shotAt = _options.ScreenshotFile is null ? double.MaxValue : _options.ScreenshotAfter;
            while (!Raylib.WindowShouldClose() && !_world.QuitRequested)
            {
                _box = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _world.LogicalSize);
                ReadInput();
                bot?.BeforeFrame(_world);
                var dt = Math.Min(Raylib.GetFrameTime(), 0.1f);
                _world.Step(dt, Raylib.GetFrameTime());

                renderer.Prepare(_box);
                Raylib.BeginDrawing();
                renderer.Draw(_box);
                bool shoot = _world.Time.unscaledTime >= shotAt;
                if (shoot) exit = SaveScreenshot(_options.ScreenshotFile!);
                Raylib.EndDrawing();
                _world.EndFrame();
                // the content server inside the game starts once the first frame is on screen
                if (_world.Time.frameCount >= 1) Game.ContentDelivery.Server.Warm();
                moves?.Report(_box);
                if (shoot) break;
            }
        }
        finally
        {
            _world.Store.Save();
            cache.Unload();
            fonts.Unload();
            audio?.Dispose();
            Raylib.CloseWindow();
        }
        _world.Log.Info("Window closed");
        return exit != 0 ? exit : (_world.Exceptions.Count > 0 && _options.ScreenshotFile is not null ? 1 : 0);
    }

    private static (int, int) InitialWindowSize()
    {
        // about 85% of a 1080-pixel-high desktop, in the game's 9:16 shape
        return (540, 960);
    }

    private int SaveScreenshot(string file)
    {
        var full = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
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

    private void ReadInput()
    {
        var input = _world.Input;
        var mouse = _box.ToLogical(Raylib.GetMousePosition());
        input.MovePointer(mouse);
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(mouse);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(mouse);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
        for (int ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            input.Type(char.ConvertFromUtf32(ch));
        foreach (var (ray, key) in KeyMap.All)
        {
            if (Raylib.IsKeyPressed(ray)) input.KeyDown(key);
            if (Raylib.IsKeyReleased(ray)) input.KeyUp(key);
        }
    }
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
