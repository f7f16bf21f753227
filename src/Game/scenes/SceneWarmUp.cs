using Engine;
using Engine.Storage;
using Game.Content;
using Game.Economy;
using Game.Flow;
using Game.Platform;

namespace Game.Scenes;

/// <summary>
/// Runs the code of the scenes a start-up leads to once, on a background thread, while the start-up
/// waits behind its curtain: the first build of a scene loads its types and their set-up, which in a
/// window costs tens of milliseconds in the frame of the change; done once anywhere in the process,
/// the change behind the curtain then takes no longer than a warm one.
///
/// The scenes are built and run for a few frames in a throwaway headless world of the thread's own
/// (the game's services and settings belong to their world): its store is kept in memory, its log
/// goes nowhere, it has no content server and no network, and the ads, analytics and purchase
/// stand-ins of that world are the quiet defaults. So the player's saved game, log, event log and
/// data folder are never touched, and nothing of it reaches the real world. Whatever fails in there
/// is of no consequence and is dropped.
/// </summary>
public static class SceneWarmUp
{
    /// <summary>Frames each scene is run for once built (their Start and first updates).</summary>
    public const int FramesPerScene = 20;

    /// <summary>A generated level for the warm-up of the generated levels' scene.</summary>
    private const int GeneratedLevel = ChosenLevel.LastHandMadeLevel + 1;

    /// <summary>
    /// The scenes the start-up of <paramref name="world"/> leads to, in the order they come: the
    /// start-up, where it ends, the map, the player's current level and the generated levels' scene.
    /// </summary>
    public static IReadOnlyList<string> ScenesAfterStartUp(World world)
    {
        var saved = world.Store.GetInt(SaveKeys.CurrentLevel.Key, 0);
        var list = new List<string> { StartUp.InitializerScene };
        var destination = ChosenLevel.Number >= 1 ? ChosenLevel.SceneFor(world, ChosenLevel.Number) : null;
        foreach (var name in new[] { destination, StartUp.MapScene, ChosenLevel.SceneFor(world, Math.Max(1, saved)), ChosenLevel.GeneratedScene })
            if (name is not null && !list.Contains(name) && world.Scenes.Exists(name)) list.Add(name);
        return list;
    }

    /// <summary>
    /// The start itself: the first scene. A window's start builds it once (<see cref="Run"/> with no
    /// frames: its objects made and woken, nothing started) on a worker while the window opens, so the
    /// first frame finds that code warm. Building "Initializer" too, or running frames, was measured to
    /// cost the start's peak memory about 5 MB each for a few milliseconds.
    /// </summary>
    public static IReadOnlyList<string> StartScenes { get; } = [StartupScenes.FirstScene];

    /// <summary>Starts warming <paramref name="scenes"/> on a background thread; the task ends when it is through.</summary>
    public static Task Begin(IReadOnlyList<string> scenes)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { Run(scenes); }
            catch (Exception) { /* a warm-up that fails costs only its speed-up */ }
            finally { done.SetResult(); }
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "scene warm-up",
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Builds and runs each scene on this thread in a world of its own, then lets the world go. The
    /// thread must not run a world already. Returns the number of scenes built.
    /// </summary>
    public static int Run(IReadOnlyList<string> scenes, int framesPerScene = FramesPerScene)
    {
        int built = 0;
        using var world = new World(new WorldOptions
        {
            Seed = 1,
            Store = KeyValueStore.InMemory(),
            Logger = new Logger { EchoToConsole = false },
            // no downloads from a world nobody sees
            Services = ContentDelivery.With(server: ContentServerLink.None, network: new NoNetwork()),
        });
        SceneCatalog.RegisterAll(world.Scenes);
        // a world of its own asks no consent (its start-up settings are its own)
        foreach (var name in scenes)
        {
            if (!world.Scenes.Exists(name)) continue;
            try
            {
                if (name == ChosenLevel.GeneratedScene) ChosenLevel.Choose(GeneratedLevel);
                world.Scenes.LoadNow(name);
                for (int i = 0; i < framesPerScene && !world.QuitRequested; i++)
                {
                    world.Step(1f / 60f);
                    world.EndFrame();
                }
                built++;
            }
            catch (Exception) { /* the next scene may still warm */ }
        }
        return built;
    }

    private sealed class NoNetwork : INetworkReachability
    {
        public bool IsReachable => false;
    }
}
