using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels as one block of RGBA bytes, level 0 first, each level half the one
/// before (rounded down, at least 1), the layout raylib uploads an image's mipmaps in. The levels
/// the driver generated are read back once, so a later start uploads the very same pixels instead
/// of generating them again (on a software renderer that is most of the cost of a texture).
/// </summary>
internal static unsafe class MipChain
{
    private const uint GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private static readonly delegate* unmanaged<uint, int, uint, uint, void*, void> getTexImage =
        (delegate* unmanaged<uint, int, uint, uint, void*, void>)GlLibrary.Export("glGetTexImage");

    /// <summary>The number of levels down to 1 x 1.</summary>
    public static int LevelsFor(int width, int height)
    {
        int levels = 1;
        for (int m = Math.Max(width, height); m > 1; m /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels.</summary>
    public static int BytesFor(int width, int height, int levels)
    {
        long total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += (long)width * height * 4;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return checked((int)total);
    }

    /// <summary>Reads every level of the bound-able texture into <paramref name="target"/>; false when the driver cannot.</summary>
    public static bool TryRead(Texture2D texture, Span<byte> target)
    {
        if (getTexImage == null || target.Length != BytesFor(texture.Width, texture.Height, texture.Mipmaps)) return false;
        Rlgl.EnableTexture(texture.Id);
        try
        {
            fixed (byte* p = target)
            {
                int w = texture.Width, h = texture.Height, offset = 0;
                for (int level = 0; level < texture.Mipmaps; level++)
                {
                    getTexImage(GlTexture2D, level, GlRgba, GlUnsignedByte, p + offset);
                    offset += w * h * 4;
                    w = Math.Max(1, w / 2);
                    h = Math.Max(1, h / 2);
                }
            }
            return true;
        }
        finally
        {
            Rlgl.DisableTexture();
        }
    }
}
