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

    /// <summary>$XDG_CACHE_HOME/TriPeaks (else ~/.cache/TriPeaks), %LOCALAPPDATA%\TriPeaks\cache, ~/Library/Caches/TriPeaks.</summary>
    public static string UserDefault(Func<string, string?>? environment = null, OSPlatform? platform = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var os = platform ?? Current;
        var home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (os)
        {
            case OSPlatform.Windows:
                var local = environment("LOCALAPPDATA") is { Length: > 0 } l ? l : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
                return Path.Combine(local, "TriPeaks", "cache");
            case OSPlatform.MacOS:
                return Path.Combine(home, "Library", "Caches", "TriPeaks");
            default:
                // a relative XDG path is to be ignored, as the XDG base directory rules say
                var xdg = environment("XDG_CACHE_HOME");
                return xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? Path.Combine(xdg, "TriPeaks") : Path.Combine(home, ".cache", "TriPeaks");
        }
    }

    public enum OSPlatform { Linux, Windows, MacOS }

    private static OSPlatform Current =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.MacOS : OSPlatform.Linux;
}
