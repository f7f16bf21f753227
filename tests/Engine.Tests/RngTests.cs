/*
 * Checks that a seeded random source repeats its sequence, both on its own and when a headless
 * host seeds the shared one, and that integer draws include both bounds.
 */
namespace Engine.Tests;

public sealed class RngTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_does_not()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        var c = new Rng(43);

        var fromA = Enumerable.Range(0, 50).Select(_ => (a.Int(0, 1000), a.Range(0f, 1f))).ToList();
        var fromB = Enumerable.Range(0, 50).Select(_ => (b.Int(0, 1000), b.Range(0f, 1f))).ToList();
        var fromC = Enumerable.Range(0, 50).Select(_ => (c.Int(0, 1000), c.Range(0f, 1f))).ToList();

        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);
    }

    [Fact]
    public void A_seeded_host_makes_the_world_random_source_repeatable()
    {
        List<int> Draw()
        {
            // ToList takes all 30 numbers before this host is disposed, and the second call starts
            // over with a new host of the same seed.
            using var host = new HeadlessHost(seed: 7);
            return Enumerable.Range(0, 30).Select(_ => Rand.Int(1, 100)).ToList();
        }

        Assert.Equal(Draw(), Draw());
    }

    [Theory]
    [InlineData(1, 6)]
    [InlineData(-3, 3)]
    public void Int_includes_both_ends(int min, int max)
    {
        var r = new Rng(1);
        var seen = new HashSet<int>();

        for (int i = 0; i < 2000; i++)
        {
            var v = r.Int(min, max);
            Assert.InRange(v, min, max);
            seen.Add(v);
        }

        Assert.Contains(min, seen);
        Assert.Contains(max, seen);
        // For -3 to 3 this is 3 - (-3) + 1 = 7 distinct values, so no value between the ends is
        // missing either.
        Assert.Equal(max - min + 1, seen.Count);
    }
}
