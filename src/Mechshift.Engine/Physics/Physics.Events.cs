/*
 * Turns contacts and trigger overlaps into enter and exit calls on behaviours. During a step the
 * library's callbacks only record raw contacts; CollectContactEvents then matches them against a
 * table of live contacts, while CollectTriggerEvents tests overlaps itself and compares them with
 * the previous pass. Both append to one event queue, which Dispatch empties by telling the two
 * sides of each pair. The tables outlive a step because an exit is raised only for a pair they
 * still hold. Particle hits bypass the queue and are delivered at once.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Mechshift.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Mechshift.Engine.Physics;

public sealed partial class Physics
{
    /// <summary>
    /// Holds keys and copied velocities instead of the arbiter, which ReadContacts looks up again
    /// by key after recording.
    /// </summary>
    private readonly record struct RawContact(bool Begin, ulong Key1, ulong Key2, Vector3 Velocity1, Vector3 Velocity2);

    private enum EventKind { CollisionEnter, CollisionExit, TriggerEnter, TriggerExit }

    /// <summary>
    /// Seen from A: contact normals point towards A and the velocity is B's relative to A. Contacts
    /// is set only for CollisionEnter.
    /// </summary>
    private readonly record struct PhysicsEvent(EventKind Kind, Collider A, Collider B, ContactPoint[]? Contacts, Vector3 RelativeVelocity);

    private readonly List<RawContact> _rawContacts = [];
    /// <summary>
    /// Contacts that have begun and not yet ended, keyed by the two shape ids in the library's
    /// order.
    /// </summary>
    private readonly Dictionary<(ulong, ulong), (Collider A, Collider B)> _contacts = [];
    /// <summary>
    /// Overlaps found by the last pass, keyed by collider Id with the lower first; the table below
    /// is filled by the next pass and then swapped in.
    /// </summary>
    private Dictionary<(int, int), (Collider A, Collider B)> _triggerPairs = [];
    private Dictionary<(int, int), (Collider A, Collider B)> _triggerPairsNext = [];
    private readonly List<PhysicsEvent> _events = [];
    private readonly List<IDynamicTreeProxy> _candidates = [];
    private readonly List<Behaviour> _receivers = [];
    private readonly List<(ulong, ulong)> _scratchKeys = [];
    private readonly List<(int, int)> _scratchPairs = [];

    /// <summary>
    /// Both bodies of a pair may be subscribed, so one contact can arrive twice;
    /// CollectContactEvents absorbs the repeat.
    /// </summary>
    private void Subscribe(JBody b)
    {
        b.BeginCollide += arb => OnContact(true, arb);
        b.EndCollide += arb => OnContact(false, arb);
    }

    // Called by the library inside its step: only record, never touch the world.
    private void OnContact(bool begin, Arbiter arb)
    {
        if (_suppressContactEvents) return;
        ArbiterKey key = arb.Handle.Data.Key;
        // Velocities are read at the moment of the callback, since the body's values can change
        // before the events are collected.
        _rawContacts.Add(new RawContact(begin, key.Key1, key.Key2, arb.Body1.Velocity.ToV(), arb.Body2.Velocity.ToV()));
    }

    private void CollectContactEvents()
    {
        // Each body of a pair reports the same contact: the pair table makes the second report a no-op.
        foreach (RawContact raw in _rawContacts)
        {
            var key = (raw.Key1, raw.Key2);
            if (raw.Begin)
            {
                if (_contacts.ContainsKey(key)) continue;
                // A shape with no registered collider gets no table entry, so the end of that
                // contact is silent as well.
                if (!_byShape.TryGetValue(raw.Key1, out Collider? a) || !_byShape.TryGetValue(raw.Key2, out Collider? b)) continue;
                _contacts[key] = (a, b);
                // With A at rest and B falling at (0,-4,0), the relative velocity is (0,-4,0) for
                // A; Dispatch negates it for B.
                _events.Add(new PhysicsEvent(EventKind.CollisionEnter, a, b, ReadContacts(raw, a, b), raw.Velocity2 - raw.Velocity1));
            }
            else if (_contacts.Remove(key, out var pair))
            {
                _events.Add(new PhysicsEvent(EventKind.CollisionExit, pair.A, pair.B, null, Vector3.Zero));
            }
        }
        _rawContacts.Clear();
    }

    /// <summary>Contact points seen from A: the normal points from B towards A.</summary>
    private ContactPoint[] ReadContacts(RawContact raw, Collider a, Collider b)
    {
        // The arbiter may already be gone, for example when the contact began and ended before
        // collection; the estimate keeps the promise of at least one contact point.
        if (!J.GetArbiter(raw.Key1, raw.Key2, out Arbiter? arb) || arb is null) return [Fallback(a, b)];
        ref ContactData cd = ref arb.Handle.Data;
        int count = 0;
        // The low four bits of the mask tell which contact slots are in use: a mask of 0101 gives
        // two points, from slots 0 and 2.
        for (int i = 0; i < 4; i++) if ((cd.UsageMask & (1u << i)) != 0) count++;
        if (count == 0) return [Fallback(a, b)];
        var points = new ContactPoint[count];
        JVector p1 = arb.Body1.Position;
        int n = 0;
        for (int i = 0; i < 4; i++)
        {
            if ((cd.UsageMask & (1u << i)) == 0) continue;
            ref ContactData.Contact c = ref (i == 0 ? ref cd.Contact0 : ref (i == 1 ? ref cd.Contact1 : ref (i == 2 ? ref cd.Contact2 : ref cd.Contact3)));
            Vector3 point = (p1 + c.RelativePosition1).ToV();
            // The library's normal points from the first shape towards the second; A wants it from B towards A.
            Vector3 normal = -c.Normal.ToV();
            points[n++] = new ContactPoint(point, normal, a, b, 0f);
        }
        return points;
    }

    /// <summary>
    /// Estimates one contact from the bounding boxes: centres (0,3,0) and (0,1,0) give point
    /// (0,2,0) and normal (0,1,0). Nearly coinciding centres have no usable direction, so the
    /// normal is then straight up.
    /// </summary>
    private static ContactPoint Fallback(Collider a, Collider b)
    {
        Vector3 pa = a.bounds.center, pb = b.bounds.center;
        Vector3 d = pa - pb;
        Vector3 normal = d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitY;
        return new ContactPoint((pa + pb) * 0.5f, normal, a, b, 0f);
    }

    /// <summary>
    /// Finds the pairs that overlap now, then compares them with the last pass: a pair only in the
    /// new table enters, one only in the old table exits, and one in both stays quiet.
    /// </summary>
    private void CollectTriggerEvents()
    {
        _triggerPairsNext.Clear();
        for (int i = 0; i < _triggers.Count; i++)
        {
            Collider t = _triggers[i];
            if (t.Shape is not { } ts || t.Body is not { } tb) continue;
            _candidates.Clear();
            JBoundingBox box = ts.WorldBoundingBox;
            // The tree returns shapes by bounding box alone, so each candidate still needs the
            // exact overlap test below.
            J.DynamicTree.Query(_candidates, box);
            foreach (IDynamicTreeProxy proxy in _candidates)
            {
                if (proxy is not RigidBodyShape s || ReferenceEquals(s, ts) || !_byShape.TryGetValue(s.ShapeId, out Collider? o)) continue;
                // Colliders that share a body move together and never trigger each other.
                if (ReferenceEquals(o.Body, tb)) continue;
                if (t.IsStaticCollider && o.IsStaticCollider) continue;    // two still things never report
                // Ids 7 and 3 give (3, 7) from either side, so two overlapping triggers make one
                // entry, not two.
                var key = t.Id < o.Id ? (t.Id, o.Id) : (o.Id, t.Id);
                if (_triggerPairsNext.ContainsKey(key)) continue;
                JBody ob = s.RigidBody;
                if (!NarrowPhase.Overlap(ts, s, tb.Orientation, ob.Orientation, tb.Position, ob.Position)) continue;
                _triggerPairsNext[key] = (t, o);
            }
        }
        foreach (var (key, pair) in _triggerPairsNext)
            if (!_triggerPairs.ContainsKey(key)) _events.Add(new PhysicsEvent(EventKind.TriggerEnter, pair.A, pair.B, null, Vector3.Zero));
        foreach (var (key, pair) in _triggerPairs)
            if (!_triggerPairsNext.ContainsKey(key)) _events.Add(new PhysicsEvent(EventKind.TriggerExit, pair.A, pair.B, null, Vector3.Zero));
        (_triggerPairs, _triggerPairsNext) = (_triggerPairsNext, _triggerPairs);
    }

    /// <summary>A collider leaving the world drops its contacts without exit events (nothing is told that a removed thing left).</summary>
    private void ForgetPairs(Collider c)
    {
        // Keys are gathered first so that the tables are not changed while they are enumerated. A
        // collider that returns while still overlapping enters afresh, because its old pair is
        // gone.
        _scratchKeys.Clear();
        foreach (var (key, pair) in _contacts)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)) _scratchKeys.Add(key);
        foreach (var key in _scratchKeys) _contacts.Remove(key);
        _scratchPairs.Clear();
        foreach (var (key, pair) in _triggerPairs)
            if (ReferenceEquals(pair.A, c) || ReferenceEquals(pair.B, c)) _scratchPairs.Add(key);
        foreach (var key in _scratchPairs) _triggerPairs.Remove(key);
    }

    /// <summary>
    /// Delivers queued events in order, A's side before B's, and then empties the queue.
    /// </summary>
    private void Dispatch()
    {
        if (_events.Count == 0) return;
        // Handlers may add events (a removal detaches colliders) only through later steps, so a copy is not needed;
        // but they may remove objects, which we re-check before each delivery.
        for (int i = 0; i < _events.Count; i++)
        {
            PhysicsEvent e = _events[i];
            switch (e.Kind)
            {
                case EventKind.CollisionEnter:
                {
                    ContactPoint[] forA = e.Contacts!;
                    // B needs its own mirrored copy: same points, reversed normals and swapped
                    // colliders.
                    var forB = new ContactPoint[forA.Length];
                    for (int k = 0; k < forA.Length; k++)
                        forB[k] = new ContactPoint(forA[k].point, -forA[k].normal, e.B, e.A, forA[k].separation);
                    Deliver(e.A, EventKind.CollisionEnter, new Collision(e.B, forA, e.RelativeVelocity), e.B);
                    Deliver(e.B, EventKind.CollisionEnter, new Collision(e.A, forB, -e.RelativeVelocity), e.A);
                    break;
                }
                case EventKind.CollisionExit:
                    Deliver(e.A, EventKind.CollisionExit, new Collision(e.B, [], Vector3.Zero), e.B);
                    Deliver(e.B, EventKind.CollisionExit, new Collision(e.A, [], Vector3.Zero), e.A);
                    break;
                // Both trigger kinds land here; each side simply receives the other collider.
                default:
                    Deliver(e.A, e.Kind, null, e.B);
                    Deliver(e.B, e.Kind, null, e.A);
                    break;
            }
        }
        _events.Clear();
    }

    private void Deliver(Collider self, EventKind kind, Collision? collision, Collider other)
    {
        if (self.IsDestroyed) return;
        GameObject own = self.gameObject;
        // Read before the first delivery, because a handler there may detach the collider from its
        // body.
        GameObject? bodyObject = self.AttachedTo?.gameObject;
        DeliverTo(own, kind, collision, other);
        // A collider on a child object also reports to its body's object; the reference check
        // prevents a double call when both are the same object.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own)) DeliverTo(bodyObject, kind, collision, other);
    }

    private void DeliverTo(GameObject go, EventKind kind, Collision? collision, Collider other)
    {
        if (go.IsDestroyed || !go.activeInHierarchy) return;
        _receivers.Clear();
        // Works on a copy, since handlers may add or remove behaviours on this object while the
        // loop runs.
        _receivers.AddRange(go.Behaviours);
        foreach (Behaviour b in _receivers)
        {
            if (b.IsDestroyed) continue;
            try
            {
                switch (kind)
                {
                    case EventKind.CollisionEnter: b.RunCollisionEnter(collision!); break;
                    case EventKind.CollisionExit: b.RunCollisionExit(collision!); break;
                    case EventKind.TriggerEnter: b.RunTriggerEnter(other); break;
                    case EventKind.TriggerExit: b.RunTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                // A handler that throws is logged and skipped, so the remaining behaviours and
                // events are still delivered.
                Core.Log.Error($"{b.GetType().Name} on '{go.name}' failed in {kind}: {ex.GetType().Name}: {ex.Message}");
            }
        }
        _receivers.Clear();
    }

    /// <summary>
    /// Reports that a colliding particle effect owned by <paramref name="effect"/> hit <paramref name="other"/>: both
    /// objects' behaviours get <c>OnParticleCollision</c> with the other object. The particle system calls this after moving
    /// its particles; game code may call it for effects that test hits themselves.
    /// </summary>
    public void SendParticleCollision(GameObject effect, GameObject other)
    {
        if (effect is null || other is null || effect.IsDestroyed || other.IsDestroyed)
        {
            Core.Log.Warning("Physics.SendParticleCollision: an object is missing or removed; nothing sent.");
            return;
        }
        // The object that was hit hears first, then the effect's object.
        DeliverParticle(other, effect);
        DeliverParticle(effect, other);
    }

    /// <summary>
    /// Takes its own array instead of the shared receiver list, because a handler may send another
    /// particle collision while an outer delivery is still looping.
    /// </summary>
    private void DeliverParticle(GameObject go, GameObject arg)
    {
        if (!go.activeInHierarchy) return;
        Behaviour[] list = [.. go.Behaviours];
        foreach (Behaviour b in list)
        {
            if (b.IsDestroyed) continue;
            try { b.RunParticleCollision(arg); }
            catch (Exception ex) { Core.Log.Error($"{b.GetType().Name} on '{go.name}' failed in OnParticleCollision: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
