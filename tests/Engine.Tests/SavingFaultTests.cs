using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

/// <summary>
/// A save or a log that fails must never stop the game: the changes wait for the next save, the
/// player is told once, and nothing already saved is lost or overwritten.
/// </summary>
public sealed class SavingFaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saving-faults-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();

    public SavingFaultTests() => Directory.CreateDirectory(_folder);

    private string DbPath => Path.Combine(_folder, "prefs.db");

    public void Dispose()
    {
        // Pooled connections can keep the database file open after they are disposed, and on
        // Windows an open file cannot be deleted. A folder that still cannot be removed does not
        // fail the test.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Another program's connection holding the file's write lock until disposed.</summary>
    private static SqliteConnection HoldLock(string path, bool exclusive)
    {
        // Without pooling, disposing the connection really closes it, and the lock goes at that
        // moment.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // an exclusive locking mode keeps readers out too, as a program that opened the file for itself would
        cmd.CommandText = exclusive
            ? "PRAGMA locking_mode=EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET kind = kind WHERE 0;"
            : "BEGIN IMMEDIATE; UPDATE prefs SET kind = kind WHERE 0;";
        // The transaction is never committed, so the lock lasts until the connection is closed,
        // which rolls it back. The update matches no row and changes nothing, but it needs the
        // prefs table, so a store must have written the file before.
        cmd.ExecuteNonQuery();
        return c;
    }

    private void SaveCoins(float coins)
    {
        // There is no call to Save here: the tests rely on the value being in the file once the
        // store is disposed.
        using var store = KeyValueStore.Open(DbPath, _log.Add);
        store.SetFloat("TotalCoins", coins);
    }

    [Fact]
    public void A_save_that_fails_keeps_the_changes_never_throws_and_writes_them_once_it_can()
    {
        SaveCoins(500);
        using var host = new HeadlessHost(store: KeyValueStore.Open(DbPath, _log.Add));
        var store = host.World.Store;
        var told = new List<string?>();
        store.SaveStateChanged += told.Add;

        store.SetFloat("TotalCoins", 650);
        using (HoldLock(DbPath, exclusive: false))
        {
            Assert.False(store.Save()); // a game routine that saves goes on
            host.Steps(3);
            store.SetInt("Free Undos", 2);
            Assert.False(store.Save());
            Assert.NotNull(store.SaveError);
        }
        // The lock is gone and the test does not call Save again, so it is the world's own retry,
        // due within this time, that must write both changes.
        host.RunFor((float)World.SaveRetrySeconds + 0.1f);

        Assert.Null(store.SaveError);
        // Comparing the first report with itself fixes only the shape, two reports with null as
        // the second for the recovery. The wording is checked on the next line.
        Assert.Equal([(string?)told[0], null], told); // one failure, one recovery: not a report per frame
        Assert.Contains("in use by another program", told[0]);
        Assert.Single(host.World.Log.Recent(), l => l.Contains("Saving the game failed", StringComparison.Ordinal));
        Assert.True(host.World.Log.Contains("Saving the game works again"));
        Assert.True(host.World.Notices.WasPosted(World.SaveNotice));
        using var reader = KeyValueStore.Open(DbPath);
        Assert.Equal(650f, reader.GetFloat("TotalCoins"));
        Assert.Equal(2, reader.GetInt("Free Undos"));
    }

    [Fact]
    public void A_save_that_still_fails_at_the_close_does_not_throw_and_loses_nothing_already_saved()
    {
        SaveCoins(500);
        var host = new HeadlessHost(store: KeyValueStore.Open(DbPath, _log.Add));
        using (HoldLock(DbPath, exclusive: false))
        {
            host.World.Store.SetFloat("TotalCoins", 700);
            host.Step();
            // Disposed by hand while the lock is still held, so the last attempt to save must fail
            // too. The 700 is given up and the file keeps its 500.
            host.Dispose();
            Assert.True(host.World.Log.Contains("could not be saved at the close"));
        }
        using var reader = KeyValueStore.Open(DbPath);
        Assert.Equal(500f, reader.GetFloat("TotalCoins"));
    }

    [Fact]
    public void A_file_locked_by_another_program_is_given_up_quickly_and_never_written_over()
    {
        SaveCoins(12345);
        KeyValueStore store;
        using (HoldLock(DbPath, exclusive: true))
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            store = KeyValueStore.Open(DbPath, _log.Add);
            watch.Stop();
            Assert.InRange(watch.Elapsed.TotalSeconds, 0, 10); // not the library's 30 s wait
        }
        using (store)
        {
            Assert.Null(store.FilePath);
            Assert.Contains("in use by another program", store.Problem);
            // a fresh game in memory: once the lock is gone its values must still not reach the file
            store.SetFloat("TotalCoins", 10000);
            // With no file behind it the store still reports a successful save, so a game that
            // saves as usual sees no error.
            Assert.True(store.Save());
        }
        using var reader = KeyValueStore.Open(DbPath);
        Assert.Equal(12345f, reader.GetFloat("TotalCoins"));
        Assert.Null(reader.Problem);
    }

    [Fact]
    public void A_damaged_file_set_aside_is_told_to_the_player_with_where_it_went()
    {
        File.WriteAllText(DbPath, "not a database at all, only words");
        using var host = new HeadlessHost(store: KeyValueStore.Open(DbPath, _log.Add));

        // The damaged file is moved within the same folder under a longer name, and the notice
        // must contain that full path.
        var moved = Assert.Single(Directory.GetFiles(_folder, "prefs.db.damaged-*"));
        Assert.True(host.World.Notices.TryTake(out var notice));
        Assert.Contains(moved, notice);
        Assert.Contains("set aside", notice);
        Assert.False(host.World.Notices.TryTake(out _));
    }

    [Fact]
    public void Notices_of_one_kind_are_posted_once()
    {
        var notices = new Notices();
        Assert.True(notices.Post("save", "first"));
        Assert.False(notices.Post("save", "again"));
        Assert.True(notices.Post("log", "other"));
        Assert.Equal(2, notices.Pending);
        Assert.True(notices.TryTake(out var a));
        Assert.True(notices.TryTake(out var b));
        Assert.Equal(("first", "other"), (a, b));
        // A kind stays used up even after its notice has been taken, so this post is refused and
        // nothing is pending.
        Assert.False(notices.Post("save", "later"));
        Assert.Equal(0, notices.Pending);
    }
}

/// <summary>The log: a file for each run with the times, the last runs kept, and never a reason to stop.</summary>
public sealed class LoggerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "logger-tests-" + Guid.NewGuid().ToString("N"));
    private string LogPath => Path.Combine(_folder, "game.log");

    public LoggerTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private void OneRun(string line)
    {
        using var log = new Logger();
        log.OpenFile(LogPath);
        log.Info(line);
    }

    [Fact]
    public void Each_run_keeps_the_logs_of_the_runs_before_and_every_line_has_its_time()
    {
        // Two runs more than are kept, so the oldest must drop out. With K kept runs, the current
        // file holds run K + 2, the earlier files hold runs K + 1 down to 2, and run 1 is gone.
        for (int run = 1; run <= Logger.KeptRuns + 2; run++) OneRun($"run {run}");

        Assert.EndsWith($"run {Logger.KeptRuns + 2}", File.ReadAllText(LogPath).TrimEnd());
        for (int back = 1; back <= Logger.KeptRuns; back++)
            Assert.EndsWith($"run {Logger.KeptRuns + 2 - back}", File.ReadAllText(Logger.EarlierRun(LogPath, back)).TrimEnd());
        Assert.False(File.Exists(Logger.EarlierRun(LogPath, Logger.KeptRuns + 1)));
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} run \d+$", File.ReadAllLines(LogPath).Single());
    }

    [Theory]
    [InlineData("a folder where the file should be")]
    [InlineData("a full disk")]
    public void A_log_file_that_cannot_be_used_leaves_the_log_in_memory_and_tells_once(string fault)
    {
        if (fault == "a full disk")
        {
            if (!File.Exists("/dev/full")) return; // Linux only: every write there fails with "no space left"
            File.CreateSymbolicLink(LogPath, "/dev/full");
        }
        else Directory.CreateDirectory(LogPath);
        using var log = new Logger();
        var told = new List<string>();
        // Subscribed before the file is opened, since the failure may come at the opening or only
        // at a later write. Either way the 50 lines below must give a single report.
        log.FileFailed += told.Add;

        log.OpenFile(LogPath);
        for (int i = 0; i < 50; i++) log.Error($"line {i}");

        Assert.Single(told);
        Assert.NotNull(log.FileFailure);
        Assert.True(log.Contains("line 49"));
    }

    [Fact]
    public void A_world_whose_log_cannot_be_opened_runs_and_posts_a_notice()
    {
        Directory.CreateDirectory(LogPath);
        var logger = new Logger();
        // This fails before the world exists, so the world cannot learn of it from the FileFailed
        // event and has to find it on the logger it is given.
        logger.OpenFile(LogPath);
        using var world = new World(new WorldOptions { Logger = logger });
        world.Frame(1f / 60f);
        Assert.True(world.Notices.TryTake(out var notice));
        Assert.Contains("log file cannot be written", notice);
    }
}

/// <summary>One game at a time on a data folder.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "folder-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_second_taker_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryTake(_folder))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(_folder));
        }
        using var again = DataFolderLock.TryTake(_folder);
        Assert.NotNull(again);
    }

    // Something in the lock file's place that cannot be locked: taking the folder fails with the reason,
    // instead of a game that plays on unlocked and shares its save with the next one.
    [Theory]
    [InlineData("a folder", "it is a folder")]
    [InlineData("a pipe", "not a regular file")]
    [InlineData("a link to /dev/zero", "not a regular file")]
    public void A_lock_file_that_cannot_be_locked_refuses_the_folder_and_says_why(string what, string reason)
    {
        var lockFile = Path.Combine(_folder, DataFolderLock.FileName);
        switch (what)
        {
            case "a folder": Directory.CreateDirectory(lockFile); break;
            case "a pipe": SpecialFiles.MakePipe(lockFile); break;
            default: File.CreateSymbolicLink(lockFile, "/dev/zero"); break;
        }

        var refused = Assert.Throws<DataFolderLockException>(() => DataFolderLock.TryTake(_folder)?.Dispose());
        Assert.Contains(reason, refused.Message);
        Assert.Contains(lockFile, refused.Message);
        // and so for the next game too: it is refused the same way, never let in unlocked
        Assert.Throws<DataFolderLockException>(() => DataFolderLock.TryTake(_folder)?.Dispose());
    }
}
