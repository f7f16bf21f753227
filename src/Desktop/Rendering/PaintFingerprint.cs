using System.Numerics;
using System.Text;
using Engine;

namespace Desktop.Rendering;

/// <summary>
/// The identity of a rendered sprite: a hash of every drawing call its painter makes (with all their
/// numbers, colours and texts), the texture size, and a salt that names the rasterizer build and the
/// font. Two sprites that draw the same calls at the same size look the same, so they may share a
/// stored texture; any change to the art changes the calls and so the key, and a stale picture is
/// never found again. Painting into this canvas costs microseconds: nothing is rasterized.
/// </summary>
public sealed class PaintFingerprint : ICanvas
{
    private readonly Func<string, float, Vector2> measure;
    private readonly MemoryStream buffer = new();
    private readonly BinaryWriter writer;

    private PaintFingerprint(Func<string, float, Vector2> measure)
    {
        this.measure = measure;
        writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>
    /// The key of <paramref name="sprite"/> rendered into a <paramref name="width"/> x <paramref name="height"/>
    /// texture: 32 hexadecimal digits. <paramref name="measure"/> answers the painter's text measurements
    /// as the real canvas would (their results steer what it draws next).
    /// </summary>
    public static string Of(Sprite sprite, int width, int height, string salt, Func<string, float, Vector2> measure)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var f = new PaintFingerprint(measure);
        f.writer.Write(salt);
        f.writer.Write(sprite.Width);
        f.writer.Write(sprite.Height);
        f.writer.Write(width);
        f.writer.Write(height);
        sprite.Paint(f);
        f.writer.Flush();
        // a 128-bit hash that tells drawings apart, not one that withstands an attacker: the files are
        // the player's own, and a cryptographic hash would load the system's crypto library at start
        Span<byte> hash = stackalloc byte[16];
        System.IO.Hashing.XxHash128.Hash(f.buffer.GetBuffer().AsSpan(0, (int)f.buffer.Length), hash);
        return Convert.ToHexStringLower(hash);
    }

    private void Op(byte code, params ReadOnlySpan<float> values)
    {
        writer.Write(code);
        foreach (var v in values) writer.Write(BitConverter.SingleToInt32Bits(v));
    }

    private void Put(Engine.Color c) => writer.Write((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));

    public void FillRect(float x, float y, float w, float h, Engine.Color color) { Op(1, x, y, w, h); Put(color); }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Engine.Color color) { Op(2, x, y, w, h, radius); Put(color); }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Engine.Color color)
    {
        Op(3, x, y, w, h, radius, thickness);
        Put(color);
    }

    public void FillGradientV(float x, float y, float w, float h, Engine.Color top, Engine.Color bottom)
    {
        Op(4, x, y, w, h);
        Put(top);
        Put(bottom);
    }

    public void FillCircle(float cx, float cy, float radius, Engine.Color color) { Op(5, cx, cy, radius); Put(color); }

    public void StrokeCircle(float cx, float cy, float radius, float thickness, Engine.Color color)
    {
        Op(6, cx, cy, radius, thickness);
        Put(color);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Engine.Color color) { Op(7, cx, cy, rx, ry); Put(color); }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color) { Op(8, a.X, a.Y, b.X, b.Y, c.X, c.Y); Put(color); }

    public void FillPolygon(ReadOnlySpan<Vector2> points, Engine.Color color)
    {
        Op(9, points.Length);
        foreach (var p in points) Op(0, p.X, p.Y);
        Put(color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Engine.Color color) { Op(10, a.X, a.Y, b.X, b.Y, thickness); Put(color); }

    public void Text(string text, float x, float y, float size, Engine.Color color, TextAlign align = TextAlign.Left)
    {
        Op(11, x, y, size, (float)align);
        writer.Write(text ?? "");
        Put(color);
    }

    public Vector2 MeasureText(string text, float size)
    {
        var m = measure(text, size);
        Op(12, size, m.X, m.Y);
        writer.Write(text ?? "");
        return m;
    }
}
