using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>The minimap: follows the transform it is given (the body of the player's current form).</summary>
public sealed class MinimapController : Behaviour
{
    public Transform? target;

    /// <summary>Metres above the target the map looks down from.</summary>
    public float height = 80f;

    protected override void LateUpdate()
    {
        if (target == null) return;
        System.Numerics.Vector3 p = target.position;
        transform.position = p with { Y = p.Y + height };
    }
}
