using Engine;
using Engine.Storage;
using Game.Flow;
using Game.Presentation;

namespace Game.Scenes;

/// <summary>Starts a game: the saved store and the log in the data folder, the scenes, the first scene.</summary>
public static class GameBoot
{
    public const string StoreFileName = "prefs.db";
    public const string LogFileName = "game.log";

    /// <summary>The user's data folder for the game (~/.local/share/TriPeaks on Linux).</summary>
    public static string DefaultDataDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "TriPeaks");
    }

    /// <summary>
    /// Makes the world of one run. The caller disposes it, which saves the store and lets go of the
    /// data folder. Throws <see cref="DataFolderInUseException"/> when another game plays on the folder,
    /// <see cref="DataFolderLockException"/> when the folder cannot be locked against one, and an IO
    /// error when the folder cannot be made; a log or a save that cannot be used is no
    /// reason to stop: the world's notices tell the player.
    /// </summary>
    public static World CreateWorld(string dataDir, int? seed, bool echoLog) => CreateWorld(OpenDataFolder(dataDir, echoLog), seed);

    /// <summary>
    /// The first half of <see cref="CreateWorld(string, int?, bool)"/>: takes the folder, starts the log
    /// and opens the saved store. Belongs to no thread, so a window can open meanwhile; throws as that does.
    /// </summary>
    public static DataFolder OpenDataFolder(string dataDir, bool echoLog)
    {
        Directory.CreateDirectory(dataDir);
        // before the log: a second game must not even move the first one's log aside
        var folderLock = DataFolderLock.TryTake(dataDir) ?? throw new DataFolderInUseException(Path.GetFullPath(dataDir));
        var logger = new Logger { EchoToConsole = echoLog };
        logger.OpenFile(Path.Combine(dataDir, LogFileName));
        var store = KeyValueStore.Open(Path.Combine(dataDir, StoreFileName), logger.Warning);
        return new DataFolder(Path.GetFullPath(dataDir), folderLock, logger, store);
    }

    /// <summary>The world of one run on a data folder opened by <see cref="OpenDataFolder"/>, on the thread that runs it.</summary>
    public static World CreateWorld(DataFolder folder, int? seed)
    {
        var world = new World(new WorldOptions { Seed = seed, Logger = folder.Logger, Store = folder.Store, FolderLock = folder.Lock });
        SceneCatalog.RegisterAll(world.Scenes);
        folder.Logger.Info($"Data folder: {folder.Path}; seed {world.Random.Seed}");
        FaultNotice.Create();
        return world;
    }

    /// <summary>Opens the first scene; the start-up chain then ends on <paramref name="destination"/> (the map when null).</summary>
    public static Scene Start(World world, string? destination = null) => StartUp.Begin(world, destination);

    /// <summary>The scene the start-up should end on for the options, or an error message.</summary>
    public static string ResolveScene(World world, string? scene, int? level, out string? error)
    {
        error = null;
        if (level is { } chosen) ChosenLevel.Choose(chosen);
        string? why = null;
        var name = scene ?? (level is { } n ? ChosenLevel.SceneFor(world, n, out why) : SceneCatalog.DefaultScene);
        if (name is null)
        {
            error = $"level {level} cannot be played: {why}";
            return SceneCatalog.DefaultScene;
        }
        if (!world.Scenes.Exists(name))
            error = $"there is no scene '{name}' (known: {string.Join(", ", world.Scenes.Names.Select(s => $"\"{s}\""))})";
        return name;
    }
}

/// <summary>A run's data folder, taken: its lock, the run's log and the saved store; a world takes them over.</summary>
public sealed record DataFolder(string Path, IDisposable Lock, Logger Logger, KeyValueStore Store) : IDisposable
{
    /// <summary>Lets go of the folder when no world was made on it.</summary>
    public void Dispose()
    {
        Store.Dispose();
        Logger.Dispose();
        Lock.Dispose();
    }
}
