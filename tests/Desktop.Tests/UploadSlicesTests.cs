using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>A stored sprite sent to the driver a band of rows at a time: every byte once, in order, no band too big.</summary>
public sealed class UploadSlicesTests
{
    [Theory]
    [InlineData(1, 1, 1 << 20)]       // the smallest texture: one band
    [InlineData(3, 2, 1 << 20)]       // 3x2 and 1x1
    [InlineData(1296, 2048, 2 << 20)] // the map's background: level 0 alone takes several bands
    [InlineData(1940, 512, 2 << 20)]  // a wide one
    [InlineData(1000, 8, 100)]        // a row larger than a slice: a band of one row each
    public void The_bands_cover_the_whole_chain_once_level_by_level_within_the_slice(int width, int height, int slice)
    {
        int levels = 1;
        for (int m = Math.Max(width, height); m > 1; m /= 2) levels++;
        var bands = UploadSlices.Of(width, height, levels, slice);

        int offset = 0, level = 0, y = 0;
        foreach (var band in bands)
        {
            if (band.Level != level)
            {
                Assert.Equal(level + 1, band.Level); // the level before is complete
                Assert.Equal(0, y);
                level = band.Level;
            }
            Assert.Equal(offset, band.Offset);
            Assert.Equal(y, band.Y);
            Assert.True(band.Bytes <= slice || band.Rows == 1, $"band of {band.Bytes} bytes");
            offset += band.Bytes;
            y = band.Y + band.Rows == band.Height ? 0 : band.Y + band.Rows;
        }
        Assert.Equal(levels - 1, level);
        long total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h * 4L;
        Assert.Equal(total, offset);
    }
}
