using System.Runtime.CompilerServices;

namespace Mechshift.Engine.Core;

// The world running on this thread of control, and the values it keeps for code that reaches it through statics.
public sealed partial class World
{
    // Flows with the thread of control: a frame, a scene load or a test sees its own world, never another thread's.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    // Indexed by PerWorld slot; each entry a StrongBox of that slot's type, made on its first write.
    private object?[] _perWorld = [];

    /// <summary>
    /// The world in play on this thread of control: the one made last here, or the one whose frame, scene load or shutdown
    /// is running. Statics that mean "the one of the game in play" keep their value per world through
    /// <see cref="PerWorld{T}"/>, so two worlds on two threads never see each other's.
    /// </summary>
    public static World? Current => CurrentWorld.Value;

    /// <summary>
    /// Makes this world the current one until the scope is disposed; for code that drives a second world from outside
    /// its frame. Entering the world that is already current changes nothing (and allocates nothing).
    /// </summary>
    public CurrentScope Enter()
    {
        World? previous = CurrentWorld.Value;
        if (previous != this) CurrentWorld.Value = this;
        return new CurrentScope(previous, this);
    }

    /// <summary>Puts back the world that was current before <see cref="Enter"/>.</summary>
    public readonly struct CurrentScope : IDisposable
    {
        private readonly World? _previous;
        private readonly World? _entered;

        internal CurrentScope(World? previous, World entered)
        {
            _previous = previous;
            _entered = entered;
        }

        public void Dispose()
        {
            if (_entered is not null && _previous != _entered) CurrentWorld.Value = _previous;
        }
    }

    private void MakeCurrent() => CurrentWorld.Value = this;

    internal StrongBox<T>? PerWorldBox<T>(int slot) =>
        slot < _perWorld.Length ? (StrongBox<T>?)_perWorld[slot] : null;

    internal StrongBox<T> PerWorldBox<T>(int slot, T initial)
    {
        if (slot >= _perWorld.Length) Array.Resize(ref _perWorld, Math.Max(slot + 1, _perWorld.Length * 2));
        return (StrongBox<T>)(_perWorld[slot] ??= new StrongBox<T>(initial));
    }
}
