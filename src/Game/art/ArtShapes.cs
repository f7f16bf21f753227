using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>Shapes and colour steps shared by the painters.</summary>
public static class ArtShapes
{
    /// <summary>A star of <paramref name="points"/> tips, one pointing up, as a hub polygon and tip triangles.</summary>
    public static void Star(ICanvas c, float cx, float cy, float outer, float inner, Color color, int points = 5)
    {
        Span<Vector2> hub = stackalloc Vector2[points];
        for (var i = 0; i < points; i++)
            hub[i] = Polar(cx, cy, inner, -MathF.PI / 2f + (i + 0.5f) * MathF.Tau / points);
        c.FillPolygon(hub, color);
        for (var i = 0; i < points; i++)
        {
            var tip = Polar(cx, cy, outer, -MathF.PI / 2f + i * MathF.Tau / points);
            c.FillTriangle(hub[(i + points - 1) % points], tip, hub[i], color);
        }
    }

    /// <summary>A pill-shaped bar between two points with round ends.</summary>
    public static void Capsule(ICanvas c, Vector2 a, Vector2 b, float thickness, Color color)
    {
        c.Line(a, b, thickness, color);
        c.FillCircle(a.X, a.Y, thickness / 2f, color);
        c.FillCircle(b.X, b.Y, thickness / 2f, color);
    }

    public static Vector2 Polar(float cx, float cy, float r, float angle) =>
        new(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);

    /// <summary>Towards black by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black.WithAlpha(c.A), amount);

    /// <summary>Towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White.WithAlpha(c.A), amount);
}
