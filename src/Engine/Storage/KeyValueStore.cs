using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Engine.Storage;

/// <summary>
/// The player's saved values: integers, floats and texts under text keys. Reads come from memory;
/// writes are kept in memory and marked, and <see cref="Flush"/> writes the marked keys to a SQLite
/// file in one transaction, so a crash at any moment leaves either the old or the new frame on disk.
/// A write that fails (a full disk, a file that cannot be written, a lock held by another program)
/// keeps every change in memory for the next try; <see cref="Save"/> never throws, so such a failure
/// never reaches game code, and <see cref="Problem"/> says what the player should be told.
/// Nothing the file holds is written over unseen: a damaged file is moved aside, and a file with rows
/// that cannot be read, or with a write-ahead log that is not its own, is copied aside before the
/// first write, the player is told, and the game goes on with everything that can be read.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    private enum Kind : long { Int = 1, Float = 2, Text = 3 }

    // Floats are kept as their bit pattern: exact, and SQLite would turn a NaN REAL into NULL.
    private readonly record struct Entry(Kind Kind, int Bits, string? Text);

    private sealed class DamagedException(string reason) : Exception(reason);

    private static readonly object[] KindValues = [(long)Kind.Int, (long)Kind.Float, (long)Kind.Text];

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _dirty = new(StringComparer.Ordinal);
    private bool _clearAll;
    private bool _disposed;
    private string? _saveError;

    /// <summary>How long opening waits for a lock another program holds, before giving up on the file.</summary>
    private const int OpenTimeoutSeconds = 1;

    /// <summary>How long a save waits for another program's lock: a frame must not stall behind it.</summary>
    private const int WriteLockWaitMs = 20;

    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert, _delete, _deleteAll;
    private readonly SqliteParameter? _upsertKey, _upsertKind, _upsertValue, _deleteKey;

    private KeyValueStore(string? problem = null) => Problem = problem;

    private KeyValueStore(SqliteConnection connection, string filePath)
    {
        _connection = connection;
        FilePath = filePath;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.AddWithValue("$value", DBNull.Value); // no fixed type: each value binds as its own

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";

        // Prepared once and reused by every flush.
        _upsert.Prepare();
        _delete.Prepare();
        _deleteAll.Prepare();
    }

    /// <summary>The database file, or null when the values live in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>A store that keeps everything in memory (tests, or when no file can be used).</summary>
    public static KeyValueStore InMemory() => new();

    /// <summary>
    /// What went wrong with the saved file, in words for the player, or null when all is well: the
    /// file was damaged and set aside, or it could not be used and this run is not saved. Set when the
    /// store is opened and does not change afterwards; failing saves are told by <see cref="SaveError"/>.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Why the last save failed, or null when the last one worked. The changes stay pending meanwhile.</summary>
    public string? SaveError => _saveError;

    /// <summary>Raised when saving starts to fail (with the reason) and when it works again (with null).</summary>
    public event Action<string?>? SaveStateChanged;

    /// <summary>
    /// Opens or creates the store file. A damaged file is moved aside and the store starts empty;
    /// when no file can be used at all the store runs in memory. Either way a line goes to <paramref name="log"/>.
    /// </summary>
    public static KeyValueStore Open(string filePath, Action<string>? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        log ??= Log.Warning;
        var path = Path.GetFullPath(filePath);

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // a pipe in the file's place (or its log's) would keep the start waiting for ever
            foreach (var suffix in (string[])["", "-wal", "-shm", "-journal"]) SmallFile.CheckRegular(path + suffix);
            string? leftOut = null;
            if (ForeignLogReason(path) is { } why)
            {
                // Opening the file as usual would lay the log's pages over the file's and, at the close,
                // write them into it for good: a copy of both is kept, and the game goes on without the log.
                string copy;
                try { copy = CopyAside(path); }
                catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
                {
                    log($"Saved data \"{path}\": {why}, and it could not be copied aside ({copyError.Message}); " +
                        "the file was read without the log and this run keeps its values in memory only.");
                    var notSet = $"Your saved game's latest changes do not fit it and it could not be set aside ({path}).";
                    var kept = new KeyValueStore(notSet + " You can play on from its last complete save, but progress is not being saved.");
                    return kept.TryLoadReadOnly(path) ? kept : new KeyValueStore(notSet + " This game starts fresh and is not saved.");
                }
                File.Delete(path + "-wal");
                File.Delete(path + "-shm");
                log($"Saved data \"{path}\": {why}; the file and its log were copied to \"{copy}\" and the game goes on from the file's last complete save without the log.");
                leftOut = $"Your saved game's latest changes did not fit it and were left out. A copy was set aside as {copy}; your game goes on from its last complete save.";
            }
            var store = OpenFile(path, log);
            if (leftOut is not null) store.Problem = store.Problem is null ? leftOut : leftOut + " " + store.Problem;
            return store;
        }
        catch (Exception e) when (IsDamage(e))
        {
            string moved;
            try { moved = MoveAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log($"Saved data \"{path}\" is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); " +
                    "it is left as it is and this run keeps its values in memory only.");
                return new KeyValueStore($"Your saved game is damaged and could not be set aside ({path}). " +
                                         "This game starts fresh and your progress is not being saved.");
            }
            log($"Saved data \"{path}\" is damaged ({e.Message}); moved it to \"{moved}\" and starting from defaults.");
            var setAside = $"Your saved game was damaged. It was set aside as {moved} and a new game has started.";
            try
            {
                var fresh = OpenFile(path, log);
                fresh.Problem = setAside;
                return fresh;
            }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException or DamagedException)
            {
                log($"Saved data \"{path}\" could not be created ({again.Message}); this run keeps its values in memory only.");
                return new KeyValueStore(setAside + " A new save could not be made, so progress is not being saved.");
            }
        }
        catch (UnusableFileException e)
        {
            log($"Saved data \"{path}\" cannot be opened ({e.FilePath}: {e.Message}); it is left as it is and this run keeps its values in memory only.");
            return new KeyValueStore($"Your saved game cannot be opened ({Path.GetFileName(e.FilePath)}: {e.Message}). This game starts fresh and is not saved.");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not damage (locked, read-only, no permission): leave the file alone for a later run. The
            // values of this run stay in memory and are never written over the file, which still holds
            // the player's real progress.
            bool locked = e is SqliteException { SqliteErrorCode: 5 /* SQLITE_BUSY */ or 6 /* SQLITE_LOCKED */ };
            if (locked)
            {
                log($"Saved data \"{path}\" could not be opened ({e.Message}); this run keeps its values in memory only.");
                return new KeyValueStore($"Your saved game is in use by another program ({path}). This game starts fresh and is not saved; " +
                                         "close the other program and start again to go on with yours.");
            }
            // A file that can be read but not written (a full disk, a read-only file or folder): play on
            // with the player's own values, only nothing of this run reaches the file.
            var readOnly = new KeyValueStore($"Your saved game cannot be written ({e.Message}). You can play on with it, but progress is not being saved.");
            if (File.Exists(path) && readOnly.TryLoadReadOnly(path))
            {
                log($"Saved data \"{path}\" cannot be written ({e.Message}); its values were read and this run keeps its changes in memory only.");
                return readOnly;
            }
            log($"Saved data \"{path}\" could not be opened ({e.Message}); this run keeps its values in memory only.");
            return new KeyValueStore($"Your saved game cannot be opened ({Describe(e)}). This game starts fresh and is not saved.");
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, Kind.Int) is { } e ? e.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, Kind.Float) is { } e ? BitConverter.Int32BitsToSingle(e.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, Kind.Text) is { } e ? e.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, null));

    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, BitConverter.SingleToInt32Bits(value), null));

    public void SetString(string key, string? value) => Set(key, new Entry(Kind.Text, 0, value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Remove(key)) _dirty.Add(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _dirty.Clear();
        _clearAll = true;
    }

    /// <summary>
    /// Writes every pending change now. Never throws: when the write fails the changes stay pending,
    /// <see cref="SaveError"/> says why, and the next save or flush tries again. True when all is on disk.
    /// </summary>
    public bool Save()
    {
        if (_disposed) return false;
        try
        {
            Flush();
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes the keys changed since the last flush in one transaction. Does nothing (no SQL) when
    /// nothing changed. When the write fails the changes stay pending and the error is thrown.
    /// </summary>
    public void Flush()
    {
        if (_dirty.Count == 0 && !_clearAll) return;
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection is not null)
        {
            try { Write(_connection); }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                SetSaveError(Describe(e));
                throw;
            }
        }
        _dirty.Clear();
        _clearAll = false;
        SetSaveError(null);
    }

    private void SetSaveError(string? error)
    {
        if (error == _saveError) return;
        bool changed = (error is null) != (_saveError is null);
        _saveError = error;
        if (changed) SaveStateChanged?.Invoke(error);
    }

    /// <summary>The reason of a failed write in plain words, with SQLite's own text after it.</summary>
    private static string Describe(Exception e) => e switch
    {
        SqliteException { SqliteErrorCode: 13 /* SQLITE_FULL */ } => $"the disk is full ({e.Message})",
        SqliteException { SqliteErrorCode: 5 or 6 /* BUSY, LOCKED */ } => $"the save file is in use by another program ({e.Message})",
        SqliteException { SqliteErrorCode: 8 /* READONLY */ } or UnauthorizedAccessException => $"the save file cannot be written ({e.Message})",
        SqliteException { SqliteErrorCode: 10 /* IOERR */ } or IOException => $"the save file cannot be written ({e.Message})",
        _ => e.Message,
    };

    public void Dispose()
    {
        if (_disposed) return;
        try { Save(); } // a last failure is told by SaveError; closing must not throw over it
        finally
        {
            _disposed = true;
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            if (_connection is not null)
            {
                _connection.Dispose();
                SqliteConnection.ClearPool(_connection); // so the file can be moved or deleted at once
            }
        }
    }

    private Entry? Find(string key, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var e) && e.Kind == kind ? e : null;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Writing the value a key already holds leaves nothing to save.
        if (_values.TryGetValue(key, out var old) && old == entry) return;
        _values[key] = entry;
        _dirty.Add(key);
    }

    private void Write(SqliteConnection connection)
    {
        // Taking the write lock first, with SQLite's own short wait, makes a lock held by another program
        // fail the save at once; through the usual transaction the first write would retry for a second.
        var db = connection.Handle!;
        Check(raw.sqlite3_exec(db, "BEGIN IMMEDIATE"), db);
        try
        {
            WriteChanges();
            Check(raw.sqlite3_exec(db, "COMMIT"), db);
        }
        catch
        {
            if (raw.sqlite3_get_autocommit(db) == 0) raw.sqlite3_exec(db, "ROLLBACK");
            throw;
        }
    }

    private static void Check(int rc, SQLitePCL.sqlite3 db)
    {
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db);
    }

    private void WriteChanges()
    {
        _upsert!.Transaction = _delete!.Transaction = _deleteAll!.Transaction = null;
        if (_clearAll) _deleteAll.ExecuteNonQuery();
        foreach (var key in _dirty)
        {
            if (_values.TryGetValue(key, out var e))
            {
                _upsertKey!.Value = key;
                _upsertKind!.Value = KindValues[(int)e.Kind - 1];
                _upsertValue!.Value = e.Kind == Kind.Text ? e.Text : e.Bits;
                _upsert.ExecuteNonQuery();
            }
            else if (!_clearAll)
            {
                _deleteKey!.Value = key;
                _delete.ExecuteNonQuery();
            }
        }
    }

    private static KeyValueStore OpenFile(string path, Action<string> log)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        try
        {
            connection.Open();
            // Decide whether the file is usable before changing anything in it.
            var check = Execute(connection, "PRAGMA integrity_check") as string;
            if (check != "ok") throw new DamagedException($"integrity check: {check}");
            CheckSchema(connection);
            var values = new Dictionary<string, Entry>(StringComparer.Ordinal);
            var unreadable = new List<Unreadable>();
            if (HasPrefsTable(connection)) ReadRows(connection, values, unreadable);

            string? problem = null;
            if (unreadable.Count > 0)
            {
                // the rows that cannot be read would read as absent and be written over: keep the file as it is first
                var what = $"{Count(unreadable.Count)} that cannot be read ({Describe(unreadable)})";
                string copy;
                try { copy = CopyAside(path); }
                catch (Exception copyError) when (copyError is IOException or UnauthorizedAccessException)
                {
                    log($"Saved data \"{path}\" holds {what} and could not be copied aside ({copyError.Message}); " +
                        "the rest was read and this run keeps its values in memory only.");
                    var memory = new KeyValueStore($"Part of your saved game cannot be read and it could not be set aside ({path}). " +
                                                   "You can play on with the rest, but progress is not being saved.");
                    foreach (var (key, entry) in values) memory._values[key] = entry;
                    connection.Dispose();
                    SqliteConnection.ClearPool(connection);
                    return memory;
                }
                // the copy keeps them; the file holds only what the game reads, so the next start is clean
                DeleteRows(connection, unreadable);
                log($"Saved data \"{path}\" holds {what}; the file was copied to \"{copy}\" and the game goes on with the rest.");
                problem = $"Part of your saved game could not be read ({Count(unreadable.Count)}). A copy was set aside as {copy}; your game goes on with the rest.";
            }

            // WAL keeps a frame's commit cheap; NORMAL sync in WAL mode still never leaves a torn database.
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            Execute(connection, $"PRAGMA busy_timeout={WriteLockWaitMs}");
            // A database without our table (new, or someone else's) gets it beside whatever it holds.
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");

            var store = new KeyValueStore(connection, path) { Problem = problem };
            foreach (var (key, entry) in values) store._values[key] = entry;
            return store;
        }
        catch
        {
            connection.Dispose();
            SqliteConnection.ClearPool(connection);
            throw;
        }
    }

    /// <summary>A row the store cannot read: its key as stored (text or bytes) and what it holds, for the log.</summary>
    private readonly record struct Unreadable(object Key, string What);

    private static string Count(int rows) => rows == 1 ? "1 saved value" : $"{rows} saved values";

    private static string Describe(List<Unreadable> rows)
    {
        const int Named = 5;
        var named = string.Join(", ", rows.Take(Named).Select(r => r.What));
        return rows.Count > Named ? $"{named} and {rows.Count - Named} more" : named;
    }

    private static bool HasPrefsTable(SqliteConnection connection) =>
        Execute(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is 1L;

    private static void ReadRows(SqliteConnection connection, Dictionary<string, Entry> values, List<Unreadable>? unreadable)
    {
        using var select = connection.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            object key = reader.GetValue(0), kind = reader.GetValue(1), value = reader.GetValue(2);
            var entry = (kind, value) switch
            {
                ((long)Kind.Int, long v) when v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Int, (int)v, null),
                ((long)Kind.Float, long v) when v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Float, (int)v, null),
                ((long)Kind.Text, string s) => new Entry(Kind.Text, 0, s),
                _ => (Entry?)null,
            };
            if (entry is { } e && key is string text) values[text] = e;
            else unreadable?.Add(new Unreadable(key, $"{KeyText(key)}: kind {(kind is long k ? k.ToString(System.Globalization.CultureInfo.InvariantCulture) : Shown(kind))} with {Shown(value)}"));
        }
    }

    // a key from a damaged file may hold anything: one short line for the log
    private static string KeyText(object key) => key is string s
        ? $"\"{string.Concat((s.Length > 60 ? s[..60] + "..." : s).Select(c => char.IsControl(c) ? '?' : c))}\""
        : $"a key of {Shown(key)}";

    private static string Shown(object value) => value switch
    {
        long v => $"the integer {v}",
        double d => $"the real {d.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        string t => t.Length > 20 ? "a text" : $"the text \"{t}\"",
        byte[] b => $"{b.Length} bytes",
        _ => "no value",
    };

    private static void DeleteRows(SqliteConnection connection, List<Unreadable> rows)
    {
        using var transaction = connection.BeginTransaction();
        using var delete = connection.CreateCommand();
        delete.Transaction = transaction;
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        var key = delete.Parameters.AddWithValue("$key", DBNull.Value);
        foreach (var row in rows)
        {
            key.Value = row.Key;
            delete.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private void Load(SqliteConnection connection) => ReadRows(connection, _values, unreadable: null);

    private bool TryLoadReadOnly(string path)
    {
        try
        {
            // immutable: read the file as it is, without the journal files a full disk cannot take
            var uri = new Uri(path).AbsoluteUri + "?immutable=1";
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = uri,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = OpenTimeoutSeconds,
            }.ToString());
            connection.Open();
            if (Execute(connection, "PRAGMA integrity_check") as string != "ok") return false;
            CheckSchema(connection);
            if (Execute(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'prefs'") is not 1L) return true;
            Load(connection);
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or DamagedException or UriFormatException)
        {
            _values.Clear();
            return false;
        }
    }

    private static object? Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    /// <summary>A prefs table must have exactly our columns, keyed by text, or we cannot read or write it.</summary>
    private static void CheckSchema(SqliteConnection connection)
    {
        using var info = connection.CreateCommand();
        info.CommandText = "SELECT name, pk FROM pragma_table_info('prefs') ORDER BY cid";
        var columns = new List<string>();
        bool keyIsPrimary = false;
        using (var reader = info.ExecuteReader())
            while (reader.Read())
            {
                var name = reader.GetString(0);
                columns.Add(name);
                if (name == "key") keyIsPrimary = reader.GetInt64(1) == 1;
            }
        if (columns.Count == 0) return; // no table yet
        if (columns.Count != 3 || !columns.Contains("key") || !columns.Contains("kind") || !columns.Contains("value") || !keyIsPrimary)
            throw new DamagedException($"its prefs table has the unknown layout ({string.Join(", ", columns)})");
    }

    private static bool IsDamage(Exception e) => e is DamagedException or
        SqliteException { SqliteErrorCode: 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */ };

    /// <summary>A new unique name beside the file for a damaged one.</summary>
    private static string DamagedName(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-journal"); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        return target;
    }

    /// <summary>Copies the file and its log, as they are, to a new unique name beside it; a copy cut short is removed.</summary>
    private static string CopyAside(string path)
    {
        var target = DamagedName(path);
        try
        {
            File.Copy(path, target);
            foreach (var suffix in (string[])["-wal", "-journal"])
                if (new FileInfo(path + suffix) is { Exists: true, Length: > 0 })
                    File.Copy(path + suffix, target + suffix);
            return target;
        }
        catch
        {
            foreach (var suffix in (string[])["", "-wal", "-journal"])
                try { File.Delete(target + suffix); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>What a reading of the file found: sound or not, its tables, its size in pages, its keys.</summary>
    private sealed record FileView(bool Sound, string Check, bool HasPrefs, string Tables, long Pages, long AutoVacuum, HashSet<string> Keys);

    private static FileView Inspect(string path, bool withLog)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            // immutable: the file alone, as if no log were beside it
            DataSource = withLog ? path : new Uri(path).AbsoluteUri + "?immutable=1",
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
            DefaultTimeout = OpenTimeoutSeconds,
        }.ToString());
        connection.Open();
        var check = Execute(connection, "PRAGMA quick_check") as string ?? "";
        using var tables = connection.CreateCommand();
        tables.CommandText = "SELECT type, name, tbl_name, rootpage, sql FROM sqlite_master ORDER BY type, name";
        var text = new System.Text.StringBuilder();
        using (var reader = tables.ExecuteReader())
            while (reader.Read())
                for (int i = 0; i < 5; i++) text.Append(reader.GetValue(i)).Append('\u0001');
        bool hasPrefs = HasPrefsTable(connection);
        var keys = new HashSet<string>(StringComparer.Ordinal);
        if (check == "ok" && hasPrefs)
        {
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key FROM prefs";
            using var reader = select.ExecuteReader();
            while (reader.Read())
                if (reader.GetValue(0) is string key) keys.Add(key);
        }
        return new FileView(check == "ok", check, hasPrefs, text.ToString(),
            (long)Execute(connection, "PRAGMA page_count")!, (long)Execute(connection, "PRAGMA auto_vacuum")!, keys);
    }

    /// <summary>
    /// Why the write-ahead log beside the file cannot be its own, or null. This store only ever adds
    /// and changes rows of its one table (the game deletes no key; only a developer's wipe would), so
    /// its log never changes the file's tables, never takes a key away, never makes the file smaller
    /// (no page is given back without a vacuum) and never damages a sound file: a log that does one of
    /// those was written for another file (copied in with someone else's save, left from an older
    /// one), and laid over this one it would replace the player's rows.
    /// </summary>
    private static string? ForeignLogReason(string path)
    {
        FileView alone;
        try
        {
            var wal = new FileInfo(path + "-wal");
            var file = new FileInfo(path);
            if (!wal.Exists || wal.Length == 0 || !file.Exists || file.Length == 0) return null;
            alone = Inspect(path, withLog: false);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or UriFormatException or InvalidCastException)
        {
            return null; // the file needs its log to be read (a checkpoint cut short), or cannot be read at all: the usual open decides
        }
        if (!alone.Sound || !alone.HasPrefs) return null;
        try
        {
            var withLog = Inspect(path, withLog: true);
            if (!withLog.Sound) return $"its write-ahead log damages it ({withLog.Check})";
            if (withLog.Tables != alone.Tables) return "its write-ahead log replaces the file's tables";
            if (alone.AutoVacuum == 0 && withLog.Pages < alone.Pages)
                return $"its write-ahead log would cut the file from {alone.Pages} to {withLog.Pages} pages";
            if (alone.Keys.Count(k => !withLog.Keys.Contains(k)) is > 0 and var lost)
                return $"its write-ahead log would take away {lost} of the file's {alone.Keys.Count} saved values";
            return null;
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return $"its write-ahead log damages it ({e.Message})";
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidCastException)
        {
            return null; // in use by another program, say: the usual open decides
        }
    }

    /// <summary>Renames the file (and its journal files, which belong to it) to a new unique name beside it.</summary>
    private static string MoveAside(string path)
    {
        var target = DamagedName(path);

        File.Move(path, target);
        foreach (var suffix in (string[])["-wal", "-shm", "-journal"])
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        return target;
    }
}
