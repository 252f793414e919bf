using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Mechshift.Engine.Physics;

/// <summary>A box collider; <see cref="size"/> is the full size in local units (1×1×1 matches the cube mesh).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { _size = value; Refresh(); }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(
        SafeSize(_size.X * scale.X, "width", this), SafeSize(_size.Y * scale.Y, "height", this), SafeSize(_size.Z * scale.Z, "length", this));
}
