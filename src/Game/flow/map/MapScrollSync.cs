using System.Numerics;
using Engine;

namespace Game.Flow.Map;

/// <summary>
/// Keeps the scrolled content's transform on its rectangle's top-left corner, so the trigger areas of
/// the buttons and decorations inside it (placed in content units) move with the scrolling and meet
/// the camera's area, which covers the view in canvas units.
/// </summary>
public sealed class MapScrollSync : Behaviour
{
    public RectTransform? content;

    public override void Awake() => Sync();
    public override void FixedUpdate() => Sync();
    public override void LateUpdate() => Sync();

    private void Sync()
    {
        if (content is null || content.IsDestroyed) return;
        var r = content.WorldRect;
        content.transform.localPosition = new Vector3(r.X, r.Y, 0);
    }
}

/// <summary>
/// On a level button: a drag that starts on the button scrolls the map, as a drag on the open ground
/// does, and a press that turned into a drag opens nothing.
/// </summary>
public sealed class MapDragRelay : Component, IPointerHandler
{
    /// <summary>Canvas units of movement after which a press counts as a drag.</summary>
    public const float DragSlop = 12f;

    private float _moved;

    public bool Dragged => _moved > DragSlop;

    public void PointerDown(PointerEventData e) => _moved = 0;

    public void PointerUp(PointerEventData e, bool inside) { }

    public void Drag(PointerEventData e, Vector2 delta)
    {
        _moved += delta.Length();
        gameObject.GetComponentInParent<ScrollRect>()?.ScrollBy(delta);
    }
}
