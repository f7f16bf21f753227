/*
 * Draws a chart into a byte array in memory and writes it out as a PNG. The shapes all end in
 * Blend, which drops pixels outside the picture, so callers may pass shapes that hang over an
 * edge. Line stamps Fill along its path, and Text stamps one Fill for each lit pixel of the glyphs
 * it gets from TinyFont. Later calls paint over earlier ones, so shading has to be drawn before
 * the lines and labels that lie on it.
 */
using StbImageWriteSharp;

namespace LevelTester;

/// <summary>An RGBA picture to draw a chart into: filled rectangles, lines, dots and the tiny font; saved as PNG.</summary>
internal sealed class PixelCanvas
{
    public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255);

    /// <summary>
    /// Four bytes a pixel in R, G, B, A order, row after row from the top: in a picture 100 wide,
    /// pixel (3, 2) starts at (2 * 100 + 3) * 4 = 812.
    /// </summary>
    private readonly byte[] _pixels;

    public PixelCanvas(int width, int height, Rgba background)
    {
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
        // Must come after Width and Height are set, since Fill clips to them. A background with
        // alpha below 255 blends over the zeroed array and so comes out darker.
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>One pixel, blended over what is there by its alpha; outside the picture it is dropped.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        // As a uint a negative coordinate turns into a huge number, so one comparison per axis
        // catches both edges: -1 becomes 4294967295.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        int i = (y * Width + x) * 4;
        if (c.A == 255)
        {
            _pixels[i] = c.R;
            _pixels[i + 1] = c.G;
            _pixels[i + 2] = c.B;
            _pixels[i + 3] = 255;
            return;
        }
        int a = c.A;
        // Weighted mean in whole numbers, rounded down: 200 at alpha 51 over 100 gives (200 * 51 +
        // 100 * 204) / 255 = 120. The result is stored opaque whatever the alpha was.
        _pixels[i] = (byte)((c.R * a + _pixels[i] * (255 - a)) / 255);
        _pixels[i + 1] = (byte)((c.G * a + _pixels[i + 1] * (255 - a)) / 255);
        _pixels[i + 2] = (byte)((c.B * a + _pixels[i + 2] * (255 - a)) / 255);
        _pixels[i + 3] = 255;
    }

    /// <summary>
    /// Reads without clipping, so x and y must lie inside the picture; x = Width would land on the
    /// first pixel of the next row.
    /// </summary>
    public Rgba this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return new Rgba(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
        }
    }

    public void Fill(int x, int y, int width, int height, Rgba c)
    {
        // Clipping the bounds first saves looping over pixels Blend would drop; a zero or negative
        // size draws nothing.
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + height); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + width); xx++)
                Blend(xx, yy, c);
    }

    /// <summary>A line of the given thickness: a square brush stepped along it, one step per pixel of its length.</summary>
    public void Line(double x0, double y0, double x1, double y1, int thickness, Rgba c)
    {
        double dx = x1 - x0, dy = y1 - y0;
        // Stepping along the longer axis leaves no gaps: (0, 0) to (10, 4) takes 10 steps, y
        // rising 0.4 each. The minimum of 1 keeps a zero-length line from dividing by zero, and it
        // draws one square.
        int steps = Math.Max(1, (int)Math.Ceiling(Math.Max(Math.Abs(dx), Math.Abs(dy))));
        int half = thickness / 2;
        int lastX = int.MinValue, lastY = int.MinValue;
        for (int s = 0; s <= steps; s++)
        {
            int x = (int)Math.Round(x0 + dx * s / steps), y = (int)Math.Round(y0 + dy * s / steps);
            // Rounding can give the same pixel twice in a row; stamping it again would blend a
            // translucent colour twice.
            if (x == lastX && y == lastY) continue;
            lastX = x;
            lastY = y;
            // the brush is drawn opaque per step; a blended one would darken where the steps overlap
            Fill(x - half, y - half, thickness, thickness, c);
        }
    }

    public void DashedVertical(int x, int y0, int y1, int dash, Rgba c)
    {
        // Both ends are included, and dash must be at least 1 because it divides. With dash 4,
        // rows 0-3 are drawn, 4-7 left out, 8-11 drawn.
        for (int y = y0; y <= y1; y++)
            if ((y - y0) / dash % 2 == 0) Blend(x, y, c);
    }

    public void Dot(int x, int y, int radius, Rgba c)
    {
        // The extra radius in the limit rounds the dot out: for radius 2 the limit is 6, so offset
        // (1, 2) with 5 is in and (2, 2) with 8 is out.
        for (int yy = -radius; yy <= radius; yy++)
            for (int xx = -radius; xx <= radius; xx++)
                if (xx * xx + yy * yy <= radius * radius + radius) Blend(x + xx, y + yy, c);
    }

    /// <summary>Text in the tiny font, each font pixel a <paramref name="scale"/>-sized square; returns the width drawn.</summary>
    public int Text(int x, int y, string text, int scale, Rgba c)
    {
        int at = x;
        foreach (var ch in text)
        {
            var glyph = TinyFont.Glyph(ch);
            for (int row = 0; row < glyph.Length; row++)
                for (int col = 0; col < glyph[row].Length; col++)
                    if (glyph[row][col] == '#') Fill(at + col * scale, y + row * scale, scale, scale, c);
            at += (glyph[0].Length + 1) * scale;
        }
        // Takes off the blank column added after the last glyph: "10" at scale 2 advances by 16
        // and returns 14.
        return at - x - scale;
    }

    /// <summary>
    /// Measures a label without drawing it, so its advance must stay the same as the one in Text.
    /// The clamp makes empty text 0 wide.
    /// </summary>
    public static int TextWidth(string text, int scale)
    {
        int w = 0;
        foreach (var ch in text) w += (TinyFont.Glyph(ch)[0].Length + 1) * scale;
        return Math.Max(0, w - scale);
    }

    public void SavePng(string path)
    {
        using var stream = File.Create(path);
        new ImageWriter().WritePng(_pixels, Width, Height, ColorComponents.RedGreenBlueAlpha, stream);
    }
}

/// <summary>Digits, a few signs and the capitals the chart's labels need, five pixels high.</summary>
internal static class TinyFont
{
    public const int Height = 5;

    /// <summary>
    /// Widths differ from 1 to 5, and the advance is taken from a glyph's first row, so its other
    /// rows must be equally long. Letter keys must be upper case, and the blank must stay, because
    /// Glyph falls back on it.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['0'] = ["###", "#.#", "#.#", "#.#", "###"],
        ['1'] = [".#.", "##.", ".#.", ".#.", "###"],
        ['2'] = ["###", "..#", "###", "#..", "###"],
        ['3'] = ["###", "..#", ".##", "..#", "###"],
        ['4'] = ["#.#", "#.#", "###", "..#", "..#"],
        ['5'] = ["###", "#..", "###", "..#", "###"],
        ['6'] = ["###", "#..", "###", "#.#", "###"],
        ['7'] = ["###", "..#", "..#", ".#.", ".#."],
        ['8'] = ["###", "#.#", "###", "#.#", "###"],
        ['9'] = ["###", "#.#", "###", "..#", "###"],
        ['%'] = ["#.#", "..#", ".#.", "#..", "#.#"],
        ['-'] = ["...", "...", "###", "...", "..."],
        ['.'] = [".", ".", ".", ".", "#"],
        [','] = [".", ".", ".", "#", "#"],
        [':'] = [".", "#", ".", "#", "."],
        ['/'] = ["..#", "..#", ".#.", "#..", "#.."],
        ['('] = [".#", "#.", "#.", "#.", ".#"],
        [')'] = ["#.", ".#", ".#", ".#", "#."],
        [' '] = ["..", "..", "..", "..", ".."],
        ['A'] = [".#.", "#.#", "###", "#.#", "#.#"],
        ['B'] = ["##.", "#.#", "##.", "#.#", "##."],
        ['C'] = [".##", "#..", "#..", "#..", ".##"],
        ['D'] = ["##.", "#.#", "#.#", "#.#", "##."],
        ['E'] = ["###", "#..", "##.", "#..", "###"],
        ['F'] = ["###", "#..", "##.", "#..", "#.."],
        ['G'] = [".##", "#..", "#.#", "#.#", ".##"],
        ['H'] = ["#.#", "#.#", "###", "#.#", "#.#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", "###"],
        ['K'] = ["#.#", "#.#", "##.", "#.#", "#.#"],
        ['L'] = ["#..", "#..", "#..", "#..", "###"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#...#", "#...#"],
        ['N'] = ["#..#", "##.#", "#.##", "#..#", "#..#"],
        ['O'] = [".#.", "#.#", "#.#", "#.#", ".#."],
        ['P'] = ["##.", "#.#", "##.", "#..", "#.."],
        ['R'] = ["##.", "#.#", "##.", "#.#", "#.#"],
        ['S'] = [".##", "#..", ".#.", "..#", "##."],
        ['T'] = ["###", ".#.", ".#.", ".#.", ".#."],
        ['U'] = ["#.#", "#.#", "#.#", "#.#", "###"],
        ['V'] = ["#.#", "#.#", "#.#", "#.#", ".#."],
        ['W'] = ["#...#", "#...#", "#.#.#", "#.#.#", ".#.#."],
        ['Y'] = ["#.#", "#.#", ".#.", ".#.", ".#."],
    };

    /// <summary>The glyph of a character; lower case draws as upper case, anything unknown as a blank.</summary>
    public static string[] Glyph(char c) =>
        Glyphs.TryGetValue(char.ToUpperInvariant(c), out var g) ? g : Glyphs[' '];
}
