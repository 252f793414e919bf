using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Util;

/// <summary>
/// A soft dark disc on the ground under a moving actor, so it reads as standing on the street (and, in the air, how high
/// it is: the disc fades as the actor rises). The disc is a child that keeps itself flat on whatever lies below.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Radius of the disc (metres) and its darkness on the ground (0 to 1).</summary>
    public float radius = 1.2f, darkness = 0.45f;

    /// <summary>Height above the ground (metres) at which the disc has faded out.</summary>
    public float fadeHeight = 14f;

    public const string ObjectName = "Blob Shadow";
    private const float Lift = 0.05f, Probe = 1.5f;
    [ThreadStatic] private static List<RaycastHit>? _hits;   // scratch: one per thread, as worlds may run side by side
    private static List<RaycastHit> Hits => _hits ??= [];
    private Transform? _disc;
    private Material? _outer, _inner;

    /// <summary>Opacity the disc was drawn with last (0 when there was no ground below).</summary>
    public float Shown { get; private set; }

    /// <summary>The disc (made on first use).</summary>
    public Transform Disc => _disc ??= MakeDisc();

    protected override void LateUpdate()
    {
        Transform disc = Disc;
        Vector3 from = transform.position + Vector3.UnitY * Probe;
        float ground = float.NaN;
        Physics.Of(World).RaycastAll(from, -Vector3.UnitY, Hits, fadeHeight + Probe, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        foreach (RaycastHit h in Hits)
        {
            if (h.collider.transform.IsChildOf(transform)) continue;
            ground = h.point.Y;
            break;
        }
        Hits.Clear();
        float height = float.IsNaN(ground) ? fadeHeight : MathF.Max(0f, transform.position.Y - ground);
        Shown = float.IsNaN(ground) ? 0f : darkness * Math.Clamp(1f - height / fadeHeight, 0f, 1f);
        disc.gameObject.SetActive(Shown > 0.01f);
        if (Shown <= 0.01f) return;
        disc.SetPositionAndRotation(new Vector3(transform.position.X, ground + Lift, transform.position.Z), Quaternion.Identity);
        Vector3 parentScale = transform.lossyScale;
        float grow = 1f + 0.3f * height / fadeHeight;   // a higher actor's shadow spreads a little
        disc.localScale = new Vector3(radius * 2f * grow / MathF.Max(1e-3f, MathF.Abs(parentScale.X)), 0.01f / MathF.Max(1e-3f, MathF.Abs(parentScale.Y)),
            radius * 2f * grow / MathF.Max(1e-3f, MathF.Abs(parentScale.Z)));
        _outer!.Color = new Color(0, 0, 0, Shown * 0.5f);
        _inner!.Color = new Color(0, 0, 0, Shown);
    }

    private Transform MakeDisc()
    {
        GameObject disc = World.CreateObject(ObjectName, transform);
        _outer = new Material(new Color(0, 0, 0, 0.2f)) { Name = "shadow edge" };
        MeshRenderer edge = disc.AddComponent<MeshRenderer>();
        edge.Mesh = Mesh.Cylinder;
        edge.material = _outer;
        GameObject core = World.CreateObject("Shadow Core", disc.transform);
        core.transform.localPosition = new Vector3(0, 0.5f, 0);   // a hair above the soft edge
        core.transform.localScale = new Vector3(0.65f, 1f, 0.65f);
        _inner = new Material(new Color(0, 0, 0, 0.4f)) { Name = "shadow" };
        MeshRenderer middle = core.AddComponent<MeshRenderer>();
        middle.Mesh = Mesh.Cylinder;
        middle.material = _inner;
        return disc.transform;
    }
}
