using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Player;

/// <summary>How far back a camera must stand to show a whole box.</summary>
public static class ViewFit
{
    /// <summary>
    /// The least distance behind <paramref name="pivot"/>, looking along <paramref name="rotation"/>'s forward, at which every
    /// corner of <paramref name="box"/> lies inside <paramref name="margin"/> of a view of <paramref name="fieldOfView"/>
    /// degrees (vertical) and <paramref name="aspect"/>; 0 when it is in view from the pivot itself.
    /// </summary>
    public static float Distance(Bounds box, Vector3 pivot, Quaternion rotation, float fieldOfView, float aspect, float margin = 0.9f)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation), up = Vector3.Transform(Vector3.UnitY, rotation),
            forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * margin, tanH = tanV * aspect;
        float needed = 0f;
        for (int i = 0; i < 8; i++)
        {
            Vector3 corner = new(i % 2 == 0 ? box.min.X : box.max.X, i / 2 % 2 == 0 ? box.min.Y : box.max.Y, i / 4 == 0 ? box.min.Z : box.max.Z);
            Vector3 d = corner - pivot;
            float x = MathF.Abs(Vector3.Dot(d, right)), y = MathF.Abs(Vector3.Dot(d, up)), z = Vector3.Dot(d, forward);
            // In view from distance D back when x <= (z + D) tanH and y <= (z + D) tanV.
            needed = MathF.Max(needed, MathF.Max(x / tanH, y / tanV) - z);
        }
        return needed;
    }
}
