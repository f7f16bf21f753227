using Engine;
using Raylib_cs;
using Image = Raylib_cs.Image;
using RColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Turns a sprite into an upright, straight-alpha texture with mipmaps. The sprite is painted at
/// twice the texture size into a render texture (raylib has no anti-aliasing there), read back and
/// box-filtered down, which smooths every edge. The pixels are flipped upright on the way, so the
/// texture is drawn with an ordinary source rectangle (0, 0, width, height).
/// </summary>
internal static class SpriteRasterizer
{
    private const int Supersample = 2;
    private const int GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlOne = 1, GlFuncAdd = 0x8006;

    public static Texture2D Render(Sprite sprite, int height, Font font)
    {
        var width = Math.Max(1, (int)MathF.Round(height * sprite.Width / sprite.Height));
        var image = Paint(sprite, width * Supersample, height * Supersample, font);
        try
        {
            return Upload(image, width, height);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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

    private static Image Paint(Sprite sprite, int w, int h, Font font)
    {
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            BeginCoverageBlend();
            sprite.Paint(new RaylibCanvas(font, h / sprite.Height));
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            return Raylib.LoadImageFromTexture(target.Texture);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static unsafe Texture2D Upload(Image big, int w, int h)
    {
        var output = Raylib.GenImageColor(w, h, new RColor(0, 0, 0, 0));
        try
        {
            var src = new ReadOnlySpan<byte>(big.Data, big.Width * big.Height * 4);
            var dst = new Span<byte>(output.Data, w * h * 4);
            Downsample(src, big.Width, big.Height, dst, w, h);
            PixelFill.BleedIntoTransparent(dst, w, h);
            var texture = Raylib.LoadTextureFromImage(output);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
        finally
        {
            Raylib.UnloadImage(output);
        }
    }

    /// <summary>
    /// Averages Supersample x Supersample blocks of premultiplied pixels, turns them back into straight
    /// alpha and flips rows (the render texture's first row is its bottom).
    /// </summary>
    private static void Downsample(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int w, int h)
    {
        const int n = Supersample * Supersample;
        for (var y = 0; y < h; y++)
        {
            var sy0 = sh - (y + 1) * Supersample;
            for (var x = 0; x < w; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                for (var dy = 0; dy < Supersample; dy++)
                {
                    var row = (sy0 + dy) * sw;
                    for (var dx = 0; dx < Supersample; dx++)
                    {
                        var i = (row + x * Supersample + dx) * 4;
                        r += src[i]; g += src[i + 1]; b += src[i + 2]; a += src[i + 3];
                    }
                }
                var o = (y * w + x) * 4;
                if (a == 0) continue;
                dst[o] = (byte)Math.Min(255, (r * 255 + a / 2) / a);
                dst[o + 1] = (byte)Math.Min(255, (g * 255 + a / 2) / a);
                dst[o + 2] = (byte)Math.Min(255, (b * 255 + a / 2) / a);
                dst[o + 3] = (byte)((a + n / 2) / n);
            }
        }
    }
}
