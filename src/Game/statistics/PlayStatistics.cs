using Engine;
using Game.Economy;

namespace Game.Statistics;

/// <summary>How one play of a level ended, as the statistics take it in.</summary>
/// <param name="Level">The level's name, the prefix of its saved keys ("Level 7").</param>
/// <param name="Seconds">Seconds of play (not paused) from the deal to the outcome.</param>
public readonly record struct LevelOutcome(string Level, bool Won, int Score, int Stars, double Seconds, double CoinsEarned, double CoinsSpent);

/// <summary>The figures over all levels.</summary>
public readonly record struct StatisticsTotals(int Plays, int Wins, int CurrentStreak, int BestStreak, int CoinsEarned, int CoinsSpent, int SecondsPlayed)
{
    /// <summary>Wins in percent of plays, 0 before the first play.</summary>
    public double WinRate => Plays == 0 ? 0 : 100.0 * Wins / Plays;
}

/// <summary>The figures of one level; <see cref="FewestSeconds"/> is 0 while it was never won.</summary>
public readonly record struct LevelStatistics(int Number, int Plays, int Wins, int BestScore, int BestStars, int FewestSeconds);

/// <summary>
/// The player's record: plays, wins, streaks, coins and time over all levels, and per level plays,
/// wins, best score, best stars and the fastest win. It lives only in keys of its own, which nothing
/// else writes, so the record never changes what the game does, and its reset clears nothing else.
///
/// An outcome is taken in once, all of it in one save: the store commits a save in one transaction,
/// so a kill leaves the record either before or after the outcome, never half-way.
/// </summary>
public static class PlayStatistics
{
    /// <summary>The highest level number the record lists and its reset clears.</summary>
    public const int LastLevel = 500;

    public static void Record(LevelOutcome outcome)
    {
        ArgumentException.ThrowIfNullOrEmpty(outcome.Level);
        var level = SaveKeys.LevelNamed(outcome.Level);
        int seconds = WholeSeconds(outcome.Seconds);

        SaveKeys.StatsPlays.Add(1);
        level.StatsPlays.Add(1);
        SaveKeys.StatsSecondsPlayed.Add(seconds);
        SaveKeys.StatsCoinsEarned.Add(WholeCoins(outcome.CoinsEarned));
        SaveKeys.StatsCoinsSpent.Add(WholeCoins(outcome.CoinsSpent));
        if (outcome.Won)
        {
            SaveKeys.StatsWins.Add(1);
            level.StatsWins.Add(1);
            int streak = SaveKeys.StatsCurrentStreak.Add(1);
            if (streak > SaveKeys.StatsBestStreak.Get()) SaveKeys.StatsBestStreak.Set(streak);
            if (outcome.Score > level.StatsBestScore.Get()) level.StatsBestScore.Set(outcome.Score);
            if (outcome.Stars > level.StatsBestStars.Get()) level.StatsBestStars.Set(Math.Clamp(outcome.Stars, 0, 3));
            // a win always takes at least a second, so 0 keeps meaning "never won"
            int fastest = level.StatsFewestSeconds.Get();
            int taken = Math.Max(1, seconds);
            if (fastest <= 0 || taken < fastest) level.StatsFewestSeconds.Set(taken);
        }
        else SaveKeys.StatsCurrentStreak.Set(0);
        Save();
    }

    public static StatisticsTotals Totals() => new(
        SaveKeys.StatsPlays.Get(), SaveKeys.StatsWins.Get(), SaveKeys.StatsCurrentStreak.Get(), SaveKeys.StatsBestStreak.Get(),
        SaveKeys.StatsCoinsEarned.Get(), SaveKeys.StatsCoinsSpent.Get(), SaveKeys.StatsSecondsPlayed.Get());

    public static LevelStatistics OfLevel(int number)
    {
        var k = SaveKeys.Level(number);
        return new LevelStatistics(number, k.StatsPlays.Get(), k.StatsWins.Get(), k.StatsBestScore.Get(), k.StatsBestStars.Get(),
            k.StatsFewestSeconds.Get());
    }

    /// <summary>Every level played at least once, in level order.</summary>
    public static IReadOnlyList<LevelStatistics> PlayedLevels()
    {
        var list = new List<LevelStatistics>();
        for (int n = 1; n <= LastLevel; n++)
        {
            var keys = SaveKeys.Level(n);
            if (keys.StatsPlays.Exists) list.Add(OfLevel(n));
        }
        return list;
    }

    /// <summary>The keys of the record over all levels.</summary>
    public static IReadOnlyList<IntKey> TotalKeys { get; } =
    [
        SaveKeys.StatsPlays, SaveKeys.StatsWins, SaveKeys.StatsCurrentStreak, SaveKeys.StatsBestStreak,
        SaveKeys.StatsCoinsEarned, SaveKeys.StatsCoinsSpent, SaveKeys.StatsSecondsPlayed,
    ];

    /// <summary>Clears the whole record, and only the record, in one save.</summary>
    public static void Reset()
    {
        foreach (var key in TotalKeys) PlayerPrefs.DeleteKey(key);
        for (int n = 1; n <= LastLevel; n++)
            foreach (var key in SaveKeys.Level(n).Stats)
                if (key.Exists) PlayerPrefs.DeleteKey(key);
        Save();
        Log.Info("statistics reset");
    }

    /// <summary>"1:05", "12:00", "1:02:03".</summary>
    public static string Duration(int seconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return t.TotalHours >= 1 ? $"{(int)t.TotalHours}:{t.Minutes:00}:{t.Seconds:00}" : $"{t.Minutes}:{t.Seconds:00}";
    }

    private static int WholeSeconds(double seconds) =>
        double.IsFinite(seconds) && seconds > 0 ? (int)Math.Min(int.MaxValue, Math.Round(seconds)) : 0;

    private static int WholeCoins(double coins) =>
        double.IsFinite(coins) && coins > 0 ? (int)Math.Min(int.MaxValue, Math.Round(coins)) : 0;

    private static void Save()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the values stay pending and the end-of-frame commit takes them with it
            Log.Warning($"Saving the statistics failed for now: {e.Message}");
        }
    }
}
