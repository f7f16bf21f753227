using System.Numerics;

namespace Engine;

public enum KeyCode
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Escape, Return, Backspace, Tab, Delete,
    LeftArrow, RightArrow, UpArrow, DownArrow,
    LeftControl, RightControl, LeftShift, RightShift, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Plus, Minus,
}

/// <summary>
/// The pointer (one touch: the mouse) and keys of the current frame, set by the host before each
/// frame. Pointer positions are in canvas units of the logical screen, origin top left, y down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }
    public string TypedText { get; private set; } = "";
    /// <summary>Fingers on the screen; the mouse is one finger while its button is held.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    /// <summary>The window has the keyboard focus (a headless run always has it).</summary>
    public bool Focused { get; private set; } = true;
    /// <summary>The window lost the focus in this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Fed by the window host every frame; a change from focused to not is reported once.</summary>
    public void SetFocus(bool focused)
    {
        if (Focused && !focused) FocusLost = true;
        Focused = focused;
    }

    public void MovePointer(Vector2 position) => PointerPosition = position;

    public void PressPointer(Vector2 position)
    {
        PointerPosition = position;
        if (!PointerHeld) PointerPressed = true;
        PointerHeld = true;
    }

    public void ReleasePointer(Vector2 position)
    {
        PointerPosition = position;
        if (PointerHeld) PointerReleased = true;
        PointerHeld = false;
    }

    public void Scroll(float amount) => Wheel += amount;

    public void Type(string text) => TypedText += text;

    /// <summary>
    /// The last input the player used was a gamepad (its presses arrive as keys); the mouse or a key
    /// of the keyboard makes it false again. Buttons on screen show the pad's glyphs while it is true.
    /// </summary>
    public bool PadLastUsed { get; set; }

    public void KeyDown(KeyCode key)
    {
        if (_held.Add(key)) _down.Add(key);
    }

    public void KeyUp(KeyCode key)
    {
        if (_held.Remove(key)) _up.Add(key);
    }

    /// <summary>The key's press of this frame has been acted on: later readers of this frame do not see it.</summary>
    public void Consume(KeyCode key) => _down.Remove(key);

    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);

    internal void EndFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        FocusLost = false;
        Wheel = 0;
        if (TypedText.Length > 0) TypedText = "";
        if (_down.Count > 0) _down.Clear();
        if (_up.Count > 0) _up.Clear();
    }
}

/// <summary>Input of the world on this thread.</summary>
public static class Input
{
    private static InputState? State => World.Current?.Input;

    public static int touchCount => State?.TouchCount ?? 0;
    public static Vector2 mousePosition => State?.PointerPosition ?? Vector2.Zero;
    public static bool GetMouseButton(int button) => button == 0 && (State?.PointerHeld ?? false);
    public static bool GetMouseButtonDown(int button) => button == 0 && (State?.PointerPressed ?? false);
    public static bool GetMouseButtonUp(int button) => button == 0 && (State?.PointerReleased ?? false);
    public static bool GetKey(KeyCode k) => State?.GetKey(k) ?? false;
    public static bool GetKeyDown(KeyCode k) => State?.GetKeyDown(k) ?? false;
    public static bool GetKeyUp(KeyCode k) => State?.GetKeyUp(k) ?? false;
    /// <summary>The window lost the focus in this frame (the player switched away).</summary>
    public static bool focusLost => State?.FocusLost ?? false;
    /// <summary>The last input used was a gamepad.</summary>
    public static bool padLastUsed => State?.PadLastUsed ?? false;
}
