using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>A sprite painted over frames: each tile's height follows what the sprite's last tile took.</summary>
public sealed class PaintTilesTests
{
    private const long Ms = 1_000_000; // ticks of a nanosecond clock

    [Theory]
    [InlineData(2304, 0, 0, 112)]        // nothing known yet: a first tile of about a quarter of a million pixels
    [InlineData(4096, 0, 0, 64)]
    [InlineData(2304, 450, 30 * Ms, 224)] // over twice the time: half the rows, kept even
    [InlineData(2304, 200, 2 * Ms, 400)]  // under half the time: twice the rows
    [InlineData(2304, 200, 9 * Ms, 200)]  // about right: as many
    [InlineData(4096, 400, 1 * Ms, 512)]  // never taller than the target
    [InlineData(4096, 20, 90 * Ms, 16)]   // never under 16 rows, however dear
    [InlineData(200, 0, 0, 512)]          // a narrow sprite's first tile is the whole target's height
    public void A_tile_follows_the_cost_of_the_last(int width, int lastRows, long lastTicks, int rows)
    {
        Assert.Equal(rows, PaintTiles.RowsFor(width, lastRows, lastTicks, 1000 * Ms));
    }
}
