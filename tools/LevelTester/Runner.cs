using System.Globalization;
using Game.Boosters;
using Game.Economy;

namespace LevelTester;

/// <summary>
/// Plays of many levels on many threads. Every play's seed comes from the run's seed, the level and
/// the play's number, and a level's figures are sums, so the results do not depend on the threads.
/// </summary>
internal static class Runner
{
    /// <summary>Plays a round adds to each level still short of the precision asked for.</summary>
    public const int PrecisionRound = 50;

    /// <summary>The first 95 % interval half-width of the Wilson interval of these plays.</summary>
    public static double HalfWidth(int wins, int plays)
    {
        var (low, high) = WinRatePlot.Interval(wins, plays);
        return (high - low) / 2;
    }

    /// <summary>A run's seed for a tuning step: fresh plays for every step, unrelated to the run's own.</summary>
    public static int SeedFor(int runSeed, Tweak tweak) =>
        tweak.IsNone ? runSeed : LevelPlay.SeedOf(runSeed, 1_000_003 + tweak.Grade * 7 + tweak.N * 31 + tweak.P * 131, 0);

    /// <summary>
    /// Plays numbers [<paramref name="from"/>, <paramref name="to"/>) of every level in
    /// <paramref name="levels"/> with one bot and adds them to the level's figures.
    /// </summary>
    public static void Play(IReadOnlyList<LevelStats> levels, int from, int to, BotKind kind, TesterOptions o, Tweak tweak, Progress? progress)
    {
        int count = to - from;
        if (count <= 0 || levels.Count == 0) return;
        int seed = SeedFor(o.Seed, tweak);
        long total = (long)levels.Count * count;
        Parallel.For(0L, total, new ParallelOptions { MaxDegreeOfParallelism = o.Threads }, index =>
        {
            var stats = levels[(int)(index / count)];
            int play = from + (int)(index % count);
            var result = LevelPlay.Run(stats.Level, LevelPlay.SeedOf(seed, stats.Level, play), kind, Budget(o, stats.Level), tweak);
            lock (stats) stats.Add(result);
            progress?.Add();
        });
    }

    /// <summary>
    /// The levels' plays: <see cref="TesterOptions.Plays"/> each, or, with a precision, rounds of
    /// <see cref="PrecisionRound"/> until every level's interval is narrow enough or it has
    /// <see cref="TesterOptions.MaxPlays"/> plays. Prints each round's progress to stderr.
    /// </summary>
    public static void PlayAll(IReadOnlyList<LevelStats> levels, BotKind kind, TesterOptions o, Tweak tweak, string what)
    {
        if (o.Precision is not { } precision)
        {
            using var progress = new Progress((long)levels.Count * o.Plays);
            Play(levels, 0, o.Plays, kind, o, tweak, progress);
            return;
        }
        int done = 0;
        while (true)
        {
            var open = levels.Where(s => s.Plays < o.MaxPlays && (s.Plays == 0 || HalfWidth(s.Wins, s.Plays) > precision)).ToList();
            if (open.Count == 0) break;
            int to = Math.Min(o.MaxPlays, done + PrecisionRound);
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "{0}: plays {1}-{2} of {3} level(s) not yet within +-{4:0.0} points", what, done + 1, to, open.Count, 100 * precision));
            using (var progress = new Progress((long)open.Count * (to - done)))
                Play(open, done, to, kind, o, tweak, progress);
            done = to;
        }
    }

    /// <summary>The skilled bot's coins for a play of the level.</summary>
    public static double Budget(TesterOptions o, int level) => o.Budget ?? TypicalHolding(level);

    /// <summary>
    /// What a player typically holds at a level: a new player's coins, worth as much in aids as they
    /// are at the first levels' prices (the price of +5 cards stands for the price level).
    /// </summary>
    public static double TypicalHolding(int level)
    {
        float first = BoosterPriceManager.Table[0].AddFive0, here = first;
        foreach (var row in BoosterPriceManager.Table)
            if (row.From <= level && level <= row.To) here = row.AddFive0;
        return CoinsSystem.StartingCoins * here / first;
    }
}
