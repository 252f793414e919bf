using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Holds a lifetime for scene data; the object is removed by whoever spawned it, not by this.</summary>
public sealed class SelfDestroy : Behaviour
{
    public float destroyTime = 2f;
}
