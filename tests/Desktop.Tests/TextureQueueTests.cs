using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>The art a window frame went without, made in later frames within a slice of time.</summary>
public sealed class TextureQueueTests
{
    // a clock that moves on by the given ticks each time a texture is made
    private static (List<string> Made, Action<string> Make, Func<long> Clock) Maker(long ticksEach)
    {
        long now = 0;
        var made = new List<string>();
        return (made, key => { made.Add(key); now += ticksEach; }, () => now);
    }

    [Theory]
    [InlineData(10, 100, "d,c,b,a")] // room for all: the last wanted (front-most) first
    [InlineData(10, 25, "d,c,b")]    // the budget spent after three
    [InlineData(50, 10, "d")]        // one alone takes longer than the budget: still made
    [InlineData(10, 0, "d")]         // no budget at all: one each frame, so the art always arrives
    public void Wanted_art_is_made_front_most_first_within_the_budget_and_always_one(long ticksEach, long budget, string expected)
    {
        var queue = new TextureQueue<string>();
        foreach (var key in new[] { "a", "b", "b", "c", "d", "a" }) queue.Want(key); // asked twice, made once

        var (made, make, clock) = Maker(ticksEach);
        int count = queue.MakeWithin(budget, make, clock);

        Assert.Equal(expected, string.Join(",", made));
        Assert.Equal(made.Count, count);
        Assert.Equal(0, queue.Count); // the rest is forgotten: a frame that still shows it asks again
    }

    [Fact]
    public void Art_asked_for_again_after_a_slice_is_made_in_the_next()
    {
        var queue = new TextureQueue<string>();
        var (made, make, clock) = Maker(10);
        queue.Want("a");
        queue.Want("b");
        queue.MakeWithin(5, make, clock);
        queue.Want("a"); // still on screen, still missing
        queue.MakeWithin(5, make, clock);

        Assert.Equal(new[] { "b", "a" }, made);
        Assert.Equal(0, queue.MakeWithin(5, make, clock));
    }

    [Fact]
    public void Art_not_ready_yet_costs_no_budget_and_is_not_counted_as_made()
    {
        var queue = new TextureQueue<string>();
        foreach (var key in new[] { "a", "b", "c" }) queue.Want(key);
        long now = 0;
        var made = new List<string>();
        // "c" (front-most) is still being read elsewhere: skipped; "b" spends the budget
        int count = queue.MakeWithin(5, key =>
        {
            if (key == "c") return false;
            made.Add(key);
            now += 10;
            return true;
        }, () => now);

        Assert.Equal(new[] { "b" }, made);
        Assert.Equal(1, count);
    }
}
