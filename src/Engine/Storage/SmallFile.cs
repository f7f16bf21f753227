using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// Reads the small files a player may put in the data folder (settings, the store's catalogue, the
/// window's place). Only a regular file is read, and only up to a size: a pipe in its place would
/// hang the start for ever and a link to a device such as /dev/zero would fill the memory, so
/// anything else is refused with an <see cref="UnusableFileException"/> that says what it is.
/// </summary>
public static class SmallFile
{
    /// <summary>More than any settings file or catalogue the game reads.</summary>
    public const int DefaultLimit = 1 << 20;

    /// <summary>The file's text (UTF-8, or what its byte-order mark says), or null when there is no such file.</summary>
    public static string? ReadText(string path, int limit = DefaultLimit)
    {
        var bytes = ReadBytes(path, limit);
        if (bytes is null) return null;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The file's lines, as <see cref="File.ReadAllLines(string)"/> splits them, or null when there is no such file.</summary>
    public static string[]? ReadLines(string path, int limit = DefaultLimit)
    {
        var text = ReadText(path, limit);
        if (text is null) return null;
        var lines = new List<string>();
        using var reader = new StringReader(text);
        while (reader.ReadLine() is { } line) lines.Add(line);
        return [.. lines];
    }

    /// <summary>The file's bytes, or null when there is no such file.</summary>
    public static byte[]? ReadBytes(string path, int limit = DefaultLimit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(limit);
        if (Directory.Exists(path)) throw new UnusableFileException(path, "it is a folder");
        if (!File.Exists(path)) return null;
        using var stream = OpenRegular(path);
        long length = stream.Length;
        if (length > limit) throw new UnusableFileException(path, $"it is larger than {limit} bytes ({length})");
        // one byte more than the file says it holds: a device answers with more, a file does not
        var bytes = new byte[length + 1];
        int total = 0;
        while (total < bytes.Length)
        {
            int n = stream.Read(bytes, total, bytes.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > length) throw NotRegular(path);
        return bytes[..total];
    }

    /// <summary>Throws an <see cref="UnusableFileException"/> when something other than a regular file is at <paramref name="path"/>; nothing there is fine.</summary>
    public static void CheckRegular(string path)
    {
        if (Directory.Exists(path)) throw new UnusableFileException(path, "it is a folder");
        if (!File.Exists(path)) return;
        using var stream = OpenRegular(path);
    }

    /// <summary>Opens a file for reading and makes sure it is a regular one; a pipe is opened without waiting for a writer.</summary>
    private static FileStream OpenRegular(string path)
    {
        FileStream stream;
        if (OperatingSystem.IsWindows())
            stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1);
        else
        {
            int fd = open(Encoding.UTF8.GetBytes(path + "\0"), NonBlockingReadFlags());
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno is 1 or 13) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
                throw new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(errno)})", errno);
            }
            stream = new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, 1);
        }
        try
        {
            // a pipe or a terminal cannot seek; a device that can answers a read past its size
            if (!stream.CanSeek) throw NotRegular(path);
            var length = stream.Length;
            stream.Seek(length, SeekOrigin.Begin);
            if (stream.ReadByte() >= 0) throw NotRegular(path);
            stream.Seek(0, SeekOrigin.Begin);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static UnusableFileException NotRegular(string path) =>
        new(path, "it is not a regular file (a pipe, a device or a link to one)");

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC: opening a pipe must not wait for a writer
    private static int NonBlockingReadFlags() =>
        OperatingSystem.IsLinux() ? 0x800 | 0x80000
        : OperatingSystem.IsMacOS() || OperatingSystem.IsIOS() ? 0x4 | 0x1000000
        : 0x4 | 0x100000; // the BSDs

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);
}

/// <summary>A file the game reads that is not a regular file of a sane size; the message says why ("it is a folder"), for a line that names the file.</summary>
public sealed class UnusableFileException(string path, string reason) : IOException(reason)
{
    public string FilePath { get; } = path;
    public string Reason { get; } = reason;
}
