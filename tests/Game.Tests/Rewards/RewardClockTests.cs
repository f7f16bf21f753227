using System.Globalization;
using Engine;

namespace Game.Tests.Rewards;

/// <summary>
/// The rewards against a clock moved either way: nothing is paid twice, and a claim taken on a clock
/// set ahead (or a clock set back) never holds back the rewards of the days and hours that really come.
/// </summary>
public sealed class RewardClockTests
{
    private static readonly DateTime Noon = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Local);

    public static TheoryData<string, string> DailyScripts => new()
    {
        // why; steps "day:y" (a claim that day pays) or "day:n" (pays nothing), days counted from today
        { "a claim on a clock 30 days ahead: back on the real clock today is taken, the days that come pay, the day paid early does not",
            "30:y 0:n 1:y 2:y 29:y 30:n 31:y" },
        { "forward a day and back: each day once", "0:y 1:y 0:n 1:n 2:y" },
        { "days taken ahead one by one stay taken", "1:y 2:y 3:y 0:n 1:n 2:n 3:n 4:y" },
        { "a clock set back after a claim: the day it shows counts as taken, the next pays, the day paid stays paid",
            "0:y -5:n -4:y -3:y 0:n 1:y" },
        { "back and forth among the days behind: each day once", "0:y -3:n -2:y -3:n -2:n -1:y 0:n 1:y" },
    };

    [Theory]
    [MemberData(nameof(DailyScripts))]
    public void Each_day_pays_once_and_a_clock_set_ahead_locks_nothing(string why, string script)
    {
        using var host = new HeadlessHost();
        foreach (var step in script.Split(' '))
        {
            var (day, pays) = (int.Parse(step[..^2], CultureInfo.InvariantCulture), step[^1] == 'y');
            var now = Noon.AddDays(day);
            Assert.True(pays == DailyRewardCalendar.DailyRewardWaiting(now), $"{why}: waiting on day {day}");
            Assert.True(pays == DailyRewardCalendar.ClaimDaily(now) is not null, $"{why}: claim on day {day}");
        }
    }

    [Fact]
    public void Back_from_a_claim_on_a_clock_ahead_the_week_goes_on()
    {
        using var host = new HeadlessHost();
        Assert.Equal(DailyRewardCalendar.Days[0], DailyRewardCalendar.ClaimDaily(Noon));
        // a month on, by the clock: the week starts again
        Assert.Equal(DailyRewardCalendar.Days[0], DailyRewardCalendar.ClaimDaily(Noon.AddDays(30)));
        // back on the real clock: today is taken, and tomorrow goes on from that claim's day
        Assert.Null(DailyRewardCalendar.ClaimDaily(Noon.AddHours(1)));
        Assert.Equal(DailyRewardCalendar.Days[1], DailyRewardCalendar.ClaimDaily(Noon.AddDays(1)));
        Assert.Equal(DailyRewardCalendar.Days[2], DailyRewardCalendar.ClaimDaily(Noon.AddDays(2)));
    }

    public static TheoryData<string, string> TimedScripts => new()
    {
        // why; steps in hours from noon: "h:y" / "h:n" a claim pays or not, "h=left" the hours the countdown shows
        { "a claim on a clock 30 days ahead: back on the real clock the three hours run from now, and count down",
            "720:y 0=3 1=2 2.5=0.5 3:y 3.5=2.5" },
        { "set back four hours after a claim and forward three: not within three hours of the claim",
            "0:y -4=7 -1:n 2=1 3:y" },
        { "set back less than the interval: the three hours from the claim still hold", "0:y -1=4 2:n 3:y" },
        { "rewards taken ahead one by one stay taken", "3:y 6:y 9:y 0=12 3:n 6:n 11=1 12:y" },
    };

    [Theory]
    [MemberData(nameof(TimedScripts))]
    public void The_timed_reward_pays_once_an_interval_and_its_countdown_never_freezes(string why, string script)
    {
        using var host = new HeadlessHost();
        foreach (var step in script.Split(' '))
        {
            var claim = step.Contains(':');
            var parts = step.Split(claim ? ':' : '=');
            var now = Noon.AddHours(double.Parse(parts[0], CultureInfo.InvariantCulture));
            if (claim)
            {
                var pays = parts[1] == "y";
                Assert.True(pays == DailyRewardCalendar.TimedRewardDue(now), $"{why}: due at {parts[0]} h");
                Assert.True(pays == DailyRewardCalendar.ClaimTimed(now), $"{why}: claim at {parts[0]} h");
            }
            else
            {
                var left = TimeSpan.FromHours(double.Parse(parts[1], CultureInfo.InvariantCulture));
                Assert.True(left == DailyRewardCalendar.TimedRewardDueIn(now),
                    $"{why}: at {parts[0]} h {left} left, not {DailyRewardCalendar.TimedRewardDueIn(now)}");
            }
        }
    }
}
