/*
 * Rasterises a sprite in memory and returns straight-alpha RGBA bytes. Render creates a canvas for
 * a single picture, lets the sprite paint on it, then calls Shrink to average the fine grid down.
 * Each filled shape passes Fill a bounding box, an inside test and a colour; Fill visits the fine
 * pixels and Blend lays the colour over what is already there. The buffer starts fully transparent
 * and holds premultiplied colour until Shrink converts it.
 */
using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>
/// Paints a sprite into pixels without a window: every shape is filled on a grid three times finer
/// than the picture and each 3 x 3 block is averaged, which smooths the edges. Used to turn the photo
/// painters into the PNG pictures of the photo packages. Text is not drawn (the photos have none).
/// </summary>
public sealed class PictureCanvas : ICanvas
{
    /// <summary>
    /// Nine samples per output pixel, so the edge of an opaque shape has coverage in steps of one
    /// ninth.
    /// </summary>
    private const int Fine = 3;
    private readonly int _w, _h;
    /// <summary>
    /// Four floats per fine pixel, row by row, in the order R, G, B, A. A 240 x 180 picture needs
    /// 720 x 540 fine pixels.
    /// </summary>
    private readonly float[] _rgba;
    private readonly float _scaleX, _scaleY;

    private PictureCanvas(int width, int height, float designW, float designH)
    {
        _w = width * Fine;
        _h = height * Fine;
        _rgba = new float[_w * _h * 4];
        // Each axis has its own scale, so a picture whose proportions differ from the sprite's is
        // stretched. A width of 240 for a design width of 200 gives 720 / 200 = 3.6.
        _scaleX = _w / designW;
        _scaleY = _h / designH;
    }

    /// <summary>The sprite painted into a <paramref name="width"/> by <paramref name="height"/> picture.</summary>
    public static Picture Render(Sprite sprite, int width, int height)
    {
        var c = new PictureCanvas(width, height, sprite.Width, sprite.Height);
        sprite.Paint(c);
        return c.Shrink(width, height);
    }

    private Picture Shrink(int width, int height)
    {
        var bytes = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int dy = 0; dy < Fine; dy++)
                    for (int dx = 0; dx < Fine; dx++)
                    {
                        int i = ((y * Fine + dy) * _w + x * Fine + dx) * 4;
                        r += _rgba[i]; g += _rgba[i + 1]; b += _rgba[i + 2]; a += _rgba[i + 3];
                    }
                int o = (y * width + x) * 4;
                const float n = Fine * Fine;
                // the buffer holds premultiplied colour; the picture wants it straight
                bytes[o + 3] = (byte)Math.Clamp(a / n * 255f + 0.5f, 0, 255);
                // Dividing by the summed alpha undoes the premultiplication, and the sample count
                // cancels out. Three opaque red samples out of nine give red 255 with alpha 85,
                // not a darkened red. An empty block stays at zero instead of dividing by zero.
                float inv = a > 0 ? 1f / a : 0f;
                bytes[o] = (byte)Math.Clamp(r * inv * 255f + 0.5f, 0, 255);
                bytes[o + 1] = (byte)Math.Clamp(g * inv * 255f + 0.5f, 0, 255);
                bytes[o + 2] = (byte)Math.Clamp(b * inv * 255f + 0.5f, 0, 255);
            }
        return new Picture(width, height, bytes);
    }

    /// <summary>
    /// Source-over blending in premultiplied form. There is no bounds check, so callers must clip
    /// first, as Fill does.
    /// </summary>
    private void Blend(int x, int y, Color c)
    {
        int i = (y * _w + x) * 4;
        float a = c.A / 255f, k = 1f - a;
        _rgba[i] = c.R / 255f * a + _rgba[i] * k;
        _rgba[i + 1] = c.G / 255f * a + _rgba[i + 1] * k;
        _rgba[i + 2] = c.B / 255f * a + _rgba[i + 2] * k;
        _rgba[i + 3] = a + _rgba[i + 3] * k;
    }

    /// <summary>Fills every fine pixel of the design-space box whose centre passes the test.</summary>
    private void Fill(float x0, float y0, float x1, float y1, Func<float, float, bool> inside, Func<float, Color> colour)
    {
        // The box is rounded outwards and then clipped to the buffer, so the test alone decides
        // the exact edge. The box must enclose the shape, because nothing outside it is visited; a
        // box wholly off the canvas leaves the loops empty.
        int px0 = Math.Max(0, (int)MathF.Floor(x0 * _scaleX)), px1 = Math.Min(_w - 1, (int)MathF.Ceiling(x1 * _scaleX));
        int py0 = Math.Max(0, (int)MathF.Floor(y0 * _scaleY)), py1 = Math.Min(_h - 1, (int)MathF.Ceiling(y1 * _scaleY));
        for (int py = py0; py <= py1; py++)
        {
            float dy = (py + 0.5f) / _scaleY;
            // Asked once per row, which is why a colour can vary only from top to bottom.
            var c = colour(dy);
            for (int px = px0; px <= px1; px++)
            {
                float dx = (px + 0.5f) / _scaleX;
                if (inside(dx, dy)) Blend(px, py, c);
            }
        }
    }

    /// <summary>
    /// Left and top edges are included, right and bottom excluded, so translucent rectangles that
    /// share an edge do not blend twice along it.
    /// </summary>
    public void FillRect(float x, float y, float w, float h, Color color) =>
        Fill(x, y, x + w, y + h, (px, py) => px >= x && px < x + w && py >= y && py < y + h, _ => color);

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        Fill(x, y, x + w, y + h, (px, py) => InRounded(px, py, x, y, w, h, radius), _ => color);

    /// <summary>
    /// The stroke lies wholly inside the box: radius 6 and thickness 4 leave a hole with radius 2.
    /// If the thickness exceeds half a side, the hole's size is negative, its test fails everywhere
    /// and the shape is filled solid.
    /// </summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color) =>
        Fill(x, y, x + w, y + h, (px, py) => InRounded(px, py, x, y, w, h, radius)
            && !InRounded(px, py, x + thickness, y + thickness, w - 2 * thickness, h - 2 * thickness, MathF.Max(0, radius - thickness)), _ => color);

    /// <summary>
    /// The lower limit on the height avoids a division by zero, and the clamp keeps the blend
    /// between the two colours.
    /// </summary>
    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) =>
        Fill(x, y, x + w, y + h, (px, py) => px >= x && px < x + w && py >= y && py < y + h,
            py => Color.Lerp(top, bottom, Math.Clamp((py - y) / MathF.Max(h, 1e-3f), 0, 1)));

    public void FillCircle(float cx, float cy, float radius, Color color) => FillEllipse(cx, cy, radius, radius, color);

    /// <summary>
    /// Unlike the rounded rectangle's, this stroke straddles the radius: 14 with thickness 6 covers
    /// distances 11 to 17.
    /// </summary>
    public void StrokeCircle(float cx, float cy, float radius, float thickness, Color color)
    {
        float outer = radius + thickness / 2, inner = radius - thickness / 2;
        Fill(cx - outer, cy - outer, cx + outer, cy + outer, (px, py) =>
        {
            var d = (px - cx) * (px - cx) + (py - cy) * (py - cy);
            return d <= outer * outer && d >= inner * inner;
        }, _ => color);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Color color)
    {
        // Both radii are divisors below, so a flat or negative ellipse draws nothing.
        if (rx <= 0 || ry <= 0) return;
        Fill(cx - rx, cy - ry, cx + rx, cy + ry, (px, py) =>
        {
            float u = (px - cx) / rx, v = (py - cy) / ry;
            return u * u + v * v <= 1f;
        }, _ => color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => FillPolygon([a, b, c], color);

    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        // A span cannot be captured by the lambda below, so the points are copied to an array.
        var pts = points.ToArray();
        float x0 = pts.Min(p => p.X), x1 = pts.Max(p => p.X), y0 = pts.Min(p => p.Y), y1 = pts.Max(p => p.Y);
        Fill(x0, y0, x1, y1, (px, py) => InConvex(pts, px, py), _ => color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        float r = thickness / 2;
        var ab = b - a;
        // Keeps the division below defined when both ends coincide; the line then becomes a dot of
        // the given thickness.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, (px, py) =>
        {
            var p = new Vector2(px, py);
            // The nearest position along the segment, held between its ends, which also gives the
            // line round caps.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            return Vector2.DistanceSquared(p, a + t * ab) <= r * r;
        }, _ => color);
    }

    public void Text(string text, float x, float y, float size, Color color, TextAlign align = TextAlign.Left) { }

    /// <summary>
    /// An estimate of 0.55 of the size per character, without any font: five characters at size 28
    /// measure 77 wide.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => new(text.Length * size * 0.55f, size);

    private static bool InRounded(float px, float py, float x, float y, float w, float h, float r)
    {
        if (px < x || px >= x + w || py < y || py >= y + h) return false;
        // Limits the radius to half the shorter side. A larger one would put the lower limit above
        // the upper in the next line, and Math.Clamp throws on that.
        r = MathF.Min(r, MathF.Min(w, h) / 2);
        // The nearest point of the inner rectangle that holds the corner centres. Only near a
        // corner do both axes differ, so only there does the distance test round the shape.
        float cx = Math.Clamp(px, x + r, x + w - r), cy = Math.Clamp(py, y + r, y + h - r);
        return (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r;
    }

    /// <summary>
    /// A point is inside when it lies on the same side of every edge, whichever way round the
    /// points run. For the square (0,0), (10,0), (10,10), (0,10), the point (15,5) gives +50 on the
    /// first edge and -50 on the second, so it is outside.
    /// </summary>
    private static bool InConvex(Vector2[] pts, float px, float py)
    {
        int sign = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            float cross = (b.X - a.X) * (py - a.Y) - (b.Y - a.Y) * (px - a.X);
            // A point exactly on an edge's line favours neither side, so borders count as inside.
            if (cross == 0) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
