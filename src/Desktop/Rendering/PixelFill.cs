namespace Desktop.Rendering;

/// <summary>Pixel fix-ups for textures that are filtered and mipmapped with straight alpha.</summary>
internal static class PixelFill
{
    /// <summary>
    /// Gives every fully transparent pixel the colour of the nearest visible one (alpha stays 0).
    /// Filtering mixes neighbours before blending, so transparent black around a white card would
    /// otherwise show as a grey fringe, worse in each smaller mip level.
    /// </summary>
    public static void BleedIntoTransparent(Span<byte> rgba, int w, int h)
    {
        var count = w * h;
        var queue = new int[count];
        var done = new bool[count];
        int head = 0, tail = 0;
        for (var i = 0; i < count; i++)
        {
            if (rgba[i * 4 + 3] == 0) continue;
            done[i] = true;
            queue[tail++] = i;
        }
        if (tail == 0) return;
        while (head < tail)
        {
            var p = queue[head++];
            int x = p % w, y = p / w;
            if (x > 0) Spread(rgba, done, queue, ref tail, p, p - 1);
            if (x < w - 1) Spread(rgba, done, queue, ref tail, p, p + 1);
            if (y > 0) Spread(rgba, done, queue, ref tail, p, p - w);
            if (y < h - 1) Spread(rgba, done, queue, ref tail, p, p + w);
        }
    }

    private static void Spread(Span<byte> rgba, bool[] done, int[] queue, ref int tail, int from, int to)
    {
        if (done[to]) return;
        done[to] = true;
        rgba[to * 4] = rgba[from * 4];
        rgba[to * 4 + 1] = rgba[from * 4 + 1];
        rgba[to * 4 + 2] = rgba[from * 4 + 2];
        queue[tail++] = to;
    }
}
