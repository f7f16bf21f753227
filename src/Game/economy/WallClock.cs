namespace Game.Economy;

/// <summary>
/// The player's wall clock (local time), as the fox's hunger and the timed promotions read it. Tests
/// and the developer keys set it; a clock of their own lasts until the result is disposed.
/// </summary>
public static class WallClock
{
    [ThreadStatic] private static Func<DateTime>? _override;

    /// <summary>The present local time.</summary>
    public static DateTime Now => _override?.Invoke() ?? DateTime.Now;

    /// <summary>Reads the time from <paramref name="now"/> until disposed.</summary>
    public static IDisposable Use(Func<DateTime> now)
    {
        var before = _override;
        _override = now;
        return new Restore(() => _override = before);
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
