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
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 anchoredPosition;

    /// <summary>The rectangle in canvas units, from the parent's rectangle (or the whole screen).</summary>
    public Rect WorldRect
    {
        get
        {
            var parentRect = ParentRect();
            var aMin = parentRect.Min + anchorMin * new Vector2(parentRect.Width, parentRect.Height);
            var aMax = parentRect.Min + anchorMax * new Vector2(parentRect.Width, parentRect.Height);
            var size = aMax - aMin + sizeDelta;
            var s = transform.localScale;
            size *= new Vector2(s.X, s.Y);
            var anchorPoint = aMin + (aMax - aMin) * pivot;
            var origin = anchorPoint + anchoredPosition - size * pivot;
            return new Rect(origin.X, origin.Y, size.X, size.Y);
        }
    }

    public Vector2 rectSize => new(WorldRect.Width, WorldRect.Height);

    private Rect ParentRect()
    {
        var p = transform.parent?.gameObject.GetComponent<RectTransform>();
        if (p is not null) return p.WorldRect;
        var size = gameObject.World.LogicalSize;
        return new Rect(0, 0, size.X, size.Y);
    }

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
