using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Player;

/// <summary>The box around everything a body draws (world space, metres); what the camera keeps in view.</summary>
public sealed class BodyBounds
{
    private const float RefreshSeconds = 2f;
    private Transform? _body;
    private readonly List<MeshRenderer> _renderers = [];
    private float _refreshedAt = float.NegativeInfinity;

    /// <summary>The box around <paramref name="body"/>'s drawn parts now, or a 1 m box at its position when it draws nothing.</summary>
    public Bounds Of(Transform body, float now)
    {
        if (!ReferenceEquals(body, _body) || now - _refreshedAt > RefreshSeconds || now < _refreshedAt)
        {
            _body = body;
            _renderers.Clear();   // refilled in place: a fresh array every refresh was garbage
            body.gameObject.GetComponentsInChildren(_renderers);
            _refreshedAt = now;
        }
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        foreach (MeshRenderer r in _renderers)
        {
            if (!r.IsAlive || !r.isActiveAndEnabled || r.transform.parent?.name == Util.BlobShadow.ObjectName || r.name == Util.BlobShadow.ObjectName) continue;
            Vector3 centre = Vector3.Transform(r.Mesh.Centre, r.transform.localToWorldMatrix);
            Vector3 s = r.transform.lossyScale;
            // Half the diagonal: loose for long rotated parts, never too small.
            float radius = 0.5f * (r.Mesh.Bounds * new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z))).Length();
            min = Vector3.Min(min, centre - new Vector3(radius));
            max = Vector3.Max(max, centre + new Vector3(radius));
            any = true;
        }
        return Last = any ? Bounds.FromMinMax(min, max) : new Bounds(body.position, Vector3.One);
    }

    /// <summary>The box found last.</summary>
    public Bounds Last { get; private set; }
}
