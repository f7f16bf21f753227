using Engine;

namespace Game.Level;

/// <summary>
/// What counts the level being played towards something outside it (the day's challenges): every way
/// out of the level keeps the count, and a won level being left counts once. The level, its boosters
/// and the side games on its end menu know no challenge; the counter on the level's "Manager" makes
/// itself the current one while it lives.
/// </summary>
public interface ILevelProgress
{
    /// <summary>Keeps the level's progress so far.</summary>
    void SaveInfo();

    /// <summary>The level was won and is being left: it counts once.</summary>
    void LevelWon();
}

public static class LevelProgress
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public ILevelProgress? _current;
    }

    private static PerWorld Kept => WorldServices.Current.Get<PerWorld>();

    /// <summary>The counter of the level being played, if any (one destroyed counts as none).</summary>
    public static ILevelProgress? Current => Kept._current is Behaviour { IsDestroyed: true } ? null : Kept._current;

    /// <summary>Makes <paramref name="progress"/> the current counter.</summary>
    public static void Take(ILevelProgress progress) => Kept._current = progress;

    /// <summary>Lets go of <paramref name="progress"/> if it is the current counter.</summary>
    public static void Release(ILevelProgress progress)
    {
        if (Kept._current == progress) Kept._current = null;
    }

    /// <summary>Keeps the level's progress; every way out of a level calls it (map, quit, next, replay, restart).</summary>
    public static void SaveCurrent() => Current?.SaveInfo();

    /// <summary>A won level is being left: counts the level and keeps the progress.</summary>
    public static void LevelWonCurrent() => Current?.LevelWon();
}
