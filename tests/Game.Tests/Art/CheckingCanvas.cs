/*
 * Stands in for a real canvas in the sprite tests: a drawing call is reduced to its bounding box,
 * which Box counts and compares with the sprite's size. Polygons are also checked for convexity.
 * Nothing throws on a bad shape; the messages gather in Faults, so one run reports them together.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Art;

/// <summary>Records faults instead of drawing: shapes outside the box, concave polygons, bad numbers.</summary>
internal sealed class CheckingCanvas(float width, float height) : ICanvas
{
    /// <summary>
    /// Tolerance in sprite units on each side: in a box 100 wide, x from -1 to 101 passes and 101.5
    /// is a fault.
    /// </summary>
    private const float Slack = 1f;
    public readonly List<string> Faults = [];
    public int Calls;

    private void Box(string what, float x0, float y0, float x1, float y1)
    {
        Calls++;
        // One NaN or infinity among the four makes the whole sum non-finite, so a single test
        // covers them. It must come first, because comparisons with NaN are false and would let it
        // pass.
        if (!float.IsFinite(x0 + y0 + x1 + y1)) Faults.Add($"{what}: not a number");
        else if (x0 < -Slack || y0 < -Slack || x1 > width + Slack || y1 > height + Slack)
            Faults.Add($"{what}: ({x0:0.#}, {y0:0.#})-({x1:0.#}, {y1:0.#}) leaves the {width} x {height} box");
    }

    private void Points(string what, ReadOnlySpan<Vector2> p, float pad = 0)
    {
        // With no points these extremes stay as they are, their sum overflows, and Box reports the
        // shape as not a number.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var v in p) { x0 = Math.Min(x0, v.X); y0 = Math.Min(y0, v.Y); x1 = Math.Max(x1, v.X); y1 = Math.Max(y1, v.Y); }
        Box(what, x0 - pad, y0 - pad, x1 + pad, y1 + pad);
    }

    public void FillRect(float x, float y, float w, float h, Color color) => Box("rect", x, y, x + w, y + h);
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) => Box("rounded rect", x, y, x + w, y + h);
    /// <summary>
    /// The stroke is centred on the edge, so half its thickness counts outside the rectangle.
    /// </summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        Box("rounded outline", x - thickness / 2, y - thickness / 2, x + w + thickness / 2, y + h + thickness / 2);
    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) => Box("gradient", x, y, x + w, y + h);
    public void FillCircle(float cx, float cy, float radius, Color color) => Box("circle", cx - radius, cy - radius, cx + radius, cy + radius);
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color)
    {
        var r = radius + thickness / 2;
        Box("ring", cx - r, cy - r, cx + r, cy + r);
    }
    public void FillEllipse(float cx, float cy, float rx, float ry, Color color) => Box("ellipse", cx - rx, cy - ry, cx + rx, cy + ry);
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Points("triangle", [a, b, c]);
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Points("line", [a, b], thickness / 2);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        Points("polygon", points);
        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            // Cross product of two neighbouring edges; its sign is the direction of the turn. The
            // square (0,0), (2,0), (2,2), (0,2) gives 4 at each corner, while a dent gives the
            // opposite sign.
            var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            // Points in a straight line or on top of each other turn neither way and must not set
            // the sign.
            if (MathF.Abs(cross) < 1e-3f) continue;
            var s = Math.Sign(cross);
            if (sign != 0 && s != sign) { Faults.Add($"polygon with {points.Length} points is not convex"); return; }
            sign = s;
        }
    }

    // letters and digits keep their ink below the top sixth of the text box (accents use that part)
    public void Text(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left)
    {
        // Width is estimated at 0.6 of the size per character: five characters at size 20 measure
        // 60, so centred on x = 100 they start at 70.
        var w = MeasureText(text, size).X;
        var left = align switch { TextAlign.Center => x - w / 2, TextAlign.Right => x - w, _ => x };
        Box($"text '{text}'", left, y + size * 0.15f, left + w, y + size);
    }

    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.6f, size);
}
