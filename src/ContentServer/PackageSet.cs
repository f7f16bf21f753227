using Game.Art;
using Game.Content;
using Game.Economy;
using Game.Sidegames.Album;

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
        var levels = ReadLevels(Path.Combine(contentFolder, "levels"));
        files[LevelPackageName] = Pack(levels, []);
        foreach (var (name, first, last) in PhotoCatalog.Packages)
        {
            var pictures = PhotoCatalog.All.Where(e => e.Level >= first && e.Level <= last)
                .AsParallel().AsOrdered().WithDegreeOfParallelism(Math.Clamp(Environment.ProcessorCount / 2, 1, 4))
                .Select(e => (e.AssetName, TextureStore.EncodePng(PictureCanvas.Render(e.Sprite, PhotoArt.PixelWidth, PhotoArt.PixelHeight))))
                .ToArray();
            files[name] = Pack([], pictures);
        }
        return FromFiles(files);
    }

    /// <summary>
    /// The packages of these sources, built once and kept in <paramref name="cacheRoot"/> under a key of
    /// the sources and of the painters' build, so later starts only read them.
    /// </summary>
    public static PackageSet BuildCached(string contentFolder, string cacheRoot)
    {
        var folder = Path.Combine(cacheRoot, SourceKey(contentFolder));
        try
        {
            if (File.Exists(Path.Combine(folder, PackageManifest.FileName))) return FromFolder(folder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
        var set = Build(contentFolder);
        try
        {
            var temp = folder + "." + Guid.NewGuid().ToString("N")[..8];
            set.WriteTo(temp);
            Directory.Move(temp, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return set;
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
