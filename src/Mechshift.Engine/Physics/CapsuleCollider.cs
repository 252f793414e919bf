using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mechshift.Engine.Physics;

/// <summary>
/// A capsule collider: total <see cref="height"/> including both caps, along the local axis <see cref="direction"/>
/// (0 X, 1 Y, 2 Z). Radius 0.5 and height 2 match the capsule mesh.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float radius { get => _radius; set { _radius = value; Refresh(); } }
    public float height { get => _height; set { _height = value; Refresh(); } }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) { Core.Log.Warning($"CapsuleCollider on '{name}': direction {value} is not 0, 1 or 2; keeping {_direction}."); return; }
            _direction = value; Refresh();
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float along = _direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = _direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float r = SafeSize(_radius * across, "radius", this);
        float length = MathF.Max(0f, _height * along - 2f * r);
        var capsule = new CapsuleShape(r, length);
        if (_direction == 1) return capsule;
        // The library's capsule runs along Y: lay it along X or Z.
        JMatrix turn = _direction == 0 ? JMatrix.CreateRotationZ(MathF.PI / 2f) : JMatrix.CreateRotationX(MathF.PI / 2f);
        return new TransformedShape(capsule, turn);
    }
}
