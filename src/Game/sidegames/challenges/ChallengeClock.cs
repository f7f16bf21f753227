namespace Game.Sidegames.Challenges;

/// <summary>
/// The player's local time as the daily challenges see it. Tests (and a developer checking a day's
/// change) set their own clock for the thread; everything else reads the device's local clock.
/// </summary>
public static class ChallengeClock
{
    [ThreadStatic] private static Func<DateTime>? _now;

    public static DateTime Now => _now?.Invoke() ?? DateTime.Now;

    /// <summary>The local calendar day.</summary>
    public static DateTime Today => Now.Date;

    /// <summary>Uses <paramref name="now"/> as the local time on this thread until the result is disposed.</summary>
    public static IDisposable Use(Func<DateTime> now)
    {
        var before = _now;
        _now = now;
        return new Restore(() => _now = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        private Action? _undo = undo;

        public void Dispose()
        {
            _undo?.Invoke();
            _undo = null;
        }
    }
}
