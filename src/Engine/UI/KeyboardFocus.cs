using System.Numerics;

namespace Engine;

public enum FocusMove { Left, Right, Up, Down }

/// <summary>
/// Keyboard play of every button on every canvas, with nothing to set up: Tab and Shift+Tab walk the
/// buttons a click could reach now (in reading order, the front-most canvas first), the arrow keys
/// move to the nearest one in their direction, Enter or Space presses the focused one, and Escape
/// presses the front-most reachable button marked <see cref="Button.cancel"/>. What a dialog covers
/// cannot be reached, so a modal dialog keeps the focus inside itself. Keys used here are taken from
/// the frame's input, so behaviours do not act on them a second time.
///
/// A scene that moves a focus of its own with the arrows (a board) sets <see cref="ArrowsToWorld"/>
/// while it does; Tab then passes through "no button" on its way round, which gives the arrows back.
/// </summary>
public sealed class KeyboardFocus
{
    private readonly World _world;
    private readonly List<Component> _reachable = new();
    private readonly List<(Component Button, int Canvas, Vector2 At)> _scratch = new();
    private Component? _focused;

    internal KeyboardFocus(World world) => _world = world;

    /// <summary>
    /// The button the keyboard acts on, shown with a ring; null when none has the focus. Usually a
    /// <see cref="Button"/>; a widget that takes touches some other way (an event trigger, a panel
    /// closed by a tap) can be focused too.
    /// </summary>
    public Component? Focused => _focused;

    /// <summary>The scene's own focus takes the arrows and Enter while no button has the focus.</summary>
    public bool ArrowsToWorld
    {
        get => ArrowsToWorldWhen?.Invoke() ?? _arrowsToWorld;
        set => _arrowsToWorld = value;
    }

    /// <summary>Asked only when a key needs the answer (so a frame without keys costs nothing); wins over the plain flag.</summary>
    public Func<bool>? ArrowsToWorldWhen { get; set; }

    private bool _arrowsToWorld;

    /// <summary>The player is using the keys: a covered focus moves on to what is in front.</summary>
    public bool KeyboardMode { get; private set; }

    /// <summary>Gives the focus to a button (or to none).</summary>
    public void Focus(Component? button)
    {
        _focused = button;
        if (button is not null) KeyboardMode = true;
    }

    private Component? _told;

    internal void Process()
    {
        ProcessKeys();
        if (ReferenceEquals(_told, _focused)) return;
        _told = _focused;
        // for the log, a button is named with its holder when it has a plain name of its own
        if (_focused is { } f)
            _world.Log.Info($"focus: {(f.transform.parent is { } p && f.name == "Button" ? p.name + "/" : "")}{f.name}");
        else _world.Log.Info("focus: none");
    }

    private void ProcessKeys()
    {
        var input = _world.Input;
        if (input.PointerPressed) KeyboardMode = false;
        if (_focused is not null && !Reachable(_focused))
        {
            // a dialog opened over it: the focus moves into the dialog; it went away (its dialog
            // closed): no button has the focus until the player asks for one
            bool covered = !_focused.IsDestroyed && _focused.gameObject.activeInHierarchy;
            _focused = covered && KeyboardMode ? First(CoverOf(_focused)) : null;
        }
        if (input.PointerPressed) _focused = null;

        bool shift = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        if (input.GetKeyDown(KeyCode.Tab))
        {
            input.Consume(KeyCode.Tab);
            KeyboardMode = true;
            Step(shift ? -1 : 1);
        }
        if (TryArrow(input, KeyCode.LeftArrow, FocusMove.Left) || TryArrow(input, KeyCode.RightArrow, FocusMove.Right)
            || TryArrow(input, KeyCode.UpArrow, FocusMove.Up) || TryArrow(input, KeyCode.DownArrow, FocusMove.Down)) { }
        if (_focused is not null && (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space)))
        {
            input.Consume(KeyCode.Return);
            input.Consume(KeyCode.Space);
            _world.Ui.PressWidget(_focused.gameObject);
        }
        if (input.GetKeyDown(KeyCode.Escape) && FrontCancel() is { } cancel)
        {
            input.Consume(KeyCode.Escape);
            _world.Ui.PressWidget(cancel.gameObject);
        }
    }

    private bool TryArrow(InputState input, KeyCode key, FocusMove move)
    {
        if (!input.GetKeyDown(key)) return false;
        if (_focused is null && ArrowsToWorld) return false;
        input.Consume(key);
        KeyboardMode = true;
        if (_focused is null) { _focused = First(); return true; }
        Collect();
        int from = _reachable.IndexOf(_focused);
        int to = Nearest(_scratch.ConvertAll(static s => s.At), from, move);
        if (to >= 0) _focused = _reachable[to];
        return true;
    }

    /// <summary>Tab: the next button in reading order; with the arrows given to the scene, "none" is one stop of the round.</summary>
    private void Step(int by)
    {
        Collect();
        int count = _reachable.Count;
        if (count == 0) { _focused = null; return; }
        int slots = ArrowsToWorld ? count + 1 : count; // the last slot is "no button"
        if (_focused is null && !ArrowsToWorld && by > 0)
        {
            // into a dialog: its first button, as an arrow would
            _focused = First();
            return;
        }
        int at = _focused is null ? (ArrowsToWorld ? count : -1) : _reachable.IndexOf(_focused);
        if (at < 0) at = by > 0 ? slots - 1 : 0;
        int next = ((at + by) % slots + slots) % slots;
        _focused = next < count ? _reachable[next] : null;
    }

    /// <summary>The first button in reading order (inside the given dialog when it has one), a close button only when nothing else is there.</summary>
    private Component? First(Transform? within = null)
    {
        Collect();
        Component? any = null;
        for (int pass = 0; pass < 2; pass++)
            foreach (var b in _reachable)
            {
                if (pass == 0 && (within is null || !Under(b.transform, within))) continue;
                if (!IsCancel(b)) return b;
                any ??= b;
            }
        return any;
    }

    private static bool Under(Transform t, Transform ancestor)
    {
        for (var at = t; at is not null; at = at.parent)
            if (at == ancestor) return true;
        return false;
    }

    /// <summary>The dialog now over a button: the canvas's child that holds the widget a click there would hit.</summary>
    private Transform? CoverOf(Component covered)
    {
        var rt = covered.gameObject.GetComponent<RectTransform>();
        var hit = rt is null ? null : _world.Ui.TopHit(rt.WorldRect.Center, out _);
        var t = hit?.transform;
        while (t?.parent is { } parent && parent.gameObject.GetComponent<Canvas>() is null) t = parent;
        return t;
    }

    /// <summary>The close button Escape presses: of the front-most canvas that has one, the innermost (a page's own before its menu's).</summary>
    private Button? FrontCancel()
    {
        Collect();
        Button? best = null;
        int bestDepth = -1, canvas = -1;
        for (int i = 0; i < _reachable.Count; i++)
        {
            if (_reachable[i] is not Button { cancel: true, interactable: true } b) continue;
            if (canvas >= 0 && _scratch[i].Canvas != canvas) break;
            canvas = _scratch[i].Canvas;
            int depth = 0;
            for (var t = b.transform.parent; t is not null; t = t.parent) depth++;
            if (depth > bestDepth) { bestDepth = depth; best = b; }
        }
        return best;
    }

    /// <summary>A click at the button's centre would land on it: it is shown, switched on and nothing covers it.</summary>
    public bool Reachable(Component b)
    {
        if (b.IsDestroyed || !b.gameObject.activeInHierarchy) return false;
        var rt = b.gameObject.GetComponent<RectTransform>();
        if (rt is null) return false;
        // a panel waiting off the screen (slid out) is out of a finger's reach, and so of the keys'
        var at = rt.WorldRect.Center;
        var screen = _world.LogicalSize;
        if (at.X < 0 || at.Y < 0 || at.X > screen.X || at.Y > screen.Y) return false;
        _world.Ui.TopHit(at, out var handler);
        return ReferenceEquals(handler, b) || (handler is Component c && c.gameObject == b.gameObject);
    }

    /// <summary>The buttons a click could reach now: the front-most canvas first, each in reading order.</summary>
    public IReadOnlyList<Component> ReachableButtons()
    {
        Collect();
        return _reachable;
    }

    private void Collect()
    {
        _scratch.Clear();
        var canvases = _world.Ui.CanvasesInDrawOrder;
        for (int i = 0; i < canvases.Count; i++) Walk(canvases[i].transform, i);
        // front-most canvas first; inside one, rows from the top, then left to right
        _scratch.Sort(static (a, b) =>
        {
            if (a.Canvas != b.Canvas) return b.Canvas.CompareTo(a.Canvas);
            if (MathF.Abs(a.At.Y - b.At.Y) > RowTolerance) return a.At.Y.CompareTo(b.At.Y);
            return a.At.X.CompareTo(b.At.X);
        });
        _reachable.Clear();
        foreach (var s in _scratch) _reachable.Add(s.Button);
    }

    private static bool IsCancel(Component c) => c is Button { cancel: true };

    /// <summary>What a key press on this widget presses: its button, else whatever else takes its taps (not a scroll view, slider or text field).</summary>
    private static Component? Pressable(GameObject go)
    {
        var components = go.Components;
        Component? other = null;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is Button) return c;
            if (other is null && c is IPointerHandler and not (ScrollRect or Slider or InputField)) other = c;
        }
        return other;
    }

    /// <summary>Centres closer than this in height count as one row (canvas units).</summary>
    public const float RowTolerance = 24f;

    private void Walk(Transform t, int canvas)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (Pressable(go) is { } b && (b is not Button button || button.interactable) && Reachable(b))
            _scratch.Add((b, canvas, go.GetComponent<RectTransform>()!.WorldRect.Center));
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), canvas);
    }

    /// <summary>
    /// The point nearest to point <paramref name="from"/> in the direction of the move, or -1. Left and
    /// right prefer the same row; up and down take the next row that way, then the nearest across.
    /// Positions have y growing downwards (canvas units); pass world positions with y negated.
    /// </summary>
    public static int Nearest(IReadOnlyList<Vector2> points, int from, FocusMove move, float rowTolerance = RowTolerance)
    {
        if ((uint)from >= (uint)points.Count) return -1;
        var p = points[from];
        bool sideways = move is FocusMove.Left or FocusMove.Right;
        // up and down: the nearest row that way, found first
        float nearestRow = float.MaxValue;
        if (!sideways)
            for (int i = 0; i < points.Count; i++)
            {
                float along = Along(points[i] - p, move);
                if (i != from && along > rowTolerance && along < nearestRow) nearestRow = along;
            }
        int best = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            if (i == from) continue;
            var d = points[i] - p;
            float along = Along(d, move);
            float across = sideways ? MathF.Abs(d.Y) : MathF.Abs(d.X);
            float cost;
            if (sideways)
            {
                if (along <= 0.5f) continue;
                // the same row first; another row only when this one has nothing that way
                cost = (across <= rowTolerance ? 0 : 1_000_000f + across * 1000f) + along;
            }
            else
            {
                if (along <= rowTolerance || along > nearestRow + rowTolerance) continue;
                cost = across;
            }
            if (cost < bestCost) { bestCost = cost; best = i; }
        }
        return best;
    }

    private static float Along(Vector2 d, FocusMove move) => move switch
    {
        FocusMove.Left => -d.X,
        FocusMove.Right => d.X,
        FocusMove.Up => -d.Y,
        _ => d.Y,
    };
}
