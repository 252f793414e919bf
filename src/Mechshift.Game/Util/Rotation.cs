using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Turns the object about its own x axis at <see cref="speed"/> degrees per second.</summary>
public sealed class Rotation : Behaviour
{
    public float speed;

    protected override void Update() => transform.Rotate(Vector3.UnitX, speed * Time.DeltaTime, Space.Self);
}
