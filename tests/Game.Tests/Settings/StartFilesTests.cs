using System.Runtime.InteropServices;

namespace Game.Tests.Settings;

/// <summary>
/// The files of the data folder read at start (the ad player's, the services', the attribution
/// stand-in's and the store page's settings, the store catalogue): a pipe or a device in a file's
/// place, or a file far too large, is named in the log and the defaults are used, so the start never
/// waits for ever nor fills the memory.
/// </summary>
public sealed class StartFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"start-files-{Guid.NewGuid():N}");
    private readonly List<Thread> _writers = new();

    public StartFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // a writer still waiting for its reader is let go, so no thread is left behind (again and again:
        // a writer that had not yet begun to wait would miss a single release)
        foreach (var t in _writers)
            while (!t.Join(50)) ReleasePipe(t.Name!);
        Directory.Delete(_dir, recursive: true);
    }

    public static TheoryData<string> Files => new()
    {
        AdSettings.FileName, EventSettings.FileName, LocalConversionData.FileName, GameLinks.FileName, StoreCatalogue.FileName,
    };

    /// <summary>Reads one file as the start does; the warnings it gives.</summary>
    private List<string> Load(string fileName)
    {
        var warnings = new List<string>();
        switch (fileName)
        {
            case AdSettings.FileName: Assert.Equal(new AdSettings(), AdSettings.Load(_dir, warnings.Add)); break;
            case EventSettings.FileName: EventSettings.Load(_dir, warnings.Add); break;
            case LocalConversionData.FileName: Assert.Null(LocalConversionData.Load(_dir, warnings.Add).Conversion); break;
            case GameLinks.FileName: Assert.Equal(GameLinks.DefaultStorePage, GameLinks.Load(_dir, warnings.Add).StorePage); break;
            default: Assert.Same(StoreCatalogue.BuiltIn, StoreCatalogue.Load(_dir, warnings.Add)); break;
        }
        return warnings;
    }

    // A pipe whose writer comes as soon as a reader opens it and then closes it without a word: a
    // reader that took it for a file reads it as empty (with no writer at all it would wait for ever).
    [Theory]
    [MemberData(nameof(Files))]
    public void A_pipe_in_place_of_the_file_is_named_and_the_defaults_used(string fileName)
    {
        var path = Path.Combine(_dir, fileName);
        MakePipe(path);
        var writer = new Thread(() => { using (new FileStream(path, FileMode.Open, FileAccess.Write)) { } }) { IsBackground = true, Name = path };
        _writers.Add(writer);
        writer.Start();

        var warning = Assert.Single(Load(fileName));
        Assert.Contains(path, warning);
        Assert.Contains("not a regular file", warning);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_link_to_a_device_in_place_of_the_file_is_named_and_the_defaults_used(string fileName)
    {
        var path = Path.Combine(_dir, fileName);
        File.CreateSymbolicLink(path, "/dev/zero");

        var warning = Assert.Single(Load(fileName));
        Assert.Contains(path, warning);
        Assert.Contains("not a regular file", warning);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_far_larger_than_any_setting_is_not_read(string fileName)
    {
        var path = Path.Combine(_dir, fileName);
        // lines a reader would pass over as comments, or one it would take whole
        File.WriteAllText(path, string.Concat(Enumerable.Repeat("# ..........................................................\n", 40_000)));

        var warning = Assert.Single(Load(fileName));
        Assert.Contains(path, warning);
        Assert.Contains("larger than", warning);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int open(byte[] path, int flags);

    [DllImport("libc")]
    private static extern int close(int fd);

    private static byte[] CPath(string path) => System.Text.Encoding.UTF8.GetBytes(path + "\0");

    private static void MakePipe(string path)
    {
        if (mkfifo(CPath(path), 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    /// <summary>Opens the pipe to read without waiting and closes it, which lets a waiting writer through.</summary>
    private static void ReleasePipe(string path)
    {
        int fd = open(CPath(path), 0x800 /* O_RDONLY | O_NONBLOCK */);
        if (fd >= 0) close(fd);
    }
}
