using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// Keeps a water form inside the harbour basin: past its edge there is nothing to swim or ride on, and under the quay
/// there is no water. The form slides along the edge, keeping its speed, so it can still be steered away.
/// </summary>
public sealed class StayOnTheWater : Behaviour
{
    /// <summary>The basin's corners on the ground plane (x, z).</summary>
    public Vector2 min, max;

    protected override void LateUpdate()
    {
        Vector3 p = transform.position;
        float x = Math.Clamp(p.X, min.X, max.X), z = Math.Clamp(p.Z, min.Y, max.Y);
        if (x != p.X || z != p.Z) transform.position = new Vector3(x, p.Y, z);
    }
}
