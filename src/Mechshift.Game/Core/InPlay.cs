using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>
/// The level's side of type <typeparamref name="T"/> (the enemy ledger, the player in play, ...), kept with the world so
/// that a feature below the level reaches it without knowing the level. The level in play sets it as it wakes; a removed
/// behaviour reads as none.
/// </summary>
public sealed class InPlay<T> : EngineSystem where T : class
{
    private T? _current;

    /// <summary>The one in play in <paramref name="world"/>, or null when no level set one or it was removed.</summary>
    public static T? Of(World world)
    {
        T? c = world.GetSystem<InPlay<T>>()?._current;
        return c is EngineObject o && o == null ? null : c;
    }

    /// <summary>Makes <paramref name="value"/> the one in play in <paramref name="world"/>.</summary>
    public static void Set(World world, T value) => world.GetOrAddSystem<InPlay<T>>()._current = value;
}
