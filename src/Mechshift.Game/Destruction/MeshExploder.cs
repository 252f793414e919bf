using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Destruction;

/// <summary>
/// The scene's mesh exploder: breaks an object into pieces. Every visible part of it is cut into up to
/// <see cref="cuts"/>³ blocks of its own colour (a part too small to cut flies off whole); the pieces are thrown away from
/// the object's centre, tumble, bounce on the ground under it, fade and are gone after <see cref="pieceLifetime"/>.
/// The object itself is removed.
/// </summary>
public sealed class MeshExploder : Behaviour
{
    public static MeshExploder? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<MeshExploder?> PerWorldInstance = new((MeshExploder?)null);

    /// <summary>Seconds a piece lives; it fades over the last <see cref="fadeTime"/> of them.</summary>
    public float pieceLifetime = 2.5f, fadeTime = 1f;

    /// <summary>Outward speed at the centre of the blast and the extra upward speed, metres per second.</summary>
    public float force = 10f, lift = 6f;

    /// <summary>Cuts along each axis of a part; parts thinner than <see cref="minPieceSize"/> on an axis are not cut there.</summary>
    public int cuts = 2;
    public float minPieceSize = 0.45f;

    /// <summary>Most pieces one explosion makes (the largest parts are cut first).</summary>
    public int maxPieces = 72;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The exploder of <paramref name="world"/>'s scene, if there is one.</summary>
    public static MeshExploder? Of(World world) =>
        instance != null && instance.World == world ? instance : world.FindObjectOfType<MeshExploder>();

    /// <summary>Asks the scene's exploder to break <paramref name="target"/>; says so in the log when that cannot happen.</summary>
    public static int Break(World world, GameObject? target, string caller)
    {
        if (target == null)
        {
            Log.Warning($"{caller}: nothing to explode");
            return 0;
        }
        if (Of(world) is not { } exploder)
        {
            Log.Warning($"{caller}: the scene has no mesh exploder; '{target.name}' is removed whole");
            world.Destroy(target);
            return 0;
        }
        return exploder.Explode(target);
    }

    /// <summary>Breaks <paramref name="target"/> into pieces and removes it; returns the number of pieces.</summary>
    public int Explode(GameObject? target)
    {
        if (target == null || target.IsDestroyed)
        {
            Log.Warning("mesh exploder: nothing to explode");
            return 0;
        }
        var parts = new List<(Mesh Mesh, Material Material, Vector3 Centre, Vector3 Size, Quaternion Rotation)>();
        foreach (MeshRenderer r in target.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.isActiveAndEnabled) continue;
            Transform t = r.transform;
            Vector3 size = Abs(t.lossyScale) * r.Mesh.Bounds;
            if (!float.IsFinite(size.X + size.Y + size.Z) || size.X * size.Y * size.Z <= 0f) continue;
            parts.Add((r.Mesh, r.material, t.TransformPoint(r.Mesh.Centre), size, t.rotation));
        }
        if (parts.Count == 0)
        {
            World.Destroy(target);
            return 0;
        }

        Vector3 centre = Vector3.Zero;
        foreach (var p in parts) centre += p.Centre;
        centre /= parts.Count;
        float ground = GroundUnder(centre, target);

        parts.Sort((a, b) => Volume(b.Size).CompareTo(Volume(a.Size)));
        int made = 0;
        for (int i = 0; i < parts.Count && made < maxPieces; i++)
        {
            var (mesh, material, partCentre, size, rotation) = parts[i];
            int left = maxPieces - made - (parts.Count - i - 1);   // keep room for one piece of every smaller part
            var n = new Vector3(Cuts(size.X), Cuts(size.Y), Cuts(size.Z));
            while (n.X * n.Y * n.Z > Math.Max(1, left)) n = Reduce(n);
            bool whole = n == Vector3.One;
            Vector3 cell = size / n;
            for (int x = 0; x < n.X; x++)
            for (int y = 0; y < n.Y; y++)
            for (int z = 0; z < n.Z; z++)
            {
                Vector3 local = new Vector3((x + 0.5f) / n.X - 0.5f, (y + 0.5f) / n.Y - 0.5f, (z + 0.5f) / n.Z - 0.5f) * size;
                Vector3 at = partCentre + Vector3.Transform(local, rotation);
                Piece(whole ? mesh : Mesh.Cube, material, at, rotation, whole ? size : cell * 0.92f, centre, ground);
                made++;
            }
        }
        World.Destroy(target);
        return made;
    }

    private int Cuts(float extent) => extent >= minPieceSize * 2f ? Math.Max(1, cuts) : 1;

    private static Vector3 Reduce(Vector3 n) =>
        n.X >= n.Y && n.X >= n.Z && n.X > 1 ? n with { X = n.X - 1 } : n.Y >= n.Z && n.Y > 1 ? n with { Y = n.Y - 1 } : n with { Z = MathF.Max(1, n.Z - 1) };

    private void Piece(Mesh mesh, Material material, Vector3 at, Quaternion rotation, Vector3 size, Vector3 blastCentre, float ground)
    {
        GameObject piece = World.CreateObject("Piece");
        piece.transform.SetPositionAndRotation(at, rotation);
        piece.transform.localScale = size;
        MeshRenderer r = piece.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.material = material.Clone();   // each piece fades on its own
        ExplodedPiece p = piece.AddComponent<ExplodedPiece>();
        Vector3 away = at - blastCentre;
        away = away.LengthSquared() < 1e-4f ? RandomDirection() : Vector3.Normalize(away);
        float speed = force * World.Random.Range(0.6f, 1.2f);
        p.velocity = (away + RandomDirection() * 0.35f) * speed + Vector3.UnitY * lift * World.Random.Range(0.6f, 1.3f);
        p.spinAxis = RandomDirection();
        p.spinSpeed = World.Random.Range(120f, 540f);
        p.lifetime = pieceLifetime;
        p.fadeTime = fadeTime;
        p.groundHeight = ground + 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    private Vector3 RandomDirection()
    {
        Vector3 v = new(World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f), World.Random.Range(-1f, 1f));
        return v.LengthSquared() < 1e-4f ? Vector3.UnitY : Vector3.Normalize(v);
    }

    /// <summary>The height of whatever is under the object (its own colliders aside), else its own base.</summary>
    private float GroundUnder(Vector3 centre, GameObject target)
    {
        var hits = new List<RaycastHit>();
        Physics.Of(World).RaycastAll(centre + Vector3.UnitY * 0.5f, -Vector3.UnitY, hits, 60f, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        float best = float.NegativeInfinity;
        foreach (RaycastHit h in hits)
        {
            if (h.collider.transform == target.transform || h.collider.transform.IsChildOf(target.transform)) continue;
            if (h.point.Y > best) best = h.point.Y;
        }
        return float.IsNegativeInfinity(best) ? target.transform.position.Y : best;
    }

    private static float Volume(Vector3 s) => s.X * s.Y * s.Z;

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
