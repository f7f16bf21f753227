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

    /// <summary>The data folder of the running game: where its saved store lives, or the one set for this world.</summary>
    public static string Root => TryRoot ?? throw new InvalidOperationException("The game has no data folder for packages.");

    /// <summary>False for a game with no data folder (a store kept in memory): no package can be kept, so none is there.</summary>
    public static bool Available => TryRoot is not null;

    private static string? TryRoot => ContentDelivery.DataFolder
        ?? (World.Current?.Store.FilePath is { } store ? Path.GetDirectoryName(Path.GetFullPath(store)) : null);

    public static string FolderOf(string packageName) => Inside(CheckedName(packageName));

    /// <summary>The path of package <paramref name="packageName"/>: data folder / name / name.</summary>
    public static string PathOf(string packageName) => Path.Combine(FolderOf(packageName), packageName);

    /// <summary>A package is kept here: its file with the hash it arrived with beside it (a file without one is fetched again).</summary>
    public static bool Exists(string packageName) =>
        Available && IsPlainName(packageName) && File.Exists(PathOf(packageName)) && File.Exists(PathOf(packageName) + HashSuffix);

    public static void EnsureFolder(string packageName) => Directory.CreateDirectory(FolderOf(packageName));

    /// <summary>
    /// Puts a checked download in place with one rename, after writing its hash beside it. A file in the
    /// way with no hash beside it (one that never was checked) is set aside first; a checked one is not
    /// overwritten.
    /// </summary>
    public static void Commit(string packageName, string checkedTempFile, string sha256Hex, string path)
    {
        if (!IsPlainName(packageName) || Path.GetFileName(path) != packageName) throw new ArgumentException($"\"{path}\" is not the place of \"{packageName}\"");
        if (File.Exists(path) && !File.Exists(path + HashSuffix)) SetAside(path);
        File.WriteAllText(path + HashSuffix, sha256Hex);
        File.Move(checkedTempFile, path, overwrite: false);
    }

    /// <summary>
    /// False when the stored file at <paramref name="path"/> no longer matches the hash written beside it
    /// when it arrived, or has no hash beside it (it never came through a checked download); the file is
    /// then set aside, so it is fetched again. Works on paths alone, so a load off the main thread can call it.
    /// </summary>
    public static bool StillSound(string path, out string why)
    {
        why = "";
        var hashFile = path + HashSuffix;
        if (!File.Exists(hashFile))
        {
            why = "it has no checksum beside it";
            SetAside(path);
            return false;
        }
        try
        {
            // only regular files are read: a pipe in either place would wait for a writer for ever
            var expected = (Engine.Storage.SmallFile.ReadText(hashFile, 4096) ?? "").Trim();
            Engine.Storage.SmallFile.CheckRegular(path);
            if (string.Equals(HashOf(path), expected, StringComparison.OrdinalIgnoreCase)) return true;
        }
        catch (Engine.Storage.UnusableFileException e) { why = e.Message; SetAside(path); return false; }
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

    /// <summary>
    /// Removes what cut downloads left in the package folders of <paramref name="root"/> (the data
    /// folder): "NAME.xxxxxxxx.part" files beside package NAME. Call at start, before any download of the
    /// run. Returns how many were removed.
    /// </summary>
    public static int RemovePartialDownloads(string root)
    {
        int removed = 0;
        try
        {
            if (!Directory.Exists(root)) return 0;
            foreach (var folder in Directory.EnumerateDirectories(root))
            {
                var name = Path.GetFileName(folder);
                if (!IsPlainName(name)) continue;
                foreach (var file in Directory.EnumerateFiles(folder, name + ".*" + PartialSuffix))
                {
                    if (!IsPartialOf(name, Path.GetFileName(file))) continue;
                    try
                    {
                        File.Delete(file);
                        removed++;
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    /// <summary>The name a download of <paramref name="packageName"/> gives its body while it arrives.</summary>
    public static string PartialName(string packageName) => packageName + "." + Guid.NewGuid().ToString("N")[..8] + PartialSuffix;

    private static bool IsPartialOf(string packageName, string file)
    {
        if (!file.StartsWith(packageName + ".", StringComparison.Ordinal) || !file.EndsWith(PartialSuffix, StringComparison.Ordinal)) return false;
        var middle = file[(packageName.Length + 1)..^PartialSuffix.Length];
        return middle.Length == 8 && middle.All(Uri.IsHexDigit);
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
