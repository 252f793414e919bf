using System.Runtime.CompilerServices;

namespace Mechshift.Engine.Core;

/// <summary>
/// A value kept once per world and reached through <see cref="World.Current"/>: the home of a static that means "the
/// one of the game in play" (a scene's manager, a flag, a list of subscribers). Each world starts from the initial
/// value, or from a fresh one made by the factory on first use. Outside any world (start-up code, a test before it makes
/// its world) the value belongs to the thread of control, so it never leaks into another test's.
/// </summary>
public sealed class PerWorld<T>
{
    private readonly int _slot = PerWorldSlots.Next();
    private readonly T _initial;
    private readonly Func<T>? _create;
    private readonly Ambient<StrongBox<T>?> _outside = new(null);

    public PerWorld(T initial) => _initial = initial;

    /// <summary>Each world (and each thread of control outside one) gets its own value from <paramref name="create"/> on first use.</summary>
    public PerWorld(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _initial = default!;
        _create = create;
    }

    /// <summary>The value for the current world (or for this thread of control outside any world).</summary>
    public T Value
    {
        get => World.Current is { } w ? Get(w) : Outside().Value!;
        set
        {
            if (World.Current is { } w) Set(w, value);
            else Outside().Value = value;
        }
    }

    public T Get(World world)
    {
        if (world.PerWorldBox<T>(_slot) is { } box) return box.Value!;
        return _create is null ? _initial : world.PerWorldBox(_slot, _create()).Value!;
    }

    public void Set(World world, T value) => world.PerWorldBox(_slot, value).Value = value;

    private StrongBox<T> Outside()
    {
        if (_outside.Value is { } box) return box;
        box = new StrongBox<T>(_create is null ? _initial : _create());
        _outside.Value = box;
        return box;
    }
}

internal static class PerWorldSlots
{
    private static int _last = -1;

    public static int Next() => Interlocked.Increment(ref _last);
}
