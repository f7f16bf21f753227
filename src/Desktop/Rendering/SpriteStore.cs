using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Desktop.Rendering;

/// <summary>
/// Rendered sprites kept as files in the data folder, so only the first start pays for drawing them.
/// A file is named by its <see cref="PaintFingerprint"/> key and holds the finished straight-alpha
/// pixels with a checksum. A file that is short, of the wrong size or fails its checksum is deleted
/// and reported as missing, so the sprite is drawn again and stored afresh; a folder that cannot be
/// written only costs the speed-up (said once in the log), never the game.
/// </summary>
public sealed unsafe class SpriteStore : IDisposable
{
    private const uint Magic = 0x50535054; // "TPSP"
    private const int HeaderBytes = 16, HashBytes = 32;

    private readonly string folder;
    private readonly Action<string> log;
    // the last file read, in native memory so that letting go of it gives the memory back at once
    private byte* buffer;
    private int bufferBytes;
    private bool writable = true;

    public SpriteStore(string folder, Action<string> log)
    {
        this.folder = folder;
        this.log = log;
    }

    public string Folder => folder;

    public string PathOf(string key) => Path.Combine(folder, key + ".rgba");

    /// <summary>
    /// The stored pixels of <paramref name="key"/> if a sound file of exactly that size is there: the
    /// full mipmap chain (<paramref name="levels"/> levels, see <see cref="MipChain"/>). The span is
    /// valid until the next call or <see cref="Release"/>.
    /// </summary>
    public bool TryLoad(string key, int width, int height, out int levels, out ReadOnlySpan<byte> rgba)
    {
        rgba = default;
        levels = MipChain.LevelsFor(width, height);
        var path = PathOf(key);
        int pixels = MipChain.BytesFor(width, height, levels), total = HeaderBytes + pixels + HashBytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (file.Length != total) return Reject(path, "its size is wrong");
            if (bufferBytes < total)
            {
                Release();
                buffer = (byte*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)total);
                bufferBytes = total;
            }
            file.ReadExactly(new Span<byte>(buffer, total));
        }
        catch (FileNotFoundException) { return false; }
        catch (DirectoryNotFoundException) { return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var data = new ReadOnlySpan<byte>(buffer, total);
        if (BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(data[4..]) != width
            || BinaryPrimitives.ReadInt32LittleEndian(data[8..]) != height
            || BinaryPrimitives.ReadInt32LittleEndian(data[12..]) != levels)
            return Reject(path, "its header is wrong");
        Span<byte> hash = stackalloc byte[HashBytes];
        SHA256.HashData(data[..(HeaderBytes + pixels)], hash);
        if (!hash.SequenceEqual(data[(HeaderBytes + pixels)..])) return Reject(path, "its checksum does not match");
        rgba = data.Slice(HeaderBytes, pixels);
        return true;
    }

    /// <summary>
    /// Lets go of the last file read (its span is no longer valid); the next read takes memory anew.
    /// A big sprite's file is as big as its texture, so it is not kept once uploaded.
    /// </summary>
    public void Release()
    {
        if (buffer == null) return;
        System.Runtime.InteropServices.NativeMemory.Free(buffer);
        buffer = null;
        bufferBytes = 0;
    }

    public void Dispose() => Release();

    /// <summary>Keeps the pixels under the key; written whole to a side file first, so a crash leaves no half file under the name.</summary>
    public void Save(string key, int width, int height, int levels, ReadOnlySpan<byte> rgba)
    {
        if (!writable) return;
        if (levels != MipChain.LevelsFor(width, height) || rgba.Length != MipChain.BytesFor(width, height, levels))
            throw new ArgumentException("the pixels do not match the size", nameof(rgba));
        var path = PathOf(key);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            Span<byte> header = stackalloc byte[HeaderBytes];
            BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(header[4..], width);
            BinaryPrimitives.WriteInt32LittleEndian(header[8..], height);
            BinaryPrimitives.WriteInt32LittleEndian(header[12..], levels);
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            sha.AppendData(header);
            sha.AppendData(rgba);
            Span<byte> hash = stackalloc byte[HashBytes];
            sha.GetHashAndReset(hash);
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
            writable = false;
            TryDelete(temp);
            log($"Drawn sprites cannot be kept in '{folder}' ({e.Message}); they are drawn again at every start.");
        }
    }

    private bool Reject(string path, string why)
    {
        log($"The stored sprite '{Path.GetFileName(path)}' is damaged ({why}); drawing it again.");
        TryDelete(path);
        return false;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
