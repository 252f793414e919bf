namespace Mechshift.Engine.Storage;

/// <summary>Settings kept in memory only: tests, and the fallback when the store file cannot be written.</summary>
public sealed class MemorySettingsStore(string? notKeptReason = null) : ISettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public bool IsPersistent => false;
    public string Location => "memory";
    public string? NotKeptReason => notKeptReason;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => _values[Checked(key)] = value;
    public void SetString(string key, string value) => _values[Checked(key)] = value ?? "";

    public int AddInt(string key, int delta)
    {
        int value = Saturate((long)GetInt(key) + delta);
        SetInt(key, value);
        return value;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        [.. _values.OrderBy(kv => kv.Key, StringComparer.Ordinal)];

    internal static string Checked(string key) =>
        string.IsNullOrEmpty(key) ? throw new ArgumentException("A settings key must not be empty.", nameof(key)) : key;

    /// <summary>A sum held at the 32-bit limits: a balance near the top plus a reward stays at the top.</summary>
    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
