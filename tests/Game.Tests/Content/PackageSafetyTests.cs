/*
 * Feeds names, manifests and zip archives, built in memory, to the content readers and checks what
 * is refused. The refusals are of two kinds: a manifest drops a bad entry and keeps the rest,
 * while a package is all or nothing and gives null with a reason. The last test covers how a
 * package name is turned into the label of its button.
 */
using System.IO.Compression;

namespace Game.Tests.Content;

/// <summary>Names and package files from outside: nothing may reach beyond the package folder or load half.</summary>
public sealed class PackageSafetyTests
{
    /// <summary>
    /// The expected answers are the same on every platform: a backslash or a drive colon is refused
    /// even where the file system would accept it as part of a name.
    /// </summary>
    [Theory]
    [InlineData("photos 21-40", true)]
    [InlineData("levels 11-20 ver 18", true)]
    [InlineData("../prefs.db", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:evil", false)]
    [InlineData("", false)]
    [InlineData(" leading space", false)]
    [InlineData("nul\0byte", false)]
    public void Only_plain_names_are_package_names(string name, bool plain) => Assert.Equal(plain, PackageStorage.IsPlainName(name));

    [Fact]
    public void A_manifest_keeps_only_entries_with_plain_names_sizes_and_hashes()
    {
        // 64 hex digits is the length of a SHA-256 hash, so this one passes, and each of the three
        // bad entries below fails through a single field: its name, its size or its hash.
        var hash = new string('a', 64);
        var json = $$"""
            {"packages":[
              {"name":"photos 21-40","size":10,"sha256":"{{hash}}"},
              {"name":"../../prefs.db","size":10,"sha256":"{{hash}}"},
              {"name":"photos 41-60","size":0,"sha256":"{{hash}}"},
              {"name":"photos 61-80","size":10,"sha256":"not a hash"}
            ]}
            """;
        var manifest = PackageManifest.Parse(System.Text.Encoding.UTF8.GetBytes(json))!;
        Assert.Equal(["photos 21-40"], manifest.Packages.Select(p => p.Name));
        // Text that is not JSON gives null and does not throw, unlike a readable manifest with bad
        // entries, which is returned without them.
        Assert.Null(PackageManifest.Parse("<html>502</html>"u8));
    }

    /// <summary>
    /// The first value is only a label for the failure message. Every entry gets the same content,
    /// so the entry's name decides the case; the level row is valid JSON and is still refused as a
    /// plan.
    /// </summary>
    public static TheoryData<string, string[]> HostilePackages => new()
    {
        { "an entry that climbs out", ["pictures/../../evil.png"] },
        { "an absolute entry", ["/pictures/evil.png"] },
        { "an unexpected kind of entry", ["scripts/run.sh"] },
        { "a level plan that is no plan", ["levels/Level 11.json"] },
        { "nothing in it", [] },
    };

    [Theory]
    [MemberData(nameof(HostilePackages))]
    public void A_package_with_anything_unexpected_loads_as_nothing(string what, string[] entries)
    {
        using var m = new MemoryStream();
        // Closing the archive writes the zip's directory, without which it cannot be read, so the
        // block must end before the read. leaveOpen keeps the memory stream usable after that.
        using (var zip = new ZipArchive(m, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var e in entries)
            {
                using var s = zip.CreateEntry(e).Open();
                s.Write("{ \"number\": 11 }"u8);
            }
        // Writing left the position at the end; without the rewind the reader would see an empty
        // stream, and the test would pass for the wrong reason.
        m.Position = 0;
        Assert.Null(ContentPackage.Read("hostile", m, out var why));
        Assert.False(string.IsNullOrEmpty(why), what);
    }

    [Fact]
    public void A_small_file_whose_entries_unpack_past_the_whole_limit_loads_as_nothing()
    {
        // each entry within its own limit, together more than a package may hold: a few kilobytes on disk
        var zeros = new byte[ContentPackage.MaxEntryBytes];
        using var m = new MemoryStream();
        // The loop's <= makes one entry more than the quotient, which passes the total even when
        // the division has a remainder. With a total of four entry limits, i runs from 0 to 4 and
        // five full entries are written.
        using (var zip = new ZipArchive(m, ZipArchiveMode.Create, leaveOpen: true))
            for (int i = 0; i <= ContentPackage.MaxTotalBytes / ContentPackage.MaxEntryBytes; i++)
            {
                using var s = zip.CreateEntry($"pictures/p{i}.png", CompressionLevel.Fastest).Open();
                s.Write(zeros);
            }
        // Shows that the size on disk stays under 1 MiB, so the refusal below has to come from
        // what the entries unpack to.
        Assert.True(m.Length < 1024 * 1024);
        m.Position = 0;
        Assert.Null(ContentPackage.Read("photos 21-40", m, out var why));
        Assert.Contains("more than", why);
    }

    [Fact]
    public void An_error_page_saved_as_a_package_loads_as_nothing()
    {
        using var m = new MemoryStream("<html><body>404 Not Found</body></html>"u8.ToArray());
        Assert.Null(ContentPackage.Read("levels 11-20 ver 18", m, out _));
    }

    /// <summary>
    /// Only the last version tag is cut, so "bonus ver 18 ver 18" keeps its first one, and the rest
    /// is put in capitals. A name with no tag gives an empty label.
    /// </summary>
    [Theory]
    [InlineData("levels 11-20 ver 18", "LEVELS 11-20")]
    [InlineData("bonus ver 18 ver 18", "BONUS VER 18")]
    [InlineData("levels without a tag", "")]
    public void A_ready_button_shows_the_name_before_the_version_tag(string package, string shown) =>
        Assert.Equal(shown, DownloadLevelBundles.DisplayName(package));
}
