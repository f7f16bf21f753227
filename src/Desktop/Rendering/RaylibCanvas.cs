using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Paints with raylib in design units times <see cref="Scale"/>, into whatever target is bound
/// (normally a sprite's render texture). Curves are cut into as many segments as keep them within
/// a quarter pixel of the true outline, so big sprites stay round. Triangles are put in the order
/// raylib wants, so callers may use either winding. Strokes are centred on the outline.
/// </summary>
public sealed class RaylibCanvas : ICanvas
{
    private readonly Font font;
    private Vector2[] scratch = new Vector2[256];

    public RaylibCanvas(Font font, float scale)
    {
        this.font = font;
        Scale = scale;
    }

    public float Scale { get; }

    public void FillRect(float x, float y, float w, float h, EColor color)
    {
        if (w <= 0 || h <= 0) return;
        Raylib.DrawRectangleRec(new Rectangle(x * Scale, y * Scale, w * Scale, h * Scale), ToRay(color));
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, EColor color)
    {
        if (w <= 0 || h <= 0) return;
        var n = RoundedOutline(ref scratch, 0, x * Scale, y * Scale, w * Scale, h * Scale, radius * Scale,
            CornerSegments(radius * Scale));
        Fan(scratch.AsSpan(0, n), ToRay(color));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, EColor color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        var t = thickness * Scale / 2f;
        float px = x * Scale, py = y * Scale, pw = w * Scale, ph = h * Scale, r = radius * Scale;
        var segments = CornerSegments(r + t);
        var outer = RoundedOutline(ref scratch, 0, px - t, py - t, pw + 2 * t, ph + 2 * t, r + t, segments);
        var inner = RoundedOutline(ref scratch, outer, px + t, py + t, pw - 2 * t, ph - 2 * t, Math.Max(0, r - t), segments);
        Band(scratch.AsSpan(0, outer), scratch.AsSpan(outer, inner), ToRay(color));
    }

    public void FillGradientV(float x, float y, float w, float h, EColor top, EColor bottom)
    {
        if (w <= 0 || h <= 0) return;
        // Raylib's gradient takes whole pixels; a quad of two triangles keeps the exact edges.
        float x0 = x * Scale, y0 = y * Scale, x1 = (x + w) * Scale, y1 = (y + h) * Scale;
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(x0, y0, top); Vertex(x0, y1, bottom); Vertex(x1, y1, bottom);
        Vertex(x0, y0, top); Vertex(x1, y1, bottom); Vertex(x1, y0, top);
        Rlgl.End();
    }

    public void FillCircle(float cx, float cy, float radius, EColor color) => FillEllipse(cx, cy, radius, radius, color);

    public void StrokeCircle(float cx, float cy, float radius, float thickness, EColor color)
    {
        if (radius <= 0 || thickness <= 0) return;
        var t = thickness / 2f;
        var segments = CircleSegments((radius + t) * Scale);
        var outer = EllipseOutline(ref scratch, 0, cx * Scale, cy * Scale, (radius + t) * Scale, (radius + t) * Scale, segments);
        var r = Math.Max(0, radius - t) * Scale;
        var inner = EllipseOutline(ref scratch, outer, cx * Scale, cy * Scale, r, r, segments);
        Band(scratch.AsSpan(0, outer), scratch.AsSpan(outer, inner), ToRay(color));
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, EColor color)
    {
        if (rx <= 0 || ry <= 0) return;
        var n = EllipseOutline(ref scratch, 0, cx * Scale, cy * Scale, rx * Scale, ry * Scale,
            CircleSegments(Math.Max(rx, ry) * Scale));
        Fan(scratch.AsSpan(0, n), ToRay(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, EColor color) =>
        Triangle(a * Scale, b * Scale, c * Scale, ToRay(color));

    public void FillPolygon(ReadOnlySpan<Vector2> points, EColor color)
    {
        if (points.Length < 3) return;
        Ensure(ref scratch, points.Length);
        for (var i = 0; i < points.Length; i++) scratch[i] = points[i] * Scale;
        Fan(scratch.AsSpan(0, points.Length), ToRay(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, EColor color) =>
        Raylib.DrawLineEx(a * Scale, b * Scale, thickness * Scale, ToRay(color));

    public void Text(string text, float x, float y, float size, EColor color, TextAlign align = TextAlign.Left)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        var px = size * Scale;
        var width = Raylib.MeasureTextEx(font, text, px, 0).X;
        var left = x * Scale - align switch { TextAlign.Center => width / 2f, TextAlign.Right => width, _ => 0f };
        Raylib.DrawTextEx(font, text, new Vector2(left, y * Scale), px, 0, ToRay(color));
    }

    public Vector2 MeasureText(string text, float size) =>
        string.IsNullOrEmpty(text) ? new Vector2(0, size) : Raylib.MeasureTextEx(font, text, size, 0);

    public static RColor ToRay(EColor c) => new(c.R, c.G, c.B, c.A);

    private static void Vertex(float x, float y, EColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>Raylib culls triangles that are clockwise on screen; flip those.</summary>
    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        var cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross == 0) return;
        if (cross < 0) Raylib.DrawTriangle(a, b, c, color);
        else Raylib.DrawTriangle(a, c, b, color);
    }

    /// <summary>
    /// A convex outline as a strip zigzagging down from its topmost point: each triangle a thin slab
    /// across the rows it spans (a fan's long triangles would all cross the shape, so a sprite painted
    /// a band of rows at a time would work through every one of them in every band).
    /// </summary>
    private static void Fan(ReadOnlySpan<Vector2> p, RColor color)
    {
        int n = p.Length;
        if (n < 3) return;
        int top = 0;
        for (int i = 1; i < n; i++)
            if (p[i].Y < p[top].Y) top = i;
        int right = (top + 1) % n, left = (top + n - 1) % n;
        Triangle(p[top], p[right], p[left], color);
        for (int k = 3; k < n; k++)
        {
            if ((k & 1) == 1)
            {
                int next = (right + 1) % n;
                Triangle(p[right], p[next], p[left], color);
                right = next;
            }
            else
            {
                int next = (left + n - 1) % n;
                Triangle(p[left], p[right], p[next], color);
                left = next;
            }
        }
    }

    /// <summary>The ring between two closed outlines with the same number of points.</summary>
    private static void Band(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, RColor color)
    {
        var n = Math.Min(outer.Length, inner.Length);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Triangle(outer[i], outer[j], inner[j], color);
            Triangle(outer[i], inner[j], inner[i], color);
        }
    }

    private static int CircleSegments(float radiusPx)
    {
        if (radiusPx < 1) return 12;
        var step = MathF.Acos(1f - 0.25f / radiusPx);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI / step), 12, 360);
    }

    private static int CornerSegments(float radiusPx) => Math.Max(2, CircleSegments(radiusPx) / 4);

    /// <summary>Writes the outline of a rounded rectangle at <paramref name="start"/>; returns the point count.</summary>
    private static int RoundedOutline(ref Vector2[] buf, int start, float x, float y, float w, float h, float r, int segments)
    {
        w = Math.Max(0, w);
        h = Math.Max(0, h);
        r = Math.Clamp(r, 0, Math.Min(w, h) / 2f);
        var count = 4 * (segments + 1);
        Ensure(ref buf, start + count);
        // corner centres clockwise on screen from the top right; each arc sweeps a quarter turn
        Span<Vector2> centres = [new(x + w - r, y + r), new(x + w - r, y + h - r), new(x + r, y + h - r), new(x + r, y + r)];
        var k = start;
        for (var c = 0; c < 4; c++)
        {
            var a0 = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (var s = 0; s <= segments; s++)
            {
                var a = a0 + s * (MathF.PI / 2f) / segments;
                buf[k++] = centres[c] + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
        }
        return count;
    }

    private static int EllipseOutline(ref Vector2[] buf, int start, float cx, float cy, float rx, float ry, int segments)
    {
        Ensure(ref buf, start + segments);
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            buf[start + i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
        }
        return segments;
    }

    private static void Ensure(ref Vector2[] buf, int length)
    {
        if (buf.Length < length) Array.Resize(ref buf, Math.Max(length, buf.Length * 2));
    }
}
