using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Presentation;

/// <summary>
/// The gamepad's button for what a button on screen does ("B" on a close cross, "LB" on undo), shown
/// as a small badge on its corner while the pad was the last input used, and hidden as soon as the
/// mouse or a key is used.
/// </summary>
public sealed class PadGlyph : Behaviour
{
    public string glyph = "A";
    /// <summary>The corner of the button the badge sits on: (1, 0) top right, (0, 0) top left.</summary>
    public Vector2 corner = new(1, 0);
    private GameObject? _badge;

    /// <summary>Marks <paramref name="button"/> with the pad's <paramref name="glyph"/>.</summary>
    public static PadGlyph On(Component button, string glyph, Vector2? corner = null)
    {
        var mark = button.gameObject.AddComponent<PadGlyph>();
        mark.glyph = glyph;
        if (corner is { } c) mark.corner = c;
        return mark;
    }

    public static Color ColourOf(string glyph) => glyph switch
    {
        "A" => Color.Hex(0x2E9E44),
        "B" => Color.Hex(0xD32F2F),
        "X" => Color.Hex(0x1E6FD9),
        "Y" => Color.Hex(0xE0A526),
        _ => Color.Hex(0x37474F),
    };

    public override void Start()
    {
        float size = glyph.Length > 1 ? 50 : 42;
        var badge = UiBuild.Image(transform, "Pad Glyph", ControlArt.CountBadge, corner, new Vector2(corner.X > 0.5f ? -2 : 2, 2), new Vector2(size, size), ColourOf(glyph));
        badge.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        badge.raycastTarget = false;
        var text = UiBuild.Text(badge.transform, "Glyph", glyph, glyph.Length > 1 ? 22 : 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        text.raycastTarget = false;
        _badge = badge.gameObject;
        _badge.SetActive(false);
    }

    public override void Update()
    {
        bool show = Input.padLastUsed;
        if (_badge is not null && _badge.activeSelf != show) _badge.SetActive(show);
    }
}

/// <summary>
/// An "A" badge on the corner of the button the keys and the pad act on, while the pad was the last
/// input used: A presses it. It lies on a canvas of its own in front of every other.
/// </summary>
public sealed class FocusPadGlyph : Behaviour
{
    public const int SortingOrder = 900;
    private RectTransform? _badge;

    public static FocusPadGlyph Build()
    {
        var canvas = UiBuild.Canvas("Pad Glyph Canvas", SortingOrder);
        var glyph = canvas.AddComponent<FocusPadGlyph>();
        var badge = UiBuild.Image(canvas.transform, "Focus Pad Glyph", ControlArt.CountBadge, Vector2.Zero, Vector2.Zero, new Vector2(42, 42),
            PadGlyph.ColourOf("A"));
        badge.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        badge.raycastTarget = false;
        UiBuild.Text(badge.transform, "Glyph", "A", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(42, 42)).raycastTarget = false;
        glyph._badge = badge.rectTransform;
        badge.gameObject.SetActive(false);
        return glyph;
    }

    public override void LateUpdate()
    {
        if (_badge is null) return;
        var focused = Input.padLastUsed ? gameObject.World.Ui.Keyboard.Focused : null;
        var rect = focused is { IsDestroyed: false } && focused.gameObject.activeInHierarchy ? focused.gameObject.GetComponent<RectTransform>() : null;
        bool show = rect is not null;
        if (_badge.gameObject.activeSelf != show) _badge.gameObject.SetActive(show);
        if (rect is null) return;
        var r = rect.WorldRect;
        // beside the focus ring, on the left of the top edge (a button's own badges sit on the right)
        var at = new Vector2(r.X + 4, r.Y + 4);
        if (_badge.anchoredPosition != at) _badge.anchoredPosition = at;
    }
}
