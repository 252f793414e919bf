using Microsoft.Data.Sqlite;

namespace Mechshift.Engine.Storage;

/// <summary>
/// Opens the settings store in the data folder, never failing and never hanging. The file is looked at first without
/// being changed: a damaged file, a file that is not ours (or a journal of another database beside ours) and anything
/// that is not a regular file are moved aside, byte for byte and with their journal files, and a fresh store starts. A
/// read-only file or a folder that cannot be written gives an in-memory store seeded with whatever could be read, and
/// says so (<see cref="ISettingsStore.NotKeptReason"/>).
/// </summary>
public static class SettingsStoreOpener
{
    public const string FileName = "settings.db";

    private const string NotWritable = "the data folder cannot be written";
    private const string ReadOnly = "the settings file is read-only";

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
            return Fallback(path, $"cannot create the data folder '{dataFolder}': {e.Message}", NotWritable);
        }

        StoreLook look;
        try
        {
            look = StoreInspection.Inspect(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return Fallback(path, $"cannot read '{path}': {e.Message}", NotWritable);
        }
        if (look.Verdict is StoreVerdict.Damaged or StoreVerdict.Foreign && SetAside(path, look) is { } memory) return memory;

        try
        {
            return SqliteSettingsStore.Open(path);
        }
        catch (StoreReadOnlyException)
        {
            return Fallback(path, $"'{path}' is read-only", ReadOnly);
        }
        catch (Exception e) when (e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } or StoreContentException)
        {
            // The look found nothing wrong, yet opening did: damaged after all.
            if (SetAside(path, new(StoreVerdict.Damaged, e.Message)) is { } fallback) return fallback;
        }
        catch (SqliteException e)
        {
            return Fallback(path, $"cannot write '{path}': {e.Message}", NotWritable);
        }

        try
        {
            return SqliteSettingsStore.Open(path);
        }
        catch (Exception e) when (e is SqliteException or StoreReadOnlyException or StoreContentException)
        {
            return Fallback(path, $"cannot create a fresh '{path}': {e.Message}", NotWritable);
        }
    }

    /// <summary>Moves the file aside with one log line; returns null when a fresh store can start, else the in-memory stand-in.</summary>
    private static MemorySettingsStore? SetAside(string path, StoreLook look)
    {
        bool foreign = look.Verdict == StoreVerdict.Foreign;
        string? kept = MoveAside(path, foreign ? "foreign" : "corrupt", out int journals);
        string what = foreign ? "is not this game's store" : "is damaged";
        if (kept is null)
        {
            Core.Log.Error($"settings: '{path}' {what} ({look.Reason}) and could not be moved aside; using an in-memory store, progress will not be kept this session");
            return new MemorySettingsStore(NotWritable);
        }
        string with = journals > 0 ? " with its journal files" : "";
        Core.Log.Error($"settings: '{path}' {what} ({look.Reason}); kept it untouched as '{kept}'{with} and started a fresh store");
        return null;
    }

    private static MemorySettingsStore Fallback(string path, string reason, string notKept)
    {
        var memory = new MemorySettingsStore(notKept);
        int copied = 0;
        if (File.Exists(path) && !Core.FileKind.IsSpecial(path))
        {
            try
            {
                foreach (var kv in SqliteSettingsStore.ReadOnlySnapshot(path))
                {
                    if (kv.Value is int i) memory.SetInt(kv.Key, i); else memory.SetString(kv.Key, (string)kv.Value);
                    copied++;
                }
            }
            catch (Exception e) when (e is SqliteException or StoreContentException) { /* nothing readable: start empty */ }
        }
        Core.Log.Error($"settings: {reason}; using an in-memory store, progress will not be kept this session" +
                       (copied > 0 ? $" (started from the {copied} saved values that could be read)" : ""));
        return memory;
    }

    /// <summary>Renames the file (and its journal files) with a time stamp; returns the new name, or null.</summary>
    private static string? MoveAside(string path, string label, out int journals)
    {
        journals = 0;
        SqliteConnection.ClearAllPools();
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.{label}-{stamp}";
        for (int n = 1; Taken(target); n++) target = $"{path}.{label}-{stamp}-{n}";
        try
        {
            // A journal left without its database is moved all the same: SQLite would apply it to the next file of that name.
            if (Exists(path)) Move(path, target);
            foreach (string suffix in StoreInspection.SideFiles)
                if (Exists(path + suffix))
                {
                    Move(path + suffix, target + suffix);
                    journals++;
                }
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Core.Log.Error($"settings: could not move '{path}' aside: {e.Message}");
            return null;
        }
    }

    private static bool Taken(string target) => Exists(target) || StoreInspection.SideFiles.Any(s => Exists(target + s));

    /// <summary>A file, folder, FIFO or device of that name (File.Exists misses folders).</summary>
    private static bool Exists(string path) => Core.FileKind.Of(path) != Core.FileKindResult.Missing;

    /// <summary>A rename: it works on FIFOs and folders too, and never opens what it moves.</summary>
    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }
}
