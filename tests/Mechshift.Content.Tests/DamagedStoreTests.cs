/*
 * Plants one kind of unusable store in a temporary folder, runs the game headless over it through
 * Cli.Run, and compares what was set aside with what was there before. Make creates the damage
 * with the help of Ours, Sql and ForeignJournal, and Snapshot then records the files. Both must
 * finish before the run, since the game moves the files. Last, the new store is opened to show
 * that it carries the game's marker and none of the planted progress.
 */
using System.Runtime.InteropServices;
using Mechshift.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Mechshift.Content.Tests;

/// <summary>
/// Every kind of store file the game cannot take as its own: the game starts, keeps the file (with its journal files)
/// aside exactly as it was, says so in one line, and plays on a fresh store.
/// </summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Written into many of the damaged stores; finding it in the fresh store would mean old
    /// progress had leaked through.
    /// </summary>
    private const string Planted = "TotalCoins";

    [Theory]
    [InlineData("random bytes", "corrupt")]
    [InlineData("text file", "corrupt")]
    [InlineData("damaged pages", "corrupt")]
    [InlineData("null key", "corrupt")]
    [InlineData("null value", "corrupt")]
    [InlineData("real value", "corrupt")]
    [InlineData("blob value", "corrupt")]
    [InlineData("out of range integer", "corrupt")]
    [InlineData("extra column", "corrupt")]
    [InlineData("fifo", "corrupt")]
    [InlineData("folder", "corrupt")]
    [InlineData("fifo journal", "corrupt")]
    [InlineData("other program's database", "foreign")]
    [InlineData("unmarked database with other tables", "foreign")]
    [InlineData("newer layout", "foreign")]
    [InlineData("journal of another database", "foreign")]
    [InlineData("journal without its database", "foreign")]
    public void TheGameStarts_KeepsTheDamageAsideUntouched_AndStartsFresh(string damage, string label)
    {
        using var dir = new TempFolder();
        string path = dir.File(SettingsStoreOpener.FileName);
        Make(path, damage);
        Dictionary<string, byte[]?> before = Snapshot(path);

        var output = new StringWriter();
        int code = Cli.Run(["--headless", "--frames", "5", "--data-dir", dir.Path], output, new StringWriter(), new StringReader(""));

        Assert.Equal(0, code);
        string log = output.ToString();
        // Single also fails when the damage is reported twice.
        string line = Assert.Single(log.Split('\n'), l => l.Contains("settings: '"));
        Assert.Contains("kept it untouched as", line);
        Assert.Contains($"settings in {path}", log);   // a fresh store on disk, not the in-memory stand-in

        // The end of the kept name is not known here, so it is searched for. Stripping the journal
        // endings and removing duplicates must leave one common name, which also works when only a
        // journal was there.
        string kept = Assert.Single(Directory.GetFileSystemEntries(dir.Path, $"{SettingsStoreOpener.FileName}.{label}-*").Select(StripSide).Distinct());
        foreach (var (suffix, bytes) in before)
        {
            string moved = kept + suffix;
            // A FIFO or folder has no bytes to compare, so only its presence under the new name is
            // checked.
            if (bytes is null) Assert.True(Directory.Exists(moved) || IsFifo(moved), $"{moved} is kept as it was");
            else Assert.Equal(bytes, File.ReadAllBytes(moved));
        }

        using var fresh = SqliteSettingsStore.Open(path);
        Assert.False(fresh.HasKey(Planted));
        // A plain connection reads the marker straight from the file, apart from the store class.
        // Without pooling the file is released on dispose, so the folder can be deleted.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = "PRAGMA application_id";
        Assert.Equal(SqliteSettingsStore.ApplicationId, Convert.ToInt32(cmd.ExecuteScalar()));
    }

    /// <summary>The main file's name for a kept path that may be one of its journal files.</summary>
    private static string StripSide(string kept) =>
        kept.EndsWith("-wal") || kept.EndsWith("-shm") ? kept[..^4] : kept;

    /// <summary>The store's files before the start: bytes, or null for a FIFO or folder (kept, never read).</summary>
    private static Dictionary<string, byte[]?> Snapshot(string path)
    {
        var files = new Dictionary<string, byte[]?>();
        // A file that does not exist gets no entry, so the test compares just the files that were
        // planted.
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            string name = path + suffix;
            // Tested before File.Exists, which is also true for a FIFO; reading one would block
            // until something wrote to it.
            if (Directory.Exists(name) || IsFifo(name)) files[suffix] = null;
            else if (File.Exists(name)) files[suffix] = File.ReadAllBytes(name);
        }
        return files;
    }

    /// <summary>
    /// The name must match a case below. An unknown name plants nothing, and the test then fails
    /// for want of a kept file.
    /// </summary>
    private static void Make(string path, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // A fixed seed gives the same bytes in every run.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "this is not a database\n");
                break;
            case "damaged pages":
                // 400 values of 200 characters make at least 80,000 bytes, so the 8,192 bytes
                // overwritten from offset 4096 lie well inside the file.
                using (var s = SqliteSettingsStore.Open(path))
                    for (int i = 0; i < 400; i++) s.SetString("Key" + i, new string('x', 200));
                // Closes pooled connections, so none still holds the file while its pages are
                // overwritten.
                SqliteConnection.ClearAllPools();
                using (var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
                {
                    f.Seek(4096, SeekOrigin.Begin);   // overwrite pages 2 and 3
                    // The first page keeps its header, so the file still begins like a real
                    // database and the damage lies deeper in.
                    f.Write(new byte[8192].Select((_, i) => (byte)(i * 7)).ToArray());
                }
                break;
            case "null key":
                // Built by hand without NOT NULL or STRICT, so that SQLite accepts the NULL key.
                Sql(path, "CREATE TABLE settings(key TEXT, value ANY); INSERT INTO settings VALUES (NULL, 5), ('TotalCoins', 900);");
                break;
            case "null value":
                Ours(path, "INSERT INTO settings VALUES ('Bad', NULL);");
                break;
            case "real value":
                Ours(path, "INSERT INTO settings VALUES ('Mode', 1.5);");
                break;
            case "blob value":
                Ours(path, "INSERT INTO settings VALUES ('Bad', x'00ff');");
                break;
            case "out of range integer":
                // Fits SQLite's 64-bit integer but not an int, whose largest value is 2147483647.
                Ours(path, "INSERT INTO settings VALUES ('Mode', 99999999999);");
                break;
            case "extra column":
                // Marker and version are set as the game's own, so only the third column is wrong
                // and the label is corrupt, not foreign.
                Sql(path, $"PRAGMA application_id = {SqliteSettingsStore.ApplicationId}; PRAGMA user_version = 1;" +
                          "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value ANY, changed INTEGER) STRICT;" +
                          "INSERT INTO settings VALUES ('TotalCoins', 900, 0);");
                break;
            case "fifo":
                Assert.Equal(0, Mkfifo(path));
                break;
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "a folder where the store should be");
                break;
            case "fifo journal":
                // The empty SQL leaves a healthy store; only the journal beside it is odd.
                Ours(path, "");
                Assert.Equal(0, Mkfifo(path + "-wal"));
                break;
            case "other program's database":
                // The table has the expected shape and holds progress, so the application id alone
                // marks it as another program's.
                Sql(path, "PRAGMA application_id = 305419896; CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT;" +
                          "INSERT INTO settings VALUES ('TotalCoins', 900);");
                break;
            case "unmarked database with other tables":
                // No application id is set, and the notes table makes it foreign. The null key
                // case is unmarked too, but holds only settings and counts as corrupt.
                Sql(path, "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT; CREATE TABLE notes(body TEXT);" +
                          "INSERT INTO settings VALUES ('TotalCoins', 900);");
                break;
            case "newer layout":
                // One above the version 1 written in the extra column case.
                Ours(path, "PRAGMA user_version = 2;");
                break;
            case "journal of another database":
                Ours(path, "");
                ForeignJournal(path + "-wal");
                break;
            case "journal without its database":
                // No main file is made, so the snapshot holds just the '-wal' entry.
                ForeignJournal(path + "-wal");
                break;
        }
        // Closes pooled connections before the snapshot, so that none changes the files
        // afterwards.
        SqliteConnection.ClearAllPools();
    }

    /// <summary>Our own store, with progress, then changed by <paramref name="sql"/> behind the game's back.</summary>
    private static void Ours(string path, string sql)
    {
        // The block disposes the store before Sql opens the same file.
        using (var s = SqliteSettingsStore.Open(path))
        {
            s.SetInt(Planted, 900);
            s.SetString("name", "Ada");
        }
        if (sql.Length > 0) Sql(path, sql);
    }

    /// <summary>
    /// Runs every statement in the text over its own unpooled connection, and creates the database
    /// if there is none.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The journal of a live database of another program, copied while that program still has it open.</summary>
    private static void ForeignJournal(string target)
    {
        // Lies in a subfolder, where the search for kept files does not look.
        string other = Path.Combine(Path.GetDirectoryName(target)!, "other", "notes.db");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        using var db = new SqliteConnection($"Data Source={other};Pooling=False");
        db.Open();
        using var cmd = db.CreateCommand();
        // With automatic checkpoints off, the rows stay in the journal and are not moved into the
        // main file.
        cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0;" +
                          "CREATE TABLE notes(body TEXT); INSERT INTO notes VALUES ('not a game store');";
        cmd.ExecuteNonQuery();
        // Must happen while db is open: closing the last connection would normally checkpoint the
        // journal and delete it.
        File.Copy(other + "-wal", target);
    }

    /// <summary>
    /// File.Exists comes first, so a missing path gives false without asking for its kind.
    /// </summary>
    private static bool IsFifo(string path) =>
        File.Exists(path) && Engine.Core.FileKind.Of(path) == Engine.Core.FileKindResult.Special;

    /// <summary>
    /// Returns 0 on success. The mode 0x180 is octal 600, read and write for the owner only, as C#
    /// has no octal literals.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode = 0x180);
}
