using System.Runtime.CompilerServices;

namespace Mechshift.Engine.Core;

/// <summary>
/// A value kept once per world and reached through <see cref="World.Current"/>: the home of a static that means "the
/// one of the game in play" (a scene's manager, a flag, a list of subscribers, a replaceable service). Each world starts
/// from the initial value, or from a fresh one made by the factory on first use.
/// Outside any world (start-up code, a test before it makes its world) the value belongs to the thread of control, and
/// what was set there is where the worlds made later on it start from: a test that sets a clock and then makes its world
/// plays with that clock, and another test on another thread never sees it.
/// </summary>
public sealed class PerWorld<T>
{
    private readonly int _slot = PerWorldSlots.Next();
    private readonly T _initial;
    private readonly Func<T>? _create;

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
        get => World.Current is { } w ? Get(w) : GetOutside();
        set
        {
            if (World.Current is { } w) Set(w, value);
            else PerWorldSlots.SetOutside(_slot, new StrongBox<T>(value));
        }
    }

    public T Get(World world)
    {
        if (world.PerWorldBox<T>(_slot) is { } box) return box.Value!;
        return _create is null ? _initial : world.PerWorldBox(_slot, _create()).Value!;
    }

    public void Set(World world, T value) => world.PerWorldBox(_slot, value).Value = value;

    private T GetOutside()
    {
        if (PerWorldSlots.Outside(_slot) is StrongBox<T> box) return box.Value!;
        if (_create is null) return _initial;
        var made = new Made(_create());
        PerWorldSlots.SetOutside(_slot, made);
        return made.Value!;
    }

    /// <summary>A value the factory made outside a world: a new world makes its own instead of sharing it.</summary>
    internal sealed class Made(T value) : StrongBox<T>(value), IMadePerWorld;
}

internal interface IMadePerWorld;

/// <summary>Slot numbers for every <see cref="PerWorld{T}"/>, and the values set outside any world on each thread of control.</summary>
internal static class PerWorldSlots
{
    private static int _last = -1;

    // Replaced, never changed in place: a thread of control started from this one keeps the values it started with.
    private static readonly AsyncLocal<object?[]?> OutsideValues = new();

    public static int Next() => Interlocked.Increment(ref _last);

    public static object? Outside(int slot) => OutsideValues.Value is { } values && slot < values.Length ? values[slot] : null;

    public static void SetOutside(int slot, object box)
    {
        object?[] values = OutsideValues.Value ?? [];
        object?[] copy = new object?[Math.Max(values.Length, slot + 1)];
        values.CopyTo(copy, 0);
        copy[slot] = box;
        OutsideValues.Value = copy;
    }

    /// <summary>A new world's start: a copy of what was set outside any world on this thread of control (not what a factory made there).</summary>
    public static object?[] SeedForNewWorld()
    {
        if (OutsideValues.Value is not { } values) return [];
        var seed = new object?[values.Length];
        for (int i = 0; i < values.Length; i++)
            if (values[i] is { } box and not IMadePerWorld) seed[i] = Copy(box);
        return seed;
    }

    // A fresh box holding the same value, so the world's later writes stay its own.
    private static object Copy(object box)
    {
        var copy = (IStrongBox)Activator.CreateInstance(box.GetType())!;
        copy.Value = ((IStrongBox)box).Value;
        return copy;
    }
}
