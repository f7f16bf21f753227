/*
 * Tests KeyValueStore, which keeps int, float and text values under text keys in an SQLite file. A
 * typical test opens a store through OpenStore, writes, lets the using block close it and reads
 * back from a second store on the same path. Changes are seen at once by the store that made them
 * and reach the file on Flush, Save or Dispose. RunSql and QuerySql reach the file past the store,
 * to damage or inspect it. Later tests cover files that cannot be used: moved aside, copied aside,
 * or left alone while the store runs in memory.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kvstore-tests-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Lines from the stores OpenStore makes, gathered over the whole test: a single line after a
    /// reopen means the second open reported nothing.
    /// </summary>
    private readonly List<string> _log = new();

    // A sub-folder that does not exist yet, so every test also covers creating it.
    private string DbPath => Path.Combine(_folder, "save", "prefs.db");

    public void Dispose()
    {
        // The test of the in-memory store makes no folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private KeyValueStore OpenStore() => KeyValueStore.Open(DbPath, _log.Add);

    private static void RunSql(string path, string sql)
    {
        // Without pooling, Dispose really closes the connection, so no handle is left on a file
        // the test goes on to cut, copy or delete.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object QuerySql(string path, string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        // SQLite integers come back as long, which is why callers cast to long or compare with
        // one. A query without a row would give null, so callers ask for something that exists.
        return cmd.ExecuteScalar()!;
    }

    private static bool TableExists(string path, string table) =>
        (long)QuerySql(path, $"SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = '{table}'") == 1;

    [Fact]
    public void Absent_keys_read_the_default_of_their_kind()
    {
        using var store = OpenStore();

        Assert.Equal(0, store.GetInt("Level 1 State"));
        Assert.Equal(0f, store.GetFloat("TotalCoins"));
        Assert.Equal("", store.GetString("Loaded Date"));
        Assert.Equal(7, store.GetInt("Level 1 State", 7));
        Assert.Equal(2.5f, store.GetFloat("TotalCoins", 2.5f));
        Assert.Equal("none", store.GetString("Loaded Date", "none"));
        Assert.False(store.HasKey("Level 1 State"));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_key_read_as_another_kind_gives_the_default_even_after_reopen()
    {
        using (var store = OpenStore())
        {
            // Nothing is converted between kinds: the text "12" does not read as the int 12, nor
            // the int 5 as the float 5.
            store.SetInt("i", 5);
            store.SetFloat("f", 1.5f);
            store.SetString("s", "12");
            store.SetInt("changed", 3);
            store.Save();
            store.SetString("changed", "now text"); // the later kind wins
        }

        using var reopened = OpenStore();
        Assert.Equal(-1f, reopened.GetFloat("i", -1f));
        Assert.Equal("d", reopened.GetString("i", "d"));
        Assert.Equal(-1, reopened.GetInt("f", -1));
        Assert.Equal("d", reopened.GetString("f", "d"));
        Assert.Equal(-1, reopened.GetInt("s", -1));
        Assert.Equal(-1f, reopened.GetFloat("s", -1f));
        Assert.Equal(-1, reopened.GetInt("changed", -1));
        Assert.Equal("now text", reopened.GetString("changed"));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_reopen_bit_for_bit(float value)
    {
        using (var store = OpenStore()) store.SetFloat("x", value);

        using var reopened = OpenStore();
        // Compared as bits because -0 equals 0 as a float. float.Epsilon is the smallest value
        // above zero and would be lost by rounding to a few decimals.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("x")));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void Ints_survive_reopen(int value)
    {
        using (var store = OpenStore()) store.SetInt("Free Undos", value);

        using var reopened = OpenStore();
        // The default 42 is none of the tested values, so a lost key cannot pass for a saved one.
        Assert.Equal(value, reopened.GetInt("Free Undos", 42));
    }

    [Theory]
    [InlineData("")]
    [InlineData("'; DROP TABLE prefs;--")]
    [InlineData("say \"hi\" and 'bye'")]
    [InlineData("Grüße, 日本語, 🃏")]
    [InlineData("-8585000000000000000")]
    [InlineData("a\0b")]
    public void Texts_survive_reopen_unchanged(string value)
    {
        using (var store = OpenStore())
        {
            store.SetString(value, value); // the key takes the same text, to cover odd keys too
            store.SetInt("other", 1);
        }

        using var reopened = OpenStore();
        Assert.True(reopened.HasKey(value));
        Assert.Equal(value, reopened.GetString(value, "missing"));
        // The second key shows the table and its other rows outlived the odd text, such as the one
        // with DROP TABLE in it.
        Assert.Equal(1, reopened.GetInt("other"));
    }

    [Fact]
    public void A_null_text_is_stored_as_empty()
    {
        // A null does not delete the key or leave it absent: it is there afterwards, and its empty
        // text wins over the default.
        using (var store = OpenStore()) store.SetString("s", null);

        using var reopened = OpenStore();
        Assert.True(reopened.HasKey("s"));
        Assert.Equal("", reopened.GetString("s", "default"));
    }

    [Fact]
    public void Each_flush_is_visible_to_another_store_on_the_file_without_closing_the_first()
    {
        using var writer = OpenStore();
        writer.SetInt("a", 1);
        writer.SetString("b", "one");
        writer.Flush();
        // The writer is still open, so what this reader finds was put there by Flush and not by
        // closing.
        using (var reader = OpenStore())
        {
            Assert.Equal(1, reader.GetInt("a"));
            Assert.Equal("one", reader.GetString("b"));
        }

        // A second frame: an update, a delete and a new key through the same prepared commands.
        writer.SetInt("a", 2);
        writer.DeleteKey("b");
        writer.SetFloat("c", 0.1f);
        writer.Flush();
        writer.Flush(); // nothing pending: a no-op
        using (var reader = OpenStore())
        {
            Assert.Equal(2, reader.GetInt("a"));
            Assert.False(reader.HasKey("b"));
            Assert.Equal(0.1f, reader.GetFloat("c"));
        }
    }

    [Fact]
    public void Changes_not_yet_flushed_are_not_on_disk()
    {
        using var writer = OpenStore();
        writer.SetInt("a", 1);
        writer.Save();
        writer.SetInt("a", 2);

        // Opened while 2 is still pending in the writer; the file holds the 1 that Save wrote.
        using var reader = OpenStore();
        Assert.Equal(1, reader.GetInt("a"));
        Assert.Equal(2, writer.GetInt("a")); // reads in the same run see the write at once
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        using (var store = OpenStore())
        {
            store.SetInt("keep", 1);
            store.SetInt("drop", 2);
            store.Save();
            // Deletes a saved key and one that never existed; the second must neither throw nor
            // disturb the rest. Closing the store carries the deletion to the file.
            store.DeleteKey("drop");
            store.DeleteKey("never there");
            Assert.False(store.HasKey("drop"));
            Assert.Equal(0, store.GetInt("drop"));
        }

        using var reopened = OpenStore();
        Assert.False(reopened.HasKey("drop"));
        Assert.Equal(1, reopened.GetInt("keep"));
    }

    [Fact]
    public void DeleteAll_removes_every_saved_key_but_keeps_later_writes_of_the_same_frame()
    {
        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.SetString("b", "x");
            store.Save();
            store.DeleteAll();
            store.Save();
        }
        using (var store = OpenStore())
        {
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.Save();
            // The order of calls within one frame counts: the rows saved before go, and the writes
            // after DeleteAll stay. So a is gone, b is 4 rather than 2, and after is 3, although
            // the file sees none of this until the store closes.
            store.DeleteAll();
            store.SetInt("after", 3);
            store.SetInt("b", 4);
        }

        using var reopened = OpenStore();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(4, reopened.GetInt("b"));
        Assert.Equal(3, reopened.GetInt("after"));
    }

    [Fact]
    public void A_failed_flush_reports_the_error_and_keeps_the_changes_for_the_next_one()
    {
        using var store = OpenStore();
        store.SetInt("a", 1);
        store.Save();
        // Dropping the table behind the store's back makes its next write fail while the store
        // stays open.
        RunSql(DbPath, "DROP TABLE prefs");
        store.SetInt("b", 2);

        Assert.ThrowsAny<SqliteException>(store.Flush);

        // The table comes back empty, and the second Flush must still have b to write. Only b is
        // asked for: a was written before the table went.
        RunSql(DbPath, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        store.Flush();
        using var reader = OpenStore();
        Assert.Equal(2, reader.GetInt("b"));
    }

    [Fact]
    public void Flush_with_nothing_changed_allocates_nothing()
    {
        using var store = OpenStore();
        store.SetInt("a", 1);
        // This first Flush does the real write, so the loop below measures flushes with nothing to
        // do. The allocation counter belongs to this thread, and tests running on others do not
        // disturb it.
        store.Flush();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) store.Flush();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("index page overwritten")] // the rows still read; only the integrity check sees it
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        if (damage == "garbage")
        {
            // Repeatable nonsense: byte i is i * 7919 % 251, so 0, 138, 25 and so on, which is no
            // SQLite header.
            File.WriteAllBytes(DbPath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray());
        }
        else
        {
            // 300 rows of 200 characters make some 60 kB, enough to spread table and index over
            // many pages, so that the damage hits data in use.
            using (var store = OpenStore())
                for (int i = 0; i < 300; i++) store.SetString("key " + i, new string('x', 200));
            if (damage == "truncated")
            {
                using var file = new FileStream(DbPath, FileMode.Open);
                file.SetLength(file.Length / 2);
            }
            else
            {
                long pageSize = (long)QuerySql(DbPath, "PRAGMA page_size");
                // The text primary key has an index SQLite makes by itself, and rootpage is the
                // number of its first page. Pages count from 1, so page 3 with 4096-byte pages
                // starts at (3 - 1) * 4096 = 8192.
                long indexRoot = (long)QuerySql(DbPath, "SELECT rootpage FROM sqlite_master WHERE type = 'index' AND tbl_name = 'prefs'");
                using var file = new FileStream(DbPath, FileMode.Open);
                file.Position = (indexRoot - 1) * pageSize;
                file.Write(Enumerable.Repeat((byte)0x5A, (int)pageSize).ToArray());
            }
        }
        // Read before the store opens, to prove that the moved file is the damaged one byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(DbPath);

        using (var store = OpenStore())
        {
            var line = Assert.Single(_log);
            var moved = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"));
            Assert.Contains(moved, line);
            Assert.Equal(damagedBytes, File.ReadAllBytes(moved));
            Assert.Equal(DbPath, store.FilePath);
            Assert.False(store.HasKey("key 0"));
            store.SetInt("fresh", 9);
        }

        using var reopened = OpenStore();
        Assert.Equal(9, reopened.GetInt("fresh"));
        Assert.Single(_log); // the new file is sound
    }

    [Fact]
    public void Files_moved_aside_in_the_same_second_get_different_names()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        for (int i = 0; i < 3; i++)
        {
            // Overwrites the sound database the last round left with a new bad one. The number in
            // the text tells the files apart, so three distinct contents show that no moved file
            // replaced an earlier one.
            File.WriteAllText(DbPath, "not a database " + i);
            OpenStore().Dispose();
        }

        var moved = Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*");
        Assert.Equal(3, moved.Length);
        Assert.Equal(3, moved.Select(File.ReadAllText).Distinct().Count());
    }

    // A database of someone else's: tables of other names are left alone and ours is added
    // beside them; a prefs table of another shape cannot be used, so the file is moved aside.
    [Theory]
    [InlineData("CREATE TABLE scores(id INTEGER PRIMARY KEY, name TEXT)", "scores", false)]
    [InlineData("CREATE TABLE prefs(id INTEGER PRIMARY KEY, name TEXT)", "prefs", true)]
    [InlineData("CREATE TABLE prefs(key TEXT, kind INTEGER, value)", "prefs", true)]
    public void A_database_with_a_foreign_schema(string createSql, string foreignTable, bool movedAside)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        // The third table has the right column names but neither the primary key nor the NOT NULL
        // rules, and is still turned down.
        RunSql(DbPath, createSql);

        using (var store = OpenStore())
        {
            store.SetInt("a", 1);
            store.Save();
            Assert.Equal(1, store.GetInt("a"));
        }

        var moved = Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*");
        if (movedAside)
        {
            // The one log line must name the moved file, which still holds the foreign table.
            Assert.Contains(Assert.Single(moved), Assert.Single(_log));
            Assert.True(TableExists(moved[0], foreignTable));
        }
        else
        {
            Assert.Empty(moved);
            Assert.Empty(_log);
            Assert.True(TableExists(DbPath, foreignTable));
        }
        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void Rows_of_an_unknown_kind_or_value_read_as_defaults_and_the_rest_loads()
    {
        using (var store = OpenStore()) store.SetInt("good", 1);
        // Kind 1 goes with GetInt, 2 with GetFloat and 3 with GetString. The rows break this in
        // turn: text for an int, a number past int.MaxValue (2147483647), a real for a float,
        // which is not accepted, a kind not in use, and NULL for a text.
        RunSql(DbPath, "INSERT INTO prefs VALUES ('text as int', 1, 'abc'), ('too big', 1, 5000000000), " +
                       "('float as real', 2, 1.5), ('odd kind', 9, 1), ('null', 3, NULL)");

        using var reopened = OpenStore();
        Assert.Equal(1, reopened.GetInt("good"));
        Assert.Equal(-1, reopened.GetInt("text as int", -1));
        Assert.Equal(-1, reopened.GetInt("too big", -1));
        Assert.Equal(-1f, reopened.GetFloat("float as real", -1f));
        Assert.False(reopened.HasKey("odd kind"));
        Assert.Equal("d", reopened.GetString("null", "d"));
        Assert.Equal(DbPath, reopened.FilePath);
    }

    // Rows the store cannot read would read as absent and be written over at the next save: the file is
    // copied aside first, the player is told, and what can be read plays on.
    [Theory]
    [InlineData("('TotalCoins', 2, 'abc')", 1)]                                   // the balance as text
    [InlineData("('TotalCoins', 7, 1176620032)", 1)]                             // a kind the store never writes
    [InlineData("('TotalCoins', 2, 1.5), ('Free Undos', 1, x'00'), (x'01', 1, 1)", 3)] // a real, a blob, a key that is not text
    public void Rows_that_cannot_be_read_are_copied_aside_before_anything_is_written_and_told(string rows, int bad)
    {
        using (var store = OpenStore())
        {
            store.SetString("TotalCoinsExact", "10313");
            store.SetInt("Free Undos", 4);
        }
        // Free Undos is deleted first because the third case inserts that key itself, and the key
        // is the primary key. Level 1 State is a good row, there to show that sound values beside
        // the bad ones load.
        RunSql(DbPath, $"DELETE FROM prefs WHERE key = 'Free Undos'; INSERT INTO prefs VALUES ('Level 1 State', 1, 1), {rows}");
        // Closes idle pooled connections, so that none of them holds the file while its bytes are
        // read for the comparison.
        SqliteConnection.ClearAllPools();
        var before = File.ReadAllBytes(DbPath);

        using (var store = OpenStore())
        {
            var copy = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"));
            Assert.Equal(before, File.ReadAllBytes(copy));
            Assert.Contains(copy, store.Problem);
            Assert.Contains(bad == 1 ? "1 saved value" : $"{bad} saved values", store.Problem);
            var line = Assert.Single(_log);
            Assert.Contains("\"TotalCoins\"", line);
            Assert.Contains(copy, line);
            // the rest is the player's
            Assert.Equal("10313", store.GetString("TotalCoinsExact"));
            Assert.Equal(1, store.GetInt("Level 1 State"));
            Assert.False(store.HasKey("TotalCoins"));
            // Writes a good value over the bad row for the same key. Had a bad row stayed, the
            // third case's blob key for one, the reopen below would report a problem again.
            store.SetFloat("TotalCoins", 10313);
        }

        // the file now holds only what the game reads: the next start is clean
        using var reopened = OpenStore();
        Assert.Null(reopened.Problem);
        Assert.Single(_log);
        Assert.Equal(10313f, reopened.GetFloat("TotalCoins"));
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"));
    }

    [Fact]
    public void A_file_whose_every_value_is_bad_is_copied_aside_and_told_not_started_over_in_silence()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        RunSql(DbPath, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value); " +
                       "INSERT INTO prefs VALUES ('TotalCoins', 2, 'x'), ('GameOpenedCount', 1, 'y'), ('Level 1 State', 9, 1)");

        using var store = OpenStore();
        // With no readable row this could pass for an empty save; the store must count the three
        // lost values and keep them in the copy.
        Assert.Contains("3 saved values", store.Problem);
        var copy = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"));
        Assert.Equal(3L, QuerySql(copy, "SELECT count(*) FROM prefs"));
    }

    /// <summary>The save's file and its write-ahead log as a kill would leave them: the store open, its last frame written to the log.</summary>
    private static void KilledCopy(string folder, Action<KeyValueStore> play, string into)
    {
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(Path.GetDirectoryName(into)!);
        // Opened without a log callback, so the copying adds nothing to _log.
        using var store = KeyValueStore.Open(Path.Combine(folder, "prefs.db"));
        play(store);
        // Puts the last changes into the write-ahead log. The copies are taken while the store is
        // open because SQLite folds the log into the file and removes it when the last connection
        // closes.
        store.Flush();
        File.Copy(Path.Combine(folder, "prefs.db"), into, overwrite: true);
        // SQLite looks for the log under the database's name plus -wal, so the copy is renamed to
        // match.
        File.Copy(Path.Combine(folder, "prefs.db-wal"), into + "-wal", overwrite: true);
    }

    [Fact]
    public void A_write_ahead_log_of_its_own_is_read_after_a_kill_and_nothing_is_told()
    {
        // The rows are saved first, then a new key and a changed one are left for the last Flush,
        // so both must come from the log when the copy is opened.
        KilledCopy(Path.Combine(_folder, "run"), store =>
        {
            for (int i = 0; i < 200; i++) store.SetString("key " + i, new string('x', 100));
            store.Save();
            store.SetFloat("TotalCoins", 361600);
            store.SetString("key 7", "changed");
        }, DbPath);

        using var reopened = OpenStore();
        Assert.Null(reopened.Problem);
        Assert.Empty(_log);
        Assert.Equal(361600f, reopened.GetFloat("TotalCoins"));
        Assert.Equal("changed", reopened.GetString("key 7"));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"));
    }

    [Fact]
    public void A_write_ahead_log_of_another_save_is_set_aside_and_the_game_goes_on_from_its_own_rows()
    {
        using (var store = OpenStore())
        {
            store.SetFloat("TotalCoins", 361600);
            for (int i = 1; i <= 100; i++) store.SetInt($"Level {i} State", 1);
        }
        // a new game's first frame, elsewhere, killed: its log is put beside this save
        var other = Path.Combine(_folder, "other", "copy.db");
        KilledCopy(Path.Combine(_folder, "new game"), store => store.SetInt("GameOpenedCount", 1), other);
        File.Copy(other + "-wal", DbPath + "-wal");

        using (var store = OpenStore())
        {
            Assert.Equal(361600f, store.GetFloat("TotalCoins"));
            Assert.Equal(1, store.GetInt("Level 100 State"));
            Assert.False(store.HasKey("GameOpenedCount"));
            // The log is set aside under the copy's name plus -wal and matches the pattern too, so
            // the filter leaves it out.
            var copy = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
            Assert.True(File.Exists(copy + "-wal"));
            Assert.Contains(copy, store.Problem);
            Assert.Contains(copy, Assert.Single(_log));
            store.SetInt("Free Undos", 2);
        }

        // the close wrote this run's changes over the player's own rows, not the other log's
        using var reopened = OpenStore();
        Assert.Null(reopened.Problem);
        Assert.Equal(361600f, reopened.GetFloat("TotalCoins"));
        Assert.Equal(2, reopened.GetInt("Free Undos"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_runs_in_memory_and_leaves_the_path_alone()
    {
        Directory.CreateDirectory(DbPath); // a folder where the file should be

        using var store = OpenStore();
        store.SetInt("a", 1);
        store.Save();

        // A null FilePath is how a store tells that it runs in memory. The folder at the path is
        // not moved aside as a damaged file would be.
        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Contains(DbPath, Assert.Single(_log));
        Assert.True(Directory.Exists(DbPath));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(DbPath)!, "prefs.db.damaged-*"));
    }

    // a pipe where the file or its log should be would keep the start waiting for ever
    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    [InlineData("-journal")]
    public void A_pipe_in_place_of_the_file_or_its_log_runs_in_memory_and_is_left_alone(string suffix)
    {
        // For the two logs a real database must be there first, closed so that the pipe can take
        // the log's name; for the file itself the folder is enough.
        if (suffix.Length > 0) using (var store = OpenStore()) store.SetInt("a", 1);
        else Directory.CreateDirectory(Path.GetDirectoryName(DbPath)!);
        SpecialFiles.MakePipe(DbPath + suffix);

        using (var store = OpenStore())
        {
            store.SetInt("b", 2);
            store.Save();
            Assert.Null(store.FilePath);
            Assert.Contains("not a regular file", store.Problem);
            Assert.Contains(DbPath + suffix, Assert.Single(_log));
        }
        Assert.Throws<UnusableFileException>(() => SmallFile.CheckRegular(DbPath + suffix)); // the pipe is where it was
    }

    [Fact]
    public void The_in_memory_store_keeps_values_without_a_file()
    {
        using var store = KeyValueStore.InMemory();
        store.SetInt("a", 1);
        store.SetFloat("b", float.NaN);
        store.Save();
        store.DeleteAll();
        store.SetString("c", "x");
        store.Flush();

        Assert.Null(store.FilePath);
        Assert.False(store.HasKey("a"));
        Assert.True(float.IsNaN(store.GetFloat("b", float.NaN)));
        Assert.Equal("x", store.GetString("c"));
    }

    [Fact]
    public async Task Stores_on_two_files_work_on_two_threads_at_once()
    {
        var paths = new[] { Path.Combine(_folder, "one", "prefs.db"), Path.Combine(_folder, "two", "prefs.db") };
        // Each task opens and closes its own store on its own file; no store is shared between
        // threads.
        await Task.WhenAll(paths.Select((path, n) => Task.Run(() =>
        {
            using var store = KeyValueStore.Open(path);
            for (int frame = 0; frame < 200; frame++)
            {
                store.SetInt("frame", frame);
                store.SetInt("owner", n);
                store.Flush();
            }
        })));

        for (int n = 0; n < paths.Length; n++)
        {
            using var store = KeyValueStore.Open(paths[n]);
            // Frames run from 0 to 199, so 199 is the last one written. The owner tells the files
            // apart, and its default of -1 keeps a missing key from passing as owner 0.
            Assert.Equal(199, store.GetInt("frame"));
            Assert.Equal(n, store.GetInt("owner", -1));
        }
    }
}
