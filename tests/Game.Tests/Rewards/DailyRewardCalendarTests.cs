/*
 * Checks the rules for daily and timed rewards against a clock passed in as an argument, so no
 * test waits for real time. The calendar keeps its state in saved keys, which each test fills or
 * leaves empty on a fresh headless host before asking what is due. Claiming changes that state, so
 * the order of the claims within a test matters. The main concern is a player moving the device
 * clock: no day or timer run may pay twice, and an unreadable save must not lock the player out.
 */
using Engine;

namespace Game.Tests.Rewards;

/// <summary>The calendar and the timer as saved: streaks, missed days and clocks moved back and forth.</summary>
public sealed class DailyRewardCalendarTests
{
    private static readonly DateTime Noon = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Days are counted from 0, so a saved 3 is the fourth day. Whole calendar days decide, not
    /// hours: one missed day sends the streak back to 0, and so does a saved day beyond the week,
    /// such as 12.
    /// </summary>
    public static TheoryData<string, int?, int, bool, int> Streaks => new()
    {
        // why, last claim (days before now; null = never), saved day, a reward waits, the day it pays
        { "a new player starts at day 1", null, 0, true, 0 },
        { "taken today: nothing more today", 0, 3, false, 3 },
        { "the next day the streak goes on", 1, 3, true, 3 },
        { "a missed day starts the week again", 2, 3, true, 0 },
        { "after day 7 the week starts again", 1, 0, true, 0 },
        { "a clock moved back before the last claim: not yet", -1, 3, false, 3 },
        { "a saved day out of the calendar counts as day 1", 1, 12, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_day_that_pays_follows_the_streak(string why, int? daysSinceClaim, int savedDay, bool waiting, int day)
    {
        using var host = new HeadlessHost();
        // Claims fall at 9:00. One day ago is therefore 27 hours before noon and still continues
        // the streak, while -1 gives 9:00 tomorrow, a claim in the future. With null nothing is
        // stored.
        if (daysSinceClaim is { } d) SaveKeys.DailyRewardLastClaim.Set(Noon.AddDays(-d).AddHours(-3));
        SaveKeys.DailyRewardDay.Set(savedDay);

        Assert.True(waiting == DailyRewardCalendar.DailyRewardWaiting(Noon), why);
        Assert.True(day == DailyRewardCalendar.CurrentDay(Noon), why);
    }

    [Fact]
    public void Moving_the_clock_forward_and_back_pays_each_day_once()
    {
        using var host = new HeadlessHost();
        // ClaimDaily returns the reward it paid, or null when that day is already paid, so the
        // order of these calls is the test itself.
        Assert.Equal(DailyRewardCalendar.Days[0], DailyRewardCalendar.ClaimDaily(Noon));
        // tomorrow's reward taken early by moving the clock on a day
        Assert.Equal(DailyRewardCalendar.Days[1], DailyRewardCalendar.ClaimDaily(Noon.AddDays(1)));
        // back to today, and on to tomorrow again: both already paid
        Assert.Null(DailyRewardCalendar.ClaimDaily(Noon));
        Assert.Null(DailyRewardCalendar.ClaimDaily(Noon.AddDays(1).AddHours(5)));
        // The refused claims in between do not break the streak: the third calendar day pays the
        // third reward.
        Assert.Equal(DailyRewardCalendar.Days[2], DailyRewardCalendar.ClaimDaily(Noon.AddDays(2)));
    }

    [Fact]
    public void The_timed_reward_comes_once_a_timer_run_and_a_clock_moved_back_waits()
    {
        using var host = new HeadlessHost();
        var interval = DailyRewardCalendar.TimedRewardInterval;
        Assert.True(DailyRewardCalendar.TimedRewardDue(Noon));
        Assert.True(DailyRewardCalendar.ClaimTimed(Noon));
        Assert.False(DailyRewardCalendar.ClaimTimed(Noon.AddMinutes(1)));
        // The refused claim a minute after noon did not restart the timer; one hour after the paid
        // claim exactly one hour has gone.
        Assert.Equal(interval - TimeSpan.FromHours(1), DailyRewardCalendar.TimedRewardDueIn(Noon.AddHours(1)));

        // taken early with the clock moved forward, then the clock set back: not due again
        Assert.True(DailyRewardCalendar.ClaimTimed(Noon + interval + TimeSpan.FromDays(1)));
        Assert.False(DailyRewardCalendar.ClaimTimed(Noon + interval));
        // The last claim now lies a day in the future, which would make the wait one day plus the
        // interval. It is capped at one interval, so a clock set back never costs more than a full
        // run.
        Assert.Equal(interval, DailyRewardCalendar.TimedRewardDueIn(Noon + interval));
    }

    /// <summary>
    /// One value is no number at all, the other is too large for a 64-bit integer, so both kinds of
    /// reading failure are covered.
    /// </summary>
    [Theory]
    [InlineData("not a moment")]
    [InlineData("99999999999999999999999")]
    public void A_stored_claim_that_does_not_read_counts_as_none(string stored)
    {
        using var host = new HeadlessHost();
        PlayerPrefs.SetString(SaveKeys.DailyRewardLastClaim, stored);
        PlayerPrefs.SetString(SaveKeys.TimedRewardLastClaim, stored);
        // The claims key holds several entries separated by a space, so two bad ones are stored;
        // neither may block the claims below.
        PlayerPrefs.SetString(SaveKeys.DailyRewardClaims, stored + " " + stored);
        PlayerPrefs.SetString(SaveKeys.TimedRewardClaims, stored);

        Assert.True(DailyRewardCalendar.DailyRewardWaiting(Noon));
        Assert.Equal(0, DailyRewardCalendar.CurrentDay(Noon));
        Assert.True(DailyRewardCalendar.TimedRewardDue(Noon));
        Assert.NotNull(DailyRewardCalendar.ClaimDaily(Noon));
        Assert.True(DailyRewardCalendar.ClaimTimed(Noon));
    }

    [Fact]
    public void Each_kind_of_reward_lands_on_its_saved_counter()
    {
        using var host = new HeadlessHost();
        SaveKeys.FreeGamesLeft.Set(2);
        CoinsSystem.WriteSavedBalance(50);
        // Without a wallet the reward goes straight to the saved values. The counters that start
        // above zero show that it is added: 50 + 250 coins make 300, and 2 + 1 free games make 3.
        DailyRewardCalendar.Grant(new DailyReward(DailyRewardKind.Coins, 250), wallet: null);
        DailyRewardCalendar.Grant(new DailyReward(DailyRewardKind.FreeGames, 1), wallet: null);
        DailyRewardCalendar.Grant(new DailyReward(DailyRewardKind.BombBoosters, 1), wallet: null);
        DailyRewardCalendar.Grant(new DailyReward(DailyRewardKind.UnfreezeBoosters, 1), wallet: null);

        Assert.Equal(300, CoinsSystem.ReadSavedBalance());
        Assert.Equal(3, SaveKeys.FreeGamesLeft.Get());
        Assert.Equal(1, SaveKeys.BombBoostersLeft.Get());
        Assert.Equal(1, SaveKeys.UnfreezeBoostersLeft.Get());
    }
}
