/*
 * Answers ray, sweep and overlap questions against the colliders in the physics world. A ray or
 * sweep has its input checked first, except for the capsule sweep, then BeginQuery puts pending
 * colliders into the world and stores the mask, trigger rule and ignored collider in fields. The
 * library's tree proposes shapes, Accepts filters them by those fields, and _byShape turns a shape
 * back into its collider. The fields and scratch lists are shared by the queries, so one query
 * must finish before the next starts, and all must stay on one thread.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Mechshift.Engine.Physics;

public sealed partial class Physics
{
    /// <summary>
    /// Settings of the query in progress, written by BeginQuery and read by Accepts. They are
    /// fields, not captured variables, so that the filter callbacks below can be built once and
    /// reused for different masks.
    /// </summary>
    private int _qMask;
    private bool _qTriggers;
    private Collider? _qIgnore;
    /// <summary>
    /// Callbacks handed to the library, created on first use and kept, which spares a delegate
    /// allocation on each cast. They hold no query settings of their own.
    /// </summary>
    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private DynamicTree.SweepCastFilterPre? _sweepPre;
    private DynamicTree.SweepCastFilterPost? _sweepPost;
    /// <summary>
    /// Working lists for the overloads that return an array, fill an array or give a yes or no.
    /// Their contents mean nothing between calls.
    /// </summary>
    private readonly List<Collider> _overlapScratch = [];
    private readonly List<RaycastHit> _hitScratch = [];
    private bool _warnedBadQuery;

    /// <summary>
    /// Must run before the tree is searched. Flush makes colliders enabled since the last step
    /// visible, but it does not copy moved transforms of colliders already attached; those reach
    /// the bodies in PreStep. Leaving out ignore resets it to null, so an ignored collider from an
    /// earlier sweep does not carry over.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Collider? ignore = null)
    {
        Flush();
        _qMask = layerMask;
        _qTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _qIgnore = ignore;
    }

    /// <summary>
    /// Decides whether a proxy takes part in the current query. Shapes missing from _byShape are
    /// refused, so callers may use c without a null check when this returns true. On a refusal c
    /// may still be set, and should not be used.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy, out Collider? c)
    {
        c = null;
        if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out c)) return false;
        if (ReferenceEquals(c, _qIgnore)) return false;
        if (c.isTrigger && !_qTriggers) return false;
        // The layer is cut to 0..31 and tested as one bit of the mask: layer 2 needs bit value 4,
        // so a mask of 5 (layers 0 and 2) lets it through and a mask of 3 does not.
        return (_qMask & (1 << (c.gameObject.layer & 31))) != 0;
    }

    private bool RayPre(IDynamicTreeProxy p) => Accepts(p, out _);
    /// <summary>
    /// A hit is dropped when its distance is zero and it has no normal, which is how a ray starting
    /// inside a shape shows up. RaycastAll repeats this test by hand because it casts against the
    /// shapes itself.
    /// </summary>
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f || r.Normal != JVector.Zero;   // not from inside
    /// <summary>
    /// Stricter than RayPost: a sweep hit at zero distance is dropped even if it carries a normal.
    /// </summary>
    private static bool SweepPost(DynamicTree.SweepCastResult r) => r.Lambda > 0f;

    /// <summary>
    /// Returns true when the ray cannot be used. The squared length limit of 1e-12 refuses
    /// directions shorter than about 1e-6, which could not be normalised reliably. Infinite
    /// distance is allowed and dealt with by Limit; NaN and negative distances are not.
    /// </summary>
    private bool BadRay(Vector3 origin, Vector3 direction, float maxDistance, string what)
    {
        if (JitterConvert.IsFinite(origin) && JitterConvert.IsFinite(direction) && direction.LengthSquared() > 1e-12f && !float.IsNaN(maxDistance) && maxDistance >= 0f)
            return false;
        // One flag serves the ray and sphere casts together, so the first bad call silences later
        // warnings from the others too.
        if (!_warnedBadQuery)
        {
            _warnedBadQuery = true;
            Core.Log.Warning($"Physics.{what}: origin {origin}, direction {direction}, distance {maxDistance} is not a usable ray; no hit (logged once).");
        }
        return true;
    }

    /// <summary>
    /// Swaps an infinite distance for a finite ten million metres, so the library works with an
    /// ordinary number.
    /// </summary>
    private static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e7f;

    /// <summary>Fills <paramref name="into"/> with every static, solid collider now in the world (pending ones put in first).</summary>
    internal void CollectStaticSolids(List<Collider> into)
    {
        // Cleared before filling, so the caller's old entries are lost. The order follows the
        // dictionary and should not be relied on.
        into.Clear();
        Flush();
        foreach (Collider c in _byShape.Values)
            if (c.IsStaticCollider && !c.isTrigger) into.Add(c);
    }

    // ---- rays ----

    /// <summary>
    /// The first collider along a ray within <paramref name="maxDistance"/> metres. Colliders that contain the origin are
    /// not hit. The default mask skips layer 2.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (BadRay(origin, direction, maxDistance, "Raycast")) return false;
        BeginQuery(layerMask, triggers);
        // With a unit direction, lambda is a distance in metres: direction (0, 0, 2) becomes (0,
        // 0, 1), and a lambda of 5 puts the hit point 5 metres from the origin, not 10.
        Vector3 dir = Vector3.Normalize(direction);
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        float limit = Limit(maxDistance);
        if (!J.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), limit, _rayPre, _rayPost, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda))
            return false;
        if (proxy is null || !_byShape.TryGetValue(((RigidBodyShape)proxy).ShapeId, out Collider? c)) return false;
        hit = new RaycastHit { collider = c, point = origin + dir * lambda, normal = normal.ToV(), distance = lambda };
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every collider along a ray, nearest first. Allocates the array; use the list overload on hot paths.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        _hitScratch.Clear();
        RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, triggers);
        return [.. _hitScratch];
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every hit along the ray, nearest first; returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (BadRay(origin, direction, maxDistance, "RaycastAll")) return 0;
        BeginQuery(layerMask, triggers);
        Vector3 dir = Vector3.Normalize(direction);
        JVector o = origin.ToJ(), d = dir.ToJ();
        float limit = Limit(maxDistance);
        _candidates.Clear();
        // The tree gets no length limit or filter here and returns candidates along the ray, so
        // the filter, the exact shape test and the distance limit all follow in the loop.
        J.DynamicTree.Query(_candidates, o, d);
        foreach (IDynamicTreeProxy p in _candidates)
        {
            if (!Accepts(p, out Collider? c)) continue;
            var s = (RigidBodyShape)p;
            if (!s.RayCast(o, d, out JVector normal, out float lambda)) continue;
            if ((lambda <= 0f && normal == JVector.Zero) || lambda > limit) continue;
            var hit = new RaycastHit { collider = c!, point = origin + dir * lambda, normal = normal.ToV(), distance = lambda };
            // Insertion sort from the back: with hits at 2 and 5 already stored, a hit at 3 steps
            // past the 5 and goes in at index 1. Equal distances do not step past each other, so
            // they keep the order in which they were found.
            int at = results.Count;
            while (at > 0 && results[at - 1].distance > lambda) at--;
            results.Insert(at, hit);
        }
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> with up to its length of hits, nearest first; returns how many.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Collects and sorts all the hits before cutting the list, so a short array gets the
        // nearest ones: five hits into three slots keeps the first three. Slots past the returned
        // count keep their old values.
        int n = RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, triggers);
        n = Math.Min(n, results.Length);
        for (int i = 0; i < n; i++) results[i] = _hitScratch[i];
        _hitScratch.Clear();
        return n;
    }

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along a ray; the first collider it would touch.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        // Writing the test as !(radius > 0) also refuses NaN, since comparisons with NaN are
        // false. A bad radius gives no hit and no warning.
        if (BadRay(origin, direction, maxDistance, "SphereCast") || !(radius > 0f) || !float.IsFinite(radius)) return false;
        BeginQuery(layerMask, triggers);
        Vector3 dir = Vector3.Normalize(direction);
        _sweepPre ??= RayPre;
        _sweepPost ??= SweepPost;
        JVector o = origin.ToJ(), d = dir.ToJ();
        if (!J.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy,
                out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (proxy is null || !_byShape.TryGetValue(((RigidBodyShape)proxy).ShapeId, out Collider? c)) return false;
        hit = new RaycastHit { collider = c, point = pointB.ToV(), normal = OutwardNormal(normal.ToV(), dir), distance = lambda };
        return true;
    }

    /// <summary>Sweeps an upright capsule (cylinder half length, radius) for the character mover, skipping <paramref name="self"/>.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Vector3 centre, Vector3 dir, float distance, Collider self, out RaycastHit hit)
    {
        hit = default;
        // Looks at all layers but no triggers, and leaves out the mover's own collider, which the
        // sweep would otherwise start inside.
        BeginQuery(LayerMask.AllLayers, QueryTriggerInteraction.Ignore, self);
        _sweepPre ??= RayPre;
        _sweepPost ??= SweepPost;
        // The direction is used as given, with no check or normalising as in SphereCast, so the
        // caller must pass a finite unit vector for distances to be in metres.
        JVector p = centre.ToJ(), d = dir.ToJ();
        JQuaternion q = JQuaternion.Identity;
        if (!J.DynamicTree.SweepCastCapsule(radius, halfLength, q, p, d, distance, _sweepPre, _sweepPost, out IDynamicTreeProxy? proxy,
                out _, out JVector pointB, out JVector normal, out float lambda))
            return false;
        if (proxy is null || !_byShape.TryGetValue(((RigidBodyShape)proxy).ShapeId, out Collider? c)) return false;
        if (self.gameObject.layer is var l && GetIgnoreLayerCollision(l, c.gameObject.layer)) return false;
        hit = new RaycastHit { collider = c, point = pointB.ToV(), normal = OutwardNormal(normal.ToV(), dir), distance = lambda };
        return true;
    }

    // The sweep's normal may point either way: make it face back along the motion.
    private static Vector3 OutwardNormal(Vector3 n, Vector3 dir)
    {
        // A normal too short to normalise is replaced by the reverse of the motion, so callers get
        // a usable direction and not NaN.
        if (n.LengthSquared() < 1e-12f) return -dir;
        n = Vector3.Normalize(n);
        // A positive dot product means the normal points along the motion. Moving along (0, 0, 1)
        // with normal (0, 0, 1) gives 1, so the result is (0, 0, -1).
        return Vector3.Dot(n, dir) > 0f ? -n : n;
    }

    // ---- overlaps ----

    /// <summary>
    /// Every collider whose shape lies within <paramref name="radius"/> of <paramref name="position"/> (touching counts).
    /// Allocates the array; use the list or array overloads on hot paths.
    /// </summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        OverlapSphere(position, radius, _overlapScratch, layerMask, triggers);
        Collider[] result = [.. _overlapScratch];
        _overlapScratch.Clear();
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders within the sphere; returns the count.</summary>
    public int OverlapSphere(Vector3 position, float radius, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!JitterConvert.IsFinite(position) || !float.IsFinite(radius) || radius < 0f)
        {
            Core.Log.Warning($"Physics.OverlapSphere: centre {position}, radius {radius} is not a usable sphere; nothing found.");
            return 0;
        }
        BeginQuery(layerMask, triggers);
        // A radius of zero is allowed and acts as a point query; the tiny minimum keeps the
        // primitive from having no size.
        var sphere = new SupportPrimitives.Sphere(MathF.Max(radius, 1e-5f));
        JVector c = position.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        CollectOverlaps(sphere, JQuaternion.Identity, c, box, results);
        return results.Count;
    }

    /// <summary>Fills <paramref name="results"/> with up to its length of colliders within the sphere; returns how many.</summary>
    public int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Results are in the tree's order, not by distance, so when the array is too short the
        // colliders that are kept are not necessarily the nearest.
        int n = Math.Min(OverlapSphere(position, radius, _overlapScratch, layerMask, triggers), results.Length);
        for (int i = 0; i < n; i++) results[i] = _overlapScratch[i];
        _overlapScratch.Clear();
        return n;
    }

    /// <summary>
    /// Runs the full overlap search and tests the count, so it costs as much as OverlapSphere. An
    /// unusable sphere gives false.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        int n = OverlapSphere(position, radius, _overlapScratch, layerMask, triggers);
        _overlapScratch.Clear();
        return n > 0;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders overlapping a box (half extents in metres); returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, List<Collider> results, int layerMask = LayerMask.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        results.Clear();
        if (!JitterConvert.IsFinite(center) || !JitterConvert.IsFinite(halfExtents) || halfExtents.X < 0f || halfExtents.Y < 0f || halfExtents.Z < 0f)
        {
            Core.Log.Warning($"Physics.OverlapBox: centre {center}, half extents {halfExtents} is not a usable box; nothing found.");
            return 0;
        }
        BeginQuery(layerMask, triggers);
        var primitive = new SupportPrimitives.Box(Vector3.Max(halfExtents, new Vector3(1e-5f)).ToJ());
        JQuaternion q = Quaternion.Normalize(orientation).ToJ();
        JVector c = center.ToJ();
        // The length of the half extents is the distance from centre to corner, so a cube of that
        // reach encloses the box at any rotation. Half extents (3, 4, 0) give a reach of 5.
        float reach = halfExtents.Length();
        var box = new JBoundingBox(c - new JVector(reach), c + new JVector(reach));
        CollectOverlaps(primitive, q, c, box, results);
        return results.Count;
    }

    /// <summary>
    /// Shared by the sphere and box queries. The axis-aligned box must enclose the primitive, since
    /// shapes outside it are not tested. BeginQuery has to come first, because Accepts reads its
    /// settings.
    /// </summary>
    private void CollectOverlaps<T>(in T primitive, JQuaternion orientation, JVector position, JBoundingBox box, List<Collider> results)
        where T : ISupportMappable
    {
        _candidates.Clear();
        J.DynamicTree.Query(_candidates, box);
        foreach (IDynamicTreeProxy p in _candidates)
        {
            if (!Accepts(p, out Collider? c)) continue;
            var s = (RigidBodyShape)p;
            var body = s.RigidBody;
            // The exact test. The primitive has its own pose and the shape takes its body's; an
            // offset from the body is already part of a TransformedShape.
            if (NarrowPhase.Overlap(primitive, s, orientation, body.Orientation, position, body.Position)) results.Add(c!);
        }
        _candidates.Clear();
    }
}
