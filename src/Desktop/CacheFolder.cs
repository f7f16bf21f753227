using Game.Content;

namespace Desktop;

/// <summary>
/// Where the game keeps what it can make again (its painted sprites): the user's cache folder, never
/// the saves. `--cache-dir` names it; a `--data-dir` without one keeps it inside that data folder
/// (`cache/`), so a check or a second copy of the game with its own data never touches the player's.
/// </summary>
public static class CacheFolder
{
    public static string For(string? cacheDir, string? dataDir) =>
        cacheDir ?? (dataDir is not null ? Path.Combine(dataDir, "cache") : UserDefault());

    /// <summary>The user's own cache folder of the game, by the one rule the game's content cache uses too.</summary>
    public static string UserDefault() => UserCacheFolder.Root;
}
