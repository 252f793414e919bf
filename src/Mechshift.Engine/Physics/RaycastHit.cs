using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Physics;

/// <summary>One hit of a ray: what was hit, where, the surface normal and the distance from the ray's origin (metres).</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
    public readonly Transform? transform => collider is null ? null : (collider.attachedRigidbody?.transform ?? collider.transform);
    public readonly GameObject? gameObject => transform?.gameObject;
}
