using System.Security.Cryptography;
using Engine;

namespace Game.Content;

/// <summary>
/// Where packages live on the player's machine: the game's data folder, then a folder named after the
/// package, then a file of the same name ("photos 21-40/photos 21-40"). A file only ever arrives there
/// by one rename of a checked download, with its SHA-256 written beside it ("NAME.sha256"); a file
/// that no longer matches it, or that loads as nothing, is set aside ("NAME.damaged") rather than
/// deleted, and the package counts as missing so it is fetched again.
/// Names never leave the package folder: a name with a path separator, "..", a drive or a rooted path is refused.
/// </summary>
public static class PackageStorage
{
    public const string HashSuffix = ".sha256";
    public const string DamagedSuffix = ".damaged";
    public const string PartialSuffix = ".part";

    /// <summary>A name usable as one folder or file name: no separators, no "..", nothing that could reach elsewhere.</summary>
    public static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length > 120) return false;
        if (name is "." or ".." || name.Contains("..", StringComparison.Ordinal)) return false;
        if (name.IndexOfAny(['/', '\\', ':', '\0']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        if (Path.IsPathRooted(name) || name != name.Trim()) return false;
        return name.All(c => !char.IsControl(c));
    }

    /// <summary>The data folder of the running game: where its saved store lives, or the one set for this thread.</summary>
    public static string Root => TryRoot ?? throw new InvalidOperationException("The game has no data folder for packages.");

    /// <summary>False for a game with no data folder (a store kept in memory): no package can be kept, so none is there.</summary>
    public static bool Available => TryRoot is not null;

    private static string? TryRoot => ContentDelivery.DataFolder
        ?? (World.Current?.Store.FilePath is { } store ? Path.GetDirectoryName(Path.GetFullPath(store)) : null);

    public static string FolderOf(string packageName) => Inside(CheckedName(packageName));

    /// <summary>The path of package <paramref name="packageName"/>: data folder / name / name.</summary>
    public static string PathOf(string packageName) => Path.Combine(FolderOf(packageName), packageName);

    public static bool Exists(string packageName) => Available && IsPlainName(packageName) && File.Exists(PathOf(packageName));

    public static void EnsureFolder(string packageName) => Directory.CreateDirectory(FolderOf(packageName));

    /// <summary>
    /// Puts a checked download in place with one rename, after writing its hash beside it; an older
    /// file in the way (which can only be one that was set aside already) is not overwritten.
    /// </summary>
    public static void Commit(string packageName, string checkedTempFile, string sha256Hex, string path)
    {
        if (!IsPlainName(packageName) || Path.GetFileName(path) != packageName) throw new ArgumentException($"\"{path}\" is not the place of \"{packageName}\"");
        File.WriteAllText(path + HashSuffix, sha256Hex);
        File.Move(checkedTempFile, path, overwrite: false);
    }

    /// <summary>
    /// False when the stored file at <paramref name="path"/> no longer matches the hash written beside it
    /// when it arrived; the file is then set aside. A file with no hash beside it is taken as it is.
    /// Works on paths alone, so a load off the main thread can call it.
    /// </summary>
    public static bool StillSound(string path, out string why)
    {
        why = "";
        var hashFile = path + HashSuffix;
        if (!File.Exists(hashFile)) return true;
        try
        {
            var expected = File.ReadAllText(hashFile).Trim();
            if (string.Equals(HashOf(path), expected, StringComparison.OrdinalIgnoreCase)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { why = e.Message; return false; }
        why = "it no longer matches the hash it arrived with";
        SetAside(path);
        return false;
    }

    /// <summary>
    /// Moves a stored package out of the way (kept for a look, replacing an older one set aside), so
    /// the next preparation fetches it again. Returns where it went, or null when it could not be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        try
        {
            if (File.Exists(path)) File.Move(path, path + DamagedSuffix, overwrite: true);
            if (File.Exists(path + HashSuffix)) File.Delete(path + HashSuffix);
            return path + DamagedSuffix;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static string HashOf(string file)
    {
        using var s = File.OpenRead(file);
        return Convert.ToHexStringLower(SHA256.HashData(s));
    }

    private static string CheckedName(string name) =>
        IsPlainName(name) ? name : throw new ArgumentException($"\"{name}\" is not a plain package name");

    private static string Inside(string name)
    {
        var root = Path.GetFullPath(Root);
        var folder = Path.GetFullPath(Path.Combine(root, name));
        // a second guard beside the name check: whatever the name, the folder sits directly in the root
        if (!string.Equals(Path.GetDirectoryName(folder), root.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal))
            throw new ArgumentException($"\"{name}\" would leave the package folder");
        return folder;
    }
}
