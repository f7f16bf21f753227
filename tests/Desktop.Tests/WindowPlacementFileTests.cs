/*
 * Checks that WindowPlacement.Load turns down a pipe or a device link at its path with one
 * warning, and that Save then puts a real file there. Each case works in a new temporary folder,
 * made in the constructor and deleted in Dispose.
 */
using System.Runtime.InteropServices;
using Desktop;

namespace Desktop.Tests;

/// <summary>window.txt in the data folder: read only when it is a small regular file, written so that nothing in its place can hold the close.</summary>
public sealed class WindowPlacementFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"window-file-{Guid.NewGuid():N}");
    private string FilePath => Path.Combine(_dir, WindowPlacement.FileName);

    public WindowPlacementFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a link to /dev/zero")]
    public void Something_other_than_a_file_is_named_and_the_window_opens_at_the_fitting_size_and_the_close_replaces_it(string what)
    {
        // mkfifo takes a C string, hence the zero byte at the end; 0x1B6 is octal 666, read and
        // write for everyone before the umask.
        if (what == "a pipe") Assert.Equal(0, mkfifo(System.Text.Encoding.UTF8.GetBytes(FilePath + "\0"), 0x1B6));
        else File.CreateSymbolicLink(FilePath, "/dev/zero");
        var warnings = new List<string>();

        Assert.Null(WindowPlacement.Load(FilePath, warnings.Add));
        Assert.Contains(FilePath, Assert.Single(warnings));

        var place = new WindowPlacement(10, 20, 540, 960, false);
        Assert.True(place.Save(FilePath));
        Assert.Equal(place, WindowPlacement.Load(FilePath, warnings.Add));
        Assert.Single(warnings);
        // The folder lists window.txt alone, so saving left no side file behind.
        Assert.Equal(["window.txt"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));
    }
}
