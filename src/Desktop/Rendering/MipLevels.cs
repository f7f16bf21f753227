namespace Desktop.Rendering;

/// <summary>
/// A texture's mipmap levels made on the CPU (any thread) from level 0, in the layout of
/// <see cref="MipChain"/>: each level half the one before (rounded down, at least 1). A level's pixel
/// is the bilinear sample of the level above at the point its centre maps to, as a driver's linear
/// blit makes it: for an even size that is the rounded mean of the 2 x 2 pixels above; for an odd
/// size the sample points spread evenly over the whole row, so the picture neither shifts nor loses
/// its last column. Each channel (straight alpha) is filtered on its own.
/// </summary>
public static unsafe class MipLevels
{
    /// <summary>Fills levels 1 to <paramref name="levels"/> - 1 of the RGBA chain from its level 0.</summary>
    public static void Build(Span<byte> chain, int width, int height, int levels)
    {
        if (chain.Length < MipChain.BytesFor(width, height, levels))
            throw new ArgumentException("the chain is shorter than its levels", nameof(chain));
        fixed (byte* p = chain)
        {
            byte* source = p;
            for (int level = 1; level < levels; level++)
            {
                int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
                byte* target = source + (long)width * height * 4;
                Shrink(source, width, height, target, w, h);
                source = target;
                width = w;
                height = h;
            }
        }
    }

    /// <summary>Where each target pixel samples along one axis: the two source pixels and the second one's weight out of 256.</summary>
    private static (int[] First, int[] Second, int[] Weight) Taps(int from, int to)
    {
        var first = new int[to];
        var second = new int[to];
        var weight = new int[to];
        for (int i = 0; i < to; i++)
        {
            double at = (i + 0.5) * from / to - 0.5;
            int i0 = (int)Math.Floor(at);
            int w = (int)Math.Round((at - i0) * 256);
            if (w == 256) { i0++; w = 0; }
            int i1 = Math.Min(from - 1, i0 + 1);
            first[i] = Math.Clamp(i0, 0, from - 1);
            second[i] = Math.Clamp(i1, 0, from - 1);
            weight[i] = w;
        }
        return (first, second, weight);
    }

    private static void Shrink(byte* source, int sw, int sh, byte* target, int tw, int th)
    {
        if (sw == tw * 2 && sh == th * 2)
        {
            Halve(source, sw, target, tw, th);
            return;
        }
        var (x0, x1, wx) = Taps(sw, tw);
        var (y0, y1, wy) = Taps(sh, th);
        for (int y = 0; y < th; y++)
        {
            byte* rowA = source + (long)y0[y] * sw * 4, rowB = source + (long)y1[y] * sw * 4;
            int b = wy[y], a = 256 - b;
            byte* o = target + (long)y * tw * 4;
            for (int x = 0; x < tw; x++)
            {
                int c0 = x0[x] * 4, c1 = x1[x] * 4, r = wx[x], l = 256 - r;
                for (int c = 0; c < 4; c++)
                {
                    int top = rowA[c0 + c] * l + rowA[c1 + c] * r;
                    int bottom = rowB[c0 + c] * l + rowB[c1 + c] * r;
                    o[x * 4 + c] = (byte)((top * a + bottom * b + 32768) >> 16);
                }
            }
        }
    }

    /// <summary>Both sizes even: each pixel the rounded mean of its 2 x 2 block.</summary>
    private static void Halve(byte* source, int sw, byte* target, int tw, int th)
    {
        long stride = (long)sw * 4;
        for (int y = 0; y < th; y++)
        {
            byte* a = source + 2 * y * stride, b = a + stride;
            byte* o = target + (long)y * tw * 4;
            for (int i = 0; i < tw * 4; i += 4)
            {
                int s = 2 * i;
                o[i] = (byte)((a[s] + a[s + 4] + b[s] + b[s + 4] + 2) >> 2);
                o[i + 1] = (byte)((a[s + 1] + a[s + 5] + b[s + 1] + b[s + 5] + 2) >> 2);
                o[i + 2] = (byte)((a[s + 2] + a[s + 6] + b[s + 2] + b[s + 6] + 2) >> 2);
                o[i + 3] = (byte)((a[s + 3] + a[s + 7] + b[s + 3] + b[s + 7] + 2) >> 2);
            }
        }
    }
}
