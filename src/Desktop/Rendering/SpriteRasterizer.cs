using System.Numerics;
using Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// How a sprite becomes an upright, straight-alpha texture with mipmaps (<see cref="PaintJob"/> takes
/// the steps).
///
/// Raylib has no anti-aliasing in render textures, so the sprite is painted at twice the size and
/// shrunk by a 2 x 2 box filter (a bilinear draw at exactly half size). The render texture then holds
/// premultiplied colour; it is read back, turned into straight alpha, its transparent pixels given
/// the colour of their visible neighbours (so filtering shows no dark fringe), its mipmap levels
/// made, and uploaded. The read-back also puts the rows upright: the texture is drawn with the source
/// rectangle (0, 0, width, height) like any loaded image.
/// </summary>
internal static class SpriteRasterizer
{
    private const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>The texture width that keeps the sprite's shape at a texture height.</summary>
    public static int WidthFor(Sprite sprite, int height) =>
        Math.Max(1, (int)MathF.Round(height * sprite.Width / sprite.Height));

    /// <summary>
    /// Makes the texture from finished straight-alpha pixels (rows from the top): level 0 alone, or
    /// with all its mipmap levels after it (see <see cref="MipChain"/>), which are then used as they are.
    /// </summary>
    public static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height, int levels,
        PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        Texture2D texture;
        // a whole chain is made with its storage allocated at once (see TextureStorage)
        if (levels > 1) texture = TextureStorage.Make(rgba, width, height, levels, format);
        else
        {
            fixed (byte* p = rgba)
                texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = levels, Format = format });
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>
    /// Blending that leaves correct coverage in a transparent target: colour is composited as usual
    /// (so the target holds premultiplied colour) and alpha accumulates as a + d(1 - a).
    /// </summary>
    public static void BeginCoverageBlend()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Blending that copies the source as it is, alpha and all.</summary>
    public static void BeginCopyBlend()
    {
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
    }

    /// <summary>Premultiplied colour back to straight alpha, in place.</summary>
    public static unsafe void Unpremultiply(byte* p, int count)
    {
        for (var i = 0; i < count; i++, p += 4)
        {
            int a = p[3];
            if (a == 255) continue;
            if (a == 0) { p[0] = p[1] = p[2] = 0; continue; }
            p[0] = (byte)Math.Min(255, (p[0] * 255 + a / 2) / a);
            p[1] = (byte)Math.Min(255, (p[1] * 255 + a / 2) / a);
            p[2] = (byte)Math.Min(255, (p[2] * 255 + a / 2) / a);
        }
    }
}
