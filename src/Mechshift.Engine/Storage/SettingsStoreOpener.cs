using Microsoft.Data.Sqlite;

namespace Mechshift.Engine.Storage;

/// <summary>
/// Opens the settings store in the data folder, never failing: a damaged file is moved aside (kept for support) and a
/// fresh store starts; a folder that cannot be written gives an in-memory store seeded with whatever could be read.
/// </summary>
public static class SettingsStoreOpener
{
    public const string FileName = "settings.db";

    // SQLite result codes that mean "this file is not a sound database".
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    public static ISettingsStore Open(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fallback(path, $"cannot create the data folder '{dataFolder}': {e.Message}");
        }

        try
        {
            return SqliteSettingsStore.Open(path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            string? kept = MoveAside(path);
            Core.Log.Error(kept is null
                ? $"settings: '{path}' is damaged ({e.Message}) and could not be moved aside; progress will not be kept this session"
                : $"settings: '{path}' is damaged ({e.Message}); kept it as '{kept}' and started a fresh store");
            if (kept is null) return new MemorySettingsStore();
        }
        catch (SqliteException e)
        {
            return Fallback(path, $"cannot write '{path}': {e.Message}");
        }

        try
        {
            return SqliteSettingsStore.Open(path);
        }
        catch (SqliteException e)
        {
            return Fallback(path, $"cannot create a fresh '{path}': {e.Message}");
        }
    }

    private static MemorySettingsStore Fallback(string path, string reason)
    {
        var memory = new MemorySettingsStore();
        int copied = 0;
        if (File.Exists(path))
        {
            try
            {
                foreach (var kv in SqliteSettingsStore.ReadOnlySnapshot(path))
                {
                    if (kv.Value is int i) memory.SetInt(kv.Key, i); else memory.SetString(kv.Key, (string)kv.Value);
                    copied++;
                }
            }
            catch (SqliteException) { /* nothing readable: start empty */ }
        }
        Core.Log.Error($"settings: {reason}; using an in-memory store, progress will not be kept this session" +
                       (copied > 0 ? $" (started from the {copied} saved values that could be read)" : ""));
        return memory;
    }

    /// <summary>Renames the damaged file (and its journal files) with a time stamp; returns the new name, or null.</summary>
    private static string? MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        string target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{n}";
        try
        {
            File.Move(path, target);
            foreach (string suffix in new[] { "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix, overwrite: true);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Error($"settings: could not move '{path}' aside: {e.Message}");
            return null;
        }
    }
}
