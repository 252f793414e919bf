using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Beasts;

/// <summary>
/// Carries <see cref="body"/> forward along its facing while this object is on (the creature's charge), stopping short of
/// walls and buildings.
/// </summary>
public sealed class Lunge : Behaviour
{
    public Transform? body;

    /// <summary>Metres per second.</summary>
    public float speed = 16f;

    /// <summary>Height above the body's feet of the ray that looks for walls.</summary>
    public float probeHeight = 1f;

    protected override void Update()
    {
        if (body is null || !body.gameObject.IsAlive) return;
        float step = speed * Time.DeltaTime;
        if (step <= 0f) return;
        Vector3 forward = body.forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        Vector3 from = body.position + Vector3.UnitY * probeHeight;
        if (Physics.Of(World).Raycast(from, forward, out RaycastHit hit, step + 1.5f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
            && !hit.collider.transform.IsChildOf(body) && hit.collider.gameObject.GetComponent<Rigidbody>() is null)
            step = MathF.Max(0f, hit.distance - 1.5f);
        body.position += forward * step;
    }
}
