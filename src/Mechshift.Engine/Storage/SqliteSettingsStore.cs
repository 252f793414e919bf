using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Mechshift.Engine.Storage;

/// <summary>
/// Settings in a SQLite file (WAL journal): every write is its own committed transaction, so a process killed right
/// after a write keeps it. Values are cached in memory for reads; before a read the cache is refreshed when another
/// running copy of the game has committed a change since, and a counter is changed by one increment in SQL, so two
/// copies on one data folder never overwrite each other's progress.
/// A write that fails (disk full, a long lock by another copy) is logged, kept in memory and retried with the next write.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    /// <summary>Marks a file as this game's store ("MSHT"); a file without it is not used as ours.</summary>
    public const int ApplicationId = 0x4D534854;

    /// <summary>The layout of the table below; a file with another is not read.</summary>
    public const int SchemaVersion = 1;

    internal const string Schema = "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT;";

    private const string AddSql = """
        INSERT INTO settings(key, value) VALUES ($k, max(-2147483648, min(2147483647, $d)))
        ON CONFLICT(key) DO UPDATE SET value = max(-2147483648, min(2147483647,
            CASE WHEN typeof(value) = 'integer' THEN value ELSE 0 END + $d))
        RETURNING value
        """;

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
    private readonly sqlite3_stmt _add;
    private readonly int _addKey, _addDelta;
    private byte[] _keyBytes = new byte[64];
    private readonly sqlite3_stmt _dataVersion;
    private long _seenVersion;
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private bool _disposed;

    private SqliteSettingsStore(SqliteConnection db, string path)
    {
        _db = db;
        Location = path;
        _upsert = db.CreateCommand();
        _upsert.CommandText = "INSERT INTO settings(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$k", SqliteType.Text);
        _upsertValue = _upsert.Parameters.Add("$v", SqliteType.Text);
        // Counters are added to as the game plays (kills, seconds, coins): a raw statement with the key bound from a kept
        // buffer, so an add allocates nothing.
        if (raw.sqlite3_prepare_v2(db.Handle, AddSql, out _add) != raw.SQLITE_OK)
            throw new SqliteException("cannot prepare the counter update", raw.sqlite3_errcode(db.Handle));
        _addKey = raw.sqlite3_bind_parameter_index(_add, "$k");
        _addDelta = raw.sqlite3_bind_parameter_index(_add, "$d");
        // Asked before every read: a raw statement, so a read allocates nothing.
        if (raw.sqlite3_prepare_v2(db.Handle, "PRAGMA data_version", out _dataVersion) != raw.SQLITE_OK)
            throw new SqliteException("cannot prepare the change check", raw.sqlite3_errcode(db.Handle));
        _seenVersion = DataVersion();
    }

    public bool IsPersistent => true;
    public string Location { get; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/>, marks a new file as ours and reads every row.</summary>
    /// <exception cref="SqliteException">The file is not a database, is damaged, or cannot be opened for writing.</exception>
    /// <exception cref="StoreReadOnlyException">The file opened, but only for reading.</exception>
    /// <exception cref="StoreContentException">The file holds rows or a table this game did not write.</exception>
    public static SqliteSettingsStore Open(string path)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,            // the file must be free to move aside when it is damaged
            DefaultTimeout = 2,         // seconds of retrying while another instance writes
        }.ToString();
        var db = new SqliteConnection(cs);
        try
        {
            db.Open();
            // SQLite quietly opens a write-protected file for reading only: say so now, not at the first lost write.
            if (raw.sqlite3_db_readonly(db.Handle, "main") == 1) throw new StoreReadOnlyException();
            Execute(db, "PRAGMA busy_timeout = 2000;");
            Execute(db, "PRAGMA journal_mode = WAL;");
            Execute(db, "PRAGMA synchronous = NORMAL;");
            Execute(db, Schema);
            string check = Scalar(db, "PRAGMA quick_check;") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException($"integrity check failed: {check}", 11);
            StoreInspection.CheckContent(db);
            if (Convert.ToInt64(Scalar(db, "PRAGMA application_id;")) == 0)
                Execute(db, $"PRAGMA application_id = {ApplicationId}; PRAGMA user_version = {SchemaVersion};");
            var store = new SqliteSettingsStore(db, path);
            store.LoadAll();
            return store;
        }
        catch
        {
            db.Dispose();
            throw;
        }
    }

    /// <summary>Reads every value of the file without writing to it (to keep progress when the folder is read-only).</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> ReadOnlySnapshot(string path)
    {
        try
        {
            return Snapshot(path);
        }
        catch (SqliteException)
        {
            // A WAL database in a folder we cannot write cannot make its shared-memory file: read the main file as it is.
            return Snapshot(StoreInspection.ImmutableUri(path));
        }
    }

    private static IReadOnlyList<KeyValuePair<string, object>> Snapshot(string dataSource)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        StoreInspection.CheckContent(db);
        return [.. ReadRows(db)];
    }

    private void LoadAll()
    {
        _values.Clear();
        foreach (var kv in ReadRows(_db)) _values[kv.Key] = kv.Value;
    }

    /// <summary>The rows of a table that <see cref="StoreInspection.CheckContent"/> passed: text keys, 32-bit integers or text.</summary>
    private static List<KeyValuePair<string, object>> ReadRows(SqliteConnection db)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM settings";
        using SqliteDataReader r = cmd.ExecuteReader();
        var rows = new List<KeyValuePair<string, object>>();
        while (r.Read())
        {
            object raw = r.GetValue(1);
            rows.Add(new(r.GetString(0), raw is long l ? (int)l : (string)raw));
        }
        return rows;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        Refresh();
        return _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        Refresh();
        return _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    }

    public bool HasKey(string key)
    {
        Refresh();
        return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Write(MemorySettingsStore.Checked(key), value);
    public void SetString(string key, string value) => Write(MemorySettingsStore.Checked(key), value ?? "");

    /// <summary>Adds in one SQL step, so another copy's change in between is never lost; stops at the 32-bit limits.</summary>
    public int AddInt(string key, int delta)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MemorySettingsStore.Checked(key);
        Refresh();
        if (_unsaved.Count == 0 && TryAdd(key, delta, out long result))
        {
            _values[key] = (int)result;
            return (int)result;
        }
        // The file cannot take writes just now: count on the cached value and let the retry carry it.
        int value = MemorySettingsStore.Saturate((long)GetInt(key) + delta);
        Write(key, value);
        return value;
    }

    public void DeleteKey(string key)
    {
        Refresh();
        if (!_values.Remove(key)) return;
        _unsaved.Remove(key);
        Try($"delete '{key}'", () =>
        {
            using SqliteCommand cmd = _db.CreateCommand();
            cmd.CommandText = "DELETE FROM settings WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.ExecuteNonQuery();
        });
    }

    public void DeleteAll()
    {
        _values.Clear();
        _unsaved.Clear();
        Try("delete every key", () => Execute(_db, "DELETE FROM settings;"));
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries()
    {
        Refresh();
        return [.. _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)];
    }

    /// <summary>Reloads the cache when another connection committed since the last look (one cheap pragma step).</summary>
    private void Refresh()
    {
        if (_disposed) return;
        long version = DataVersion();
        if (version == _seenVersion) return;
        _seenVersion = version;
        var pending = _unsaved.ToDictionary(k => k, k => _values[k], StringComparer.Ordinal);
        try
        {
            LoadAll();
        }
        catch (SqliteException e)
        {
            Core.Log.Error($"settings: could not read the changes of another copy of the game in '{Location}' ({e.Message}); keeping the values read before");
            return;
        }
        foreach (var (key, value) in pending) _values[key] = value;   // our writes still on their way win
    }

    private long DataVersion()
    {
        int rc = raw.sqlite3_step(_dataVersion);
        long version = rc == raw.SQLITE_ROW ? raw.sqlite3_column_int64(_dataVersion, 0) : _seenVersion;
        raw.sqlite3_reset(_dataVersion);
        return version;
    }

    private void Write(string key, object value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values[key] = value;
        _unsaved.Add(key);
        // Retry anything an earlier failed write left behind, this key last.
        foreach (string pending in _unsaved.ToArray())
        {
            if (pending == key) continue;
            if (!Upsert(pending)) return;
        }
        Upsert(key);
    }

    private bool Upsert(string key)
    {
        object value = _values[key];
        bool ok = Try($"write '{key}'", () =>
        {
            _upsertValue.SqliteType = value is int ? SqliteType.Integer : SqliteType.Text;
            _upsertKey.Value = key;
            _upsertValue.Value = value;
            _upsert.ExecuteNonQuery();
        });
        if (ok) _unsaved.Remove(key);
        return ok;
    }

    /// <summary>Adds <paramref name="delta"/> to the stored counter in one statement; false (logged) when the file refuses.</summary>
    private bool TryAdd(string key, int delta, out long result)
    {
        result = 0;
        int length = Encoding.UTF8.GetMaxByteCount(key.Length);
        if (length > _keyBytes.Length) _keyBytes = new byte[length];
        int used = Encoding.UTF8.GetBytes(key, _keyBytes);
        int rc = raw.sqlite3_bind_text(_add, _addKey, _keyBytes.AsSpan(0, used));
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_bind_int64(_add, _addDelta, delta);
        if (rc == raw.SQLITE_OK) rc = raw.sqlite3_step(_add);
        if (rc == raw.SQLITE_ROW)
        {
            result = raw.sqlite3_column_int64(_add, 0);
            rc = raw.sqlite3_step(_add);
        }
        // A failed step reports its error again on reset: read the message first.
        string? error = rc == raw.SQLITE_DONE ? null : $"SQLite Error {rc}: '{raw.sqlite3_errmsg(_db.Handle).utf8_to_string()}'";
        raw.sqlite3_reset(_add);
        raw.sqlite3_clear_bindings(_add);
        if (error is null) return true;
        Core.Log.Error($"settings: could not add to '{key}' in '{Location}' ({error}); the value is kept for this session and will be retried");
        return false;
    }

    private bool Try(string what, Action action)
    {
        try
        {
            action();
            return true;
        }
        catch (SqliteException e)
        {
            Core.Log.Error($"settings: could not {what} in '{Location}' ({e.Message}); the value is kept for this session and will be retried");
            return false;
        }
    }

    internal static void Execute(SqliteConnection db, string sql)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    internal static object? Scalar(SqliteConnection db, string sql)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    /// <summary>Keys whose last write has not reached the file yet.</summary>
    public int UnsavedCount => _unsaved.Count;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _dataVersion.Dispose();
        _upsert.Dispose();
        _add.Dispose();
        _db.Dispose();
    }
}

/// <summary>The store file can be read but not written: progress would be lost without a word.</summary>
public sealed class StoreReadOnlyException() : Exception("the file is read-only");

/// <summary>The file is a sound database, but holds a table or rows this game never writes.</summary>
public sealed class StoreContentException(string message) : Exception(message);
