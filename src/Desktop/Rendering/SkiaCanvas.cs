using System.Numerics;
using Engine;
using SkiaSharp;

namespace Desktop.Rendering;

/// <summary>
/// Paints with Skia in design units times the canvas's scale, anti-aliased, into a bitmap of a worker's
/// own: a canvas is for one thread, a <see cref="SkiaFace"/> may be shared. Strokes are centred on the
/// outline; a text's top edge is the font's ascent line, and sizes are the font's whole line height
/// (ascent to descent), as the window's own text drawing measures them.
/// </summary>
public sealed class SkiaCanvas : ICanvas, IDisposable
{
    private readonly SKCanvas canvas;
    private readonly SkiaFace face;
    private readonly SKPaint fill = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint stroke = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Butt };
    private readonly SKPath path = new();

    public SkiaCanvas(SKCanvas canvas, SkiaFace face, float scale)
    {
        this.canvas = canvas;
        this.face = face;
        canvas.Scale(scale);
    }

    private static SKColor Sk(Engine.Color c) => new(c.R, c.G, c.B, c.A);

    private SKPaint Fill(Engine.Color c)
    {
        fill.Shader = null;
        fill.Color = Sk(c);
        return fill;
    }

    private SKPaint Stroke(Engine.Color c, float thickness)
    {
        stroke.Color = Sk(c);
        stroke.StrokeWidth = thickness;
        return stroke;
    }

    public void FillRect(float x, float y, float w, float h, Engine.Color color)
    {
        if (w <= 0 || h <= 0) return;
        canvas.DrawRect(x, y, w, h, Fill(color));
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Engine.Color color)
    {
        if (w <= 0 || h <= 0) return;
        var r = Math.Clamp(radius, 0, Math.Min(w, h) / 2f);
        canvas.DrawRoundRect(x, y, w, h, r, r, Fill(color));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Engine.Color color)
    {
        if (w <= 0 || h <= 0 || thickness <= 0) return;
        var r = Math.Clamp(radius, 0, Math.Min(w, h) / 2f);
        canvas.DrawRoundRect(x, y, w, h, r, r, Stroke(color, thickness));
    }

    public void FillGradientV(float x, float y, float w, float h, Engine.Color top, Engine.Color bottom)
    {
        if (w <= 0 || h <= 0) return;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, y), new SKPoint(0, y + h),
            [Sk(top), Sk(bottom)], SKShaderTileMode.Clamp);
        fill.Color = SKColors.White;
        fill.Shader = shader;
        canvas.DrawRect(x, y, w, h, fill);
        fill.Shader = null;
    }

    public void FillCircle(float cx, float cy, float radius, Engine.Color color)
    {
        if (radius <= 0) return;
        canvas.DrawCircle(cx, cy, radius, Fill(color));
    }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Engine.Color color)
    {
        if (radius <= 0 || thickness <= 0) return;
        // a stroke wider than the circle fills it to the middle, as a band of outer and inner outline does
        var inner = Math.Max(0, radius - thickness / 2f);
        var outer = radius + thickness / 2f;
        canvas.DrawCircle(cx, cy, (inner + outer) / 2f, Stroke(color, outer - inner));
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Engine.Color color)
    {
        if (rx <= 0 || ry <= 0) return;
        canvas.DrawOval(cx, cy, rx, ry, Fill(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color)
    {
        path.Rewind();
        path.MoveTo(a.X, a.Y);
        path.LineTo(b.X, b.Y);
        path.LineTo(c.X, c.Y);
        path.Close();
        canvas.DrawPath(path, Fill(color));
    }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Engine.Color color)
    {
        if (points.Length < 3) return;
        path.Rewind();
        path.MoveTo(points[0].X, points[0].Y);
        for (int i = 1; i < points.Length; i++) path.LineTo(points[i].X, points[i].Y);
        path.Close();
        canvas.DrawPath(path, Fill(color));
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Engine.Color color)
    {
        if (thickness <= 0) return;
        canvas.DrawLine(a.X, a.Y, b.X, b.Y, Stroke(color, thickness));
    }

    public void Text(string text, float x, float y, float size, Engine.Color color, TextAlign align = TextAlign.Left)
    {
        if (string.IsNullOrEmpty(text) || size <= 0) return;
        using var font = face.FontFor(size);
        var width = font.MeasureText(text);
        var left = x - align switch { TextAlign.Center => width / 2f, TextAlign.Right => width, _ => 0f };
        canvas.DrawText(text, left, y - font.Metrics.Ascent, font, Fill(color));
    }

    public Vector2 MeasureText(string text, float size) => face.Measure(text, size);

    public void Dispose()
    {
        fill.Dispose();
        stroke.Dispose();
        path.Dispose();
    }
}

/// <summary>
/// The typeface sprites' texts are painted in, shared by every worker (Skia's typefaces are safe to
/// share; each text makes its own font object). A size is the line's whole height, ascent to descent.
/// </summary>
public sealed class SkiaFace : IDisposable
{
    private readonly SKTypeface typeface;
    private readonly float emPerLine;

    public SkiaFace(string? fontFile)
    {
        File = fontFile;
        typeface = (fontFile is null ? null : SKTypeface.FromFile(fontFile)) ?? SKTypeface.Default;
        using var probe = new SKFont(typeface, 100f);
        var line = probe.Metrics.Descent - probe.Metrics.Ascent;
        emPerLine = line > 0 ? 100f / line : 1f;
        Identity = fontFile is null ? "built-in" : FileIdentity(fontFile);
    }

    /// <summary>The font file, or null for the library's own face.</summary>
    public string? File { get; }

    /// <summary>What the painted texts depend on: a hash of the font file's bytes (not its place or date).</summary>
    public string Identity { get; }

    public SKFont FontFor(float size) => new(typeface, size * emPerLine) { Edging = SKFontEdging.Antialias, Subpixel = true };

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        using var font = FontFor(size);
        return new Vector2(font.MeasureText(text), size);
    }

    private static string FileIdentity(string file)
    {
        try
        {
            var hash = System.IO.Hashing.XxHash128.Hash(System.IO.File.ReadAllBytes(file));
            return Convert.ToHexStringLower(hash);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return file; }
    }

    public void Dispose() => typeface.Dispose();
}
