/*
 * Plays the map's download flow from start to finish with a real loopback server, a PlayerMachine
 * holding the data folder, and runs of the game on it. A test typically starts a server, starts a
 * run, opens the map and calls Settle, which steps frames until the downloaders are idle. It then
 * looks at three things: the state of the widgets, the files in the data folder and the server's
 * request counts. Starting a second run on the same machine clears the packages in memory but
 * keeps the files, which is how a restart is told from a return to the map.
 */
namespace Game.Tests.Content;

/// <summary>
/// The map's first visits against the real content server on a loopback port: what is fetched, what
/// is kept on the machine, what the buttons say, and that nothing broken is ever used.
/// </summary>
public sealed class PackageDownloadTests(BuiltPackages packages) : IClassFixture<BuiltPackages>, IDisposable
{
    private const string Levels = ContentMapWidgets.LevelPackage;
    /// <summary>
    /// One machine per test case, so a second run within a test finds the first one's files, while
    /// other tests start with an empty folder.
    /// </summary>
    private readonly PlayerMachine _machine = new();

    private int PackageCount => packages.Set.Manifest.Count;

    [Fact]
    public void First_start_without_a_server_keeps_the_map_usable_and_a_press_after_the_server_returns_downloads()
    {
        // The port is chosen before any server exists, because the run keeps one address
        // throughout; the server started later must take this same port to be found.
        var port = LoopbackServer.FreePort();
        using var run = _machine.Start(new Uri($"http://127.0.0.1:{port}/"));
        var map = run.OpenMap();
        // Settling means the downloaders have stopped, not that they succeeded, so it is true here
        // even though nothing could be fetched.
        Assert.True(run.Settle());

        var label = map.LevelDownloader.buttonText!.text;
        Assert.False(map.LevelDownloader.ReadyToPlay);
        Assert.DoesNotContain("LEVELS 11-20", label);
        Assert.False(string.IsNullOrWhiteSpace(label));                                // the reason is on the button
        Assert.True(map.LevelDownloader.GetComponent<Engine.Button>()!.interactable);  // and it can be pressed again
        Assert.False(map.Overlay.gameObject.activeSelf);                               // the map is not hidden
        Assert.Null(LoadedPackages.LevelPlan("Level 11"));                             // its levels cannot start
        Assert.Equal(0, SaveKeys.AlreadyDownloaded.Get());
        Assert.False(File.Exists(_machine.PackagePath(Levels)));

        using var server = LoopbackServer.StartNow(packages.Set, port);
        run.Host.Touch(map.LevelDownloader.gameObject);
        // Waits for the level button alone, which is all that was pressed.
        Assert.True(run.StepUntil(() => map.LevelDownloader.ReadyToPlay));
        Assert.Equal("LEVELS 11-20", map.LevelDownloader.buttonText.text);
        Assert.Equal(1, SaveKeys.AlreadyDownloaded.Get());
        Assert.NotNull(LoadedPackages.LevelPlan("Level 11"));
        // The count belongs to the new server, so 1 means the press led to a single request, with
        // no repeat.
        Assert.Equal(1, server.Fetches(Levels));
    }

    [Fact]
    public void First_start_fetches_each_package_once_and_the_next_start_uses_no_network()
    {
        using var server = LoopbackServer.StartNow(packages.Set);
        // The inner block ends the first run before the next one starts on the same data folder,
        // while the server and its counts carry on.
        using (var run = _machine.Start(server.Address))
        {
            var map = run.OpenMap();
            Assert.True(map.Overlay.gameObject.activeSelf);     // the first visit shows the loading overlay
            Assert.True(run.Settle());
            // The overlay is waited for separately, since Settle looks at the downloaders and says
            // nothing about it.
            Assert.True(run.StepUntil(() => !map.Overlay.gameObject.activeSelf));

            Assert.True(map.LevelDownloader.ReadyToPlay);
            Assert.Equal(1, SaveKeys.AlreadyDownloaded.Get());
            foreach (var e in packages.Set.Manifest.Packages)
            {
                Assert.Equal(1, server.Fetches(e.Name));       // the level package is shared by two buttons
                Assert.True(File.Exists(_machine.PackagePath(e.Name)), e.Name);
            }
            // the strip's covers have gone and its photos came from the package
            Assert.All(map.PhotoStrip.targetImages, i =>
            {
                Assert.NotNull(i.sprite);
                Assert.False(i.transform.parent!.Find(DownloadLevelsButton.CoverName)!.gameObject.activeSelf);
            });
            Assert.All(map.AlbumShelf, s => Assert.NotNull(s.Package));
        }

        // Start empties the packages in memory, so being ready again here has to come from the
        // files on disk.
        using (var next = _machine.Start(server.Address))
        {
            var map = next.OpenMap();
            Assert.True(next.Settle());
            Assert.True(map.LevelDownloader.ReadyToPlay);
            Assert.True(map.PhotoStrip.Photos is not null);
            // The total still equals one fetch per package from the first run. It counts paths
            // under /packages/, not requests for the manifest.
            Assert.Equal(PackageCount, server.TotalFetches);    // not one more request
            Assert.True(next.LogHas("File already exists, loading asset bundle..."));
        }
    }

    [Fact]
    public void Going_back_to_the_map_in_the_same_run_takes_the_packages_from_memory()
    {
        using var server = LoopbackServer.StartNow(packages.Set);
        using var run = _machine.Start(server.Address);
        run.OpenMap();
        Assert.True(run.Settle());
        // The log covers the whole run, so the counts are taken before the second visit and must
        // be unchanged after it.
        var loadsBefore = run.LogCount("File already exists, loading asset bundle...");
        var savedBefore = run.LogCount("Download saved to: ");

        // Opens the scene again without a new Start, so the packages loaded by the first visit are
        // still in memory.
        var map = run.OpenMap();
        // ready as soon as the map is built: nothing to wait for, nothing read from disk or network
        Assert.True(map.LevelDownloader.ReadyToPlay);
        // Unlike on the first visit, the overlay must be down at once; no frame is stepped before
        // this check.
        Assert.False(map.Overlay.gameObject.activeSelf);
        Assert.True(run.Settle());
        Assert.True(run.LogHas("Already downloaded true"));
        Assert.Equal(loadsBefore, run.LogCount("File already exists, loading asset bundle..."));
        Assert.Equal(savedBefore, run.LogCount("Download saved to: "));
        Assert.Equal(PackageCount, server.TotalFetches);
        Assert.All(map.PhotoStrip.targetImages, i => Assert.False(i.transform.parent!.Find(DownloadLevelsButton.CoverName)!.gameObject.activeSelf));
    }

    /// <summary>
    /// Each action receives the path of the level package after a good first run. The cases damage
    /// the package, its hash file or both, and all must end in the same way: a second fetch and a
    /// correct file.
    /// </summary>
    public static TheoryData<string, Action<string>> DamagedOnTheMachine => new()
    {
        { "deleted", File.Delete },
        { "bytes changed on disk", path => { var b = File.ReadAllBytes(path); b[b.Length / 2] ^= 0xFF; File.WriteAllBytes(path, b); } },
        { "not a package, no hash beside it", path => { File.WriteAllText(path, "<html>Service Unavailable</html>"); File.Delete(path + PackageStorage.HashSuffix); } },
        // a readable package is still no checked one without the hash it arrived with
        { "a whole package, its hash removed", path => File.Delete(path + PackageStorage.HashSuffix) },
        { "another readable package in its place, no hash", path => { File.Copy(path.Replace(Levels, "photos 81-90"), path, overwrite: true); File.Delete(path + PackageStorage.HashSuffix); } },
        // a pipe would block a plain open until some writer came, and the map's preparation with it
        { "a pipe in the package's place", path => { File.Delete(path); MakePipe(path); } },
        { "a pipe in its hash's place", path => { File.Delete(path + PackageStorage.HashSuffix); MakePipe(path + PackageStorage.HashSuffix); } },
    };

    /// <summary>
    /// Makes a named pipe and returns 0 on success. The path goes over as raw bytes, so the caller
    /// must end it with a zero byte.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int mkfifo(byte[] path, uint mode);

    /// <summary>
    /// The added zero ends the C string, as a byte array is passed without one. The assert stops
    /// the case if no pipe was made, since the test would then be about a merely missing file.
    /// </summary>
    private static void MakePipe(string path) =>
        Assert.Equal(0, mkfifo(System.Text.Encoding.UTF8.GetBytes(path + "\0"), 0x1B6 /* 0666 */));

    [Theory]
    [MemberData(nameof(DamagedOnTheMachine))]
    public void A_package_file_gone_or_damaged_between_runs_is_fetched_again(string what, Action<string> damage)
    {
        using var server = LoopbackServer.StartNow(packages.Set);
        using (var run = _machine.Start(server.Address))
        {
            run.OpenMap();
            Assert.True(run.Settle());
        }
        // Done between runs, when the first world is disposed and the packages it loaded are about
        // to be forgotten.
        damage(_machine.PackagePath(Levels));

        using var next = _machine.Start(server.Address);
        var map = next.OpenMap();
        Assert.True(next.Settle(), what);
        Assert.True(map.LevelDownloader.ReadyToPlay, what);
        // One fetch from the first run and one after the damage. A count of 1 would mean the
        // damaged file was accepted, and 3 that the new download was repeated.
        Assert.Equal(2, server.Fetches(Levels));
        // Hashes the file now on disk, so a package that was loaded but stored wrongly would fail
        // here.
        Assert.Equal(packages.Set.Manifest.Find(Levels)!.Sha256, PackageStorage.HashOf(_machine.PackagePath(Levels)));
    }

    [Fact]
    public void What_cut_downloads_left_is_removed_at_start_and_nothing_else()
    {
        string At(string relative) => Path.Combine(_machine.DataFolder, relative);
        // What is removed has the form package.xxxxxxxx.part, with eight hex digits, inside the
        // folder named after that same package.
        string[] left = [$"{Levels}/{Levels}.0a1b2c3d.part", "photos 1-20/photos 1-20.ffffffff.part"];
        // Each of these misses the form in one way: the package itself, another ending, no hex
        // digits, another package's name, a file outside any package folder, and .partial instead
        // of .part.
        string[] kept = [$"{Levels}/{Levels}", $"{Levels}/{Levels}.rejected", "photos 1-20/photos 1-20.part", "photos 1-20/photos 21-40.0a1b2c3d.part",
            "notes.0a1b2c3d.part", "sprites/sprites.0a1b2c3d.partial"];
        foreach (var f in left.Concat(kept))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(At(f))!);
            File.WriteAllText(At(f), "x");
        }

        // The returned number is checked as well as the files, so it must count just what was
        // deleted.
        Assert.Equal(left.Length, PackageStorage.RemovePartialDownloads(_machine.DataFolder));
        Assert.All(left, f => Assert.False(File.Exists(At(f)), f));
        Assert.All(kept, f => Assert.True(File.Exists(At(f)), f));
    }

    public static TheoryData<string> BrokenServings => new() { "cut half-way", "wrong hash" };

    [Theory]
    [MemberData(nameof(BrokenServings))]
    public void A_download_cut_half_way_or_with_a_wrong_hash_is_never_used(string broken)
    {
        var set = packages.Set;
        if (broken == "wrong hash")
        {
            // Works on a copy, because the package set is shared by the content tests and a change
            // to its own bytes would spread to them.
            var bytes = set.Get(Levels)!.ToArray();
            // XOR with a value other than zero is certain to change the byte, and the length stays
            // the same, so a size check cannot catch it.
            bytes[bytes.Length / 3] ^= 0x5A;                  // the same size, other bytes
            set = set.WithServedBytes(Levels, bytes);
        }
        // A null name switches the cutting off, so each case has exactly one kind of fault.
        using var server = LoopbackServer.StartNow(set, cutHalfWay: broken == "cut half-way" ? Levels : null);
        using var run = _machine.Start(server.Address);
        var map = run.OpenMap();
        Assert.True(run.Settle());

        Assert.False(map.LevelDownloader.ReadyToPlay);
        Assert.Null(LoadedPackages.LevelPlan("Level 11"));
        Assert.False(File.Exists(_machine.PackagePath(Levels)));    // nothing in the package's place
        // Both faults are retried until the attempts run out, and every attempt reaches the
        // server.
        Assert.Equal(PackageDownload.Attempts, server.Fetches(Levels));
        // The failed attempts must also clean up after themselves, or partial files would pile up
        // beside the package.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(_machine.PackagePath(Levels))!), f => f.EndsWith(PackageStorage.PartialSuffix));
        Assert.True(map.LevelDownloader.GetComponent<Engine.Button>()!.interactable);
        Assert.NotEqual("LEVELS 11-20", map.LevelDownloader.buttonText!.text);
        Assert.Equal(0, SaveKeys.AlreadyDownloaded.Get());
        // the photo packages, served whole, are still taken
        Assert.All(map.AlbumShelf, s => Assert.NotNull(s.Package));
    }

    [Fact]
    public void Storing_both_packages_keeps_them_on_the_machine_without_loading_and_fetches_them_only_once()
    {
        using var server = LoopbackServer.StartNow(packages.Set);
        using var run = _machine.Start(server.Address);
        // The component works on its own here, without the map. Both package names have to be set
        // before StartDownloading is called.
        var store = new Engine.GameObject("Store Packages").AddComponent<InitializeBundles>();
        store.bundleLevelsName = Levels;
        store.bundlePhotosName = ContentMapWidgets.FirstPhotoPackage;

        store.StartDownloading();
        Assert.True(run.StepUntil(() => store.Finished));
        Assert.True(File.Exists(_machine.PackagePath(Levels)));
        Assert.True(File.Exists(_machine.PackagePath(ContentMapWidgets.FirstPhotoPackage)));
        // The files are on disk but nothing is in memory: storing a package and loading it are
        // separate steps.
        Assert.Empty(LoadedPackages.GetAllLoadedAssetBundles());

        store.StartDownloading();
        Assert.True(run.StepUntil(() => store.Finished));
        // Two requests in all, one per package from the first round; the second round found both
        // files and left the two log lines checked below.
        Assert.Equal(2, server.TotalFetches);
        Assert.True(run.LogHas("File already exists, continuing to load photos..."));
        Assert.True(run.LogHas("File already exists, continuing to main menu..."));
    }

    /// <summary>
    /// The value is multiplied by 100, rounded and held between 0 and 100: 0.5678 gives 57, 1.7
    /// gives 100 and -0.2 gives 0. The half in 0.005 goes up to 1, where rounding to even would
    /// give 0, and NaN shows as 0%.
    /// </summary>
    [Theory]
    [InlineData(0.5678, "57%")]
    [InlineData(1.0, "100%")]
    [InlineData(0.0, "0%")]
    [InlineData(0.005, "1%")]
    [InlineData(1.7, "100%")]
    [InlineData(-0.2, "0%")]
    [InlineData(double.NaN, "0%")]
    public void Download_progress_shows_as_a_whole_percentage(double progress, string shown)
    {
        Assert.Equal(shown, SaveBundleToStorage.PercentText(progress));
        // shown every frame of a download: the same text, made once
        Assert.Same(SaveBundleToStorage.PercentText(progress), SaveBundleToStorage.PercentText(progress));
    }

    [Fact]
    public void The_album_shelf_ends_its_downloads_at_100_percent_with_a_full_bar()
    {
        using var server = LoopbackServer.StartNow(packages.Set);
        using var run = _machine.Start(server.Address);
        var map = run.OpenMap();
        Assert.True(run.Settle());
        // Settle waits until the shelf is idle, and the last text and bar value must then be the
        // full ones, not those of the last progress report before the end.
        Assert.All(map.AlbumShelf, s =>
        {
            Assert.Equal("100%", s.percent!.text);
            Assert.Equal(1f, s.slider!.value);
            // The sprite's name ties the picture shown to the one asked for, so a cover or a wrong
            // photo would fail.
            Assert.Equal(s.imageToLoad, s.targetImage!.sprite!.Name);
        });
    }

    /// <summary>
    /// Runs and servers are disposed by the tests themselves before this, so the data folder is
    /// deleted after its last user has gone.
    /// </summary>
    public void Dispose() => _machine.Dispose();
}
