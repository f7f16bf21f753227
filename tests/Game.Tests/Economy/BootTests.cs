using Engine;

namespace Game.Tests.Economy;

/// <summary>Runs of the game through its real start-up, each on a data folder of its own.</summary>
public sealed class BootTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), $"tripeaks-boot-{Guid.NewGuid():N}");
    private string Store => Path.Combine(_dir, GameBoot.StoreFileName);

    /// <summary>One run: boots through the start-up into the level, plays <paramref name="frames"/> frames and closes.</summary>
    private (float Coins, int Launches, IReadOnlyList<string> Log) Run(int frames = 3, Action? during = null)
    {
        using var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false);
        GameBoot.Start(world, "Level 2");
        for (int i = 0; i < 60 * 60 && world.ActiveScene?.name != "Level 2"; i++) world.Frame(1f / 60f);
        Assert.Equal("Level 2", world.ActiveScene?.name);
        for (int i = 0; i < frames; i++) world.Frame(1f / 60f);
        during?.Invoke();
        Assert.Empty(world.Exceptions);
        return (SaveKeys.TotalCoins.Get(), SaveKeys.GameOpenedCount.Get(), world.Log.Recent());
    }

    [Fact]
    public void A_new_player_gets_the_starting_coins_once_and_every_run_is_counted()
    {
        var first = Run(during: () => Assert.Equal("10,000", GameObject.Find(CoinsSystem.TotalCoinsTextName)!.GetComponent<Text>()!.text));
        var second = Run(during: () =>
        {
            var wallet = GameObject.Find("Manager")!.GetComponent<CoinsSystem>()!;
            wallet.StartCoroutine(wallet.RemoveCoinsSequentially(10000)); // spends it all
        });
        var third = Run();

        Assert.Equal((10000f, 1), (first.Coins, first.Launches));
        Assert.Equal((0f, 2), (second.Coins, second.Launches));
        Assert.Equal((0f, 3), (third.Coins, third.Launches)); // no second grant for a player who spent it
    }

    public static TheoryData<string, Action<string>> DamagedStores => new()
    {
        { "not a database", path => File.WriteAllText(path, "this is not a database, just some words of text that fill it up") },
        {
            "cut short", path =>
            {
                var bytes = File.ReadAllBytes(path);
                File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]);
            }
        },
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void A_damaged_store_is_moved_aside_with_a_log_line_and_the_game_starts_from_defaults(string what, Action<string> damage)
    {
        // a store with some progress, written whole to the main file
        using (var world = GameBoot.CreateWorld(_dir, seed: 1, echoLog: false))
        {
            SaveKeys.GameOpenedCount.Set(5);
            SaveKeys.TotalCoins.Set(777);
            for (int i = 1; i <= 300; i++) SaveKeys.Level(i).State.Set(1); // several pages
        }
        Checkpoint(Store);
        damage(Store);

        var run = Run();

        var line = Assert.Single(run.Log, l => l.Contains("is damaged", StringComparison.Ordinal));
        var moved = Directory.GetFiles(_dir, GameBoot.StoreFileName + ".damaged-*").Where(p => !p.EndsWith("-wal") && !p.EndsWith("-shm")).ToArray();
        Assert.True(moved.Length == 1, $"{what}: {string.Join(", ", moved)}");
        Assert.Contains(moved[0], line);
        Assert.Contains("starting from defaults", line);
        // a fresh store: first run again, so the starting coins and a launch count of 1
        Assert.Equal((10000f, 1), (run.Coins, run.Launches));
    }

    /// <summary>Folds the write-ahead log into the main file, so damaging the file damages the data.</summary>
    private static void Checkpoint(string path)
    {
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode=DELETE;";
            cmd.ExecuteNonQuery();
        }
        foreach (var suffix in (string[])["-wal", "-shm"]) File.Delete(path + suffix);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
