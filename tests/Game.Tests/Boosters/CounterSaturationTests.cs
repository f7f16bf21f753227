/*
 * Fills a saved counter to the top, hands out a prize through the game code that grants it, and
 * checks that the counter has not moved. A second theory checks the adding rule, Counters.Add, on
 * its own.
 */
using Engine;

namespace Game.Tests.Boosters;

/// <summary>A prize on a counter already at the largest integer leaves it there; it never wraps to a large debt.</summary>
public class CounterSaturationTests
{
    public static TheoryData<string, IntKey> Prizes => new()
    {
        { "three undos from the vault", SaveKeys.FreeUndos },
        { "a free game from the vault", SaveKeys.FreeGamesLeft },
        { "three hammers for a video", SaveKeys.UnfreezeBoostersLeft },
    };

    [Theory]
    [MemberData(nameof(Prizes))]
    public void A_prize_on_a_full_counter_keeps_it_at_the_largest_integer(string what, IntKey counter)
    {
        using var level = LevelFixture.Load(LevelFixture.Row(2), stockCards: 6);
        counter.Set(int.MaxValue);
        level.Start();
        // The counter decides which prize is run, so a new row in Prizes needs its own branch
        // here; otherwise it falls through to the hammers.
        if (counter == SaveKeys.FreeUndos) level.Find<StreakAddUndo>().ActivateUndoStreak();
        else if (counter == SaveKeys.FreeGamesLeft) level.Find<StreakAddFreeGame>().ActivateFreeGameStreak();
        else level.Find<BoosterDefrost>().FreeHammersAdSuccess();
        level.Settle();
        Assert.True(counter.Get() == int.MaxValue, $"{what}: \"{counter.Key}\" is {counter.Get()}");
        if (counter == SaveKeys.FreeUndos) Assert.Equal(int.MaxValue, level.Hub.undo_charges);
    }

    /// <summary>
    /// In the second row plain integer addition would wrap to -2147483647; the sum has to stop at
    /// 2147483647 instead.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 8)]
    [InlineData(int.MaxValue - 1, 3, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Adding_to_a_counter_stops_at_the_largest_integer(int held, int added, int expected) =>
        Assert.Equal(expected, Counters.Add(held, added));
}
