using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The player's saved values: integers, floats and texts under text keys. Reads come from memory;
/// writes are kept in memory and marked, and <see cref="Flush"/> writes the marked keys to a SQLite
/// file in one transaction, so a crash at any moment leaves either the old or the new frame on disk.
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

    private readonly SqliteConnection? _connection;
    private readonly SqliteCommand? _upsert, _delete, _deleteAll;
    private readonly SqliteParameter? _upsertKey, _upsertKind, _upsertValue, _deleteKey;

    private KeyValueStore() { }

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
            return OpenFile(path);
        }
        catch (Exception e) when (IsDamage(e))
        {
            string moved;
            try { moved = MoveAside(path); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                log($"Saved data \"{path}\" is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); " +
                    "it is left as it is and this run keeps its values in memory only.");
                return InMemory();
            }
            log($"Saved data \"{path}\" is damaged ({e.Message}); moved it to \"{moved}\" and starting from defaults.");
            try { return OpenFile(path); }
            catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException or DamagedException)
            {
                log($"Saved data \"{path}\" could not be created ({again.Message}); this run keeps its values in memory only.");
                return InMemory();
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not damage (locked, read-only, no permission): leave the file alone for a later run.
            log($"Saved data \"{path}\" could not be opened ({e.Message}); this run keeps its values in memory only.");
            return InMemory();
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

    /// <summary>Writes every pending change now.</summary>
    public void Save() => Flush();

    /// <summary>
    /// Writes the keys changed since the last flush in one transaction. Does nothing (no SQL) when
    /// nothing changed. When the write fails the changes stay pending and the error is thrown.
    /// </summary>
    public void Flush()
    {
        if (_dirty.Count == 0 && !_clearAll) return;
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_connection is not null) Write(_connection);
        _dirty.Clear();
        _clearAll = false;
    }

    public void Dispose()
    {
        if (_disposed) return;
        try { Flush(); }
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
        using var transaction = connection.BeginTransaction();
        _upsert!.Transaction = _delete!.Transaction = _deleteAll!.Transaction = transaction;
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
        transaction.Commit();
    }

    private static KeyValueStore OpenFile(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        try
        {
            connection.Open();
            // Decide whether the file is usable before changing anything in it.
            var check = Execute(connection, "PRAGMA integrity_check") as string;
            if (check != "ok") throw new DamagedException($"integrity check: {check}");
            CheckSchema(connection);
            // WAL keeps a frame's commit cheap; NORMAL sync in WAL mode still never leaves a torn database.
            Execute(connection, "PRAGMA journal_mode=WAL");
            Execute(connection, "PRAGMA synchronous=NORMAL");
            // A database without our table (new, or someone else's) gets it beside whatever it holds.
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");

            var store = new KeyValueStore(connection, path);
            store.Load();
            return store;
        }
        catch
        {
            connection.Dispose();
            SqliteConnection.ClearPool(connection);
            throw;
        }
    }

    private void Load()
    {
        using var select = _connection!.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            // A row this code never writes is left in the file but not used; the key reads its default.
            var entry = (reader.GetValue(1), reader.GetValue(2)) switch
            {
                ((long)Kind.Int, long v) when v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Int, (int)v, null),
                ((long)Kind.Float, long v) when v is >= int.MinValue and <= int.MaxValue => new Entry(Kind.Float, (int)v, null),
                ((long)Kind.Text, string s) => new Entry(Kind.Text, 0, s),
                _ => (Entry?)null,
            };
            if (entry is { } e && reader.GetValue(0) is string key) _values[key] = e;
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

    /// <summary>Renames the file (and its journal files, which belong to it) to a new unique name beside it.</summary>
    private static string MoveAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-journal"); n++)
            target = $"{path}.damaged-{stamp}-{n}";

        File.Move(path, target);
        foreach (var suffix in (string[])["-wal", "-shm", "-journal"])
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        return target;
    }
}
