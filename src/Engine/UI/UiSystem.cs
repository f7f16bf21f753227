using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer: widgets on canvases take a touch first (front-most canvas, last-drawn widget);
/// when none does, the front-most collider under the pointer gets OnPointerDown / OnPointerUp.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly PointerEventData _event = new();
    private readonly List<Behaviour> _scratch = new();
    private readonly List<IPointerHandler> _pressedHandlers = new();
    private IPointerHandler? _pressedHandler;
    private GameObject? _pressedWidget;
    private GameObject? _pressedWorld;
    private Vector2 _lastPointer;
    private InputField? _focused;

    internal UiSystem(World world)
    {
        _world = world;
        Keyboard = new KeyboardFocus(world);
    }

    /// <summary>The keyboard's focus over the buttons of every canvas.</summary>
    public KeyboardFocus Keyboard { get; }

    /// <summary>How much larger than designed menus and labels draw their text (1 = as designed).</summary>
    public float TextScale { get; set; } = 1f;

    internal void ProcessKeys() => Keyboard.Process();

    /// <summary>
    /// Touches a world object from the keyboard, as a press and release on it would: nothing happens
    /// when a widget lies over it (a dialog, the end screen). True when it was touched.
    /// </summary>
    public bool TouchWorld(GameObject obj)
    {
        var cam = _world.Renderers.MainCamera;
        if (cam is null || obj.IsDestroyed || !obj.activeInHierarchy) return false;
        var at = cam.WorldToScreen(obj.transform.position, _world.LogicalSize);
        if (TopHit(at, out _) is not null) return false;
        SendWorld(obj, down: true);
        if (!obj.IsDestroyed) SendWorld(obj, down: false);
        return true;
    }

    /// <summary>Canvases back to front (lowest sorting order first).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder
    {
        get
        {
            _ordered.Clear();
            foreach (var c in _canvases)
                if (c.enabled && !c.IsDestroyed && c.gameObject.activeInHierarchy) _ordered.Add(c);
            _ordered.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
                ? a.sortingOrder.CompareTo(b.sortingOrder)
                : a.gameObject.CreationOrder.CompareTo(b.gameObject.CreationOrder));
            return _ordered;
        }
    }

    public InputField? Focused => _focused;

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void Focus(InputField field)
    {
        if (_focused == field) return;
        _focused?.EndEdit();
        _focused = field;
        field.isFocused = true;
    }

    internal void ProcessPointer()
    {
        var input = _world.Input;
        var p = input.PointerPosition;
        _event.position = p;

        if (_focused is not null) Type(input);

        if (input.Wheel != 0)
        {
            var scroll = TopHit(p, out _)?.GetComponentInParent<ScrollRect>();
            scroll?.ScrollBy(new Vector2(0, input.Wheel * scroll.wheelSensitivity));
        }

        if (input.PointerPressed)
        {
            _lastPointer = p;
            var hit = TopHit(p, out var handler);
            if (_focused is not null && handler != _focused) { _focused.EndEdit(); _focused = null; }
            if (hit is not null)
            {
                _pressedWidget = hit;
                _pressedHandler = handler;
                _event.pointerPress = hit;
                CollectHandlers(handler);
                foreach (var h in _pressedHandlers) Safe(() => h.PointerDown(_event));
            }
            else
            {
                _pressedWorld = PickWorld(p);
                if (_pressedWorld is not null) SendWorld(_pressedWorld, down: true);
            }
        }
        else if (input.PointerHeld && _pressedHandler is not null && p != _lastPointer)
        {
            var delta = p - _lastPointer;
            _lastPointer = p;
            foreach (var h in _pressedHandlers) Safe(() => h.Drag(_event, delta));
        }

        if (input.PointerReleased)
        {
            if (_pressedHandler is not null && _pressedWidget is not null)
            {
                var inside = !_pressedWidget.IsDestroyed && _pressedWidget.activeInHierarchy &&
                             (_pressedWidget.GetComponent<RectTransform>()?.WorldRect.Contains(p) ?? false);
                foreach (var h in _pressedHandlers) Safe(() => h.PointerUp(_event, inside));
            }
            else if (_pressedWorld is { IsDestroyed: false } w)
            {
                SendWorld(w, down: false);
            }
            _pressedHandler = null;
            _pressedHandlers.Clear();
            _pressedWidget = null;
            _pressedWorld = null;
        }
    }

    /// <summary>
    /// Presses a widget from the keyboard as a tap on its centre would: every pointer handler on it
    /// (its button, an event trigger) gets the press and then the release inside.
    /// </summary>
    public void PressWidget(GameObject widget)
    {
        var e = new PointerEventData { pointerPress = widget, position = widget.GetComponent<RectTransform>()?.WorldRect.Center ?? default };
        _keyHandlers.Clear();
        foreach (var comp in widget.Components)
            if (comp is IPointerHandler h) _keyHandlers.Add(h);
        foreach (var h in _keyHandlers) Safe(() => h.PointerDown(e));
        foreach (var h in _keyHandlers) Safe(() => h.PointerUp(e, inside: true));
    }

    private readonly List<IPointerHandler> _keyHandlers = new();

    /// <summary>Every handler on the object that took the touch gets the events (a button and a trigger alike).</summary>
    private void CollectHandlers(IPointerHandler? first)
    {
        _pressedHandlers.Clear();
        if (first is not Component c) return;
        foreach (var comp in c.gameObject.Components)
            if (comp is IPointerHandler h) _pressedHandlers.Add(h);
    }

    private void Type(InputState input)
    {
        var f = _focused!;
        if (f.IsDestroyed || !f.gameObject.activeInHierarchy) { _focused = null; return; }
        if (input.TypedText.Length > 0) f.text += input.TypedText;
        if (input.GetKeyDown(KeyCode.Backspace) && f.text.Length > 0) f.text = f.text[..^1];
        if (input.GetKeyDown(KeyCode.Return)) { f.EndEdit(); _focused = null; }
    }

    /// <summary>The widget under a canvas point that takes touches, and the handler it bubbles to.</summary>
    public GameObject? TopHit(Vector2 p, out IPointerHandler? handler)
    {
        handler = null;
        var canvases = CanvasesInDrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitInBranch(canvases[i].transform, p);
            if (hit is null) continue;
            for (var t = hit.transform; t is not null; t = t.parent)
            {
                // indexed: a foreach over the read-only list would box its enumerator, and the keyboard's focus asks every frame
                var components = t.gameObject.Components;
                for (int c = 0; c < components.Count; c++)
                    if (components[c] is IPointerHandler h) { handler = h; return hit; }
            }
            return hit; // a widget that only blocks
        }
        return null;
    }

    private static GameObject? HitInBranch(Transform t, Vector2 p)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { blocksRaycasts: false }) return null;
        // a scroll view masks its content: nothing outside the viewport is hit
        var scroll = go.GetComponent<ScrollRect>();
        if (scroll is not null && !(go.GetComponent<RectTransform>()?.WorldRect.Contains(p) ?? false)) return null;
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = HitInBranch(t.GetChild(i), p);
            if (hit is not null) return hit;
        }
        var g = go.GetComponent<Graphic>();
        if (g is { enabled: true, raycastTarget: true } && go.GetComponent<RectTransform>() is { } rt && rt.WorldRect.Contains(p))
            return go;
        return null;
    }

    private GameObject? PickWorld(Vector2 screen)
    {
        var cam = _world.Renderers.MainCamera;
        if (cam is null) return null;
        var wp = cam.ScreenToWorld(screen, _world.LogicalSize);
        return _world.Physics.FrontMostAt(wp)?.gameObject;
    }

    private void SendWorld(GameObject obj, bool down)
    {
        _scratch.Clear();
        obj.GetComponents(_scratch);
        foreach (var b in _scratch)
        {
            if (!b.isActiveAndEnabled) continue;
            try
            {
                if (down) b.OnPointerDown();
                else b.OnPointerUp();
            }
            catch (Exception e) { _world.ReportException(e, $"touch of {b.GetType().Name} on '{b.name}'"); }
        }
    }

    private void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { _world.ReportException(e, "a widget's pointer handler"); }
    }
}
