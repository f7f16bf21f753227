using Engine;

namespace Game.Economy;

/// <summary>
/// The player's wall clock (local time), as the daily rewards and challenges, the timed promotions and
/// the fox's hunger read it. One per world: a test gives its own moment to the host (<see cref="With"/>),
/// and a developer run can move it on by whole days (<see cref="DaysAhead"/>) to see a new day.
/// </summary>
public static class WallClock
{
    private sealed class Held
    {
        public Func<DateTime>? Now;
        public int DaysAhead;
    }

    private static Held Current => WorldServices.Current.Get<Held>();

    /// <summary>The present local time, moved on by <see cref="DaysAhead"/>.</summary>
    public static DateTime Now
    {
        get
        {
            var held = Current;
            return (held.Now?.Invoke() ?? DateTime.Now).AddDays(held.DaysAhead);
        }
    }

    /// <summary>The local calendar day.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Days added to the clock for this run (0 for players).</summary>
    public static int DaysAhead { get => Current.DaysAhead; set => Current.DaysAhead = value; }

    /// <summary>A world's set-up that reads the time from <paramref name="now"/>.</summary>
    public static Action<WorldServices> With(Func<DateTime> now) => services => services.Get<Held>().Now = now;
}
