using System.Numerics;
using Engine;
using Game.Art;

namespace Game.Flow;

/// <summary>
/// The end-of-level menus: the title ribbon (festive red for a win, calm blue for a loss), the gold
/// stars and their empty slots, the plates the reward numbers sit on, the video badge of the bonus
/// button and the white spark the fireworks are tinted from. Each sprite is made once.
/// </summary>
public static class EndMenuArt
{
    public const float PanelWidth = 620f, PanelHeight = 820f;
    public const float RibbonWidth = 600f, RibbonHeight = 130f;
    public const float StarSize = 150f;
    public const float RowWidth = 520f, RowHeight = 84f;

    public static readonly Color Ink = Color.Hex(0x5D3A1A);
    /// <summary>The loss line's red, dark enough to read on the panel.</summary>
    public static readonly Color LossInk = Color.Hex(0xB3261E);
    public static readonly Color GoldText = Color.Hex(0xFFE27A);

    /// <summary>The cream panel with the golden rim, the size of the end menu.</summary>
    public static Sprite Panel => BoosterArt.MenuPanel(PanelWidth, PanelHeight);

    public static Sprite WonRibbon { get; } = new("endmenu.ribbon.won", RibbonWidth, RibbonHeight,
        c => PaintRibbon(c, Color.Hex(0xE53935), Color.Hex(0x9E1B1B)));

    public static Sprite LostRibbon { get; } = new("endmenu.ribbon.lost", RibbonWidth, RibbonHeight,
        c => PaintRibbon(c, Color.Hex(0x3F7FD8), Color.Hex(0x234C8A)));

    /// <summary>An earned star: deep gold with a bright face and a glint.</summary>
    public static Sprite Star { get; } = new("endmenu.star", StarSize, StarSize, PaintStar);

    /// <summary>Where a star would go: a sunken, empty star.</summary>
    public static Sprite StarSlot { get; } = new("endmenu.starSlot", StarSize, StarSize, PaintStarSlot);

    /// <summary>The plate of one reward line.</summary>
    public static Sprite RowPlate { get; } = new("endmenu.row", RowWidth, RowHeight, PaintRow);

    /// <summary>The plate of the total, a warmer gold.</summary>
    public static Sprite TotalPlate { get; } = new("endmenu.total", RowWidth, RowHeight, PaintTotal);

    /// <summary>A small screen with a play triangle, on the bonus-video button.</summary>
    public static Sprite VideoBadge { get; } = new("endmenu.video", 64f, 64f, PaintVideo);

    /// <summary>A soft white spark; images tint it.</summary>
    public static Sprite Spark { get; } = new("endmenu.spark", 32f, 32f, PaintSpark);

    public static IEnumerable<Sprite> All() => [Panel, WonRibbon, LostRibbon, Star, StarSlot, RowPlate, TotalPlate, VideoBadge, Spark];

    private static void PaintRibbon(ICanvas c, Color face, Color dark)
    {
        const float w = RibbonWidth;
        const float tail = 74f, bandTop = 22f, bandH = 78f;
        // the two tails behind the band, each a notched end cut from two convex pieces
        foreach (var left in new[] { true, false })
        {
            float x0 = left ? 0 : w - tail, x1 = left ? tail : w;
            float outer = left ? x0 : x1, inner = left ? x1 : x0;
            float top = bandTop + 24f, bottom = bandTop + bandH + 20f, mid = (top + bottom) / 2f;
            float notch = left ? outer + 22f : outer - 22f;
            c.FillPolygon([new Vector2(outer, top), new Vector2(inner, top), new Vector2(inner, mid), new Vector2(notch, mid)], dark);
            c.FillPolygon([new Vector2(notch, mid), new Vector2(inner, mid), new Vector2(inner, bottom), new Vector2(outer, bottom)], dark);
            // the fold where the tail goes behind the band
            float fx = left ? tail : w - tail, fx2 = left ? tail + 26f : w - tail - 26f;
            c.FillTriangle(new Vector2(fx, bandTop + bandH), new Vector2(fx2, bandTop + bandH), new Vector2(fx2, bottom), ArtShapes.Darker(dark, 0.35f));
        }
        // the band: a shadow, the face, a lighter top half and a stitched line
        c.FillRoundedRect(40f, bandTop + 6f, w - 80f, bandH, 16f, new Color(0, 0, 0, 70));
        c.FillRoundedRect(40f, bandTop, w - 80f, bandH, 16f, face);
        c.FillGradientV(48f, bandTop + 4f, w - 96f, bandH * 0.45f, ArtShapes.Lighter(face, 0.35f), face.WithAlpha(0));
        c.StrokeRoundedRect(50f, bandTop + 8f, w - 100f, bandH - 16f, 10f, 2f, Color.White.WithAlpha(90));
    }

    private static void PaintStar(ICanvas c)
    {
        const float cx = StarSize / 2f, cy = StarSize / 2f + 4f;
        ArtShapes.Star(c, cx, cy + 5f, 66f, 30f, Color.Hex(0x8A4B00, 150));
        ArtShapes.Star(c, cx, cy, 66f, 30f, Color.Hex(0xC77800));
        ArtShapes.Star(c, cx, cy - 1f, 58f, 26f, Color.Hex(0xFFB300));
        ArtShapes.Star(c, cx, cy - 4f, 46f, 21f, Color.Hex(0xFFD54F));
        c.FillEllipse(cx - 14f, cy - 24f, 12f, 7f, Color.White.WithAlpha(170));
        c.FillCircle(cx + 20f, cy - 6f, 3f, Color.White.WithAlpha(200));
    }

    private static void PaintStarSlot(ICanvas c)
    {
        const float cx = StarSize / 2f, cy = StarSize / 2f + 4f;
        ArtShapes.Star(c, cx, cy, 64f, 29f, Color.Hex(0xC9A66B));
        ArtShapes.Star(c, cx, cy + 2f, 56f, 25f, Color.Hex(0xE9D8B4));
    }

    private static void PaintRow(ICanvas c)
    {
        const float w = RowWidth, h = RowHeight, r = 22f;
        c.FillRoundedRect(0, 4f, w, h - 4f, r, Color.Hex(0xC79B55, 140));
        c.FillRoundedRect(0, 0, w, h - 4f, r, Color.Hex(0xF3E3C3));
        c.StrokeRoundedRect(3f, 3f, w - 6f, h - 10f, r - 3f, 2f, Color.Hex(0xE0C48D));
    }

    private static void PaintTotal(ICanvas c)
    {
        const float w = RowWidth, h = RowHeight, r = 22f;
        c.FillRoundedRect(0, 4f, w, h - 4f, r, Color.Hex(0x8A5200, 150));
        c.FillRoundedRect(0, 0, w, h - 4f, r, Color.Hex(0xF5A623));
        c.FillGradientV(8f, 4f, w - 16f, (h - 8f) * 0.5f, Color.Hex(0xFFE08A, 220), Color.Hex(0xFFC847, 0));
        c.StrokeRoundedRect(3f, 3f, w - 6f, h - 10f, r - 3f, 2f, Color.Hex(0xFFF1C2, 160));
    }

    private static void PaintVideo(ICanvas c)
    {
        c.FillRoundedRect(4f, 10f, 56f, 44f, 9f, Color.Hex(0x5D2E00, 120));
        c.FillRoundedRect(4f, 8f, 56f, 42f, 9f, Color.White);
        c.FillTriangle(new Vector2(25f, 17f), new Vector2(25f, 41f), new Vector2(43f, 29f), Color.Hex(0xF57C00));
    }

    private static void PaintSpark(ICanvas c)
    {
        for (var i = 0; i < 5; i++)
            c.FillCircle(16f, 16f, 15f - i * 2.6f, Color.White.WithAlpha((byte)(40 + i * 40)));
        c.FillCircle(16f, 16f, 3.5f, Color.White);
    }
}
