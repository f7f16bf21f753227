/*
 * Widgets that respond to the pointer: buttons, event triggers, sliders, scroll views and text
 * fields. Each is a component that receives press, release and drag calls through one interface
 * and turns them into its own state change or callbacks. Button and trigger callbacks run one by
 * one with exceptions reported to the world, while slider and text events are raised directly from
 * the setter that changed the value. Setters limit the input first, so pointer code and program
 * code go through the same checks.
 */
using System.Numerics;

namespace Engine;

/// <summary>Data of one pointer event on a widget.</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public GameObject? pointerPress;
}

/// <summary>Something that reacts to the pointer on a widget.</summary>
public interface IPointerHandler
{
    void PointerDown(PointerEventData e);
    void PointerUp(PointerEventData e, bool inside);
    /// <summary>
    /// The empty default body lets a widget that ignores dragging, such as a button, leave this
    /// out.
    /// </summary>
    void Drag(PointerEventData e, Vector2 delta) { }
}

public sealed class Button : Component, IPointerHandler
{
    private readonly List<Action> _listeners = new();
    public bool interactable = true;
    /// <summary>This button closes its dialog: Escape presses it while it can be reached.</summary>
    public bool cancel;
    public bool Pressed { get; private set; }

    /// <summary>
    /// Each read makes a new small wrapper holding just the button, so every copy works on the same
    /// listener list.
    /// </summary>
    public ButtonClickedEvent onClick => new(this);

    public readonly struct ButtonClickedEvent(Button owner)
    {
        public void AddListener(Action a) => owner._listeners.Add(a);
        public void RemoveListener(Action a) => owner._listeners.Remove(a);
        public void RemoveAllListeners() => owner._listeners.Clear();
        public void Invoke() => owner.Click();
    }

    public int ListenerCount => _listeners.Count;

    /// <summary>Runs the listeners, as a release over the button does.</summary>
    public void Click()
    {
        // Checked here as well as on press, so a button disabled while held down does not click on
        // release.
        if (!interactable) return;
        // Iterates over a copy, so a listener may add or remove listeners; such changes count from
        // the next click.
        foreach (var a in _listeners.ToArray())
        {
            // Caught per listener, so one that throws does not stop those after it.
            try { a(); }
            catch (Exception ex) { gameObject.World.ReportException(ex, $"click on '{name}'"); }
        }
    }

    public void PointerDown(PointerEventData e) => Pressed = interactable;

    public void PointerUp(PointerEventData e, bool inside)
    {
        var was = Pressed;
        // Cleared before the click, so listeners already see the button as released, and a release
        // outside also ends the press.
        Pressed = false;
        if (was && inside) Click();
    }
}

public enum EventTriggerType { PointerDown, PointerUp, PointerClick }

/// <summary>Calls its entries on pointer events of its widget (the "pointer-down trigger").</summary>
public sealed class EventTrigger : Component, IPointerHandler
{
    public readonly List<(EventTriggerType Type, Action<PointerEventData> Callback)> triggers = new();

    public void Add(EventTriggerType type, Action<PointerEventData> callback) => triggers.Add((type, callback));

    public void PointerDown(PointerEventData e) => Fire(EventTriggerType.PointerDown, e);

    public void PointerUp(PointerEventData e, bool inside)
    {
        // Release callbacks run wherever the pointer is let go; click callbacks follow them, and
        // only for a release inside.
        Fire(EventTriggerType.PointerUp, e);
        if (inside) Fire(EventTriggerType.PointerClick, e);
    }

    private void Fire(EventTriggerType type, PointerEventData e)
    {
        foreach (var (t, cb) in triggers.ToArray())
        {
            if (t != type) continue;
            try { cb(e); }
            catch (Exception ex) { gameObject.World.ReportException(ex, $"event trigger on '{name}'"); }
        }
    }
}

public sealed class Slider : Component, IPointerHandler
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public event Action<float>? onValueChanged;

    public float value
    {
        get => _value;
        set
        {
            // The inner maximum keeps Clamp from throwing when maxValue is below minValue; the
            // result is then minValue.
            var v = Math.Clamp(value, minValue, Math.Max(minValue, maxValue));
            if (wholeNumbers) v = MathF.Round(v);
            // An unchanged value raises no event, so a listener that writes the same value back
            // does not loop.
            if (v == _value) return;
            _value = v;
            onValueChanged?.Invoke(v);
        }
    }

    /// <summary>
    /// An empty or reversed range gives 0 rather than a division by zero.
    /// </summary>
    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    public void PointerDown(PointerEventData e) => SetFromPointer(e.position);
    public void PointerUp(PointerEventData e, bool inside) { }
    public void Drag(PointerEventData e, Vector2 delta) => SetFromPointer(e.position);

    private void SetFromPointer(Vector2 p)
    {
        if (!interactable) return;
        var r = gameObject.GetComponent<RectTransform>()?.WorldRect;
        // Without a rectangle, or with one of no width, the value stays as it is.
        if (r is not { Width: > 0 } rect) return;
        // With limits 0 and 10 and a rectangle at X 100, 200 wide, a pointer at 150 gives 0.25, so
        // 2.5; with wholeNumbers that rounds to 2, as halves go to the even number.
        value = minValue + Math.Clamp((p.X - rect.X) / rect.Width, 0, 1) * (maxValue - minValue);
    }
}

public enum MovementType { Clamped, Unrestricted }

/// <summary>
/// A scroll view: <see cref="content"/> moves inside the viewport (this widget's rectangle, which also
/// masks it). Normalised positions are 0..1 (0 = top / left). Mouse wheel and drags scroll it.
/// </summary>
public sealed class ScrollRect : Component, IPointerHandler
{
    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public float wheelSensitivity = 60f;

    public Rect Viewport => gameObject.GetComponent<RectTransform>()!.WorldRect;

    /// <summary>How far content can move, in canvas units (content size less viewport size).</summary>
    public Vector2 Range
    {
        get
        {
            if (content is null) return Vector2.Zero;
            var c = content.WorldRect;
            var v = Viewport;
            // Content smaller than the viewport gives 0, which leaves nothing to scroll on that
            // axis.
            return new Vector2(Math.Max(0, c.Width - v.Width), Math.Max(0, c.Height - v.Height));
        }
    }

    public float verticalNormalizedPosition
    {
        get => Range.Y <= 0 || content is null ? 0 : Math.Clamp(-content.anchoredPosition.Y / Range.Y, 0, 1);
        // Scrolling down moves the content up, hence the minus: content 1000 high in a 400
        // viewport has a range of 600, so 0.5 puts Y at -300.
        set { if (content is not null) content.anchoredPosition = content.anchoredPosition with { Y = -Clamp(value) * Range.Y }; }
    }

    public float horizontalNormalizedPosition
    {
        get => Range.X <= 0 || content is null ? 0 : Math.Clamp(-content.anchoredPosition.X / Range.X, 0, 1);
        set { if (content is not null) content.anchoredPosition = content.anchoredPosition with { X = -Clamp(value) * Range.X }; }
    }

    /// <summary>
    /// Unrestricted movement lets the setters place content beyond its ends, though the getters
    /// still report 0..1.
    /// </summary>
    private float Clamp(float v) => movementType == MovementType.Clamped ? Math.Clamp(v, 0, 1) : v;

    public void ScrollBy(Vector2 delta)
    {
        if (content is null) return;
        var p = content.anchoredPosition;
        if (horizontal) p.X += delta.X;
        if (vertical) p.Y += delta.Y;
        if (movementType == MovementType.Clamped)
        {
            var r = Range;
            // Offsets run from -range (the far end) to 0 (the start).
            p.X = Math.Clamp(p.X, -r.X, 0);
            p.Y = Math.Clamp(p.Y, -r.Y, 0);
        }
        content.anchoredPosition = p;
    }

    public void PointerDown(PointerEventData e) { }
    public void PointerUp(PointerEventData e, bool inside) { }
    public void Drag(PointerEventData e, Vector2 delta) => ScrollBy(delta);
}

public sealed class InputField : Component, IPointerHandler
{
    private string _text = "";
    public int characterLimit;
    public bool interactable = true;
    public bool isFocused { get; internal set; }
    public event Action<string>? onValueChanged;
    public event Action<string>? onEndEdit;

    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            // A limit of 0 or less means no limit. Cutting comes before the comparison, so typing
            // past a full field raises no event.
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            if (v == _text) return;
            _text = v;
            onValueChanged?.Invoke(v);
        }
    }

    public void PointerDown(PointerEventData e) { }

    public void PointerUp(PointerEventData e, bool inside)
    {
        // Focus is taken on release, so a press that ends outside the field does not start
        // editing.
        if (inside && interactable) gameObject.World.Ui.Focus(this);
    }

    internal void EndEdit()
    {
        // Cleared first, so listeners of onEndEdit find the field no longer focused.
        isFocused = false;
        onEndEdit?.Invoke(_text);
    }
}
