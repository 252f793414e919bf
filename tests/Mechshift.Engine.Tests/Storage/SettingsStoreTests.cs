/*
 * Checks that settings outlive the process that wrote them and that trouble with the file never
 * stops the caller from reading and writing values. The first tests use SqliteSettingsStore
 * directly: reopening, typed reads, several stores on one file, and adds that clamp or wait out a
 * lock. The later ones go through SettingsStoreOpener, which picks a file store or, where the file
 * or folder cannot be written, one in memory that gives its reason in NotKeptReason. Each test
 * works in its own temporary folder, and a store must be closed before its file is compared,
 * damaged or opened for a check of what was kept.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;

namespace Mechshift.Engine.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void Values_SurviveReopen_WithTheirKinds()
    {
        using var dir = new TempFolder();
        // The inner block closes the store, so the values read below can only come from the file.
        using (var store = SqliteSettingsStore.Open(dir.File("settings.db")))
        {
            store.SetInt("Mode", 4);
            store.SetInt("TotalCoins", -15);
            store.SetString("name", "Ada");
            store.SetInt("Mode", 5);   // a write replaces the value
        }
        using var again = SqliteSettingsStore.Open(dir.File("settings.db"));
        Assert.Equal(5, again.GetInt("Mode"));
        Assert.Equal(-15, again.GetInt("TotalCoins"));
        Assert.Equal("Ada", again.GetString("name"));
    }

    [Fact]
    public void Reads_GiveTheCallersDefaultForMissingKeysAndForTheOtherKindOfValue()
    {
        using var dir = new TempFolder();
        using var store = SqliteSettingsStore.Open(dir.File("settings.db"));
        store.SetString("name", "Ada");
        store.SetInt("Mode", 2);

        Assert.Equal(0, store.GetInt("Missing"));
        Assert.Equal(1, store.GetInt("equipedRobot", 1));
        // "name" holds text and "Mode" a number; asking for the other kind gives the caller's
        // default and converts nothing.
        Assert.Equal(9, store.GetInt("name", 9));
        Assert.Equal("x", store.GetString("Mode", "x"));
        Assert.False(store.HasKey("Missing"));     // reads never create keys
        // "Mode" holds 2, so 0 shows that "mode" is a different key.
        Assert.Equal(0, store.GetInt("mode"));     // keys are case-sensitive
    }

    [Fact]
    public void CommittedWrites_AreOnDiskWhileTheWriterIsStillRunning()
    {
        // What a killed process leaves behind is exactly what is on disk at that moment: copy the files while the
        // writer is still open (never closed, never checkpointed) and read the copy.
        using var dir = new TempFolder();
        // Stays open until the end of the test: when its last connection closes, SQLite normally
        // folds the write-ahead log into the main file, and the copy would then no longer show the
        // state a killed process leaves.
        var writer = SqliteSettingsStore.Open(dir.File("settings.db"));
        for (int i = 1; i <= 300; i++) writer.SetInt("Counter", i);
        writer.SetString("name", "last words");

        string copy = dir.File("copy.db");
        // Recent commits may sit only in "-wal", with "-shm" as its index, so the main file alone
        // could miss the last counters. SQLite finds both by name, so the copies must keep the
        // same suffixes.
        foreach (string suffix in new[] { "", "-wal", "-shm" })
            if (File.Exists(dir.File("settings.db" + suffix))) File.Copy(dir.File("settings.db" + suffix), copy + suffix);

        using var reader = SqliteSettingsStore.Open(copy);
        Assert.Equal(300, reader.GetInt("Counter"));
        Assert.Equal("last words", reader.GetString("name"));
        writer.Dispose();
    }

    [Fact]
    public void TwoInstances_CanBothWriteTheSameFile()
    {
        using var dir = new TempFolder();
        using var a = SqliteSettingsStore.Open(dir.File("settings.db"));
        using var b = SqliteSettingsStore.Open(dir.File("settings.db"));
        for (int i = 0; i < 50; i++)
        {
            a.SetInt("A" + i, i);
            b.SetInt("B" + i, i);
        }
        // The writes alternate between two open stores, so either could find the file busy; zero
        // means that none is still waiting to be saved.
        Assert.Equal(0, a.UnsavedCount + b.UnsavedCount);

        using var c = SqliteSettingsStore.Open(dir.File("settings.db"));
        // A third store reads the file, so neither writer's memory can hide a lost write; 49 is
        // the last value of each loop.
        Assert.Equal(49, c.GetInt("A49"));
        Assert.Equal(49, c.GetInt("B49"));
    }

    [Fact]
    public void TwoCopies_SeeEachOthersCommittedWrites_AndTheirCountersNeverOverwriteEachOther()
    {
        using var dir = new TempFolder();
        using var a = SqliteSettingsStore.Open(dir.File("settings.db"));
        using var b = SqliteSettingsStore.Open(dir.File("settings.db"));
        Assert.Equal(0, a.GetInt("TotalCoins"));   // a has read (and cached) the balance

        b.SetInt("TotalCoins", 100);
        b.SetString("name", "Ada");
        // a read 0 for this key before, so it must notice b's commit and drop the cached value.
        Assert.Equal(100, a.GetInt("TotalCoins"));
        Assert.Equal("Ada", a.GetString("name"));

        for (int i = 0; i < 100; i++)
        {
            a.AddInt("TotalCoins", 3);    // a kill paid by one copy ...
            b.AddInt("TotalCoins", 2);    // ... and a reward by the other
        }
        // 100 + 100 × 3 + 100 × 2 = 600. If an add worked from a cached balance, one copy would
        // overwrite the other's coins and the sum would come out lower.
        Assert.Equal(600, a.GetInt("TotalCoins"));
        Assert.Equal(600, b.GetInt("TotalCoins"));
        // 53 UTF-16 units but 95 bytes in UTF-8: 11 for the prefix, 40 × 2 for the accented
        // letters and 4 for the dragon. Code that sized the key by its length in chars would cut
        // it short.
        string longKey = "Stats.Form." + new string('é', 40) + "🐉";
        a.AddInt(longKey, 5);
        Assert.Equal(5, b.GetInt(longKey));   // the key reached the file whole
        b.DeleteKey("name");
        Assert.False(a.HasKey("name"));
    }

    /// <summary>
    /// Holds names and not stores, so each case opens its own store inside the test. Both kinds
    /// must obey the same rules for adds.
    /// </summary>
    public static TheoryData<string> Stores => ["sqlite", "memory"];

    [Theory]
    [MemberData(nameof(Stores))]
    public void AddInt_StopsAtThe32BitLimitsInsteadOfWrapping(string kind)
    {
        using var dir = new TempFolder();
        ISettingsStore store = kind == "sqlite" ? SqliteSettingsStore.Open(dir.File("settings.db")) : new MemorySettingsStore();
        // ISettingsStore is not used as a disposable here, so the finally block casts at run time.
        // It closes the file, if there is one, before dir is disposed.
        try
        {
            store.SetInt("TotalCoins", int.MaxValue - 10);
            // MaxValue - 10 + 500 does not fit in 32 bits, so the sum stops at MaxValue; the
            // returned and the stored value must agree.
            Assert.Equal(int.MaxValue, store.AddInt("TotalCoins", 500));
            Assert.Equal(int.MaxValue, store.GetInt("TotalCoins"));
            // A clamped value is an ordinary number again: one less than the limit, with the lost
            // 490 not remembered.
            Assert.Equal(int.MaxValue - 1, store.AddInt("TotalCoins", -1));
            store.SetInt("Debt", int.MinValue + 10);
            Assert.Equal(int.MinValue, store.AddInt("Debt", -500));
            // A missing key counts as 0 and is created by the add.
            Assert.Equal(7, store.AddInt("Missing", 7));
            store.SetString("name", "Ada");
            Assert.Equal(5, store.AddInt("name", 5));   // text counts as 0, as a read of it does
            string longKey = "Stats.Form." + new string('é', 40) + "🐉";   // past the kept key buffer, in several bytes a letter
            Assert.Equal(3, store.AddInt(longKey, 3));
            // A short key between two adds to the long one: leftovers of either key in a reused
            // buffer would send an add to the wrong row. The last add must still find 3 and give
            // 7.
            Assert.Equal(2, store.AddInt("Stats.Form.Robot", 2));
            Assert.Equal(7, store.AddInt(longKey, 4));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>Another program holds the file for writing: the add is logged and counted on in memory, and reaches the file once it is free.</summary>
    [Fact]
    public void AddInt_WhileTheFileIsHeld_CountsOnAndReachesTheFileLater()
    {
        using var dir = new TempFolder();
        string path = dir.File("settings.db");
        using (var store = SqliteSettingsStore.Open(path))
        {
            store.AddInt("TotalCoins", 10);
            using Log.LogCapture log = Log.Capture();
            // Pooling is off so that disposing this connection really closes it and no handle
            // stays on the file.
            using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
            {
                other.Open();
                // An exclusive transaction keeps the store from writing until the ROLLBACK, which
                // changes no data itself.
                SqliteSettingsStore.Execute(other, "BEGIN EXCLUSIVE;");
                // The file still says 10; the 15 is counted on in memory.
                Assert.Equal(15, store.AddInt("TotalCoins", 5));
                SqliteSettingsStore.Execute(other, "ROLLBACK;");
            }
            Assert.Contains(log.Lines, l => l.Contains("could not add to 'TotalCoins'", StringComparison.Ordinal));
            // The file is free again, so this add must carry the delayed 5 with it: 10 + 5 + 3 =
            // 18. A result of 13 would mean that the delayed add was lost.
            Assert.Equal(18, store.AddInt("TotalCoins", 3));
        }
        // The first store is closed by now, so 18 has to come from the file.
        using var reopened = SqliteSettingsStore.Open(path);
        Assert.Equal(18, reopened.GetInt("TotalCoins"));
    }

    [Fact]
    public void AStoreOfAnEarlierBuild_WithoutTheMark_IsKeptAndMarked()
    {
        using var dir = new TempFolder();
        string path = dir.File(SettingsStoreOpener.FileName);
        using (var db = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False"))
        {
            db.Open();
            using var cmd = db.CreateCommand();
            // Builds the table by hand and sets no application_id, so the opener meets a valid
            // settings file that lacks the mark. In a STRICT table an ANY column keeps 250 as an
            // integer.
            cmd.CommandText = "CREATE TABLE settings(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT; INSERT INTO settings VALUES ('TotalCoins', 250);";
            cmd.ExecuteNonQuery();
        }
        using var log = Log.Capture();

        ISettingsStore store = SettingsStoreOpener.Open(dir.Path);
        try
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(250, store.GetInt("TotalCoins"));
            // Taking over such a file is normal and must log nothing.
            Assert.Empty(log.Lines);
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
        // Opened after the store is closed, to read the mark from the file itself and not through
        // the store's code.
        using var check = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var id = check.CreateCommand();
        id.CommandText = "PRAGMA application_id";
        Assert.Equal(SqliteSettingsStore.ApplicationId, Convert.ToInt32(id.ExecuteScalar()));
    }

    [SkippableFact]
    public void AReadOnlyStoreFile_IsSaidAtOnce_AndItsProgressIsPlayedFromMemory()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "uses Linux file modes");
        // Not reached on other systems, where the Skip above has already thrown; a plain guard
        // like this is the form the platform analyzer understands.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempFolder();
        string path = dir.File(SettingsStoreOpener.FileName);
        using (var s = SqliteSettingsStore.Open(path)) s.SetInt("TotalCoins", 250);
        // Closes pooled connections, so that no handle opened while the file was writable lives on
        // into the test.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        using var readOnly = ReadOnlyFile.Make(path);
        // Mode bits do not stop root, so the test runs only if the file really refuses writes.
        Skip.IfNot(readOnly.Holds, "cannot make a file read-only for this user here (root without chattr)");
        using var log = Log.Capture();

        ISettingsStore store = SettingsStoreOpener.Open(dir.Path);

        Assert.False(store.IsPersistent);
        Assert.Equal("the settings file is read-only", store.NotKeptReason);
        // The saved coins are copied into the memory store, so the player keeps the balance for
        // this session though later changes are not saved.
        Assert.Equal(250, store.GetInt("TotalCoins"));
        string line = Assert.Single(log.Lines);
        Assert.Contains("is read-only; using an in-memory store, progress will not be kept", line);
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("text file")]
    [InlineData("damaged pages")]
    public void Opener_MovesADamagedFileAsideAndStartsFresh(string damage)
    {
        using var dir = new TempFolder();
        string path = dir.File(SettingsStoreOpener.FileName);
        // Keeps the damaged bytes from before the opener runs, to compare with the file it moves
        // aside.
        byte[] original = Damage(path, damage);
        using var log = Log.Capture();

        ISettingsStore store = SettingsStoreOpener.Open(dir.Path);
        try
        {
            Assert.True(store.IsPersistent);
            // Nothing is rescued from the damaged file: the new store starts empty, yet it is
            // persistent.
            Assert.Empty(store.Entries());
            store.SetInt("Mode", 1);
            Assert.True(log.Contains("is damaged"), string.Join("\n", log.Lines));
            // The pattern also matches "-wal" and "-shm" companions moved along with the database,
            // so those are filtered out before exactly one kept file is required.
            string kept = Assert.Single(Directory.GetFiles(dir.Path, SettingsStoreOpener.FileName + ".corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
            Assert.Equal(original, File.ReadAllBytes(kept));   // kept as it was, not deleted
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Writes one of three kinds of broken file and returns its bytes. The first two are no
    /// database at all; the last is a real one with its header intact, so looking at the start of
    /// the file is not enough to spot it.
    /// </summary>
    private static byte[] Damage(string path, string how)
    {
        switch (how)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // The fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(3).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "text file":
                File.WriteAllText(path, "this is not a database\n");
                break;
            default:
                // 400 values of 200 characters make about 80,000 bytes, far more than the 12,288
                // the damage reaches to, so the overwritten pages are in use.
                using (var s = SqliteSettingsStore.Open(path))
                    for (int i = 0; i < 400; i++) s.SetString("Key" + i, new string('x', 200));
                // Releases pooled connections, so the pages are written to a file that SQLite no
                // longer holds open.
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                using (var f = new FileStream(path, FileMode.Open, FileAccess.ReadWrite))
                {
                    // Covers bytes 4096 to 12287. The first 4096, with the database header, stay
                    // as they were.
                    f.Seek(4096, SeekOrigin.Begin);   // overwrite pages 2 and 3
                    f.Write(new byte[8192].Select((_, i) => (byte)(i * 7)).ToArray());
                }
                break;
        }
        return File.ReadAllBytes(path);
    }

    [Fact]
    public void Opener_FolderThatCannotBeWritten_GivesAnInMemoryStoreAndOneClearLine()
    {
        using var dir = new TempFolder();
        // A plain file stands where a folder is needed, so creating the subfolder fails for any
        // user, root included, which permission bits would not ensure.
        File.WriteAllText(dir.File("blocker"), "a file where the data folder should be");
        using var log = Log.Capture();

        ISettingsStore store = SettingsStoreOpener.Open(Path.Combine(dir.File("blocker"), "mechshift"));

        Assert.False(store.IsPersistent);
        Assert.Equal("the data folder cannot be written", store.NotKeptReason);
        store.SetInt("Mode", 4);
        // The store works as usual for this session; only the keeping is lost.
        Assert.Equal(4, store.GetInt("Mode"));
        string line = Assert.Single(log.Lines);
        Assert.Contains("cannot create the data folder", line);
        Assert.Contains("in-memory store", line);
    }

    [SkippableFact]
    public void Opener_ReadOnlyFolderWithSavedProgress_KeepsTheProgressInMemory()
    {
        // Root could write to the folder anyway, and the test would then fail for the wrong
        // reason.
        Skip.If(OperatingSystem.IsWindows() || Environment.UserName == "root", "folder permissions do not bind root (or this system)");
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempFolder();
        // Progress has to be saved and the store closed while the folder can still be written.
        using (var s = SqliteSettingsStore.Open(dir.File(SettingsStoreOpener.FileName))) s.SetInt("TotalCoins", 250);
        // Read and execute let files be opened but not created; SQLite needs to create its journal
        // files next to the database.
        File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            ISettingsStore store = SettingsStoreOpener.Open(dir.Path);
            Assert.False(store.IsPersistent);
            Assert.Equal(250, store.GetInt("TotalCoins"));
        }
        finally
        {
            // Gives the write permission back even after a failed assertion; without it the files
            // in the folder could not be deleted.
            File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// The override is taken as it stands, with no "mechshift" added. XDG_DATA_HOME counts only if
    /// it is an absolute path; when empty or relative it gives way to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData(null, "/data", "/home/ada", "/data/mechshift")]
    [InlineData(null, "", "/home/ada", "/home/ada/.local/share/mechshift")]
    [InlineData(null, "relative/path", "/home/ada", "/home/ada/.local/share/mechshift")]
    [InlineData("/srv/save", "/data", "/home/ada", "/srv/save")]
    public void DataFolder_FollowsTheOverrideThenXdgThenHome(string? overrideDir, string xdg, string home, string expected)
    {
        // The variables come from a lookup function, so the test leaves the environment of the
        // process alone; any other name asked for gives null.
        string resolved = DataFolder.Resolve(overrideDir, name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, resolved);
    }
}
