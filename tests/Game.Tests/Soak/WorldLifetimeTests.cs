using System.Runtime.CompilerServices;
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.Soak;

/// <summary>Tests that measure the whole process's heap run alone, so no other test's worlds are counted.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HeapMeasuredAlone
{
    public const string Name = "heap measured alone";
}

/// <summary>
/// A world that is disposed takes its services and caches with it: the level tester and the
/// benchmarks build thousands of worlds on one thread, and any service that outlived its world and
/// held on to what the world's behaviours hung on it kept every earlier world alive.
/// </summary>
[Collection(HeapMeasuredAlone.Name)]
public sealed class WorldLifetimeTests(ITestOutputHelper output)
{
    private const int Worlds = 300;
    private const long AllowedGrowth = 8L << 20;

    [Fact]
    public void Hundreds_of_level_worlds_built_and_disposed_leave_nothing_reachable_and_the_heap_where_it_was()
    {
        // one play first: what the process makes once (painted art, templates, tables) is not a leak
        Play(level: 12, seed: 1);
        long before = LiveBytes();

        var worlds = new List<WeakReference>(Worlds);
        for (int i = 0; i < Worlds; i++) worlds.Add(Play(level: 11 + i % 30, seed: 2 + i));
        long after = LiveBytes();
        output.WriteLine($"live heap: {before / 1048576.0:F1} MiB before, {after / 1048576.0:F1} MiB after {Worlds} worlds");

        Assert.Equal(0, worlds.Count(w => w.IsAlive));
        Assert.True(after - before < AllowedGrowth,
            $"{Worlds} disposed worlds left {(after - before) / (1024.0 * 1024.0):F1} MiB live ({before / 1048576.0:F1} MiB before, {after / 1048576.0:F1} MiB after)");
    }

    /// <summary>A generated level built, dealt and played a little (its ads, boosters and menus made), then disposed.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Play(int level, int seed)
    {
        using var host = new HeadlessHost(seed);
        SceneCatalog.RegisterAll(host.World.Scenes);
        ChosenLevel.Choose(level);
        host.LoadScene(ChosenLevel.SceneFor(host.World, level)!);
        Assert.True(host.RunUntil(() => deck.this_deck is { game_started: true }, 10f), "the level never started");
        host.Steps(30);
        Assert.NotNull(ISAdManager.instance);
        return new WeakReference(host.World);
    }

    private static long LiveBytes()
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
