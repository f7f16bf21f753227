namespace Engine;

/// <summary>
/// A picture held as pixels: <see cref="Width"/> by <see cref="Height"/>, four bytes a pixel in the
/// order red, green, blue, alpha, rows from the top. Unlike a <see cref="Sprite"/>, which is drawn by
/// code, a picture comes from data (a stored background, a downloaded photo).
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.LongLength != (long)width * height * 4)
            throw new ArgumentException($"a {width} x {height} picture needs {(long)width * height * 4} bytes, not {rgba.LongLength}", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    /// <summary>A picture of one colour.</summary>
    public Picture(int width, int height, Color fill) : this(width, height, Filled(width, height, fill)) { }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return new Color(Rgba[i], Rgba[i + 1], Rgba[i + 2], Rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        var i = Index(x, y);
        Rgba[i] = c.R;
        Rgba[i + 1] = c.G;
        Rgba[i + 2] = c.B;
        Rgba[i + 3] = c.A;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) lies outside the {Width} x {Height} picture");
        return (y * Width + x) * 4;
    }

    private static byte[] Filled(int width, int height, Color c)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var bytes = new byte[(long)width * height * 4];
        for (long i = 0; i < bytes.LongLength; i += 4)
        {
            bytes[i] = c.R;
            bytes[i + 1] = c.G;
            bytes[i + 2] = c.B;
            bytes[i + 3] = c.A;
        }
        return bytes;
    }
}
