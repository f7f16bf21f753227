using System.Buffers;

namespace Desktop.Rendering;

/// <summary>Pixel fix-ups for textures that are filtered and mipmapped with straight alpha.</summary>
internal static class PixelFill
{
    /// <summary>
    /// Gives every fully transparent pixel of an RGBA buffer the colour of a nearby visible one
    /// (alpha stays 0). Filtering mixes neighbours before blending, so transparent black around a
    /// white card would otherwise show as a grey fringe, worse in each smaller mip level.
    /// </summary>
    public static unsafe void BleedIntoTransparent(byte* rgba, int w, int h)
    {
        var count = w * h;
        var pixels = (uint*)rgba;
        var rgbOnly = BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u; // the alpha byte cleared
        // scratch from the pool: a big sprite's two arrays would otherwise land on the large-object heap
        var done = ArrayPool<bool>.Shared.Rent(count);
        var queue = ArrayPool<int>.Shared.Rent(count);
        try
        {
            Bleed(pixels, rgbOnly, done, queue, w, h);
        }
        finally
        {
            ArrayPool<int>.Shared.Return(queue);
            ArrayPool<bool>.Shared.Return(done);
        }
    }

    private static unsafe void Bleed(uint* pixels, uint rgbOnly, bool[] done, int[] queue, int w, int h)
    {
        var count = w * h;
        var transparent = 0;
        for (var i = 0; i < count; i++)
        {
            // rented arrays hold old values: every entry is written
            done[i] = (pixels[i] & ~rgbOnly) != 0;
            if (!done[i]) transparent++;
        }
        if (transparent == 0 || transparent == count) return;

        // seeds: transparent pixels touching a visible one. Sprites are mostly visible, so
        // starting from the (few) edge pixels keeps this cheap.
        int head = 0, tail = 0;
        fixed (bool* seen = done)
        {
            for (var i = 0; i < count; i++)
            {
                if (seen[i]) continue;
                int x = i % w, y = i / w;
                var from = x > 0 && seen[i - 1] ? i - 1
                    : x < w - 1 && seen[i + 1] ? i + 1
                    : y > 0 && seen[i - w] ? i - w
                    : y < h - 1 && seen[i + w] ? i + w : -1;
                if (from < 0) continue;
                pixels[i] = pixels[from] & rgbOnly;
                queue[tail++] = i;
            }
            for (var k = 0; k < tail; k++) seen[queue[k]] = true;

            // then breadth first: each pixel takes the colour of the one that reached it
            while (head < tail)
            {
                var p = queue[head++];
                int x = p % w, y = p / w;
                var colour = pixels[p];
                if (x > 0 && !seen[p - 1]) { seen[p - 1] = true; pixels[p - 1] = colour; queue[tail++] = p - 1; }
                if (x < w - 1 && !seen[p + 1]) { seen[p + 1] = true; pixels[p + 1] = colour; queue[tail++] = p + 1; }
                if (y > 0 && !seen[p - w]) { seen[p - w] = true; pixels[p - w] = colour; queue[tail++] = p - w; }
                if (y < h - 1 && !seen[p + w]) { seen[p + w] = true; pixels[p + w] = colour; queue[tail++] = p + w; }
            }
        }
    }
}
