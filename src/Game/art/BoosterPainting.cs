using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The painters behind <see cref="BoosterArt"/>'s buttons, hand, clock and effects.</summary>
internal static class BoosterPainting
{
    private static readonly Color Outline = Color.Hex(0x3E2723);

    /// <summary>A round button like the undo button: white rim, a glossy disc of the colour, the icon on top.</summary>
    public static void RoundButton(ICanvas c, Color color, Action<ICanvas> icon)
    {
        const float r = BoosterArt.RoundSize / 2;
        c.FillCircle(r, r + 3, r - 3, new Color(0, 0, 0, 80));
        c.FillCircle(r, r, r - 3, Color.White);
        c.FillCircle(r, r, r - 8, ArtShapes.Darker(color, 0.12f));
        c.FillCircle(r, r - 2, r - 11, color);
        c.FillEllipse(r, r - 22, r - 24, r - 40, ArtShapes.Lighter(color, 0.45f).WithAlpha(150));
        icon(c);
    }

    /// <summary>A black bomb with a lit fuse.</summary>
    public static void Bomb(ICanvas c)
    {
        var body = new Vector2(55, 70);
        c.FillCircle(body.X, body.Y + 3, 27, new Color(0, 0, 0, 70));
        c.FillCircle(body.X, body.Y, 27, Color.Hex(0x1F262B));
        c.FillCircle(body.X - 2, body.Y - 2, 23, Color.Hex(0x37444C));
        c.FillEllipse(body.X - 10, body.Y - 12, 9, 6, Color.White.WithAlpha(120));
        // the neck, tilted towards the fuse
        Quad(c, new Vector2(73, 51), 8, 7, -MathF.PI / 4, Color.Hex(0x546E7A));
        // the fuse curls up to the spark
        Vector2[] fuse = [new(77, 46), new(82, 40), new(84, 34), new(89, 29)];
        for (var i = 0; i < fuse.Length - 1; i++) ArtShapes.Capsule(c, fuse[i], fuse[i + 1], 4, Color.Hex(0xE0C9A6));
        ArtShapes.Star(c, 91, 27, 14, 5, Color.Hex(0xFF9800), 8);
        ArtShapes.Star(c, 91, 27, 8, 3.5f, Color.Hex(0xFFEB3B), 8);
        c.FillCircle(91, 27, 2.5f, Color.White);
    }

    /// <summary>A cube of ice, cracked where the hammer strikes it.</summary>
    public static void Hammer(ICanvas c)
    {
        // the cube, bottom left: a front face, a bright top and a deeper side
        c.FillRoundedRect(22, 60, 44, 38, 6, Color.Hex(0x81D4FA));
        Span<Vector2> top = [new(24, 61), new(36, 50), new(78, 50), new(65, 61)];
        c.FillPolygon(top, Color.Hex(0xE1F5FE));
        Span<Vector2> side = [new(65, 61), new(78, 50), new(78, 86), new(65, 97)];
        c.FillPolygon(side, Color.Hex(0x4FA8DC));
        c.Line(new Vector2(27, 66), new Vector2(27, 90), 3f, Color.White.WithAlpha(200));
        c.Line(new Vector2(30, 64), new Vector2(44, 64), 3f, Color.White.WithAlpha(200));
        // cracks running out from the blow
        var blow = new Vector2(58, 58);
        var crack = Color.Hex(0x1976D2);
        c.Line(blow, new Vector2(48, 74), 2.2f, crack);
        c.Line(new Vector2(48, 74), new Vector2(40, 80), 2.2f, crack);
        c.Line(blow, new Vector2(60, 82), 2.2f, crack);
        c.Line(blow, new Vector2(70, 66), 2.2f, crack);
        // the handle runs from bottom right up to the head
        ArtShapes.Capsule(c, new Vector2(94, 94), new Vector2(70, 46), 10, Color.Hex(0x6D4C41));
        ArtShapes.Capsule(c, new Vector2(93, 92), new Vector2(71, 48), 5, Color.Hex(0xA1887F));
        // the steel head across the top of the handle, its face on the ice
        float a = MathF.Atan2(46 - 94, 70 - 94) + MathF.PI / 2;
        Quad(c, new Vector2(67, 41), 19, 9, a, Color.Hex(0x455A64));
        Quad(c, new Vector2(66, 39), 16, 5, a, Color.Hex(0x90A4AE));
        // chips flying off the blow
        c.FillTriangle(new Vector2(44, 44), new Vector2(52, 40), new Vector2(48, 50), Color.White);
        c.FillTriangle(new Vector2(84, 60), new Vector2(92, 62), new Vector2(86, 68), Color.White);
        c.FillTriangle(new Vector2(36, 40), new Vector2(40, 36), new Vector2(41, 43), Color.Hex(0xE1F5FE));
    }

    /// <summary>Two arrows crossing, like a deck being mixed.</summary>
    public static void ShuffleArrows(ICanvas c)
    {
        var white = Color.White;
        var shadow = new Color(0, 0, 0, 60);
        foreach (var (col, dy) in new[] { (shadow, 3f), (white, 0f) })
        {
            Path(c, [new(28, 44 + dy), new(44, 44 + dy), new(70, 78 + dy), new(82, 78 + dy)], 9, col);
            Path(c, [new(28, 78 + dy), new(44, 78 + dy), new(70, 44 + dy), new(82, 44 + dy)], 9, col);
            c.FillTriangle(new Vector2(80, 30 + dy), new Vector2(98, 44 + dy), new Vector2(80, 58 + dy), col);
            c.FillTriangle(new Vector2(80, 64 + dy), new Vector2(98, 78 + dy), new Vector2(80, 92 + dy), col);
        }
    }

    /// <summary>A ring arrow going round clockwise: start again.</summary>
    public static void RestartArrow(ICanvas c)
    {
        var centre = new Vector2(60, 62);
        const float radius = 25, thick = 10;
        float start = -MathF.PI * 0.35f, end = MathF.PI * 1.2f;
        const int steps = 30;
        for (var pass = 0; pass < 2; pass++)
        {
            var col = pass == 0 ? new Color(0, 0, 0, 60) : Color.White;
            var off = pass == 0 ? new Vector2(0, 3) : Vector2.Zero;
            for (var i = 0; i < steps; i++)
            {
                var p0 = centre + off + Polar(start + (end - start) * i / steps, radius);
                var p1 = centre + off + Polar(start + (end - start) * (i + 1) / steps, radius);
                ArtShapes.Capsule(c, p0, p1, thick, col);
            }
            // the head at the start of the ring, pointing on round the clock
            var tip = centre + off + Polar(start, radius);
            c.FillTriangle(tip + new Vector2(-14, -12), tip + new Vector2(16, -10), tip + new Vector2(2, 14), col);
        }
    }

    /// <summary>An alarm clock centred at (cx, cy) with face radius r.</summary>
    public static void Clock(ICanvas c, float cx, float cy, float r)
    {
        // bells and feet first, behind the face
        c.FillCircle(cx - r * 0.72f, cy - r * 0.78f, r * 0.32f, Color.Hex(0xC62828));
        c.FillCircle(cx + r * 0.72f, cy - r * 0.78f, r * 0.32f, Color.Hex(0xC62828));
        ArtShapes.Capsule(c, new Vector2(cx - r * 0.55f, cy + r * 0.8f), new Vector2(cx - r * 0.75f, cy + r * 1.0f), r * 0.16f, Color.Hex(0x8E1B1B));
        ArtShapes.Capsule(c, new Vector2(cx + r * 0.55f, cy + r * 0.8f), new Vector2(cx + r * 0.75f, cy + r * 1.0f), r * 0.16f, Color.Hex(0x8E1B1B));
        c.FillCircle(cx, cy + r * 0.06f, r, Color.Hex(0x8E1B1B));
        c.FillCircle(cx, cy, r, Color.Hex(0xE53935));
        c.FillCircle(cx, cy, r * 0.8f, Color.Hex(0xFFFDF5));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            var len = i % 3 == 0 ? 0.16f : 0.08f;
            c.Line(new Vector2(cx, cy) + Polar(a, r * (0.7f - len)), new Vector2(cx, cy) + Polar(a, r * 0.7f), r * 0.06f, Color.Hex(0x5D4037));
        }
        ArtShapes.Capsule(c, new Vector2(cx, cy), new Vector2(cx, cy - r * 0.5f), r * 0.1f, Color.Hex(0x3E2723));
        ArtShapes.Capsule(c, new Vector2(cx, cy), new Vector2(cx + r * 0.38f, cy + r * 0.1f), r * 0.1f, Color.Hex(0x3E2723));
        c.FillCircle(cx, cy, r * 0.09f, Color.Hex(0xE53935));
        c.FillEllipse(cx - r * 0.35f, cy - r * 0.5f, r * 0.22f, r * 0.12f, Color.White.WithAlpha(170));
    }

    public static void Plus(ICanvas c)
    {
        SmallRound(c, BoosterArt.ClockGreen);
        ArtShapes.Capsule(c, new Vector2(32, 20), new Vector2(32, 42), 9, Color.White);
        ArtShapes.Capsule(c, new Vector2(21, 31), new Vector2(43, 31), 9, Color.White);
    }

    public static void Close(ICanvas c)
    {
        SmallRound(c, Color.Hex(0xE53935));
        ArtShapes.Capsule(c, new Vector2(23, 22), new Vector2(41, 40), 8, Color.White);
        ArtShapes.Capsule(c, new Vector2(41, 22), new Vector2(23, 40), 8, Color.White);
    }

    private static void SmallRound(ICanvas c, Color color)
    {
        c.FillCircle(32, 34, 29, new Color(0, 0, 0, 80));
        c.FillCircle(32, 31, 29, Color.White);
        c.FillCircle(32, 31, 25, color);
        c.FillEllipse(32, 21, 16, 8, ArtShapes.Lighter(color, 0.5f).WithAlpha(140));
    }

    /// <summary>A friendly cartoon hand, index finger up, with a blue cuff.</summary>
    public static void Hand(ICanvas c)
    {
        var skin = Color.Hex(0xFFD9B8);
        var shade = Color.Hex(0xF2B98E);
        // the outline: every part a little larger in dark brown, then the parts themselves
        for (var pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? 4f : 0f;
            var col = pass == 0 ? Outline : skin;
            ArtShapes.Capsule(c, new Vector2(46, 14), new Vector2(46, 62), 22 + 2 * g, col);
            c.FillRoundedRect(22 - g, 52 - g, 58 + 2 * g, 50 + 2 * g, 18 + g, col);
            ArtShapes.Capsule(c, new Vector2(26, 78), new Vector2(14, 60), 16 + 2 * g, col);
        }
        // the folded fingers, a knuckle line each
        for (var i = 0; i < 3; i++)
        {
            var y = 62 + i * 12;
            ArtShapes.Capsule(c, new Vector2(60, y), new Vector2(76, y), 12, shade);
            ArtShapes.Capsule(c, new Vector2(60, y - 1), new Vector2(75, y - 1), 8, skin);
        }
        c.FillEllipse(40, 22, 5, 8, Color.White.WithAlpha(130));
        // the cuff
        c.FillRoundedRect(20, 100, 62, 22, 8, Outline);
        c.FillRoundedRect(23, 102, 56, 17, 6, Color.Hex(0x42A5F5));
        c.FillRoundedRect(27, 104, 48, 5, 2.5f, Color.White.WithAlpha(120));
    }

    public static void Sparkle(ICanvas c)
    {
        ArtShapes.Star(c, 20, 20, 19, 5, Color.Hex(0xFFF59D), 4);
        ArtShapes.Star(c, 20, 20, 10, 3, Color.White, 4);
    }

    public static void Blast(ICanvas c)
    {
        ArtShapes.Star(c, 64, 64, 62, 34, Color.Hex(0xFF6F00, 230), 12);
        ArtShapes.Star(c, 64, 64, 46, 26, Color.Hex(0xFFA000), 10);
        ArtShapes.Star(c, 64, 64, 30, 18, Color.Hex(0xFFEB3B), 8);
        c.FillCircle(64, 64, 14, Color.Hex(0xFFFDE7));
    }

    /// <summary>A cream panel with a golden rim and a soft shadow.</summary>
    public static void MenuPanel(ICanvas c, float w, float h)
    {
        const float r = 28f;
        c.FillRoundedRect(0, 6, w, h - 6, r, new Color(0, 0, 0, 90));
        c.FillRoundedRect(0, 0, w, h - 6, r, Color.Hex(0xE0A526));
        c.FillRoundedRect(6, 6, w - 12, h - 18, r - 6, Color.Hex(0xFFF8E7));
        c.StrokeRoundedRect(11, 11, w - 22, h - 28, r - 11, 2f, Color.Hex(0xF2CD6B));
    }

    /// <summary>A straight-edged bar of the given half length and half width, turned by angle about its centre.</summary>
    internal static void Quad(ICanvas c, Vector2 centre, float halfLength, float halfWidth, float angle, Color color)
    {
        var along = Polar(angle, halfLength);
        var across = Polar(angle + MathF.PI / 2, halfWidth);
        Span<Vector2> p = [centre - along - across, centre + along - across, centre + along + across, centre - along + across];
        c.FillPolygon(p, color);
    }

    private static void Path(ICanvas c, ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        for (var i = 0; i < points.Length - 1; i++) ArtShapes.Capsule(c, points[i], points[i + 1], thickness, color);
    }

    internal static Vector2 Polar(float angle, float radius) => new(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
}
