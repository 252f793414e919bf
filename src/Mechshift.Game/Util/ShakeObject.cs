using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>
/// Shakes the main camera: each frame while the timer lasts, a random offset of up to <see cref="shakeAmount"/> is added
/// to its world X and Y. The offsets add up; the camera is not brought back (the chase camera catches it again).
/// </summary>
public sealed class ShakeObject : Behaviour
{
    /// <summary>Seconds of shaking left.</summary>
    public float shakeTimer;

    /// <summary>Size of each frame's random offset, in metres.</summary>
    public float shakeAmount;

    /// <summary>Starts a shake; a new shake replaces a running one.</summary>
    public void ShakeCamera(float shakePower, float shakeDuration)
    {
        shakeAmount = shakePower;
        shakeTimer = shakeDuration;
    }

    protected override void Update()
    {
        if (shakeTimer < 0f) return;
        Vector2 jolt = World.Random.InsideUnitCircle * shakeAmount;
        transform.position += new Vector3(jolt.X, jolt.Y, 0f);
        shakeTimer -= Time.DeltaTime;
    }
}
