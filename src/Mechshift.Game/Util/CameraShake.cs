using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>A camera-shake holder kept for scenes that carry it; <see cref="ShakeCam"/> has no effect.</summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>Has no effect.</summary>
    public void ShakeCam() { }
}
