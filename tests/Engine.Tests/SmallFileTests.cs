/*
 * Puts real entries at one path, a plain file, a folder, a pipe or a link to a device, and checks
 * what SmallFile returns or throws for each. xUnit builds a new instance for each test and theory
 * row, so each works in its own GUID-named folder, which Dispose deletes with its contents.
 */
using Engine.Storage;

namespace Engine.Tests;

/// <summary>The files a player may put in the data folder: only a regular file of a sane size is read, anything else is refused at once with its reason.</summary>
public sealed class SmallFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "small-file-" + Guid.NewGuid().ToString("N"));
    private string File1 => Path.Combine(_folder, "settings.ini");

    public SmallFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_regular_file_is_read_whole_and_a_missing_one_is_none()
    {
        Assert.Null(SmallFile.ReadText(File1));
        // The leading byte order mark and the mixed \r\n and \n endings must not show up in the
        // lines read back.
        File.WriteAllText(File1, "\uFEFFmode = nofill\r\n# note\nrewarded-seconds = 2");
        Assert.Equal(["mode = nofill", "# note", "rewarded-seconds = 2"], SmallFile.ReadLines(File1)!);
        SmallFile.CheckRegular(File1);
    }

    [Theory]
    [InlineData("a folder", "it is a folder")]
    [InlineData("a pipe with no writer", "not a regular file")]
    [InlineData("a link to /dev/zero", "not a regular file")]
    [InlineData("a link to /dev/urandom", "not a regular file")]
    [InlineData("a file over the limit", "larger than 1024 bytes")]
    public void Anything_else_is_refused_at_once_with_its_reason(string what, string reason)
    {
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(File1); break;
            case "a pipe with no writer": SpecialFiles.MakePipe(File1); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(File1, "/dev/zero"); break;
            case "a link to /dev/urandom": File.CreateSymbolicLink(File1, "/dev/urandom"); break;
            // Each '#' is one byte in UTF-8, so 1025 of them pass the 1024 limit by one.
            default: File.WriteAllText(File1, new string('#', 1025)); break;
        }

        var refused = Assert.Throws<UnusableFileException>(() => SmallFile.ReadText(File1, limit: 1024));
        Assert.Contains(reason, refused.Message);
        Assert.Equal(File1, refused.FilePath);
        // CheckRegular is given no limit, and the oversized file is still a regular one, so that
        // row is left out.
        if (what != "a file over the limit") Assert.Throws<UnusableFileException>(() => SmallFile.CheckRegular(File1));
    }
}
