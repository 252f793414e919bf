using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Turns its object steadily about its own vertical axis.</summary>
public sealed class cameRotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float speed;

    protected override void Update() => transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime, Space.Self);
}
