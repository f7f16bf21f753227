/*
 * Checks the mipmap chain that MipLevels.Build fills in on the CPU, against sizes and values
 * worked out here. Chain writes level 0 through a pixel callback, has Build derive the smaller
 * levels inside the same array, and hands back the whole chain. The levels lie end to end, 4 bytes
 * a pixel, so the tests find a level by adding up the bytes of those before it.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>Mipmap levels made on the CPU: the mean of each 2 x 2 block for even sizes, an even spread of samples for odd ones.</summary>
public sealed class MipLevelsTests
{
    /// <summary>
    /// Only level 0 is written here; the rest of the array stays zero until Build fills it, so the
    /// levels passed to Build must match those BytesFor sized the array for.
    /// </summary>
    private static byte[] Chain(int w, int h, Func<int, int, int, byte> pixel)
    {
        int levels = MipChain.LevelsFor(w, h);
        var chain = new byte[MipChain.BytesFor(w, h, levels)];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                for (int c = 0; c < 4; c++) chain[(y * w + x) * 4 + c] = pixel(x, y, c);
        MipLevels.Build(chain, w, h, levels);
        return chain;
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(16, 4)]
    [InlineData(2, 64)]
    public void An_even_level_is_the_rounded_mean_of_each_2x2_block(int w, int h)
    {
        var random = new Random(w * 1000 + h);
        var level0 = new byte[w * h * 4];
        random.NextBytes(level0);
        var chain = Chain(w, h, (x, y, c) => level0[(y * w + x) * 4 + c]);

        for (int y = 0; y < h / 2; y++)
            for (int x = 0; x < w / 2; x++)
                for (int c = 0; c < 4; c++)
                {
                    int Sum(int sx, int sy) => level0[(sy * w + sx) * 4 + c];
                    // Adding 2 before the whole-number division rounds halves up: a sum of 10
                    // (mean 2.5) gives 12 / 4 = 3, a sum of 9 (2.25) gives 11 / 4 = 2.
                    int mean = (Sum(2 * x, 2 * y) + Sum(2 * x + 1, 2 * y) + Sum(2 * x, 2 * y + 1) + Sum(2 * x + 1, 2 * y + 1) + 2) / 4;
                    Assert.Equal(mean, chain[w * h * 4 + (y * (w / 2) + x) * 4 + c]);
                }
    }

    [Fact]
    public void An_odd_width_spreads_its_samples_over_the_whole_row()
    {
        // a ramp 0, 40, 80, 120, 160 across 5 pixels: the 2 pixels below sample at 0.75 and 3.25 of it
        // (a 2 x 2 box would give 20 and 100 and drop the last column, shifting the picture left)
        var chain = Chain(5, 2, (x, y, c) => (byte)(c == 3 ? 255 : x * 40));
        int level1 = 5 * 2 * 4;
        // Each of the 2 pixels covers 2.5 columns, so their centres fall at 0.75 and 3.25, and 40
        // a column makes that 30 and 130, give or take 1 for rounding. Both rows are alike, so the
        // vertical step changes nothing.
        Assert.InRange(chain[level1], 29, 31);
        Assert.InRange(chain[level1 + 4], 129, 131);
        Assert.Equal(255, chain[level1 + 3]);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(9, 9)]
    [InlineData(1, 13)]
    [InlineData(13, 1)]
    public void A_picture_symmetric_left_to_right_stays_symmetric_and_a_flat_one_flat(int w, int h)
    {
        // Colour depends on the distance to the nearer side edge, for width 7 the steps 0, 1, 2,
        // 3, 2, 1, 0, so level 0 mirrors exactly and a lopsided sampler would show below it.
        var chain = Chain(w, h, (x, y, c) => (byte)((Math.Min(x, w - 1 - x) * 37 + y * 11 + c * 50) % 256));
        var flat = Chain(w, h, (_, _, c) => (byte)(60 + c));
        int offset = 0;
        // Sizes halve rounding down and stop at 1: 7 x 5, 3 x 2, 1 x 1, at offsets 0, 140 and 164.
        for (int i = 0, lw = w, lh = h; i < MipChain.LevelsFor(w, h); i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            for (int y = 0; y < lh; y++)
                for (int x = 0; x < lw; x++)
                    for (int c = 0; c < 4; c++)
                    {
                        Assert.Equal(chain[offset + (y * lw + x) * 4 + c], chain[offset + (y * lw + (lw - 1 - x)) * 4 + c]);
                        Assert.Equal(60 + c, flat[offset + (y * lw + x) * 4 + c]);
                    }
            offset += lw * lh * 4;
        }
    }

    [Fact]
    public void A_chain_too_short_for_its_levels_is_refused()
    {
        // Three levels of 4 x 4 need (16 + 4 + 1) * 4 = 84 bytes; this array has the 64 of level 0
        // alone.
        Assert.Throws<ArgumentException>(() => MipLevels.Build(new byte[4 * 4 * 4], 4, 4, 3));
    }
}
