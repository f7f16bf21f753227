using System.Runtime.InteropServices;

namespace Game.Content;

/// <summary>
/// The game's folder in the user's own cache folder: $XDG_CACHE_HOME/TriPeaks (else ~/.cache/TriPeaks)
/// on Linux, ~/Library/Caches/TriPeaks on macOS, %LOCALAPPDATA%\TriPeaks\cache on Windows. Unlike the
/// shared temporary folder, no other user can plant files there; <see cref="Private"/> makes a folder
/// inside it and refuses one that is not the user's own.
/// </summary>
public static class UserCacheFolder
{
    public const string AppName = "TriPeaks";

    /// <summary>The game's cache folder for this user on this machine (not created).</summary>
    public static string Root => Resolve(
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The rule behind <see cref="Root"/>, for any platform, environment and home folder.</summary>
    public static string Resolve(OSPlatform platform, Func<string, string?> environment, string home)
    {
        if (platform == OSPlatform.Windows)
        {
            var local = environment("LOCALAPPDATA");
            if (string.IsNullOrEmpty(local) || !Path.IsPathFullyQualified(local)) local = Path.Combine(home, "AppData", "Local");
            return Path.Combine(local, AppName, "cache");
        }
        if (platform == OSPlatform.OSX) return Path.Combine(home, "Library", "Caches", AppName);
        // a relative XDG_CACHE_HOME is invalid and ignored, as the base-directory rules say
        var xdg = environment("XDG_CACHE_HOME");
        var cache = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(cache, AppName);
    }

    /// <summary>
    /// Makes <paramref name="name"/> inside the game's cache folder (or inside <paramref name="root"/>),
    /// readable and writable by this user alone. Throws an IO error when the folder cannot be made, or
    /// is not this user's to make private (someone else's folder in the way).
    /// </summary>
    public static string Private(string name, string? root = null)
    {
        var path = Path.Combine(root ?? Root, name);
        if (OperatingSystem.IsWindows())
        {
            // the user's local application data folder is the user's own already
            Directory.CreateDirectory(path);
            return path;
        }
        const UnixFileMode own = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        Directory.CreateDirectory(path, own);
        try
        {
            // only the folder's owner may change its mode: a folder someone else made fails here
            if (File.GetUnixFileMode(path) != own) File.SetUnixFileMode(path, own);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException($"'{path}' is not this user's own folder", e);
        }
        if ((File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0) throw new IOException($"'{path}' is a link, not a folder");
        return path;
    }
}
