using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Storage;

namespace Bench;

/// <summary>The cost of the level's logic, headless: one frame of steady play, and a whole autoplayed level.</summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private HeadlessHost? _host;

    [GlobalSetup(Target = nameof(SteadyPlayFrame))]
    public void SetUpSteadyPlay()
    {
        _host = BenchLevels.Load(3, "Level 2");
        // past the deal and the first turns: the board is settled and waiting for the player
        _host.RunFor(3f);
    }

    [GlobalCleanup(Target = nameof(SteadyPlayFrame))]
    public void TearDownSteadyPlay() => _host?.Dispose();

    /// <summary>One frame of a level where the player is thinking: every behaviour updates, nothing moves.</summary>
    [Benchmark]
    public void SteadyPlayFrame() => _host!.Step();

    /// <summary>A whole level of Level 2 played by the bot on the fast clock, scene build included.</summary>
    [Benchmark]
    public bool AutoplayedLevel()
    {
        using var host = BenchLevels.Load(7, "Level 2");
        return BenchLevels.PlayToOutcome(host);
    }

    /// <summary>Building the Level 2 scene and its first frame.</summary>
    [Benchmark]
    public void BuildLevelScene()
    {
        using var host = BenchLevels.Load(5, "Level 2");
        host.Step();
    }
}

/// <summary>The end-of-frame store flush of a typical frame: a few changed keys written in one transaction.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _dir = "";
    private KeyValueStore? _store;
    private int _n;

    [GlobalSetup]
    public void SetUp()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tripeaks-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(_dir);
        _store = KeyValueStore.Open(Path.Combine(_dir, "prefs.db"));
        for (int i = 0; i < 200; i++) _store.SetInt("Level " + i + " State", 1);
        _store.Save();
    }

    [GlobalCleanup]
    public void TearDown()
    {
        _store?.Dispose();
        Directory.Delete(_dir, true);
    }

    [Benchmark]
    public void FlushTypicalFrame()
    {
        _n++;
        _store!.SetFloat("TotalCoins", 1000 + _n);
        _store.SetInt("Free Undos", _n & 3);
        _store.SetInt("Current Level", 12);
        _store.Flush();
    }

    [Benchmark]
    public void FlushNothingChanged() => _store!.Flush();
}
