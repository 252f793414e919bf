using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mechshift.Engine.Physics;

/// <summary>A sphere collider; the radius scales with the largest axis of the object's scale (0.5 matches the sphere mesh).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { _radius = value; Refresh(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(SafeSize(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), "radius", this));
}
