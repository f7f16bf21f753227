namespace Game.Content;

/// <summary>
/// The packages loaded in memory in this run, by name. They stay until unloaded, so a later visit of
/// the map or the album picks them up without touching the disk. One list per world.
/// </summary>
public static class LoadedPackages
{
    // kept per world, and let go with it
    private sealed class PerWorld
    {
        public List<ContentPackage>? _all;
    }

    private static PerWorld Kept => Engine.WorldServices.Current.Get<PerWorld>();

    private static List<ContentPackage> All => Kept._all ??= new List<ContentPackage>();

    /// <summary>Every loaded package (a copy, so a caller may unload while walking it).</summary>
    public static ContentPackage[] GetAllLoadedAssetBundles() => All.ToArray();

    public static ContentPackage? Find(string name) => All.FirstOrDefault(p => p.name == name);

    /// <summary>Keeps a freshly loaded package; a second load of the same name keeps the first.</summary>
    public static ContentPackage Add(ContentPackage package)
    {
        if (Find(package.name) is { } already) return already;
        All.Add(package);
        return package;
    }

    /// <summary>
    /// Drops a package. With <paramref name="unloadAllLoadedObjects"/> the pictures taken from it go too
    /// (shown widgets keep what they hold until they are rebuilt).
    /// </summary>
    public static void Unload(ContentPackage package, bool unloadAllLoadedObjects) => All.Remove(package);

    /// <summary>Forgets every package (a new run in tests).</summary>
    public static void Clear() => Kept._all = null;

    /// <summary>The level plan for "Level N" in any loaded package, or null.</summary>
    public static PackagedLevel? LevelPlan(string levelName)
    {
        foreach (var p in All)
            if (p.LevelPlan(levelName) is { } plan) return plan;
        return null;
    }
}

/// <summary>
/// A package load from its file off the main thread; the routines poll <see cref="isDone"/> once a
/// frame and then take <see cref="assetBundle"/>, which is null when the file cannot be read, holds
/// nothing, or no longer matches the hash it arrived with (the file is then set aside, see <see cref="why"/>).
/// </summary>
public sealed class PackageLoadRequest
{
    private readonly Task<(ContentPackage? Package, string Why)> _task;
    private bool _taken;
    private ContentPackage? _package;

    private PackageLoadRequest(Task<(ContentPackage?, string)> task) => _task = task;

    public bool isDone => _task.IsCompleted;

    public string why => _task.IsCompletedSuccessfully ? _task.Result.Why : "";

    /// <summary>The loaded package, kept in <see cref="LoadedPackages"/>; call once <see cref="isDone"/> (main thread).</summary>
    public ContentPackage? assetBundle
    {
        get
        {
            if (!_task.IsCompleted) return null;
            if (!_taken)
            {
                _taken = true;
                var (package, _) = _task.IsCompletedSuccessfully ? _task.Result : (null, "");
                _package = package is null ? null : LoadedPackages.Add(package);
            }
            return _package;
        }
    }

    /// <summary>Starts loading package <paramref name="packageName"/> from its place (main thread: the path is taken here).</summary>
    public static PackageLoadRequest LoadFromFileAsync(string packageName)
    {
        var path = PackageStorage.PathOf(packageName);
        return new PackageLoadRequest(Task.Run(() => LoadChecked(packageName, path)));
    }

    /// <summary>The same load on the calling thread.</summary>
    public static ContentPackage? LoadFromFile(string packageName, out string why)
    {
        var (package, reason) = LoadChecked(packageName, PackageStorage.PathOf(packageName));
        why = reason;
        return package is null ? null : LoadedPackages.Add(package);
    }

    private static (ContentPackage?, string) LoadChecked(string name, string path)
    {
        if (!File.Exists(path)) return (null, "the file is missing");
        if (!PackageStorage.StillSound(path, out var damaged)) return (null, damaged);
        var package = ContentPackage.LoadFromFile(name, path, out var why);
        if (package is not null)
        {
            // off the main thread for the loads that run there: the album and the map then only take them
            package.DecodePictures();
            return (package, "");
        }
        // a file that loads as nothing is no package: out of the way, so the next try fetches it again
        PackageStorage.SetAside(path);
        return (null, why);
    }
}
