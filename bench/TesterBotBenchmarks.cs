using BenchmarkDotNet.Attributes;
using LevelTester;

namespace Bench;

/// <summary>
/// The level tester's two players on one thread: a whole play each, scene build included, over a
/// spread of levels (an early pack, a middle one, the hardest) and seeds. The mean is per play, so
/// its inverse is the plays per second one core gives each bot.
/// </summary>
[MemoryDiagnoser]
public class TesterBotBenchmarks
{
    private static readonly int[] Levels = [12, 45, 150, 420];
    private const int Seeds = 2;

    /// <summary>A play that ends undecided or throws would be measured short: every one must reach its outcome.</summary>
    [GlobalSetup]
    public void CheckThePlaysEnd()
    {
        foreach (var kind in new[] { BotKind.Simple, BotKind.Skilled })
            foreach (var level in Levels)
                for (int seed = 1; seed <= Seeds; seed++)
                {
                    var r = LevelPlay.Run(level, LevelPlay.SeedOf(1, level, seed), kind, Runner.TypicalHolding(level), Tweak.None);
                    if (!r.Decided || r.Exceptions > 0 || r.Plays == 0)
                        throw new InvalidOperationException($"level {level}, seed {seed}, {kind}: the play did not end as a level does ({r.FirstException})");
                }
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = 8)]
    public int SimpleBotPlays() => PlayAll(BotKind.Simple);

    [Benchmark(OperationsPerInvoke = 8)]
    public int SkilledBotPlays() => PlayAll(BotKind.Skilled);

    private static int PlayAll(BotKind kind)
    {
        int won = 0;
        foreach (var level in Levels)
            for (int seed = 1; seed <= Seeds; seed++)
                if (LevelPlay.Run(level, LevelPlay.SeedOf(1, level, seed), kind, Runner.TypicalHolding(level), Tweak.None).Won) won++;
        return won;
    }
}
