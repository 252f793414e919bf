using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Mechshift.Engine.Physics;

namespace Mechshift.Engine.Navigation;

/// <summary>
/// One static solid as the walking grid sees it: its world bounding box, and whether that box is the solid itself (an
/// upright box: unturned or turned by quarter turns), so cells can be tested against it without the physics world.
/// </summary>
internal readonly record struct NavSolid(Vector3 Min, Vector3 Max, bool IsBox, int Kind, Quaternion Orientation);

/// <summary>The static solids of a world at bake time; two equal footprints bake the same grid.</summary>
internal sealed class NavFootprint
{
    private NavFootprint(NavSolid[] solids, bool comparable)
    {
        Solids = solids;
        Comparable = comparable;
    }

    public NavSolid[] Solids { get; }

    /// <summary>Whether every solid is told apart by its kind, box and turn alone (boxes, spheres, capsules), so equality means the same shapes.</summary>
    public bool Comparable { get; }

    public static NavFootprint Of(List<Collider> solids)
    {
        var list = new NavSolid[solids.Count];
        bool comparable = true;
        for (int i = 0; i < solids.Count; i++)
        {
            RigidBodyShape shape = solids[i].Shape!;
            JBoundingBox b = shape.WorldBoundingBox;
            JQuaternion q = shape.RigidBody.Orientation;
            var orientation = new Quaternion(q.X, q.Y, q.Z, q.W);
            int kind = shape switch { BoxShape => 1, SphereShape => 2, CapsuleShape => 3, _ => 0 };
            if (kind == 0) comparable = false;
            list[i] = new NavSolid(b.Min.ToV(), b.Max.ToV(), kind == 1 && IsUpright(q), kind, orientation);
        }
        // The physics world's order is the order colliders joined it: sort so the same district compares equal.
        Array.Sort(list, static (a, b) =>
        {
            int c = a.Min.X.CompareTo(b.Min.X);
            if (c != 0) return c;
            c = a.Min.Z.CompareTo(b.Min.Z);
            if (c != 0) return c;
            c = a.Min.Y.CompareTo(b.Min.Y);
            if (c != 0) return c;
            c = a.Max.X.CompareTo(b.Max.X);
            if (c != 0) return c;
            c = a.Max.Z.CompareTo(b.Max.Z);
            return c != 0 ? c : a.Max.Y.CompareTo(b.Max.Y);
        });
        return new NavFootprint(list, comparable);
    }

    public bool SameAs(NavFootprint other) => Comparable && other.Comparable && Solids.AsSpan().SequenceEqual(other.Solids);

    /// <summary>Every axis of the turned box lies along a world axis: its bounding box is the box.</summary>
    private static bool IsUpright(JQuaternion q)
    {
        JMatrix m = JMatrix.CreateFromQuaternion(q);
        return AxisEntry(m.M11) && AxisEntry(m.M12) && AxisEntry(m.M13)
            && AxisEntry(m.M21) && AxisEntry(m.M22) && AxisEntry(m.M23)
            && AxisEntry(m.M31) && AxisEntry(m.M32) && AxisEntry(m.M33);
    }

    private static bool AxisEntry(float v)
    {
        float a = MathF.Abs(v);
        return a < 1e-5f || MathF.Abs(a - 1f) < 1e-5f;
    }
}
