using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// A power's camera: while it is shown it takes the view over from the chase camera, easing in to a fixed angle on the
/// robot (set by the robot's heading when the power began) and following the figure as it rises, flies or flips.
/// </summary>
[ExecutionOrder(100)]
public sealed class PowerCameraRig : Behaviour
{
    public Transform? body;

    /// <summary>The part the view follows (the torso: it carries the figure's lift).</summary>
    public Transform? focus;

    /// <summary>Where the camera sits, in the robot's frame at the power's start, metres.</summary>
    public Vector3 offset = new(6f, 3.5f, 9f);

    /// <summary>Height above the focus that is looked at.</summary>
    public float lookUp = 0.3f;

    public float blendSeconds = 0.45f;

    private float _age;
    private Quaternion _heading;

    protected override void OnEnable()
    {
        _age = 0f;
        _heading = body != null ? body.rotation : Quaternion.Identity;
    }

    protected override void LateUpdate()
    {
        if (body == null || focus == null || Camera.Main(World) is not { } main) return;
        _age += Time.DeltaTime;
        float w = Math.Clamp(_age / blendSeconds, 0f, 1f);
        w = w * w * (3f - 2f * w);
        Vector3 look = focus.position + Vector3.UnitY * lookUp;
        Vector3 lift = new(0, focus.position.Y - body.position.Y - 2f, 0);
        Vector3 at = body.position + Vector3.Transform(offset, _heading) + lift * 0.85f;
        Transform cam = main.transform;
        cam.position = Vector3.Lerp(cam.position, at, w);
        Quaternion aim = MathUtil.LookRotation(look - cam.position, Vector3.UnitY);
        cam.rotation = Quaternion.Slerp(cam.rotation, aim, w);
    }
}
