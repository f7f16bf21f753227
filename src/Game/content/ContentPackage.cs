using System.IO.Compression;
using System.Text.Json;
using Engine;
using Game.Economy;

namespace Game.Content;

/// <summary>
/// A content package loaded into memory: level plans ("Level 11") and pictures ("mount fuji") by name.
/// On disk a package is a zip archive holding only "levels/NAME.json" and "pictures/NAME.png" entries;
/// anything else, a name with a path in it, or an entry larger than <see cref="MaxEntryBytes"/> makes the
/// whole file unreadable, so a damaged or hostile download loads as nothing rather than half; so does
/// one whose entries add up to more than <see cref="MaxTotalBytes"/>. A picture is decoded only when
/// its header gives a size no larger than a photo is drawn (<see cref="MaxPictureWidth"/> x
/// <see cref="MaxPictureHeight"/>); a larger one is refused and its widget keeps what it shows.
/// Nothing is ever extracted to disk: entries are read into memory by their checked names.
/// </summary>
public sealed class ContentPackage
{
    public const int MaxEntries = 512;
    public const long MaxEntryBytes = 4L * 1024 * 1024;
    public const long MaxTotalBytes = 64L * 1024 * 1024;
    public const int MaxPictureWidth = Game.Art.PhotoArt.PixelWidth, MaxPictureHeight = Game.Art.PhotoArt.PixelHeight;
    public const string LevelFolder = "levels/";
    public const string PictureFolder = "pictures/";

    private readonly Dictionary<string, byte[]> _pictureBytes;
    private readonly Dictionary<string, Picture> _pictures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _refused = new(StringComparer.Ordinal);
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
        if (_refused.Remove(pictureName, out var refused))
        {
            Log.Warning($"Picture \"{pictureName}\" in package \"{name}\" cannot be read ({refused})");
            return null;
        }
        return Decode(pictureName, out var why) ?? LogRefused(pictureName, why);
    }

    private Picture? LogRefused(string pictureName, string why)
    {
        if (why.Length > 0) Log.Warning($"Picture \"{pictureName}\" in package \"{name}\" cannot be read ({why})");
        return null;
    }

    /// <summary>The picture is decoded and kept (taking it costs a frame nothing).</summary>
    public bool IsDecoded(string pictureName) => _pictures.ContainsKey(pictureName);

    /// <summary>
    /// Decodes every picture now, so the loads off the main thread do it there and a frame only takes a
    /// finished picture. The reasons for pictures refused are logged when a caller asks for them.
    /// </summary>
    public void DecodePictures()
    {
        foreach (var pictureName in _pictureBytes.Keys.ToArray())
            if (Decode(pictureName, out var why) is null && why.Length > 0) _refused[pictureName] = why;
    }

    private Picture? Decode(string pictureName, out string why)
    {
        why = "";
        if (!_pictureBytes.Remove(pictureName, out var bytes)) return null;
        if (PngSize(bytes) is not var (width, height)) { why = "not a PNG"; return null; }
        if (width > MaxPictureWidth || height > MaxPictureHeight)
        {
            why = $"its size {width} x {height} is larger than the {MaxPictureWidth} x {MaxPictureHeight} a photo is drawn at";
            return null;
        }
        var picture = TextureStore.DecodePng(bytes, out why);
        if (picture is not null) _pictures[pictureName] = picture;
        return picture;
    }

    /// <summary>Width and height from a PNG's header (its first chunk), without decoding anything.</summary>
    private static (long Width, long Height)? PngSize(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature) || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8)) return null;
        return (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16, 4)),
            System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20, 4)));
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
            long total = 0;
            foreach (var entry in zip.Entries) total += Math.Max(0, entry.Length);
            if (total > MaxTotalBytes) { why = $"its entries hold {total} bytes, more than {MaxTotalBytes}"; return null; }
            long read = 0;
            foreach (var entry in zip.Entries)
            {
                var full = entry.FullName;
                if (full.EndsWith('/')) continue; // a folder entry
                if (entry.Length > MaxEntryBytes) { why = $"entry \"{full}\" is larger than {MaxEntryBytes} bytes"; return null; }
                if (TryEntryName(full, PictureFolder, ".png", out var picture))
                    pictures[picture] = ReadAll(entry, ref read);
                else if (TryEntryName(full, LevelFolder, ".json", out var level))
                {
                    var plan = PackagedLevel.Parse(ReadAll(entry, ref read), out var bad);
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

    private static byte[] ReadAll(ZipArchiveEntry entry, ref long readSoFar)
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
        // the headers' sizes can lie about the whole too
        readSoFar += m.Length;
        if (readSoFar > MaxTotalBytes) throw new InvalidDataException($"its entries hold more than {MaxTotalBytes} bytes");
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
