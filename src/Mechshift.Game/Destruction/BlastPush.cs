using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Destruction;

/// <summary>
/// The shove of a blast: when it starts, every free rigid body within <see cref="radius"/> is thrown away from the centre,
/// hardest at the centre and not at all at the edge, and lifted a little.
/// </summary>
public sealed class BlastPush : Behaviour
{
    /// <summary>Impulse at the centre, newton-seconds.</summary>
    public float force = 40f;

    /// <summary>Metres.</summary>
    public float radius = 10f;

    /// <summary>Metres the apparent centre sits below the blast, which lifts what it throws.</summary>
    public float upwards = 2f;

    protected override void Start() => Push();

    /// <summary>Pushes once; returns the number of bodies pushed.</summary>
    public int Push()
    {
        var found = new List<Collider>();
        Physics.Of(World).OverlapSphere(transform.position, radius, found, LayerMask.AllLayers, QueryTriggerInteraction.Ignore);
        var pushed = new HashSet<Rigidbody>(ReferenceEqualityComparer.Instance);
        foreach (Collider c in found)
        {
            if (c.attachedRigidbody is not { isKinematic: false } rb || !pushed.Add(rb)) continue;
            rb.AddExplosionForce(force, transform.position, radius, upwards, ForceMode.Impulse);
        }
        return pushed.Count;
    }
}
