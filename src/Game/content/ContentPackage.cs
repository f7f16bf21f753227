using System.IO.Compression;
using System.Text.Json;
using Engine;
using Game.Economy;

namespace Game.Content;

/// <summary>
/// A content package loaded into memory: level plans ("Level 11") and pictures ("mount fuji") by name.
/// On disk a package is a zip archive holding only "levels/NAME.json" and "pictures/NAME.png" entries;
/// anything else, a name with a path in it, or an entry larger than <see cref="MaxEntryBytes"/> makes the
/// whole file unreadable, so a damaged or hostile download loads as nothing rather than half.
/// Nothing is ever extracted to disk: entries are read into memory by their checked names.
/// </summary>
public sealed class ContentPackage
{
    public const int MaxEntries = 512;
    public const long MaxEntryBytes = 4L * 1024 * 1024;
    public const string LevelFolder = "levels/";
    public const string PictureFolder = "pictures/";

    private readonly Dictionary<string, byte[]> _pictureBytes;
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PackagedLevel> _levels;

    private ContentPackage(string name, Dictionary<string, byte[]> pictures, Dictionary<string, PackagedLevel> levels)
    {
        name_ = name;
        _pictureBytes = pictures;
        _levels = levels;
    }

    private readonly string name_;

    /// <summary>The package's name, the same as its file's ("photos 21-40").</summary>
    public string name => name_;

    public IEnumerable<string> PictureNames => _pictureBytes.Keys;
    public IEnumerable<PackagedLevel> Levels => _levels.Values;

    /// <summary>The level plan named "Level N" in this package, or null.</summary>
    public PackagedLevel? LevelPlan(string levelName) => _levels.GetValueOrDefault(levelName);

    /// <summary>The picture of that name, decoded once and kept; null when the package has none (or it is unreadable).</summary>
    public Picture? LoadAsset(string pictureName)
    {
        if (_pictures.TryGetValue(pictureName, out var done)) return done;
        if (!_pictureBytes.TryGetValue(pictureName, out var bytes)) return null;
        var picture = TextureStore.DecodePng(bytes, out var why);
        if (picture is null)
        {
            Log.Warning($"Picture \"{pictureName}\" in package \"{name}\" cannot be read ({why})");
            _pictureBytes.Remove(pictureName);
            return null;
        }
        _pictures[pictureName] = picture;
        return picture;
    }

    /// <summary>Reads a package file; null (and why) when it cannot be read or holds nothing.</summary>
    public static ContentPackage? LoadFromFile(string packageName, string path, out string why)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Read(packageName, file, out why);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return null;
        }
    }

    /// <summary>Reads a package from a stream; null (and why) when it is not a sound package.</summary>
    public static ContentPackage? Read(string packageName, Stream stream, out string why)
    {
        var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var levels = new Dictionary<string, PackagedLevel>(StringComparer.Ordinal);
        try
        {
            using var zip = new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: true);
            if (zip.Entries.Count > MaxEntries) { why = $"it has {zip.Entries.Count} entries, more than {MaxEntries}"; return null; }
            foreach (var entry in zip.Entries)
            {
                var full = entry.FullName;
                if (full.EndsWith('/')) continue; // a folder entry
                if (entry.Length > MaxEntryBytes) { why = $"entry \"{full}\" is larger than {MaxEntryBytes} bytes"; return null; }
                if (TryEntryName(full, PictureFolder, ".png", out var picture))
                    pictures[picture] = ReadAll(entry);
                else if (TryEntryName(full, LevelFolder, ".json", out var level))
                {
                    var plan = PackagedLevel.Parse(ReadAll(entry), out var bad);
                    if (plan is null) { why = $"level \"{level}\": {bad}"; return null; }
                    if (plan.Name != level) { why = $"entry \"{full}\" holds \"{plan.Name}\""; return null; }
                    levels[level] = plan;
                }
                else { why = $"unexpected entry \"{full}\""; return null; }
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or JsonException or NotSupportedException)
        {
            why = $"not a readable package ({e.Message})";
            return null;
        }
        if (pictures.Count == 0 && levels.Count == 0) { why = "it holds nothing"; return null; }
        why = "";
        return new ContentPackage(packageName, pictures, levels);
    }

    private static bool TryEntryName(string full, string folder, string extension, out string name)
    {
        name = "";
        if (!full.StartsWith(folder, StringComparison.Ordinal) || !full.EndsWith(extension, StringComparison.Ordinal)) return false;
        name = full[folder.Length..^extension.Length];
        return PackageStorage.IsPlainName(name);
    }

    private static byte[] ReadAll(ZipArchiveEntry entry)
    {
        using var s = entry.Open();
        using var m = new MemoryStream((int)Math.Min(entry.Length, MaxEntryBytes));
        // the header's length can lie; stop reading past the limit whatever it says
        var buffer = new byte[81920];
        int read;
        while ((read = s.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (m.Length + read > MaxEntryBytes) throw new InvalidDataException($"entry \"{entry.FullName}\" is larger than {MaxEntryBytes} bytes");
            m.Write(buffer, 0, read);
        }
        return m.ToArray();
    }

    /// <summary>Writes a package: the builder of the content server uses this, so both sides share one format.</summary>
    public static void Write(Stream output, IEnumerable<PackagedLevel> levels, IEnumerable<(string Name, byte[] Png)> pictures)
    {
        using var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true);
        // fixed entry times, so the same sources always give the same bytes and the same hash
        var stamp = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        foreach (var level in levels.OrderBy(l => l.Number))
            Add(zip, LevelFolder + level.Name + ".json", level.ToJson(), stamp);
        foreach (var (name, png) in pictures.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            if (!PackageStorage.IsPlainName(name)) throw new ArgumentException($"picture name \"{name}\" is not a plain name");
            Add(zip, PictureFolder + name + ".png", png, stamp);
        }
    }

    private static void Add(ZipArchive zip, string entryName, byte[] bytes, DateTimeOffset stamp)
    {
        var entry = zip.CreateEntry(entryName, CompressionLevel.Optimal);
        entry.LastWriteTime = stamp;
        using var s = entry.Open();
        s.Write(bytes);
    }
}
