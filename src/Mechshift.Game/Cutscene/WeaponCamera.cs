using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Util;

namespace Mechshift.Game.Cutscene;

/// <summary>The weapon kit's camera effect: a shot or blast jolts the main camera, less the farther away it happens.</summary>
public static class WeaponCamera
{
    /// <summary>Metres of jolt per unit of shake force at the camera itself.</summary>
    public const float JoltPerForce = 0.04f;

    /// <summary>Distance in metres at which a shake has fallen to half.</summary>
    public const float HalfDistance = 15f;

    public const float Duration = 0.08f;

    /// <summary>Shakes the main camera by <paramref name="force"/> (its length sets the strength) from <paramref name="position"/>.</summary>
    public static void Shake(World world, Vector3 force, Vector3 position)
    {
        if (Camera.Main(world) is not { } cam || cam.gameObject.GetComponent<ShakeObject>() is not { } shaker) return;
        float strength = force.Length();
        if (!float.IsFinite(strength) || strength <= 0f) return;
        float distance = Vector3.Distance(cam.transform.position, position);
        float power = strength * JoltPerForce * HalfDistance / (HalfDistance + distance);
        // A weaker shot never cuts short a stronger shake that is still running.
        if (shaker.shakeTimer > 0f && shaker.shakeAmount > power) return;
        shaker.ShakeCamera(power, Duration);
    }
}
