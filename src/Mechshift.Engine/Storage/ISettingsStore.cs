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

    /// <summary>Every key with its value (an int or a string), sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();

    /// <summary>True when values are kept across runs (false for the in-memory fallback).</summary>
    bool IsPersistent { get; }

    /// <summary>Where the values are kept, for log lines and support.</summary>
    string Location { get; }
}
