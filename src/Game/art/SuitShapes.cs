using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// The four suit signs built from circles and convex polygons, so they look the same with any
/// font. Each is drawn in a box <c>size</c> high centred on (cx, cy).
/// </summary>
public static class SuitShapes
{
    public const int Clubs = 0, Spades = 1, Diamonds = 2, Hearts = 3;

    /// <summary>Width of the sign as a share of its height.</summary>
    public static float WidthRatio(int suit) => suit switch
    {
        Clubs => 0.94f,
        Spades => 0.96f,
        Diamonds => 0.78f,
        _ => 1.02f,
    };

    public static void Draw(ICanvas canvas, int suit, float cx, float cy, float size, Color color)
    {
        switch (suit)
        {
            case Clubs: Club(canvas, cx, cy, size, color); break;
            case Spades: Spade(canvas, cx, cy, size, color); break;
            case Diamonds: Diamond(canvas, cx, cy, size, color); break;
            case Hearts: Heart(canvas, cx, cy, size, color); break;
            default: throw new ArgumentOutOfRangeException(nameof(suit), suit, "suits are 0..3");
        }
    }

    private static void Heart(ICanvas c, float cx, float cy, float s, Color color)
    {
        // two lobes and the point below them; the sides are the lobes' outer tangents
        const float r = 0.265f, off = 0.245f;
        var point = new Vector2(0, 0.5f);
        Lobes(c, cx, cy, s, new Vector2(-off, -0.5f + r), new Vector2(off, -0.5f + r), r, point, color);
    }

    private static void Spade(ICanvas c, float cx, float cy, float s, Color color)
    {
        // an upside-down heart on a flared stem
        const float r = 0.245f, off = 0.235f, lobeY = 0.2f - r;
        Stem(c, cx, cy, s, 0.0f, 0.055f, 0.19f, color);
        Lobes(c, cx, cy, s, new Vector2(-off, lobeY), new Vector2(off, lobeY), r, new Vector2(0, -0.5f), color);
    }

    private static void Club(ICanvas c, float cx, float cy, float s, Color color)
    {
        const float r = 0.225f;
        Stem(c, cx, cy, s, 0.02f, 0.05f, 0.19f, color);
        c.FillCircle(cx, cy + (-0.5f + r) * s, r * s, color);
        c.FillCircle(cx - 0.245f * s, cy + 0.055f * s, r * s, color);
        c.FillCircle(cx + 0.245f * s, cy + 0.055f * s, r * s, color);
        c.FillCircle(cx, cy - 0.04f * s, 0.15f * s, color);
    }

    private static void Diamond(ICanvas c, float cx, float cy, float s, Color color)
    {
        var hw = WidthRatio(Diamonds) / 2f * s;
        Span<Vector2> p =
        [
            new(cx, cy - 0.5f * s), new(cx + hw, cy), new(cx, cy + 0.5f * s), new(cx - hw, cy),
        ];
        c.FillPolygon(p, color);
    }

    /// <summary>A stem from <paramref name="top"/> (unit y) widening to the bottom of the box.</summary>
    private static void Stem(ICanvas c, float cx, float cy, float s, float top, float topHalf, float footHalf, Color color)
    {
        Span<Vector2> p =
        [
            new(cx - topHalf * s, cy + top * s), new(cx + topHalf * s, cy + top * s),
            new(cx + footHalf * s, cy + 0.5f * s), new(cx - footHalf * s, cy + 0.5f * s),
        ];
        c.FillPolygon(p, color);
    }

    /// <summary>Two equal circles joined to a point by their outer tangents (unit coordinates).</summary>
    private static void Lobes(ICanvas c, float cx, float cy, float s, Vector2 left, Vector2 right, float r, Vector2 point, Color color)
    {
        var origin = new Vector2(cx, cy);
        Vector2 At(Vector2 u) => origin + u * s;
        var tl = Tangent(point, left, r, outerIsLeft: true);
        var tr = Tangent(point, right, r, outerIsLeft: false);
        c.FillCircle(At(left).X, At(left).Y, r * s, color);
        c.FillCircle(At(right).X, At(right).Y, r * s, color);
        Span<Vector2> body = [At(point), At(tl), At(left), At(right), At(tr)];
        c.FillPolygon(body, color);
    }

    /// <summary>The touching point of a tangent from <paramref name="from"/> to a circle, on its outer side.</summary>
    private static Vector2 Tangent(Vector2 from, Vector2 centre, float r, bool outerIsLeft)
    {
        var d = centre - from;
        var dist = d.Length();
        var length = MathF.Sqrt(dist * dist - r * r);
        var angle = MathF.Atan2(d.Y, d.X);
        var spread = MathF.Asin(r / dist);
        var a = from + new Vector2(MathF.Cos(angle + spread), MathF.Sin(angle + spread)) * length;
        var b = from + new Vector2(MathF.Cos(angle - spread), MathF.Sin(angle - spread)) * length;
        return (a.X < b.X) == outerIsLeft ? a : b;
    }
}
