using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>
/// Painted sprites kept as files in the user's cache folder, so only the first start pays for painting
/// them. A file is named by its <see cref="PaintFingerprint"/> key (what the picture is: its painter's
/// calls, its size, the painting library's version and the font, never the game's build, so every
/// build of the game finds the same files) and holds the finished straight-alpha pixels with a
/// checksum. A file read is marked used (its time set, at most once a day); <see cref="Sweep"/> deletes
/// the files no build has used for a while, and the oldest beyond a size limit, so the folder stays
/// bounded over updates. A file that is short, of the wrong size or fails its checksum is deleted
/// and reported as missing, so the sprite is drawn again and stored afresh; a folder that cannot be
/// written only costs the speed-up (said once in the log), never the game.
///
/// The checksum (XXH128) guards against damage on disk, not against tampering: the files hold
/// nothing but pictures the game drew itself. A file of the older layout (with a SHA-256 sum) is
/// treated as missing: deleted, drawn again and stored in the new one.
///
/// <see cref="Read"/> and <see cref="Save"/> may run on any thread (a file read on a worker while
/// the window keeps drawing); <see cref="TryLoad"/> keeps its last read for the caller and is for a single thread.
/// Files are read into native memory, so letting go of one gives its memory back at once.
/// </summary>
public sealed unsafe class SpriteStore : IDisposable
{
    private const uint Magic = 0x33505054;    // "TPP3"
    private const uint OldMagic = 0x50535054; // "TPSP", the SHA-256 layout

    /// <summary>A file no start has read for this long is deleted.</summary>
    public static readonly TimeSpan UnusedFor = TimeSpan.FromDays(30);

    /// <summary>The most the folder keeps; beyond it the files used longest ago go first.</summary>
    public const long MostBytes = 256L << 20;
    private const int HeaderBytes = 16, HashBytes = 16;

    private readonly string folder;
    private readonly Action<string> log;
    // the last file read by TryLoad
    private StoredPixels? last;
    private volatile bool writable = true;
    private int saves;

    public SpriteStore(string folder, Action<string> log)
    {
        this.folder = folder;
        this.log = log;
    }

    public string Folder => folder;

    public string PathOf(string key) => Path.Combine(folder, key + ".rgba");

    private static int FileBytes(int width, int height, int levels) => HeaderBytes + MipChain.BytesFor(width, height, levels) + HashBytes;

    /// <summary>
    /// The stored pixels of <paramref name="key"/> if a sound file of exactly that size is there: the
    /// picture with <paramref name="wantedLevels"/> mipmap levels (0: the full chain, see <see cref="MipChain"/>). The span is
    /// valid until the next call or <see cref="Release"/>.
    /// </summary>
    public bool TryLoad(string key, int width, int height, out int levels, out ReadOnlySpan<byte> rgba, int wantedLevels = 0)
    {
        Release();
        last = Read(key, width, height, wantedLevels);
        levels = last.Levels;
        rgba = last.Pixels;
        return last.Found;
    }

    /// <summary>
    /// Reads and checks the stored pixels of <paramref name="key"/> into memory of their own; safe on
    /// any thread (the log it reports a damaged file to must be too). A damaged file is deleted and
    /// logged here. Dispose the result to give its memory back.
    /// </summary>
    public StoredPixels Read(string key, int width, int height, int levels = 0)
    {
        if (levels <= 0) levels = MipChain.LevelsFor(width, height);
        int total = FileBytes(width, height, levels);
        var memory = (byte*)NativeMemory.Alloc((nuint)total);
        var result = ReadInto(key, width, height, levels, new Span<byte>(memory, total));
        if (result.Problem is not null) Reject(key, result.Problem);
        if (result.Found)
        {
            MarkUsed(PathOf(key));
            return new StoredPixels(memory, HeaderBytes, result.Length, levels, null);
        }
        NativeMemory.Free(memory);
        return new StoredPixels(null, 0, 0, levels, result.Problem is null ? null : Damaged(key, result.Problem));
    }

    private readonly record struct ReadResult(bool Found, int Length, string? Problem);

    private ReadResult ReadInto(string key, int width, int height, int levels, Span<byte> into)
    {
        int pixels = MipChain.BytesFor(width, height, levels), total = HeaderBytes + pixels + HashBytes;
        try
        {
            using var file = new FileStream(PathOf(key), FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            long length = file.Length;
            if (length >= HeaderBytes)
            {
                file.ReadExactly(into[..HeaderBytes]);
                if (BinaryPrimitives.ReadUInt32LittleEndian(into) == OldMagic) return new(false, 0, "it is of an older layout");
            }
            if (length != total) return new(false, 0, "its size is wrong");
            file.ReadExactly(into[HeaderBytes..total]);
        }
        catch (FileNotFoundException) { return new(false, 0, null); }
        catch (DirectoryNotFoundException) { return new(false, 0, null); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(false, 0, null);
        }
        var data = into[..total];
        if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(data[4..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(data[8..]) != height
            || BinaryPrimitives.ReadInt32LittleEndian(data[12..]) != levels)
            return new(false, 0, "its header is wrong");
        Span<byte> hash = stackalloc byte[HashBytes];
        XxHash128.Hash(data[..(HeaderBytes + pixels)], hash);
        if (!hash.SequenceEqual(data[(HeaderBytes + pixels)..])) return new(false, 0, "its checksum does not match");
        return new(true, pixels, null);
    }

    /// <summary>
    /// Lets go of the last file read by <see cref="TryLoad"/> (its span is no longer valid); the next
    /// read takes memory anew. A big sprite's file is as big as its texture, so it is not kept once uploaded.
    /// </summary>
    public void Release()
    {
        last?.Dispose();
        last = null;
    }

    public void Dispose() => Release();

    /// <summary>Keeps the pixels under the key; written whole to a side file first, so a crash leaves no half file under the name.</summary>
    public void Save(string key, int width, int height, int levels, ReadOnlySpan<byte> rgba)
    {
        if (!writable) return;
        if (levels < 1 || levels > MipChain.LevelsFor(width, height) || rgba.Length != MipChain.BytesFor(width, height, levels))
            throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        var path = PathOf(key);
        // one side file per save, so two saves at once (a worker's and the window's) never share one
        var temp = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref saves)}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], levels);
            var sum = new XxHash128();
            sum.Append(header);
            sum.Append(rgba);
            Span<byte> hash = stackalloc byte[HashBytes];
            sum.GetCurrentHash(hash);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                file.Write(header);
                file.Write(rgba);
                file.Write(hash);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bool first = writable;
            writable = false;
            TryDelete(temp);
            if (first) log($"Drawn sprites cannot be kept in '{folder}' ({e.Message}); they are drawn again at every start.");
        }
    }

    /// <summary>Marks a file used now, at most once a day (a read costs no write on most starts).</summary>
    private static void MarkUsed(string path)
    {
        try
        {
            var now = DateTime.UtcNow;
            if (now - File.GetLastWriteTimeUtc(path) > TimeSpan.FromDays(1)) File.SetLastWriteTimeUtc(path, now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Deletes the stored sprites unused for <paramref name="unusedFor"/> (by any build: every build reads
    /// the same files), side files left by a start that was stopped while writing, and then the files
    /// used longest ago while the folder holds more than <paramref name="mostBytes"/>. Returns how many
    /// files went. Safe on a worker beside reads and saves (a file deleted under a read is simply missing).
    /// </summary>
    public int Sweep(TimeSpan unusedFor, long mostBytes, DateTime? now = null)
    {
        var at = now ?? DateTime.UtcNow;
        int deleted = 0;
        List<FileInfo> kept = [];
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in new DirectoryInfo(folder).EnumerateFiles())
            {
                bool side = file.Name.EndsWith(".tmp", StringComparison.Ordinal);
                bool picture = file.Name.EndsWith(".rgba", StringComparison.Ordinal);
                if (!side && !picture) continue;
                var age = at - file.LastWriteTimeUtc;
                if ((side && age > TimeSpan.FromHours(1)) || (picture && age > unusedFor))
                {
                    if (TryDelete(file.FullName)) deleted++;
                }
                else if (picture) kept.Add(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return deleted; }
        long total = kept.Sum(f => f.Length);
        foreach (var file in kept.OrderBy(f => f.LastWriteTimeUtc))
        {
            if (total <= mostBytes) break;
            if (TryDelete(file.FullName)) deleted++;
            total -= file.Length;
        }
        return deleted;
    }

    /// <summary>
    /// Deletes the sprites older builds kept in the saves folder (the cache folder holds them now): only
    /// the store's own files, and the folder itself once empty. Returns how many files went.
    /// </summary>
    public static int DeleteOldFolder(string folder)
    {
        int deleted = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            foreach (var file in Directory.EnumerateFiles(folder))
                if ((file.EndsWith(".rgba", StringComparison.Ordinal) || file.EndsWith(".tmp", StringComparison.Ordinal)) && TryDelete(file)) deleted++;
            if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return deleted;
    }

    private static string Damaged(string key, string why) => $"The stored sprite '{key}.rgba' is damaged ({why}); drawing it again.";

    private void Reject(string key, string why)
    {
        log(Damaged(key, why));
        TryDelete(PathOf(key));
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

/// <summary>
/// A stored sprite read by <see cref="SpriteStore.Read"/>: its mipmap chain in native memory of its
/// own (<see cref="Pixels"/>), or nothing with the reason the file was refused (<see cref="Problem"/>,
/// null when there simply was none). Dispose gives the memory back at once.
/// </summary>
public sealed unsafe class StoredPixels : IDisposable
{
    private nint memory;
    private readonly int offset, length;

    internal StoredPixels(byte* memory, int offset, int length, int levels, string? problem)
    {
        this.memory = (nint)memory;
        this.offset = offset;
        this.length = length;
        Levels = levels;
        Problem = problem;
    }

    public bool Found => memory != 0;
    public int Levels { get; }
    public string? Problem { get; }
    public ReadOnlySpan<byte> Pixels => memory == 0 ? default : new ReadOnlySpan<byte>((byte*)memory + offset, length);

    public void Dispose()
    {
        var m = Interlocked.Exchange(ref memory, 0);
        if (m != 0) NativeMemory.Free((void*)m);
        GC.SuppressFinalize(this);
    }

    ~StoredPixels()
    {
        if (memory != 0) NativeMemory.Free((void*)memory);
    }
}
