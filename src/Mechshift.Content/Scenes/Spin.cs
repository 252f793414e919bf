using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes;

/// <summary>Turns its object about the vertical axis, for showcase props.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 30f;

    protected override void Update() => transform.Rotate(new System.Numerics.Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}
