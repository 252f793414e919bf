using Microsoft.Data.Sqlite;

namespace Mechshift.Engine.Storage;

/// <summary>
/// Settings in a SQLite file (WAL journal): every write is its own committed transaction, so a process killed right
/// after a write keeps it. Values are cached in memory for reads; another running instance's writes are seen on the next start.
/// A write that fails (disk full, a long lock by another instance) is logged, kept in memory and retried with the next write.
/// </summary>
public sealed class SqliteSettingsStore : ISettingsStore, IDisposable
{
    private const string Schema = "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT;";

    private readonly SqliteConnection _db;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertValue;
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
    }

    public bool IsPersistent => true;
    public string Location { get; }

    /// <summary>Opens (or creates) the store at <paramref name="path"/> and checks that it is a sound database.</summary>
    /// <exception cref="SqliteException">The file is not a database, is damaged, or cannot be opened for writing.</exception>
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
            Execute(db, "PRAGMA busy_timeout = 2000;");
            Execute(db, "PRAGMA journal_mode = WAL;");
            Execute(db, "PRAGMA synchronous = NORMAL;");
            Execute(db, Schema);
            string check = Scalar(db, "PRAGMA quick_check;") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
                throw new SqliteException($"integrity check failed: {check}", 11);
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
            return Snapshot("file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/") + "?immutable=1");
        }
    }

    private static IReadOnlyList<KeyValuePair<string, object>> Snapshot(string dataSource)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        using var db = new SqliteConnection(cs);
        db.Open();
        return [.. ReadRows(db)];
    }

    private void LoadAll()
    {
        foreach (var kv in ReadRows(_db)) _values[kv.Key] = kv.Value;
    }

    private static IEnumerable<KeyValuePair<string, object>> ReadRows(SqliteConnection db)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM settings";
        using SqliteDataReader r = cmd.ExecuteReader();
        var rows = new List<KeyValuePair<string, object>>();
        while (r.Read())
        {
            string key = r.GetString(0);
            object raw = r.GetValue(1);
            switch (raw)
            {
                case long l when l is >= int.MinValue and <= int.MaxValue: rows.Add(new(key, (int)l)); break;
                case string s: rows.Add(new(key, s)); break;
                default: Core.Log.Warning($"settings: ignoring key '{key}' with a value that is neither a 32-bit integer nor text"); break;
            }
        }
        return rows;
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Write(MemorySettingsStore.Checked(key), value);
    public void SetString(string key, string value) => Write(MemorySettingsStore.Checked(key), value ?? "");

    public void DeleteKey(string key)
    {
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

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => [.. _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)];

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

    private static void Execute(SqliteConnection db, string sql)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection db, string sql)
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
        _upsert.Dispose();
        _db.Dispose();
    }
}
