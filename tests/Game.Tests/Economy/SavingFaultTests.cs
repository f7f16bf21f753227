using Engine;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Economy;

/// <summary>The game through its real start-up on a save that cannot be written: it plays on and says so once.</summary>
public sealed class SavingFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tripeaks-faults-{Guid.NewGuid():N}");
    private string Store => Path.Combine(_dir, GameBoot.StoreFileName);

    /// <summary>Another program holding the save's write lock, so every save of the game fails while it lasts.</summary>
    private SqliteConnection HoldWriteLock()
    {
        var c = new SqliteConnection($"Data Source={Store};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "BEGIN IMMEDIATE; UPDATE prefs SET kind = kind WHERE 0;";
        cmd.ExecuteNonQuery();
        return c;
    }

    private static string? NoticeText() =>
        GameObject.Find(FaultNotice.BannerName)?.GetComponentsInChildren<Text>().Select(t => t.text).FirstOrDefault(t => t.Length > 0);

    [Fact]
    public void With_every_save_failing_the_start_up_counts_the_run_and_the_player_is_told_once_in_the_window()
    {
        using (GameBoot.CreateWorld(_dir, seed: 1, echoLog: false)) SaveKeys.GameOpenedCount.Set(4);

        var otherProgram = HoldWriteLock();
        using (var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false))
        {
            GameBoot.Start(world);
            for (int i = 0; i < 60 * 30 && world.ActiveScene?.name != SceneCatalog.DefaultScene; i++) world.Frame(1f / 60f);
            for (int i = 0; i < 30; i++) world.Frame(1f / 60f);

            Assert.Empty(world.Exceptions); // the start-up routine's save failed without throwing into it
            Assert.Equal(5, SaveKeys.GameOpenedCount.Get());
            Assert.Contains("progress is not being saved", NoticeText()?.Replace('\n', ' '));

            // a tap on the banner closes it; the fault goes on but is not told again
            var banner = GameObject.Find(FaultNotice.BannerName)!;
            var at = banner.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.WorldRect.Center;
            world.Input.PressPointer(at);
            world.Frame(1f / 60f);
            world.Input.ReleasePointer(at);
            for (int i = 0; i < 120; i++) world.Frame(1f / 60f);
            Assert.Null(GameObject.Find(FaultNotice.BannerName));
            Assert.Single(world.Log.Recent(), l => l.StartsWith("notice: ", StringComparison.Ordinal));

            // the other program lets go: the kept changes reach the file within a second
            otherProgram.Dispose();
            for (int i = 0; i < 70; i++) world.Frame(1f / 60f);
            Assert.Null(world.Store.SaveError);
        }

        using var reader = Engine.Storage.KeyValueStore.Open(Store);
        Assert.Equal(5, reader.GetInt(SaveKeys.GameOpenedCount.Key));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_and_the_first_keeps_its_progress()
    {
        using var first = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false);
        SaveKeys.TotalCoins.Set(68772);

        var thread = new Thread(() =>
        {
            // a world belongs to its thread, as a second program's would
            Assert.Throws<Engine.Storage.DataFolderInUseException>(() => GameBoot.CreateWorld(_dir, seed: 2, echoLog: false));
        });
        thread.Start();
        thread.Join();

        first.Frame(1f / 60f);
        Assert.Equal(68772f, SaveKeys.TotalCoins.Get());
        Assert.False(File.Exists(Logger.EarlierRun(Path.Combine(_dir, GameBoot.LogFileName), 1))); // its log was not moved aside either
    }

    // One row of the balance that cannot be read (text where a float belongs, a kind the store never
    // writes) while the exact balance beside it is sound: the player keeps every coin, the file is
    // copied aside before the first save and the notice says where.
    [Theory]
    [InlineData("UPDATE prefs SET value = 'abc' WHERE key = 'TotalCoins'")]
    [InlineData("UPDATE prefs SET kind = 7 WHERE key = 'TotalCoins'")]
    [InlineData("UPDATE prefs SET value = 2143289344 WHERE key = 'TotalCoins'")] // a NaN float: read, but no balance
    public void A_balance_row_that_cannot_be_used_gives_way_to_the_exact_balance_and_the_player_is_told(string damage)
    {
        using (GameBoot.CreateWorld(_dir, seed: 1, echoLog: false))
        {
            SaveKeys.GameOpenedCount.Set(3);
            CoinsSystem.WriteSavedBalance(10313);
        }
        using (var c = new SqliteConnection($"Data Source={Store};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = damage;
            Assert.Equal(1, cmd.ExecuteNonQuery());
        }

        using (var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false))
        {
            GameBoot.Start(world);
            for (int i = 0; i < 60 * 30 && world.ActiveScene?.name != SceneCatalog.DefaultScene; i++) world.Frame(1f / 60f);
            for (int i = 0; i < 10; i++) world.Frame(1f / 60f);

            Assert.Equal(SceneCatalog.DefaultScene, world.ActiveScene?.name);
            Assert.Equal(10313, CoinsSystem.ReadSavedBalance());
            Assert.Equal(10313f, SaveKeys.TotalCoins.Get());
            if (!damage.Contains("2143289344", StringComparison.Ordinal))
            {
                var copy = Assert.Single(Directory.GetFiles(_dir, GameBoot.StoreFileName + ".damaged-*"));
                // the banner wraps long words too: compare without the breaks and spaces
                static string Squeezed(string? t) => string.Concat((t ?? "").Where(ch => !char.IsWhiteSpace(ch)));
                Assert.Contains(Squeezed(copy), Squeezed(NoticeText()));
            }
        }

        using var reader = Engine.Storage.KeyValueStore.Open(Store);
        Assert.Null(reader.Problem);
        Assert.Equal(10313f, reader.GetFloat(SaveKeys.TotalCoins.Key));
    }

    [Fact]
    public void A_data_folder_whose_lock_cannot_be_taken_is_refused_before_its_log_or_save_is_touched()
    {
        using (GameBoot.CreateWorld(_dir, seed: 1, echoLog: false)) SaveKeys.TotalCoins.Set(361600);
        var lockFile = Path.Combine(_dir, Engine.Storage.DataFolderLock.FileName);
        File.Delete(lockFile);
        Directory.CreateDirectory(lockFile);
        var saved = File.ReadAllBytes(Store);

        var refused = Assert.Throws<Engine.Storage.DataFolderLockException>(() => GameBoot.CreateWorld(_dir, seed: 2, echoLog: false));

        Assert.Contains("it is a folder", refused.Message);
        Assert.False(File.Exists(Logger.EarlierRun(Path.Combine(_dir, GameBoot.LogFileName), 1))); // the last run's log is where it was
        Assert.Equal(saved, File.ReadAllBytes(Store));
    }

    [Fact]
    public void A_data_folder_opened_on_a_worker_gives_a_world_here_that_saves_there_and_keeps_the_folder_to_itself()
    {
        // a window's start opens the folder on a worker while the window opens
        var folder = OnAnotherThread(() => GameBoot.OpenDataFolder(_dir, echoLog: false));
        using (var world = GameBoot.CreateWorld(folder, seed: 1))
        {
            world.Store.SetInt("probe", 7);
            Assert.Throws<Engine.Storage.DataFolderInUseException>(() => OnAnotherThread(() => GameBoot.OpenDataFolder(_dir, echoLog: false)));
            world.Frame(1f / 60f);
            Assert.Contains(world.Log.Recent(), l => l.Contains($"Data folder: {Path.GetFullPath(_dir)}"));
        }

        using var reader = Engine.Storage.KeyValueStore.Open(Store);
        Assert.Equal(7, reader.GetInt("probe"));
        // the world let go of the folder with it
        GameBoot.OpenDataFolder(_dir, echoLog: false).Dispose();
    }

    private static T OnAnotherThread<T>(Func<T> work)
    {
        T? result = default;
        Exception? error = null;
        var thread = new Thread(() =>
        {
            try { result = work(); }
            catch (Exception e) { error = e; }
        });
        thread.Start();
        thread.Join();
        if (error is not null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        return result!;
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
