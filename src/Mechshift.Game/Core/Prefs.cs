using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;

namespace Mechshift.Game.Core;

/// <summary>
/// The game's door to the persisted settings store: the store of the world in play. A store bound here (a tool, a test
/// that prepares progress before it makes its world) is used instead on this thread of control; outside any world, with
/// none bound, an in-memory store answers, so a read never fails.
/// </summary>
public static class Prefs
{
    private static readonly Ambient<ISettingsStore?> Bound = new(null);
    private static readonly PerWorld<ISettingsStore> Unbound = new(static () => new MemorySettingsStore());

    public static ISettingsStore Store
    {
        get => Bound.Value ?? World.Current?.Settings ?? Unbound.Value;
        set => Bound.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);

    /// <summary>One atomic, saturating change of a counter (see <see cref="ISettingsStore.AddInt"/>).</summary>
    public static int AddInt(string key, int delta) => Store.AddInt(key, delta);
    public static bool HasKey(string key) => Store.HasKey(key);
}
