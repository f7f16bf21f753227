/*
 * Checks how SpriteCache.BucketFor turns a shown height into a texture height: at least Over times
 * the height shown, at most 1.25 times it, and held between SmallestBucket and LargestBucket.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public sealed class SpriteCacheSizeTests
{
    [Theory]
    [InlineData(20f)]
    [InlineData(40f)]
    [InlineData(84f)]
    [InlineData(300f)]
    [InlineData(959.5f)]
    [InlineData(1280f)]
    [InlineData(1900f)]
    public void A_texture_is_a_little_over_its_shown_height_never_twice_it(float shown)
    {
        int height = SpriteCache.BucketFor(shown);
        Assert.True(height >= shown * SpriteCache.Over, $"{height} for {shown}");
        Assert.True(height <= shown * 1.25f, $"{height} for {shown}");
    }

    [Fact]
    public void Sizes_past_the_largest_texture_get_the_largest_and_tiny_ones_the_smallest()
    {
        Assert.Equal(SpriteCache.LargestBucket, SpriteCache.BucketFor(5000));
        Assert.Equal(SpriteCache.SmallestBucket, SpriteCache.BucketFor(0.5f));
    }

    /// <summary>
    /// The 21 heights run from 84 to 92.4 in steps of 0.42, and two distinct sizes allow one step
    /// on the way.
    /// </summary>
    [Fact]
    public void A_slowly_growing_sprite_moves_through_few_texture_sizes()
    {
        // a button pulsing from 100 % to 110 % of 84 pixels crosses at most one step
        var sizes = Enumerable.Range(0, 21).Select(i => SpriteCache.BucketFor(84f * (1f + i * 0.005f))).Distinct().Count();
        Assert.True(sizes <= 2, $"{sizes} sizes");
    }
}
