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
