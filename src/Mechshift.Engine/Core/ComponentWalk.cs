namespace Mechshift.Engine.Core;

/// <summary>
/// An object's live components of one type, walked in place: the allocation-free form of
/// <see cref="GameObject.GetComponents{T}()"/> for code that runs every frame. Walk it with foreach and do not keep it;
/// components added or removed during the walk may or may not be seen.
/// </summary>
public readonly struct ComponentWalk<T> where T : class
{
    private readonly List<Behaviour> _behaviours;

    internal ComponentWalk(List<Behaviour> behaviours) => _behaviours = behaviours;

    public Enumerator GetEnumerator() => new(_behaviours);

    public struct Enumerator
    {
        private readonly List<Behaviour> _behaviours;
        private int _index;

        internal Enumerator(List<Behaviour> behaviours)
        {
            _behaviours = behaviours;
            _index = -1;
            Current = null!;
        }

        public T Current { get; private set; }

        public bool MoveNext()
        {
            while (++_index < _behaviours.Count)
            {
                if (_behaviours[_index] is T t && !_behaviours[_index].IsDestroyed)
                {
                    Current = t;
                    return true;
                }
            }
            return false;
        }
    }
}
