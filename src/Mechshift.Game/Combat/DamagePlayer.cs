using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>
/// An explosive damage shell: detonates on contact, when a ray over its last step meets something, or when its fuse runs
/// out. An explosive one pushes the bodies around it and sends packaged damage ("ApplyDamage") to everything in its damage
/// radius except its owner and the ignored tags; it has no direct path to the player's health.
/// </summary>
public sealed class DamagePlayer : DamageBase
{
    public bool Explosive;
    public float DamageRadius = 20f;
    public bool RayChecker;
    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;
    public bool HitedActive = true;
    public float TimeActive;
    public float timetemp;
    public PoolHandle? objPool;
    public Vector3 prevpos;

    private bool _detonated;

    protected override void Awake() => objPool = GetComponent<PoolHandle>();

    protected override void OnEnable()
    {
        _detonated = false;
        prevpos = transform.position - transform.forward;
        timetemp = Time.Time;
    }

    protected override void Start()
    {
        if (Owner != null && Owner.GetComponent<Collider>() is not null) timetemp = Time.Time;
    }

    private bool Shelved => objPool != null && !objPool.Active;

    protected override void Update()
    {
        if (Shelved || _detonated) return;
        float s = Vector3.Distance(transform.position, prevpos);
        if (RayChecker && s > 1e-5f)
        {
            Vector3 f = transform.forward;
            Transform ownRoot = transform.root;
            Transform? ownerRoot = Owner != null ? Owner.transform.root : null;
            foreach (RaycastHit h in Physics.Of(World).RaycastAll(transform.position - f * s, f, s))
            {
                Transform root = h.collider.transform.root;
                if (root == ownRoot || (ownerRoot is not null && root == ownerRoot)) continue;
                Active(transform.position);
                return;
            }
        }
        prevpos = transform.position;
        if (!(HitedActive && TimeActive <= 0f) && Time.Time >= timetemp + TimeActive) Active(transform.position);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Shelved && ObjectPool.Existing(World) is not null) return;
        GameObject other = collision.collider.gameObject;
        if (!HitedActive || IgnoreTag.Contains(other.tag) || other.CompareTag(tag)) return;
        Active(transform.position);
    }

    /// <summary>Detonates now (the effect goes at the shell's own position).</summary>
    public void Active(Vector3 position)
    {
        if (_detonated) return;
        _detonated = true;
        if (Effect is not null)
        {
            if (ObjectPool.Existing(World) is { } pool) pool.Spawn(Effect, transform.position, transform.rotation, 3f);
            else Kills.Spawn(World, Effect, transform.position, transform.rotation, 3f);
        }
        if (Explosive) ExplosionDamage();
        if (objPool != null && ObjectPool.Existing(World) is { } shared) shared.Return(gameObject);
        else Destroy(gameObject);
    }

    public void ExplosionDamage()
    {
        Vector3 centre = transform.position;
        Physics physics = Physics.Of(World);
        foreach (Collider c in physics.OverlapSphere(centre, ExplosionRadius))
            c.attachedRigidbody?.AddExplosionForce(ExplosionForce, centre, ExplosionRadius, 3f);
        foreach (Collider c in physics.OverlapSphere(centre, DamageRadius))
        {
            GameObject o = c.gameObject;
            if (!DoDamageCheck(o) || (Owner != null && o == Owner)) continue;
            if (o.CompareTag("Player")) Log.Line("bullet hit to Player");
            o.SendMessage("ApplyDamage", new DamagePack(Damage, Owner));
        }
    }

    /// <summary>Contact damage of the base shell; this one deals its damage only by explosion.</summary>
    public void NormalDamage(Collision collision) { }
}
