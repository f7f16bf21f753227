using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using SkiaSharp;
using Image = Raylib_cs.Image;

namespace Desktop.Rendering;

/// <summary>
/// How a sprite becomes an upright, straight-alpha texture: painted with Skia (<see cref="SkiaCanvas"/>)
/// on whichever thread asks, into memory of its own, at exactly the texture's size; turned from Skia's
/// premultiplied colour into straight alpha and its transparent pixels given the colour of their
/// visible neighbours (so filtering shows no dark fringe). Only <see cref="Upload"/> needs the window's
/// thread. The texture is drawn with the source rectangle (0, 0, width, height) like any loaded image.
/// </summary>
public static class SpriteRasterizer
{
    /// <summary>The texture width that keeps the sprite's shape at a texture height.</summary>
    public static int WidthFor(Sprite sprite, int height) =>
        Math.Max(1, (int)MathF.Round(height * sprite.Width / sprite.Height));

    /// <summary>Paints <paramref name="sprite"/> into a new <paramref name="width"/> x <paramref name="height"/> straight-alpha picture; safe on any thread.</summary>
    public static unsafe StoredPixels Paint(Sprite sprite, int width, int height, SkiaFace face)
    {
        int bytes = width * height * 4;
        var memory = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
        try
        {
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            using (var surface = SKSurface.Create(info, (nint)memory, width * 4)
                ?? throw new InvalidOperationException($"Skia cannot paint a {width} x {height} picture"))
            using (var canvas = new SkiaCanvas(surface.Canvas, face, height / sprite.Height))
            {
                sprite.Paint(canvas);
                surface.Canvas.Flush();
            }
            Unpremultiply(memory, width * height);
            PixelFill.BleedIntoTransparent(memory, width, height);
            return new StoredPixels(memory, 0, bytes, 1, null);
        }
        catch
        {
            NativeMemory.Free(memory);
            throw;
        }
    }

    /// <summary>
    /// Makes the texture from finished straight-alpha pixels (rows from the top): level 0 alone, or
    /// with all its mipmap levels after it (see <see cref="MipChain"/>), which are then used as they are.
    /// </summary>
    internal static unsafe Texture2D Upload(ReadOnlySpan<byte> rgba, int width, int height, int levels,
        PixelFormat format = PixelFormat.UncompressedR8G8B8A8)
    {
        Texture2D texture;
        // a whole chain is made with its storage allocated at once (see TextureStorage)
        if (levels > 1) texture = TextureStorage.Make(rgba, width, height, levels, format);
        else
            fixed (byte* p = rgba)
                texture = Raylib.LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = format });
        Raylib.SetTextureFilter(texture, levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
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
