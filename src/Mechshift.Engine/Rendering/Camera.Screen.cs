using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Engine.Rendering;

// Between the world and the window: the same perspective the window draws with (vertical field of view, the window's
// aspect), in window pixels with X right and Y down, like the pointer and the UI.
public sealed partial class Camera
{
    /// <summary>
    /// Where <paramref name="world"/> lands in a window of <paramref name="screenSize"/> pixels: X right and Y down from the
    /// top-left corner, Z the distance in front of the camera along its forward direction (metres; negative behind it,
    /// where X and Y mirror and mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        Transform t = transform;
        Vector3 local = Vector3.Transform(world - t.position, Quaternion.Inverse(t.rotation));
        float tanV = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float depth = local.Z;
        // A point in the camera's own plane would divide by zero: push it a hair forward.
        float d = MathF.Abs(depth) < 1e-5f ? 1e-5f : depth;
        float ndcX = local.X / (d * tanV * aspect), ndcY = local.Y / (d * tanV);
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, depth);
    }

    /// <summary>
    /// The ray from the camera through window pixel <paramref name="screenPoint"/> (X right, Y down) of a window of
    /// <paramref name="screenSize"/> pixels: it starts at the camera and its direction has unit length.
    /// </summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        Transform t = transform;
        float tanV = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float ndcX = screenPoint.X / MathF.Max(1f, screenSize.X) * 2f - 1f;
        float ndcY = 1f - screenPoint.Y / MathF.Max(1f, screenSize.Y) * 2f;
        var local = new Vector3(ndcX * tanV * aspect, ndcY * tanV, 1f);
        return (t.position, Vector3.Normalize(Vector3.Transform(local, t.rotation)));
    }
}
