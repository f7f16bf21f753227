/*
 * Holds a colour as four bytes and derives new colours by byte arithmetic, leaving existing values
 * unchanged.
 */
namespace Engine;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From a 0xRRGGBB number, e.g. Color.Hex(0x2E7D32).</summary>
    public static Color Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Color WithAlpha(byte alpha) => this with { A = alpha };

    /// <summary>Multiplies two colours channel by channel (a tint).</summary>
    public Color Tint(Color other) => new(
        (byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps a t outside 0 to 1 from pushing a channel past its two ends, where the
        // byte casts could wrap.
        t = Math.Clamp(t, 0f, 1f);
        // The casts cut off fractions: from 0 to 255 at t 0.5 gives 127.
        return new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }
}
