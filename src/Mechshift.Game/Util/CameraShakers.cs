using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>A camera-shake holder kept for scenes that carry it; its shake has no effect (the main camera's <see cref="ShakeObject"/> shakes).</summary>
public sealed class CameraShakers : Behaviour
{
    public static CameraShakers? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<CameraShakers?> PerWorldInstance = new((CameraShakers?)null);

    protected override void Awake() => instance = this;

    /// <summary>Has no effect.</summary>
    public static void Shake(float duration, float amount) { }
}
