using Mechshift.Engine.Core;
using Microsoft.Data.Sqlite;

namespace Mechshift.Engine.Storage;

/// <summary>What a look at the store file found, before the game opens it for writing.</summary>
internal enum StoreVerdict
{
    /// <summary>No file yet, or an empty one: a fresh store starts there.</summary>
    Fresh,

    /// <summary>Our store (or an unmarked one of an earlier build with our table only).</summary>
    Ours,

    /// <summary>A sound database that is not ours, or a journal file that belongs to another database.</summary>
    Foreign,

    /// <summary>Not a readable database, not a regular file, or rows and tables the game never writes.</summary>
    Damaged,
}

internal readonly record struct StoreLook(StoreVerdict Verdict, string Reason = "");

/// <summary>
/// Looks at the store file without changing a byte of it. A database is read through SQLite's immutable mode; when a
/// journal (-wal) waits to be applied, a copy of the pair is opened instead, because applying the journal to the real file
/// is exactly what must not happen to a journal that belongs to another database.
/// </summary>
internal static class StoreInspection
{
    public static readonly string[] SideFiles = ["-wal", "-shm"];

    // SQLite result codes that mean "this file is not a sound database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static StoreLook Inspect(string path)
    {
        foreach (string name in new[] { path }.Concat(SideFiles.Select(s => path + s)))
            if (FileKind.Of(name) is FileKindResult.Directory or FileKindResult.Special or FileKindResult.Device)
                return new(StoreVerdict.Damaged, $"'{Path.GetFileName(name)}' is not a regular file");

        long walBytes = File.Exists(path + "-wal") ? new FileInfo(path + "-wal").Length : 0;
        if (!File.Exists(path))
            return walBytes > 0 ? new(StoreVerdict.Foreign, "a journal without its database") : new(StoreVerdict.Fresh);
        if (new FileInfo(path).Length == 0 && walBytes == 0) return new(StoreVerdict.Fresh);

        StoreLook look = walBytes > 0 ? InspectCopy(path) : InspectInPlace(path);
        if (look.Verdict is StoreVerdict.Foreign or StoreVerdict.Damaged && walBytes > 0)
        {
            // Another running copy may have been writing back its journal while the pair was copied: look once more.
            Thread.Sleep(150);
            look = InspectCopy(path);
        }
        return look;
    }

    private static StoreLook InspectInPlace(string path) => Judge(ImmutableUri(path), SqliteOpenMode.ReadOnly);

    private static StoreLook InspectCopy(string path)
    {
        DirectoryInfo temp = Directory.CreateTempSubdirectory("mechshift-store-check-");
        try
        {
            string copy = Path.Combine(temp.FullName, "settings.db");
            File.Copy(path, copy);
            if (File.Exists(path + "-wal")) File.Copy(path + "-wal", copy + "-wal");
            return Judge(copy, SqliteOpenMode.ReadWrite);
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { temp.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static StoreLook Judge(string dataSource, SqliteOpenMode mode)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = dataSource, Mode = mode, Pooling = false, DefaultTimeout = 2 }.ToString();
        try
        {
            using var db = new SqliteConnection(cs);
            db.Open();
            string check = SqliteSettingsStore.Scalar(db, "PRAGMA quick_check;") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase)) return new(StoreVerdict.Damaged, $"integrity check failed: {check}");
            long application = Convert.ToInt64(SqliteSettingsStore.Scalar(db, "PRAGMA application_id;"));
            long version = Convert.ToInt64(SqliteSettingsStore.Scalar(db, "PRAGMA user_version;"));
            List<string> tables = Tables(db);
            if (application == SqliteSettingsStore.ApplicationId)
            {
                if (version != SqliteSettingsStore.SchemaVersion)
                    return new(StoreVerdict.Foreign, $"a store of layout {version}; this build reads layout {SqliteSettingsStore.SchemaVersion}");
                CheckContent(db);
                return new(StoreVerdict.Ours);
            }
            if (application != 0) return new(StoreVerdict.Foreign, $"the file belongs to another program (application id 0x{application:X8})");
            if (tables.Count == 0) return new(StoreVerdict.Ours);
            if (tables is not ["settings"]) return new(StoreVerdict.Foreign, $"it holds tables this game never makes ({string.Join(", ", tables)})");
            CheckContent(db);   // an unmarked store of an earlier build: it is marked when it is opened
            return new(StoreVerdict.Ours);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            return new(StoreVerdict.Damaged, e.Message);
        }
        catch (StoreContentException e)
        {
            return new(StoreVerdict.Damaged, e.Message);
        }
    }

    private static List<string> Tables(SqliteConnection db)
    {
        using SqliteCommand cmd = db.CreateCommand();
        cmd.CommandText = "SELECT name FROM sqlite_schema WHERE type = 'table' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using SqliteDataReader r = cmd.ExecuteReader();
        var names = new List<string>();
        while (r.Read()) names.Add(r.IsDBNull(0) ? "" : r.GetString(0));
        return names;
    }

    /// <summary>
    /// Throws <see cref="StoreContentException"/> unless the settings table has our layout (text keys that are never
    /// NULL, a STRICT table) and every row holds a text key with a 32-bit integer or a text.
    /// </summary>
    public static void CheckContent(SqliteConnection db)
    {
        using (SqliteCommand cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT name, type, \"notnull\", pk FROM pragma_table_info('settings') ORDER BY cid";
            using SqliteDataReader r = cmd.ExecuteReader();
            var columns = new List<string>();
            while (r.Read()) columns.Add($"{r.GetValue(0)} {r.GetValue(1)} {r.GetValue(2)} {r.GetValue(3)}");
            if (columns.Count == 0) throw new StoreContentException("it has no settings table");
            if (columns is not ["key TEXT 1 1", "value ANY 0 0"])
                throw new StoreContentException($"its settings table has another layout ({string.Join("; ", columns)})");
        }
        if (Convert.ToInt64(SqliteSettingsStore.Scalar(db, "SELECT strict FROM pragma_table_list('settings') WHERE schema = 'main'")) != 1)
            throw new StoreContentException("its settings table does not check the kinds of its values");
        using (SqliteCommand cmd = db.CreateCommand())
        {
            cmd.CommandText = """
                SELECT quote(key), typeof(value) FROM settings
                WHERE typeof(key) <> 'text' OR typeof(value) NOT IN ('integer', 'text')
                   OR (typeof(value) = 'integer' AND value NOT BETWEEN -2147483648 AND 2147483647)
                LIMIT 1
                """;
            using SqliteDataReader r = cmd.ExecuteReader();
            if (r.Read())
                throw new StoreContentException($"the row of key {Cut(r.GetString(0))} holds a {r.GetString(1)} value this game never writes");
        }
    }

    private static string Cut(string text) => text.Length <= 40 ? text : text[..40] + "…";

    /// <summary>The file as a read-only, immutable SQLite address: nothing is written, no journal is applied.</summary>
    public static string ImmutableUri(string path) =>
        "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/") + "?immutable=1";
}
