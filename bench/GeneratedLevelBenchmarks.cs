using BenchmarkDotNet.Attributes;
using Engine;
using Game;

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
        _host = new HeadlessHost(seed: 3);
        SceneCatalog.RegisterAll(_host.World.Scenes);
        ChosenLevel.Choose(Level);
        _host.LoadScene(LevelSingleScene.Name);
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
        using var host = new HeadlessHost(seed: 11);
        SceneCatalog.RegisterAll(host.World.Scenes);
        ChosenLevel.Choose(Level);
        host.LoadScene(LevelSingleScene.Name);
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
        using var host = new HeadlessHost(seed: 13);
        SceneCatalog.RegisterAll(host.World.Scenes);
        ChosenLevel.Choose(Level);
        host.LoadScene(LevelSingleScene.Name);
        var bot = new AutoPlayer { FramesBetweenTouches = 0 };
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            bot.BeforeFrame(host.World);
            host.Step();
            if (deck.this_deck is { game_end: true }) return true;
        }
        return false;
    }
}
