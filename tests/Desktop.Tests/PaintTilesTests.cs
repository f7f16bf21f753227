using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>A sprite painted over frames: each tile as tall as fits its time, from what the sprite's last tile cost.</summary>
public sealed class PaintTilesTests
{
    private const long Nanoseconds = 1_000_000_000;

    [Theory]
    [InlineData(4096, -1, 0.0, 128)]      // nothing known yet: a first tile of half a million pixels
    [InlineData(4096, 1_000_000, 1.0, 512)] // a plain sprite: the tallest tile
    [InlineData(2304, 3_000_000, 12.0, 180)] // a layered background: 5 ms of raster left after its 3 ms of calls
    [InlineData(4096, 7_000_000, 40.0, 42)]  // calls take most of the time: still as much raster as calls
    [InlineData(4096, 1_000_000, 1000.0, 16)] // a raster so dear it would be a sliver: never under 16 rows
    [InlineData(1000, 1_000_000, 68.96, 100)] // 101.5 rows fit: rounded down to an even count
    public void A_tile_is_as_tall_as_its_time_allows(int width, long callTicks, double ticksPerPixel, int rows)
    {
        Assert.Equal(rows, PaintTiles.RowsFor(width, callTicks, ticksPerPixel, Nanoseconds));
    }
}
