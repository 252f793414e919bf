using Mechshift.Engine.Storage;

namespace Mechshift.Game.Core;

/// <summary>
/// The game's door to the persisted settings store. The host binds the world's store at start; until then (and in
/// tests that bind nothing) an in-memory store answers, so a read never fails.
/// </summary>
public static class Prefs
{
    private static ISettingsStore _store = new MemorySettingsStore();

    public static ISettingsStore Store
    {
        get => _store;
        set => _store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => _store.SetInt(key, value);
    public static void SetString(string key, string value) => _store.SetString(key, value);

    /// <summary>One atomic, saturating change of a counter (see <see cref="ISettingsStore.AddInt"/>).</summary>
    public static int AddInt(string key, int delta) => _store.AddInt(key, delta);
    public static bool HasKey(string key) => _store.HasKey(key);
}
