using BenchmarkDotNet.Attributes;
using Engine;
using Game.Flow;
using Game.Level;
using Game.Scenes;

namespace Bench;

/// <summary>
/// The cost of a generated level ("Level Single"), headless: building it for a chosen level up to
/// the frame its board exists, and a whole level autoplayed on the fast clock.
/// </summary>
[MemoryDiagnoser]
public class GeneratedLevelBenchmarks
{
    /// <summary>Level 40 lies in the fourth pack: grades 1 and 2, frozen and yin-yang cards allowed.</summary>
    [Params(40)]
    public int Level;

    private HeadlessHost? _host;

    [GlobalSetup(Target = nameof(SteadyPlayGeneratedFrame))]
    public void SetUpSteadyPlay()
    {
        _host = BenchLevels.Load(3, LevelSingleScene.Name, Level);
        // past the deal, the velmo turns and the stock pile's fan: the board waits for the player
        _host.RunFor(3f);
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _host?.Dispose();
        _host = null;
        ChosenLevel.Clear();
    }

    /// <summary>One frame of a generated level where the player is thinking.</summary>
    [Benchmark]
    public void SteadyPlayGeneratedFrame() => _host!.Step();

    /// <summary>A fresh world, the scene loaded for the chosen level and stepped until the generator has laid the board.</summary>
    [Benchmark]
    public int BuildGeneratedLevel()
    {
        using var host = BenchLevels.Load(11, LevelSingleScene.Name, Level);
        var hub = deck.this_deck!;
        int frames = 0;
        while (hub.cards_on_board.Length == 0 && frames < 10)
        {
            host.Step();
            frames++;
        }
        return hub.cards_on_board.Length;
    }

    /// <summary>The same level played to its outcome by the bot, touching as soon as it may.</summary>
    [Benchmark]
    public bool AutoplayedGeneratedLevel()
    {
        using var host = BenchLevels.Load(13, LevelSingleScene.Name, Level);
        return BenchLevels.PlayToOutcome(host);
    }
}
