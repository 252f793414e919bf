namespace Mechshift.Engine.Storage;

/// <summary>
/// The persisted settings: string keys (case-sensitive) to 32-bit integers or strings. A missing key, or a key that
/// holds the other kind of value, reads as the caller's default; reads never create keys. Each write is committed
/// before it returns.
/// </summary>
public interface ISettingsStore
{
    int GetInt(string key, int defaultValue = 0);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>
    /// Adds <paramref name="delta"/> to the integer at <paramref name="key"/> (a missing key or text counts as 0) in one
    /// step and returns the new value; the sum stops at the 32-bit limits instead of wrapping.
    /// </summary>
    int AddInt(string key, int delta)
    {
        int value = MemorySettingsStore.Saturate((long)GetInt(key) + delta);
        SetInt(key, value);
        return value;
    }

    /// <summary>Every key with its value (an int or a string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();

    /// <summary>True when values are kept across runs (false for the in-memory fallback).</summary>
    bool IsPersistent { get; }

    /// <summary>Where the values are kept, for log lines and support.</summary>
    string Location { get; }

    /// <summary>Why progress will not be kept this session (a read-only file, a folder that cannot be written), for the player; null when it will be.</summary>
    string? NotKeptReason => null;
}
