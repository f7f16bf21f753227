using System.Numerics;

namespace Engine;

/// <summary>An axis-aligned rectangle in canvas units (origin top left, y down).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

/// <summary>
/// Where a widget sits in its parent's rectangle: anchors (0..1 of the parent, top left = 0,0), a pivot
/// (0..1 of its own size), a size added to the anchored span, and a position offset from the anchor.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _anchoredPosition;
    // the rectangle as last worked out. It is confirmed once for each state of the world's layout (any
    // change of a rectangle's values, a scale or a parent moves that on); confirming it looks only at
    // what it hangs on: its own values and scale, and which parent rectangle it was made from
    private Rect _rect;
    private long _confirmedAt = -1;
    private int _stamp;                 // moves on each time _rect is worked out anew
    private int _ownVersion;            // moves on with each change of this widget's own values
    private int _seenOwn, _seenScale, _seenParentStamp;
    private RectTransform? _seenParent;
    private RectTransform? _parent;     // the parent's rectangle, as of a hierarchy version
    private long _parentAt = -1;

    public Vector2 anchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }

    private void Set(ref Vector2 field, Vector2 value)
    {
        // the same bits are no change; anything else (a signed zero, a NaN) is
        if (BitConverter.SingleToInt32Bits(field.X) == BitConverter.SingleToInt32Bits(value.X)
            && BitConverter.SingleToInt32Bits(field.Y) == BitConverter.SingleToInt32Bits(value.Y)) return;
        field = value;
        _ownVersion++;
        if (!IsAttached) return;
        if (transform.childCount == 0) OnOwnChange();
        else gameObject.World.OnLayoutChanged();
    }

    /// <summary>Something only this rectangle hangs on changed, and nothing hangs below it: it alone is worked out again.</summary>
    internal void OnOwnChange() => _confirmedAt = -1;

    /// <summary>
    /// The rectangle in canvas units, from the parent's rectangle (or the whole screen). Worked out again
    /// only when something it hangs on has changed, so drawing a deep tree costs a look at each widget,
    /// not a walk up to the canvas from every one of them.
    /// </summary>
    public Rect WorldRect
    {
        get
        {
            var world = gameObject.World;
            if (_confirmedAt == world.LayoutVersion) return _rect;
            if (_parentAt != world.HierarchyVersion)
            {
                _parent = transform.parent?.gameObject.GetComponent<RectTransform>();
                _parentAt = world.HierarchyVersion;
            }
            var parent = _parent;
            Rect parentRect;
            int parentStamp = 0;
            if (parent is not null)
            {
                parentRect = parent.WorldRect;
                parentStamp = parent._stamp;
            }
            else parentRect = new Rect(0, 0, world.LogicalSize.X, world.LogicalSize.Y);
            int scale = transform.ScaleVersion;
            if (_stamp == 0 || _seenOwn != _ownVersion || _seenScale != scale || !ReferenceEquals(_seenParent, parent)
                || _seenParentStamp != parentStamp)
            {
                _rect = Compute(parentRect);
                _stamp++;
                _seenOwn = _ownVersion;
                _seenScale = scale;
                _seenParent = parent;
                _seenParentStamp = parentStamp;
            }
            _confirmedAt = world.LayoutVersion;
            return _rect;
        }
    }

    private Rect Compute(Rect parentRect)
    {
        var aMin = parentRect.Min + anchorMin * new Vector2(parentRect.Width, parentRect.Height);
        var aMax = parentRect.Min + anchorMax * new Vector2(parentRect.Width, parentRect.Height);
        var size = aMax - aMin + sizeDelta;
        var s = transform.localScale;
        size *= new Vector2(s.X, s.Y);
        var anchorPoint = aMin + (aMax - aMin) * pivot;
        var origin = anchorPoint + anchoredPosition - size * pivot;
        return new Rect(origin.X, origin.Y, size.X, size.Y);
    }

    public Vector2 rectSize => new(WorldRect.Width, WorldRect.Height);

    /// <summary>Fills the parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>A fixed size at an anchor of the parent, offset by <paramref name="position"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }
}

/// <summary>The root of a set of widgets drawn over the world; higher sorting orders draw and take touches first.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public bool enabled = true;

    internal override void OnAttached() => gameObject.World.Ui.Add(this);
    internal override void OnOwnerDestroyed() => gameObject.World.Ui.Remove(this);
}

/// <summary>Fades and blocks a whole branch of widgets.</summary>
public sealed class CanvasGroup : Component
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
