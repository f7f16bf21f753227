/*
 * Draws each map picture as a stack of simple shapes on a canvas the caller supplies. MapArt
 * passes the public methods to its sprites as painters, and Scenery chooses among the private ones
 * by theme and kind. Later shapes cover earlier ones, so the order of the calls is part of each
 * picture: shadows and dark rims first, faces next, glints and details last. Coordinates are
 * written for the sprite sizes given in MapArt, such as 160 by 160 for scenery, with y growing
 * downwards. Nothing changes between calls; the only shared fields are two fixed colours.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>How the map's pictures are drawn; see <see cref="MapArt"/>.</summary>
internal static class MapPainting
{
    private static readonly Color Shadow = new(0, 0, 0, 60);
    private static readonly Color White = Color.White;

    public static void Disc(ICanvas c, Color colour, bool locked)
    {
        const float s = MapArt.DiscSize, r = s / 2;
        c.FillEllipse(r, r + 8, r - 6, r - 12, Shadow);
        c.FillCircle(r, r, r - 4, White);
        // With r = 66 this ring spans y 12 to 120 and the face above it 12 to 114. They meet at
        // the top and leave 6 units of dark below, which makes the disc look raised.
        c.FillCircle(r, r, r - 12, Darker(colour, 0.78f));
        c.FillCircle(r, r - 3, r - 15, colour);
        // a soft shine on the upper half
        c.FillEllipse(r, r - 24, r - 34, r - 46, Lighter(colour, locked ? 0.18f : 0.32f));
        // A locked disc gets an outline as well as a weaker shine, so it differs from an open one
        // by more than its colour.
        if (locked) c.StrokeCircle(r, r, r - 12, 3, Darker(colour, 0.6f));
    }

    public static void Halo(ICanvas c)
    {
        for (int i = 0; i < 8; i++)
        {
            // Radii shrink from 100, half the sprite's width, to 51 while alpha rises from 18 to
            // 88. The translucent circles pile up, so the glow is strongest in the middle and
            // fades outwards.
            float rr = 100 - i * 7;
            c.FillCircle(100, 100, rr, new Color(255, 246, 180, (byte)(18 + i * 10)));
        }
    }

    public static void Padlock(ICanvas c)
    {
        // The shackle reaches down to y 44 and the body starts at 28, so the body must be painted
        // afterwards to hide the shackle's lower end.
        c.StrokeRoundedRect(14, 4, 32, 40, 16, 8, Color.Hex(0x5B6770));
        c.FillRoundedRect(6, 28, 48, 38, 8, Color.Hex(0x3E4A53));
        c.FillRoundedRect(8, 28, 44, 34, 8, Color.Hex(0xFFC53D));
        c.FillRoundedRect(12, 31, 36, 8, 4, Color.Hex(0xFFE08A));
        c.FillCircle(30, 45, 5, Color.Hex(0x6B4A00));
        c.FillRect(28, 45, 4, 10, Color.Hex(0x6B4A00));
    }

    public static void Star(ICanvas c, float size, Color fill, Color edge)
    {
        var centre = new Vector2(size / 2, size / 2 + 1);
        // The edge star is larger than the fill star that follows, so the difference shows as an
        // outline. The fill sits one unit higher, which makes that outline thicker below.
        StarShape(c, centre, size * 0.5f, edge);
        StarShape(c, centre - new Vector2(0, 1), size * 0.40f, fill);
        c.FillCircle(size * 0.42f, size * 0.40f, size * 0.07f, new Color(255, 255, 255, 170));
    }

    /// <summary>
    /// Builds a five-pointed star from ten triangles, two for each point: one from the tip to its
    /// two inner corners, one from those corners back to the centre. A concave outline is thus
    /// never handed to the canvas.
    /// </summary>
    private static void StarShape(ICanvas c, Vector2 centre, float outer, Color colour)
    {
        float inner = outer * 0.48f;
        Span<Vector2> tri = stackalloc Vector2[3];
        for (int i = 0; i < 5; i++)
        {
            // The first tip is at -90 degrees, straight up, and the inner corners lie 36 degrees
            // to either side. Tip 0 has corners at -126 and -54, tip 1 at -18 starts again from
            // -54, so neighbouring points share a corner and leave no gap.
            float a = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
            float b1 = a - MathF.PI / 5, b2 = a + MathF.PI / 5;
            var tip = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outer;
            var l = centre + new Vector2(MathF.Cos(b1), MathF.Sin(b1)) * inner;
            var r = centre + new Vector2(MathF.Cos(b2), MathF.Sin(b2)) * inner;
            c.FillTriangle(tip, l, r, colour);
            c.FillTriangle(centre, l, r, colour);
        }
    }

    public static void PricePlate(ICanvas c)
    {
        // Each corner radius is half the height of its rectangle (38 and 19, 36 and 18, 30 and
        // 15), which gives fully round ends. Keep that ratio when resizing.
        c.FillRoundedRect(0, 2, 120, 38, 19, Shadow);
        c.FillRoundedRect(0, 0, 120, 36, 18, Color.Hex(0x6D3F1E));
        c.FillRoundedRect(3, 3, 114, 30, 15, Color.Hex(0x8E5A2E));
        // the coin at the left end
        c.FillCircle(19, 18, 13, Color.Hex(0xC98A00));
        c.FillCircle(19, 17, 11, Color.Hex(0xFFD23F));
        c.FillCircle(16, 14, 3, Color.Hex(0xFFF2B0));
    }

    /// <summary>The road from one level (bottom of the box) to the next (top), following the map's swing.</summary>
    public static void Road(ICanvas c, int levelInPeriod, float width, float height)
    {
        const int steps = 40;
        Span<Vector2> pts = stackalloc Vector2[steps + 1];
        // The loop includes both ends, so t runs from 0 to 1 and the road starts and stops exactly
        // at the two levels' positions. For level 1 in a 720 wide box, x goes from 360 to about
        // 513. Level 8 ends at PathX(9), which equals PathX(1), so the repeated pieces join up.
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            float x = MapArt.PathX(levelInPeriod + t) * width;
            float y = height * (1 - t);
            pts[i] = new Vector2(x, y);
        }
        float half = MapArt.RoadWidth / 2;
        // Each layer is finished along the whole road before the next begins. Painting all three
        // at each point would let the next point's brown edge cover the sand already laid.
        foreach (var p in pts) c.FillCircle(p.X, p.Y + 5, half + 6, new Color(0, 0, 0, 28));
        foreach (var p in pts) c.FillCircle(p.X, p.Y, half + 5, Color.Hex(0xB07A45));
        foreach (var p in pts) c.FillCircle(p.X, p.Y, half - 1, Color.Hex(0xF3D9A4));
        // little pebbles along the middle, every few steps
        for (int i = 3; i < steps; i += 6) c.FillEllipse(pts[i].X, pts[i].Y, 9, 6, Color.Hex(0xFFF3D6));
    }

    public static void Scenery(ICanvas c, MapArt.Theme theme, int kind)
    {
        // Cases are tried from the top, so the meadow's open patterns must stay below the named
        // themes. Within a theme the last case takes kind 5 and any other number not listed. A
        // theme value without cases of its own is painted as meadow.
        switch (theme, kind)
        {
            case (MapArt.Theme.Snow, 0 or 1): Pine(c, Color.Hex(0x2E7D5B), snow: true); break;
            case (MapArt.Theme.Snow, 2): Snowman(c); break;
            case (MapArt.Theme.Snow, 3): Rocks(c, Color.Hex(0xB9C6D2)); break;
            case (MapArt.Theme.Snow, 4): House(c, Color.Hex(0x3C6EA8)); break;
            case (MapArt.Theme.Snow, _): Pond(c, Color.Hex(0xBFE6FF), ice: true); break;
            case (MapArt.Theme.Beach, 0 or 1): Palm(c); break;
            case (MapArt.Theme.Beach, 2): Shell(c); break;
            case (MapArt.Theme.Beach, 3): Rocks(c, Color.Hex(0xC9B08A)); break;
            case (MapArt.Theme.Beach, 4): Umbrella(c); break;
            case (MapArt.Theme.Beach, _): Pond(c, Color.Hex(0x40C4E8), ice: false); break;
            case (MapArt.Theme.Autumn, 0): RoundTree(c, Color.Hex(0xF08A24)); break;
            case (MapArt.Theme.Autumn, 1): RoundTree(c, Color.Hex(0xD9462B)); break;
            case (MapArt.Theme.Autumn, 2): Mushroom(c); break;
            case (MapArt.Theme.Autumn, 3): Pine(c, Color.Hex(0x3E8E41), snow: false); break;
            case (MapArt.Theme.Autumn, 4): House(c, Color.Hex(0xB5542E)); break;
            case (MapArt.Theme.Autumn, _): Bush(c, Color.Hex(0xE0A030)); break;
            case (_, 0): RoundTree(c, Color.Hex(0x3FA34D)); break;
            case (_, 1): Bush(c, Color.Hex(0x4CAF50)); break;
            case (_, 2): Flowers(c); break;
            case (_, 3): Rocks(c, Color.Hex(0xA7A9AC)); break;
            case (_, 4): House(c, Color.Hex(0xE0533D)); break;
            default: Pond(c, Color.Hex(0x4FC3F7), ice: false); break;
        }
    }

    /// <summary>
    /// The parameter w is half the shadow's width. Call this before the object's own shapes, which
    /// stand at about y 146 and have to cover it.
    /// </summary>
    private static void GroundShadow(ICanvas c, float w = 56) => c.FillEllipse(80, 146, w, 10, new Color(0, 0, 0, 40));

    private static void RoundTree(ICanvas c, Color leaves)
    {
        GroundShadow(c, 44);
        c.FillRoundedRect(72, 92, 16, 56, 6, Color.Hex(0x7A4B24));
        // The dark crown reaches down to y 116 and the lighter lobes only to 108, so it stays
        // visible as shade under the leaves.
        c.FillCircle(80, 70, 46, Darker(leaves, 0.8f));
        c.FillCircle(62, 78, 30, leaves);
        c.FillCircle(98, 76, 30, leaves);
        c.FillCircle(80, 56, 34, leaves);
        c.FillCircle(70, 46, 12, Lighter(leaves, 0.3f));
    }

    private static void Pine(ICanvas c, Color green, bool snow)
    {
        GroundShadow(c, 40);
        c.FillRect(73, 118, 14, 30, Color.Hex(0x6D4424));
        for (int i = 0; i < 3; i++)
        {
            // Tiers start at y 10, 44 and 78 with half widths 34, 48 and 62. Each is 58 high, so
            // it overlaps the one above by 24 units. A snow cap ends 22 units down, clear of the
            // next tier's tip at 34.
            float top = 10 + i * 34, w = 34 + i * 14;
            c.FillTriangle(new Vector2(80, top), new Vector2(80 - w, top + 58), new Vector2(80 + w, top + 58), green);
            if (snow) c.FillTriangle(new Vector2(80, top), new Vector2(80 - w * 0.4f, top + 22), new Vector2(80 + w * 0.4f, top + 22), White);
        }
    }

    private static void Bush(ICanvas c, Color green)
    {
        GroundShadow(c, 60);
        c.FillCircle(52, 118, 30, Darker(green, 0.85f));
        c.FillCircle(108, 118, 30, Darker(green, 0.85f));
        c.FillCircle(80, 104, 38, green);
        c.FillCircle(70, 92, 10, Lighter(green, 0.3f));
        c.FillCircle(60, 116, 5, Color.Hex(0xFF5A7A));
        c.FillCircle(100, 108, 5, Color.Hex(0xFF5A7A));
    }

    private static void Flowers(ICanvas c)
    {
        var colours = new[] { Color.Hex(0xFF5A7A), Color.Hex(0xFFD23F), Color.Hex(0xFFFFFF), Color.Hex(0xB388FF), Color.Hex(0xFF8A3D) };
        for (int i = 0; i < 7; i++)
        {
            // The remainders scatter the flowers without a random source, so each repaint gives
            // the same picture. The first three stand at (30, 60), (67, 83) and (104, 106).
            float x = 30 + (i * 37) % 100, y = 60 + (i * 23) % 80;
            c.Line(new Vector2(x, y + 4), new Vector2(x, y + 24), 3, Color.Hex(0x2E7D32));
            for (int p = 0; p < 5; p++)
            {
                float a = p * MathF.PI * 2 / 5;
                c.FillCircle(x + MathF.Cos(a) * 7, y + MathF.Sin(a) * 7, 6, colours[i % colours.Length]);
            }
            c.FillCircle(x, y, 4, Color.Hex(0xFFB300));
        }
    }

    private static void Rocks(ICanvas c, Color stone)
    {
        GroundShadow(c, 60);
        c.FillEllipse(62, 120, 40, 30, Darker(stone, 0.8f));
        c.FillEllipse(60, 116, 36, 26, stone);
        c.FillEllipse(108, 128, 26, 18, Darker(stone, 0.8f));
        c.FillEllipse(106, 125, 23, 15, stone);
        c.FillEllipse(52, 106, 12, 7, Lighter(stone, 0.35f));
    }

    private static void House(ICanvas c, Color roof)
    {
        GroundShadow(c, 62);
        c.FillRect(34, 78, 92, 66, Color.Hex(0xFFF1D6));
        c.FillTriangle(new Vector2(80, 22), new Vector2(20, 84), new Vector2(140, 84), roof);
        // Comes after the roof because its foot, at y 64, lies inside the roof triangle, while its
        // top at 34 rises above the slope.
        c.FillRect(96, 34, 14, 30, Darker(roof, 0.7f));
        c.FillRoundedRect(68, 104, 24, 40, 6, Color.Hex(0x8D5A2B));
        c.FillRect(42, 94, 18, 18, Color.Hex(0x7CC8F2));
        c.FillRect(100, 94, 18, 18, Color.Hex(0x7CC8F2));
    }

    private static void Pond(ICanvas c, Color water, bool ice)
    {
        // Bank and water both begin at y 76, but the bank ends at 144 and the water at 136, so the
        // dark rim shows mainly along the near side.
        c.FillEllipse(80, 110, 66, 34, Darker(water, 0.75f));
        c.FillEllipse(80, 106, 62, 30, water);
        c.FillEllipse(60, 98, 20, 6, ice ? White : Lighter(water, 0.4f));
        if (!ice)
        {
            c.FillEllipse(110, 112, 12, 7, Color.Hex(0x43A047));
            c.FillCircle(114, 108, 3, Color.Hex(0xFF80AB));
        }
    }

    private static void Mushroom(ICanvas c)
    {
        GroundShadow(c, 40);
        c.FillRoundedRect(68, 92, 24, 52, 10, Color.Hex(0xFFF3DF));
        c.FillEllipse(80, 92, 50, 34, Color.Hex(0xD9302B));
        c.FillCircle(64, 84, 8, White);
        c.FillCircle(94, 80, 7, White);
        c.FillCircle(80, 70, 5, White);
    }

    private static void Palm(ICanvas c)
    {
        GroundShadow(c, 40);
        // The trunk is ten circles of radius 7, set 10 units apart so that they overlap. Each
        // moves 1.6 to the right, leaning the trunk from x 78 to about 92 under the leaves.
        for (int i = 0; i < 10; i++) c.FillCircle(78 + i * 1.6f, 146 - i * 10, 7, Color.Hex(0x9C6B3C));
        var leaf = Color.Hex(0x2FA84F);
        c.FillEllipse(58, 46, 34, 10, leaf);
        c.FillEllipse(110, 46, 34, 10, leaf);
        c.FillEllipse(70, 34, 26, 9, Darker(leaf, 0.85f));
        c.FillEllipse(102, 34, 26, 9, Darker(leaf, 0.85f));
        c.FillCircle(86, 50, 7, Color.Hex(0x7A4B24));
        c.FillCircle(96, 52, 7, Color.Hex(0x7A4B24));
    }

    private static void Shell(ICanvas c)
    {
        c.FillEllipse(80, 120, 40, 12, new Color(0, 0, 0, 30));
        c.FillTriangle(new Vector2(80, 124), new Vector2(44, 84), new Vector2(116, 84), Color.Hex(0xFFB38A));
        c.FillEllipse(80, 86, 36, 24, Color.Hex(0xFFCBA8));
        // Five ribs fan out from one point at the shell's base to x 52, 66, 80, 94 and 108.
        for (int i = -2; i <= 2; i++) c.Line(new Vector2(80, 122), new Vector2(80 + i * 14, 70), 3, Color.Hex(0xE88A5E));
        c.FillCircle(126, 130, 8, Color.Hex(0xFF7B54));
    }

    private static void Umbrella(ICanvas c)
    {
        GroundShadow(c, 56);
        c.Line(new Vector2(80, 60), new Vector2(86, 146), 5, Color.Hex(0x8D6E63));
        c.FillEllipse(80, 60, 62, 30, Color.Hex(0xF44336));
        c.FillTriangle(new Vector2(80, 30), new Vector2(56, 62), new Vector2(104, 62), White);
        c.FillRect(18, 60, 124, 10, Color.Hex(0xF4DE9C));
        c.FillRoundedRect(36, 122, 60, 16, 6, Color.Hex(0x29B6F6));
    }

    private static void Snowman(ICanvas c)
    {
        GroundShadow(c, 36);
        c.FillCircle(80, 116, 30, Color.Hex(0xD6E6F2));
        c.FillCircle(80, 112, 28, White);
        c.FillCircle(80, 68, 20, White);
        c.FillCircle(73, 64, 3, Color.Hex(0x263238));
        c.FillCircle(87, 64, 3, Color.Hex(0x263238));
        c.FillTriangle(new Vector2(80, 70), new Vector2(80, 76), new Vector2(98, 73), Color.Hex(0xFF8F00));
        // The scarf covers y 84 to 92, hiding the join where the head, ending at 88, overlaps the
        // body, starting at 84.
        c.FillRect(62, 84, 36, 8, Color.Hex(0xE53935));
    }

    /// <summary>
    /// Here k is the share of brightness kept, so a smaller k is darker: 167 at 0.8 gives 133, the
    /// fraction being cut off. Keep k within 0 to 1, since the byte cast does not clamp. Alpha is
    /// unchanged.
    /// </summary>
    private static Color Darker(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Here k is the share of the way to white: 0 leaves the colour alone, 1 gives white, and 100
    /// at 0.3 becomes 146. Alpha is unchanged.
    /// </summary>
    private static Color Lighter(Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
