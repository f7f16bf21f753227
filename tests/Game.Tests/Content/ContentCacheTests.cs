/*
 * Checks where the package cache lives, who may open it, and that a damaged cache is repaired
 * instead of used. The damage cases share one Template, built on first use. The test copies it
 * under its own _root, runs one Tampered action on the copy, calls PackageSet.BuildCached on that
 * root and compares the result with the fixture's packages. Repacked and RewriteManifest serve the
 * harder cases, where the cache was changed but still agrees with its own manifest.
 */
using System.IO.Compression;
using System.Runtime.InteropServices;
using ContentServer;

namespace Game.Tests.Content;

/// <summary>
/// The built-in server's cache of built packages: in the user's own cache folder, and never served as
/// it is found. Whatever was changed there, the server serves what it builds and mends the cache.
/// </summary>
public sealed class ContentCacheTests(BuiltPackages packages) : IClassFixture<BuiltPackages>, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so cases never share this folder; the name alone
    /// is made here, and a test that needs the folder creates it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"tripeaks-cache-{Guid.NewGuid():N}");

    [Theory]
    [InlineData("Linux", "/home/ann/.xdg-cache", null, "/home/ann/.xdg-cache/TriPeaks")]
    [InlineData("Linux", null, null, "/home/ann/.cache/TriPeaks")]
    [InlineData("Linux", "relative/cache", null, "/home/ann/.cache/TriPeaks")]
    [InlineData("Linux", "", null, "/home/ann/.cache/TriPeaks")]
    [InlineData("OSX", "/ignored", null, "/home/ann/Library/Caches/TriPeaks")]
    [InlineData("Windows", null, "/c/Users/ann/AppData/Local", "/c/Users/ann/AppData/Local/TriPeaks/cache")]
    [InlineData("Windows", null, null, "/home/ann/AppData/Local/TriPeaks/cache")]
    public void The_cache_folder_is_the_users_own_on_each_system(string system, string? xdg, string? localAppData, string expected)
    {
        // Naming the platform explicitly lets the rules of all three systems be checked on
        // whichever machine runs the tests.
        var platform = OSPlatform.Create(system.ToUpperInvariant() == "OSX" ? "OSX" : system.ToUpperInvariant());
        string? Env(string name) => name switch { "XDG_CACHE_HOME" => xdg, "LOCALAPPDATA" => localAppData, _ => null };
        // Both sides get the machine's own separator first, so the comparison is about folders and
        // not about slashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), UserCacheFolder.Resolve(platform, Env, "/home/ann").Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void A_private_cache_folder_is_open_to_its_user_alone()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(_root);
        var folder = Path.Combine(_root, "content");
        Directory.CreateDirectory(folder);
        // The folder already exists with mode 0777, so Private has to narrow an existing folder to
        // 0700, not just create a new one correctly.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);   // as a shared temporary folder would be
        Assert.Equal(folder, UserCacheFolder.Private("content", _root));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    /// <summary>A whole cache as a start leaves it, built once for every case (each case works on a copy).</summary>
    private static readonly Lazy<string> Template = new(() =>
    {
        // The process id keeps test processes running side by side apart; a folder left by an
        // earlier process with the same id is deleted before building.
        var root = Path.Combine(Path.GetTempPath(), $"tripeaks-cache-template-{Environment.ProcessId}");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        PackageSet.BuildCached(PackageSet.DefaultSources, root);
        // Single throws unless the build left exactly one folder under the root, the one the cases
        // copy.
        return Directory.GetDirectories(root).Single();
    });

    private static byte[] Repacked(byte[] package, Action<ZipArchive> change)
    {
        // The stream starts empty and is written to, because one wrapped around the array could
        // not grow when the archive does.
        using var m = new MemoryStream();
        m.Write(package);
        // Disposing the archive writes the changes into the stream, so this must finish before
        // ToArray reads it.
        using (var zip = new ZipArchive(m, ZipArchiveMode.Update, leaveOpen: true)) change(zip);
        return m.ToArray();
    }

    /// <summary>Rewrites the cached manifest so that it describes the files as they now are.</summary>
    private static void RewriteManifest(string folder)
    {
        var files = Directory.GetFiles(folder).Where(f => Path.GetFileName(f) != PackageManifest.FileName)
            .ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        // The manifest is computed from the altered files, so checking the files against it finds
        // no difference.
        File.WriteAllBytes(Path.Combine(folder, PackageManifest.FileName), PackageSet.FromFiles(files).ManifestBytes);
    }

    public static TheoryData<string, Action<string>> Tampered => new()
    {
        { "one byte flipped in a photo package", f => { var p = Path.Combine(f, "photos 21-40"); var b = File.ReadAllBytes(p); b[b.Length / 2] ^= 1; File.WriteAllBytes(p, b); } },
        { "a package deleted", f => File.Delete(Path.Combine(f, "photos 41-60")) },
        { "the manifest deleted", f => File.Delete(Path.Combine(f, PackageManifest.FileName)) },
        {
            "a level repacked, the manifest rewritten to match", f =>
            {
                var p = Path.Combine(f, PackageSet.LevelPackageName);
                File.WriteAllBytes(p, Repacked(File.ReadAllBytes(p), zip =>
                {
                    var e = zip.GetEntry("levels/Level 11.json")!;
                    string json;
                    using (var r = new StreamReader(e.Open())) json = r.ReadToEnd();
                    // An open entry cannot be deleted, hence the reader is closed first; without
                    // the delete, the archive would hold two entries of the same name.
                    e.Delete();
                    using var w = new StreamWriter(zip.CreateEntry("levels/Level 11.json").Open());
                    // Puts a 5 before the number, so 20 would become 520: still readable JSON, but
                    // a different level.
                    w.Write(json.Replace("\"stockCards\": ", "\"stockCards\": 5", StringComparison.Ordinal));
                }));
                RewriteManifest(f);
            }
        },
        {
            "a photo package with a picture that is no photo, the manifest rewritten to match", f =>
            {
                var p = Path.Combine(f, "photos 61-80");
                File.WriteAllBytes(p, Repacked(File.ReadAllBytes(p), zip =>
                {
                    var e = zip.Entries.First(x => x.FullName.StartsWith(ContentPackage.PictureFolder, StringComparison.Ordinal));
                    var name = e.FullName;
                    e.Delete();
                    using var s = zip.CreateEntry(name).Open();
                    s.Write(TextureStore.EncodePng(new Engine.Picture(4096, 4096, Engine.Color.White)));
                }));
                RewriteManifest(f);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_changed_cache_is_never_served_and_is_mended(string what, Action<string> tamper)
    {
        var built = packages.Set;
        // The copy keeps the template's folder name, so that BuildCached meets it as its own cache
        // under _root.
        var folder = Path.Combine(_root, Path.GetFileName(Template.Value));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Template.Value)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        tamper(folder);

        var notes = new List<string>();
        var served = PackageSet.BuildCached(PackageSet.DefaultSources, _root, notes.Add);

        Assert.Equal(built.ManifestBytes, served.ManifestBytes);
        foreach (var name in built.Names) Assert.Equal(built.Get(name), served.Get(name));
        // With no manifest there is nothing to mismatch, so that case is excused from the note;
        // the others must give exactly one.
        if (what != "the manifest deleted") Assert.Single(notes, n => n.Contains("did not match", StringComparison.Ordinal));
        // mended: the next start finds nothing to rebuild
        var again = new List<string>();
        PackageSet.BuildCached(PackageSet.DefaultSources, _root, again.Add);
        Assert.Empty(again);
        Assert.Equal(built.ManifestBytes, File.ReadAllBytes(Path.Combine(folder, PackageManifest.FileName)));
    }

    public void Dispose()
    {
        // Tests that never created the folder end here too: the exception for a missing directory
        // is an IOException.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
