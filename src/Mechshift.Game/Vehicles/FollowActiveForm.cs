using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Vehicles;

/// <summary>Keeps its object on the moving body of the player's current form (effects that go with every form).</summary>
public sealed class FollowActiveForm : Behaviour
{
    /// <summary>Metres above the body's origin.</summary>
    public Vector3 offset;

    protected override void LateUpdate()
    {
        if (PlayerInPlay.ActiveIn(World) is not { } active || !active.activeInHierarchy) return;
        Transform body = active.transform.childCount > 0 ? active.transform.GetChild(0) : active.transform;
        transform.position = body.position + offset;
    }
}
