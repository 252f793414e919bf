using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Holds a look target for scene data; it turns nothing itself.</summary>
public sealed class LookAt : Behaviour
{
    public Transform? target;
}
