using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Flow;

/// <summary>
/// The scenes of a start-up run once on a background thread in a world of their own: the player's
/// game on the main thread must not notice anything of it.
/// </summary>
public sealed class SceneWarmUpTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tripeaks-warmup-{Guid.NewGuid():N}");

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string[] Folder() =>
        [.. Directory.EnumerateFiles(_dir, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith("-shm", StringComparison.Ordinal) && !f.EndsWith("-wal", StringComparison.Ordinal))
            .Select(f => $"{Path.GetRelativePath(_dir, f)} {new FileInfo(f).Length}").Order()];

    [Fact]
    public void Warming_the_start_ups_scenes_leaves_the_players_store_log_events_and_folder_alone()
    {
        using var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false);
        var events = new RecordedEvents();
        PlatformServices.Events = events;
        SaveKeys.GameOpenedCount.Set(4);
        ChosenLevel.Choose(21);
        world.Store.Save();
        var scenes = SceneWarmUp.ScenesAfterStartUp(world);
        var logBefore = world.Log.Recent().ToArray();
        var folderBefore = Folder();

        int built = 0;
        var thread = new Thread(() => built = SceneWarmUp.Run(scenes));
        thread.Start();
        thread.Join();
        world.Store.Save();

        // the start-up, the level asked for, the map and the player's level were all built there
        Assert.Equal([StartUp.InitializerScene, ChosenLevel.GeneratedScene, StartUp.MapScene], scenes.Take(3));
        Assert.Equal(scenes.Count, built);
        // ... and nothing of it came back: the start counter, the chosen level, the log, the events, the files
        Assert.Equal(4, SaveKeys.GameOpenedCount.Get());
        Assert.Equal(21, SaveKeys.CurrentLevel.Get());
        Assert.Equal(21, ChosenLevel.Number);
        Assert.Equal(logBefore, world.Log.Recent().ToArray());
        Assert.Empty(events.All);
        Assert.Equal(folderBefore, Folder());
        Assert.Null(world.ActiveScene);
    }

    [Fact]
    public async Task The_background_warm_up_ends_even_when_a_scene_cannot_be_built()
    {
        await SceneWarmUp.Begin(["no such scene", StartUp.MapScene]).WaitAsync(TimeSpan.FromMinutes(2));
    }
}
