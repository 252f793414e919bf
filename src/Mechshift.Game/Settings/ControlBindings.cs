using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Game.Settings;

/// <summary>
/// The player's keys for every action: a first and a second key and a gamepad button each, kept in the store as
/// "Binding." + action + ".1" / ".2" / ".Pad" (key codes; 0 for none) and only when they differ from the defaults. Reads
/// are cached; the cache follows the store the game is bound to.
/// </summary>
public static class ControlBindings
{
    // The cache of the world in play: it follows the store the game reads.
    private sealed class Cached
    {
        public readonly Dictionary<string, KeyCode[]> Keys = new(StringComparer.Ordinal);
        public ISettingsStore? For;
        public int Version;
    }

    private static readonly PerWorld<Cached> State = new(static () => new Cached());
    private static Cached InPlay => State.Value;

    /// <summary>Counts changes; key caps and hints redraw when it moves.</summary>
    public static int Version => InPlay.Version;

    public static string StoreKey(string action, BindingSlot slot) =>
        "Binding." + action + slot switch { BindingSlot.Primary => ".1", BindingSlot.Secondary => ".2", _ => ".Pad" };

    /// <summary>The key in a slot of an action (its default until the player changes it).</summary>
    public static KeyCode Get(ActionDefinition action, BindingSlot slot) => Keys(action)[(int)slot];

    public static KeyCode Get(string action, BindingSlot slot) => GameActions.Find(action) is { } a ? Get(a, slot) : KeyCode.None;

    /// <summary>All three keys of an action, in slot order.</summary>
    public static IReadOnlyList<KeyCode> Keys(ActionDefinition action)
    {
        Follow();
        if (InPlay.Keys.TryGetValue(action.Id, out KeyCode[]? keys)) return keys;
        keys = new KeyCode[3];
        foreach (BindingSlot slot in Enum.GetValues<BindingSlot>()) keys[(int)slot] = Read(action, slot);
        InPlay.Keys[action.Id] = keys;
        return keys;
    }

    private static KeyCode Read(ActionDefinition action, BindingSlot slot)
    {
        string key = StoreKey(action.Id, slot);
        if (!Prefs.HasKey(key)) return action.Default(slot);
        int stored = Prefs.GetInt(key, (int)action.Default(slot));
        if (IsUsable((KeyCode)stored, slot)) return (KeyCode)stored;
        Log.Warning($"bindings: '{key}' holds {stored}, not a key for that slot; using the default");
        return action.Default(slot);
    }

    /// <summary>True for keys a slot can hold: none, a keyboard key or mouse button in the key slots, a pad button in the pad slot.</summary>
    public static bool IsUsable(KeyCode key, BindingSlot slot)
    {
        if (key == KeyCode.None) return true;
        if (!Enum.IsDefined(key)) return false;
        bool pad = GamepadButtons.FromKey(key) is not null;
        return slot == BindingSlot.Pad ? pad : !pad;
    }

    /// <summary>The action that already has <paramref name="key"/> where <paramref name="action"/> is live, if any.</summary>
    public static BindingClash? FindClash(ActionDefinition action, BindingSlot slot, KeyCode key)
    {
        if (key == KeyCode.None) return null;
        foreach (ActionDefinition other in GameActions.All)
        {
            if ((other.Scope & action.Scope) == 0) continue;
            IReadOnlyList<KeyCode> keys = Keys(other);
            for (int i = 0; i < keys.Count; i++)
            {
                if (keys[i] != key || (other == action && i == (int)slot)) continue;
                return new BindingClash(action, slot, other, (BindingSlot)i);
            }
        }
        return null;
    }

    /// <summary>Puts a key in a slot when nothing live at the same time has it; returns the clash otherwise (nothing changes).</summary>
    public static BindingClash? TrySet(ActionDefinition action, BindingSlot slot, KeyCode key)
    {
        if (!IsUsable(key, slot)) throw new ArgumentOutOfRangeException(nameof(key), key, $"not a key for the {slot} slot");
        if (FindClash(action, slot, key) is { } clash) return clash;
        Write(action, slot, key);
        return null;
    }

    /// <summary>Settles a clash by swapping: the action gets the key, the other action gets the action's old key.</summary>
    public static void Swap(BindingClash clash)
    {
        KeyCode mine = Get(clash.Action, clash.Slot), wanted = Get(clash.Other, clash.OtherSlot);
        // The old key may not suit the other slot (a pad button never goes to a key slot): it is left empty then.
        Write(clash.Other, clash.OtherSlot, IsUsable(mine, clash.OtherSlot) ? mine : KeyCode.None);
        Write(clash.Action, clash.Slot, wanted);
    }

    /// <summary>Back to the default keys of the actions listed (all of them when none are named).</summary>
    public static void Reset(IEnumerable<ActionDefinition>? actions = null)
    {
        foreach (ActionDefinition a in actions ?? GameActions.All)
            foreach (BindingSlot slot in Enum.GetValues<BindingSlot>())
                Write(a, slot, a.Default(slot));
    }

    private static void Write(ActionDefinition action, BindingSlot slot, KeyCode key)
    {
        Follow();
        string storeKey = StoreKey(action.Id, slot);
        if (key == action.Default(slot)) { if (Prefs.HasKey(storeKey)) Prefs.Store.DeleteKey(storeKey); }
        else Prefs.SetInt(storeKey, (int)key);
        InPlay.Keys.Remove(action.Id);
        InPlay.Version++;
    }

    /// <summary>Hands every action's keys to the input, so named buttons, axes and widget actions follow them.</summary>
    public static void ApplyTo(Input input)
    {
        foreach (ActionDefinition a in GameActions.All) input.SetBinding(a.Id, Keys(a));
    }

    /// <summary>Drops the cache when the game was bound to another store.</summary>
    private static void Follow()
    {
        Cached c = InPlay;
        if (ReferenceEquals(c.For, Prefs.Store)) return;
        c.For = Prefs.Store;
        c.Keys.Clear();
        c.Version++;
    }
}
