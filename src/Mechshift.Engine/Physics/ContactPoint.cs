using System.Numerics;

namespace Mechshift.Engine.Physics;

/// <summary>A point where two colliders touch. The normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);
