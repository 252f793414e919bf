using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>A constant spin of 100 degrees per second about the vertical axis, keeping the pitch and roll it started with.</summary>
public sealed class Rotate : Behaviour
{
    private const float DegreesPerSecond = 100f;

    /// <summary>The rotation angles in degrees (pitch, yaw, roll).</summary>
    public System.Numerics.Vector3 angle;

    protected override void Start() => angle = transform.eulerAngles;

    protected override void Update()
    {
        angle.Y += DegreesPerSecond * Time.DeltaTime;
        transform.eulerAngles = angle;
    }
}
