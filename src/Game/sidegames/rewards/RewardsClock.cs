namespace Game.Sidegames.Rewards;

/// <summary>
/// The wall clock the daily and timed rewards read. Tests set their own moment; a developer run can
/// move it on by whole days (<see cref="DaysAhead"/>) to see a new day's reward.
/// </summary>
public static class RewardsClock
{
    [ThreadStatic] private static Func<DateTime>? _now;
    [ThreadStatic] private static int _daysAhead;

    public static DateTime Now => (_now?.Invoke() ?? DateTime.Now).AddDays(_daysAhead);

    /// <summary>Days added to the clock for this run (0 for players).</summary>
    public static int DaysAhead { get => _daysAhead; set => _daysAhead = value; }

    /// <summary>Reads the moment from <paramref name="now"/> until the result is disposed.</summary>
    public static IDisposable Use(Func<DateTime> now)
    {
        var before = _now;
        _now = now;
        return new Undo(() => _now = before);
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
