using System.Numerics;
using System.Text;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The buttons of a gamepad the game uses, named as on a common pad.</summary>
public enum PadButton { Up, Down, Left, Right, A, B, X, Y, LB, RB, LT, RT, Start, Back }

/// <summary>
/// A gamepad played through the game's keyboard layer: each button arrives as the key that does the
/// same (the D-pad and the left stick are the arrows, A is Enter, B is Escape, X turns the stock, Y a
/// hint, LB undoes, RB and RT walk to the next button, LT to the one before), so every screen that
/// works with keys works with a pad, and the mouse and keys keep working beside it.
/// A held stick repeats its arrow like a held key. Whatever a pad sends marks the pad as the last
/// input used (<see cref="InputState.PadLastUsed"/>).
/// </summary>
public sealed class PadKeys
{
    public const float StickDeadZone = 0.5f, RepeatDelay = 0.45f, RepeatEvery = 0.18f;

    /// <summary>The keys a button presses, in order (a modifier first).</summary>
    public static KeyCode[] KeysOf(PadButton button) => button switch
    {
        PadButton.Up => [KeyCode.UpArrow],
        PadButton.Down => [KeyCode.DownArrow],
        PadButton.Left => [KeyCode.LeftArrow],
        PadButton.Right => [KeyCode.RightArrow],
        PadButton.A => [KeyCode.Return],
        PadButton.B or PadButton.Start => [KeyCode.Escape],
        PadButton.X => [KeyCode.S],
        PadButton.Y => [KeyCode.H],
        PadButton.LB or PadButton.Back => [KeyCode.Z],
        PadButton.RB or PadButton.RT => [KeyCode.Tab],
        PadButton.LT => [KeyCode.LeftShift, KeyCode.Tab],
        _ => [],
    };

    private readonly List<KeyCode> _tapped = new();
    private PadButton? _stickWay;
    private float _stickHeld, _nextRepeat;

    /// <summary>A button went down: its keys go down.</summary>
    public void Press(InputState input, PadButton button)
    {
        input.PadLastUsed = true;
        foreach (var key in KeysOf(button)) input.KeyDown(key);
    }

    /// <summary>A button came up: its keys come up.</summary>
    public void Release(InputState input, PadButton button)
    {
        foreach (var key in KeysOf(button).Reverse()) input.KeyUp(key);
    }

    /// <summary>A press in this frame and its release at the start of the next (<see cref="BeginFrame"/>).</summary>
    public void Tap(InputState input, PadButton button)
    {
        Press(input, button);
        _tapped.AddRange(KeysOf(button).Reverse());
    }

    /// <summary>Lets go of the keys of last frame's taps.</summary>
    public void BeginFrame(InputState input)
    {
        foreach (var key in _tapped) input.KeyUp(key);
        _tapped.Clear();
    }

    /// <summary>The left stick this frame (x right, y down, each -1 to 1): an arrow when it leans one way, repeated while held.</summary>
    public void Stick(InputState input, Vector2 lean, float deltaSeconds)
    {
        var way = WayOf(lean);
        if (way != _stickWay)
        {
            _stickWay = way;
            _stickHeld = 0;
            _nextRepeat = RepeatDelay;
            if (way is { } w) Tap(input, w);
            return;
        }
        if (way is not { } held) return;
        _stickHeld += deltaSeconds;
        if (_stickHeld < _nextRepeat) return;
        _nextRepeat += RepeatEvery;
        Tap(input, held);
    }

    public static PadButton? WayOf(Vector2 lean)
    {
        if (!float.IsFinite(lean.X) || !float.IsFinite(lean.Y) || lean.Length() < StickDeadZone) return null;
        if (MathF.Abs(lean.X) >= MathF.Abs(lean.Y)) return lean.X > 0 ? PadButton.Right : PadButton.Left;
        return lean.Y > 0 ? PadButton.Down : PadButton.Up;
    }

    /// <summary>A button by its name in a script ("A", "lb", "up"), or null.</summary>
    public static PadButton? Parse(string name) => Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && Enum.IsDefined(b) ? b : null;
}

/// <summary>
/// The gamepads on the machine, read every frame through Raylib: a pad plugged in while the game runs
/// is used from its first frame, one pulled out lets go of its keys. With <c>--pad-events FILE</c> it
/// also takes pad events written to that file while the game runs (one a line: a button name such as
/// "A" or "up", pressed for one frame, or "stick X Y" to lean the left stick until the next stick line),
/// so a check can play with a pad where no real or virtual pad can be plugged in.
/// </summary>
public sealed class GamepadInput
{
    public const int MaxPads = 4;

    private static readonly (GamepadButton Ray, PadButton Pad)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LB), (GamepadButton.RightTrigger1, PadButton.RB),
        (GamepadButton.LeftTrigger2, PadButton.LT), (GamepadButton.RightTrigger2, PadButton.RT),
        (GamepadButton.MiddleRight, PadButton.Start), (GamepadButton.MiddleLeft, PadButton.Back),
    ];

    private readonly PadKeys _keys = new();
    private readonly bool[] _connected = new bool[MaxPads];
    private readonly PadScript? _script;
    private Vector2 _scriptedStick;

    public GamepadInput(string? scriptFile) => _script = scriptFile is null ? null : new PadScript(scriptFile);

    public void Read(InputState input, float deltaSeconds)
    {
        _keys.BeginFrame(input);
        var lean = Vector2.Zero;
        for (int pad = 0; pad < MaxPads; pad++)
        {
            bool available = Raylib.IsGamepadAvailable(pad);
            if (available != _connected[pad])
            {
                _connected[pad] = available;
                if (available) Log.Info($"gamepad {pad} connected: {Name(pad)}");
                else
                {
                    Log.Info($"gamepad {pad} disconnected");
                    foreach (var (_, b) in Buttons) _keys.Release(input, b);
                }
            }
            if (!available) continue;
            foreach (var (ray, b) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, ray)) _keys.Press(input, b);
                if (Raylib.IsGamepadButtonReleased(pad, ray)) _keys.Release(input, b);
            }
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.LengthSquared() > lean.LengthSquared()) lean = stick;
        }
        // one scripted event a frame, so two presses of one button are two presses
        if (_script?.Next() is { } line)
        {
            if (line.Stick is { } s) _scriptedStick = s;
            else if (line.Button is { } b) _keys.Tap(input, b);
            Log.Info("pad: " + line.Text);
        }
        if (_scriptedStick.LengthSquared() > lean.LengthSquared())
        {
            lean = _scriptedStick;
            input.PadLastUsed = true;
        }
        _keys.Stick(input, lean, deltaSeconds);
    }

    private static unsafe string Name(int pad)
    {
        var name = Raylib.GetGamepadName(pad);
        return name is null ? "?" : new string(name);
    }
}

/// <summary>One line of a pad script: a button, or the left stick's lean.</summary>
public readonly record struct PadEvent(string Text, PadButton? Button, Vector2? Stick)
{
    /// <summary>The event of a line; null for a blank line or a comment; throws <see cref="FormatException"/> for anything else.</summary>
    public static PadEvent? Parse(string line)
    {
        var text = line.Trim();
        if (text.Length == 0 || text.StartsWith('#')) return null;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 1 && PadKeys.Parse(parts[0]) is { } button) return new PadEvent(text, button, null);
        if (parts.Length == 3 && parts[0].Equals("stick", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(parts[1], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var x)
            && float.TryParse(parts[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var y)
            && MathF.Abs(x) <= 1 && MathF.Abs(y) <= 1)
            return new PadEvent(text, null, new Vector2(x, y));
        throw new FormatException($"not a pad event: \"{(text.Length > 60 ? text[..60] + "..." : text)}\" (a button: {string.Join(", ", Enum.GetNames<PadButton>())}; or \"stick X Y\" with X and Y from -1 to 1)");
    }
}

/// <summary>
/// Reads the lines appended to a file while the game runs, from where it last stopped; a line counts
/// once it ends. The file need not exist yet. A line that is not a pad event is logged and skipped.
/// </summary>
public sealed class PadScript(string path)
{
    private const int MaxLine = 4096;
    private long _read;
    private readonly StringBuilder _partial = new();
    private readonly Queue<PadEvent> _pending = new();

    public PadEvent? Next()
    {
        if (_pending.Count == 0) ReadMore();
        return _pending.Count > 0 ? _pending.Dequeue() : null;
    }

    private void ReadMore()
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length <= _read) return;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            stream.Seek(_read, SeekOrigin.Begin);
            var buffer = new byte[Math.Min(64 * 1024, info.Length - _read)];
            int n = stream.Read(buffer, 0, buffer.Length);
            _read += n;
            foreach (char c in Encoding.UTF8.GetString(buffer, 0, n))
            {
                if (c != '\n')
                {
                    if (_partial.Length < MaxLine) _partial.Append(c);
                    continue;
                }
                var line = _partial.ToString();
                _partial.Clear();
                try { if (PadEvent.Parse(line) is { } e) _pending.Enqueue(e); }
                catch (FormatException ex) { Log.Warning("pad events: " + ex.Message); }
            }
        }
        catch (IOException e) { Log.Warning($"pad events: cannot read {path}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"pad events: cannot read {path}: {e.Message}"); }
    }
}
