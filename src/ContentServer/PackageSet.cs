using Game.Art;
using Game.Content;
using Game.Economy;

namespace ContentServer;

/// <summary>
/// The packages a server offers, by name, with the manifest that lists each one's size and SHA-256.
/// Built from the content sources (level plans as JSON, photos drawn by code) or read from a folder
/// written by <see cref="WriteTo"/>.
/// </summary>
public sealed class PackageSet
{
    public const string LevelPackageName = "levels 11-20 ver 18";

    private readonly Dictionary<string, byte[]> _files;

    private PackageSet(Dictionary<string, byte[]> files, PackageManifest manifest)
    {
        _files = files;
        Manifest = manifest;
        ManifestBytes = manifest.ToJson();
    }

    public PackageManifest Manifest { get; }
    public byte[] ManifestBytes { get; }
    public IEnumerable<string> Names => _files.Keys;

    /// <summary>The bytes of a listed package, or null.</summary>
    public byte[]? Get(string name) => _files.GetValueOrDefault(name);

    /// <summary>The folder of content sources that ships beside this program.</summary>
    public static string DefaultSources => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Builds every package from the sources: the level package and the five photo packages.</summary>
    public static PackageSet Build(string contentFolder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        files[LevelPackageName] = BuildLevelPackage(contentFolder);
        foreach (var (name, first, last) in PhotoCatalog.Packages) files[name] = BuildPhotoPackage(first, last);
        return FromFiles(files);
    }

    private static byte[] BuildLevelPackage(string contentFolder) => Pack(ReadLevels(Path.Combine(contentFolder, "levels")), []);

    private static byte[] BuildPhotoPackage(int first, int last)
    {
        var pictures = PhotoCatalog.All.Where(e => e.Level >= first && e.Level <= last)
            .AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Clamp(Environment.ProcessorCount / 2, 1, 4))
            .Select(e => (e.AssetName, TextureStore.EncodePng(PictureCanvas.Render(e.Sprite, PhotoArt.PixelWidth, PhotoArt.PixelHeight))))
            .ToArray();
        return Pack([], pictures);
    }

    /// <summary>
    /// The packages of these sources, built once and kept in <paramref name="cacheRoot"/> (a folder of the
    /// user's own) under a key of the sources and of the painters' build, so later starts mostly read them.
    /// Nothing read there is served as it is: the level package is built again and must be the same bytes;
    /// each photo package must match the size and hash it was kept with and hold exactly its photos, each
    /// of a photo's size; the manifest served is made from the bytes served, never read. What does not
    /// match is built again and the cache rewritten. <paramref name="note"/> hears what was rebuilt.
    /// </summary>
    public static PackageSet BuildCached(string contentFolder, string cacheRoot, Action<string>? note = null)
    {
        var folder = Path.Combine(cacheRoot, SourceKey(contentFolder));
        var kept = ReadKept(folder, note);
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var mismatched = new List<string>();
        files[LevelPackageName] = BuildLevelPackage(contentFolder);
        if (kept is not null && !(kept.GetValueOrDefault(LevelPackageName)?.AsSpan().SequenceEqual(files[LevelPackageName]) ?? false))
            mismatched.Add(LevelPackageName);
        foreach (var (name, first, last) in PhotoCatalog.Packages)
        {
            if (kept?.GetValueOrDefault(name) is { } bytes && HoldsExactlyItsPhotos(name, bytes, first, last, out _))
            {
                files[name] = bytes;
                continue;
            }
            if (kept is not null) mismatched.Add(name);
            files[name] = BuildPhotoPackage(first, last);
        }
        var set = FromFiles(files);
        if (mismatched.Count > 0) note?.Invoke($"Content cache: rebuilt {string.Join(", ", mismatched.Select(m => $"\"{m}\""))}, which did not match what the server builds");
        if (kept is null || mismatched.Count > 0) Keep(set, folder, note);
        return set;
    }

    /// <summary>The kept packages whose bytes match the size and hash listed beside them; null when no cache is there.</summary>
    private static Dictionary<string, byte[]>? ReadKept(string folder, Action<string>? note)
    {
        try
        {
            var manifestPath = Path.Combine(folder, PackageManifest.FileName);
            if (!File.Exists(manifestPath)) return null;
            if (new FileInfo(manifestPath).Length > 256 * 1024) return [];
            var listed = PackageManifest.Parse(File.ReadAllBytes(manifestPath));
            var kept = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            foreach (var e in listed?.Packages ?? [])
            {
                var path = Path.Combine(folder, e.Name);
                if (!File.Exists(path) || new FileInfo(path).Length != e.Size) continue;
                var bytes = File.ReadAllBytes(path);
                if (string.Equals(Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes)), e.Sha256, StringComparison.OrdinalIgnoreCase))
                    kept[e.Name] = bytes;
            }
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note?.Invoke($"Content cache: '{folder}' cannot be read ({e.Message}); building the packages");
            return [];
        }
    }

    /// <summary>A photo package holds the catalogue's photos of its levels by name, and nothing else, each of a photo's size.</summary>
    public static bool HoldsExactlyItsPhotos(string name, byte[] bytes, int first, int last, out string why)
    {
        using var m = new MemoryStream(bytes, writable: false);
        var package = ContentPackage.Read(name, m, out why);
        if (package is null) return false;
        var expected = PhotoCatalog.All.Where(e => e.Level >= first && e.Level <= last).Select(e => e.AssetName).Order(StringComparer.Ordinal);
        if (package.Levels.Any() || !package.PictureNames.Order(StringComparer.Ordinal).SequenceEqual(expected))
        {
            why = "it does not hold exactly its photos";
            return false;
        }
        foreach (var picture in package.PictureNames.ToArray())
            if (package.LoadAsset(picture) is not { Width: PhotoArt.PixelWidth, Height: PhotoArt.PixelHeight })
            {
                why = $"picture \"{picture}\" is not a photo";
                return false;
            }
        return true;
    }

    /// <summary>Writes the set into the cache folder in one move, replacing what was there.</summary>
    private static void Keep(PackageSet set, string folder, Action<string>? note)
    {
        var temp = folder + "." + Guid.NewGuid().ToString("N")[..8];
        try
        {
            set.WriteTo(temp);
            if (Directory.Exists(folder))
            {
                var old = folder + ".old-" + Guid.NewGuid().ToString("N")[..8];
                Directory.Move(folder, old);
                Directory.Delete(old, recursive: true);
            }
            Directory.Move(temp, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note?.Invoke($"Content cache: the packages cannot be kept in '{folder}' ({e.Message}); they are built again at the next start");
            try { if (Directory.Exists(temp)) Directory.Delete(temp, recursive: true); } catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
        }
    }

    private static string SourceKey(string contentFolder)
    {
        using var hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        hash.AppendData(typeof(PhotoArt).Module.ModuleVersionId.ToByteArray());
        foreach (var file in Directory.GetFiles(contentFolder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(Path.GetRelativePath(contentFolder, file)));
            hash.AppendData(File.ReadAllBytes(file));
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..16];
    }

    /// <summary>A set whose manifest describes exactly these bytes.</summary>
    public static PackageSet FromFiles(Dictionary<string, byte[]> files)
    {
        var entries = files.OrderBy(f => f.Key, StringComparer.Ordinal)
            .Select(f => new PackageManifest.Entry(f.Key, f.Value.LongLength, Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(f.Value))))
            .ToArray();
        return new PackageSet(files, new PackageManifest(entries));
    }

    /// <summary>
    /// The same manifest with other bytes served for one package: what a damaged or tampered server
    /// copy looks like to a player (tests use it).
    /// </summary>
    public PackageSet WithServedBytes(string name, byte[] bytes)
    {
        var files = new Dictionary<string, byte[]>(_files, StringComparer.Ordinal) { [name] = bytes };
        return new PackageSet(files, Manifest);
    }

    /// <summary>Writes the packages and manifest.json into a folder, for a server run on its own.</summary>
    public void WriteTo(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in _files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
        File.WriteAllBytes(Path.Combine(folder, PackageManifest.FileName), ManifestBytes);
    }

    /// <summary>Reads a folder written by <see cref="WriteTo"/>; only packages its manifest lists, with plain names, are served.</summary>
    public static PackageSet FromFolder(string folder)
    {
        var manifest = PackageManifest.Parse(File.ReadAllBytes(Path.Combine(folder, PackageManifest.FileName)))
            ?? throw new InvalidDataException($"{Path.Combine(folder, PackageManifest.FileName)} cannot be read");
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var e in manifest.Packages)
        {
            var path = Path.Combine(folder, e.Name);
            if (File.Exists(path)) files[e.Name] = File.ReadAllBytes(path);
        }
        return new PackageSet(files, manifest);
    }

    private static List<PackagedLevel> ReadLevels(string folder)
    {
        var levels = new List<PackagedLevel>();
        if (!Directory.Exists(folder)) throw new DirectoryNotFoundException($"no level sources in {folder}");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var level = PackagedLevel.Parse(File.ReadAllBytes(file), out var why)
                ?? throw new InvalidDataException($"{file}: {why}");
            levels.Add(level);
        }
        return levels;
    }

    private static byte[] Pack(IEnumerable<PackagedLevel> levels, IEnumerable<(string, byte[])> pictures)
    {
        using var m = new MemoryStream();
        ContentPackage.Write(m, levels, pictures);
        return m.ToArray();
    }
}
