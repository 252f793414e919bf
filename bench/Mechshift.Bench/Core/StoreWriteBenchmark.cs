/*
 * Times the same pattern of writes against two database files in a temporary folder, first through
 * SqliteSettingsStore and then through a prepared raw command. Both sides use the same warm-up,
 * number of runs and cycle of 64 keys, so their medians can be divided; a change to one side has
 * to be made to the other.
 */
using Mechshift.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Mechshift.Bench;

/// <summary>
/// Cost of one committed write through the settings store, side by side with a raw SQLite upsert on a file with the same
/// settings (WAL, synchronous NORMAL). The ratio is the figure that counts.
/// </summary>
public static class StoreWriteBenchmark
{
    public static int Run()
    {
        string dir = Directory.CreateTempSubdirectory("mechshift-bench-").FullName;
        try
        {
            using var store = SqliteSettingsStore.Open(Path.Combine(dir, "store.db"));
            int n = 0;
            // After the first 64 calls the keys repeat, so the measured writes update existing
            // rows, with a new value each time.
            Harness.Result ours = Harness.Measure(() => store.SetInt("Key" + (n++ % 64), n), warmup: 200, runs: 3000);

            using var raw = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dir, "raw.db"), Pooling = false }.ToString());
            raw.Open();
            using (var setup = raw.CreateCommand())
            {
                setup.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; " +
                                    "CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY NOT NULL, value ANY) STRICT;";
                setup.ExecuteNonQuery();
            }
            using var upsert = raw.CreateCommand();
            upsert.CommandText = "INSERT INTO settings(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
            // Created once and refilled for each write, so the baseline does not pay for building
            // a command.
            SqliteParameter k = upsert.Parameters.Add("$k", SqliteType.Text), v = upsert.Parameters.Add("$v", SqliteType.Integer);
            int m = 0;
            Harness.Result baseline = Harness.Measure(() => { k.Value = "Key" + (m++ % 64); v.Value = m; upsert.ExecuteNonQuery(); }, warmup: 200, runs: 3000);

            Console.WriteLine($"settings store write : {Harness.Format(ours)}");
            Console.WriteLine($"raw SQLite upsert    : {Harness.Format(baseline)}");
            Console.WriteLine($"ratio (median)       : {ours.MedianMicros / baseline.MedianMicros:F2}x");
            return 0;
        }
        finally
        {
            // Both databases are closed when the block above is left, and pooled connections are
            // dropped here, so no open file stands in the way of deleting the folder.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
