using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;

using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Inhabitants;

// The walking and clawing side of a zombie (its damage intake is in ZombieAI.Damage.cs).
public sealed partial class ZombieAI
{
    /// <summary>The zombie that started last; its claws read whether it is dead.</summary>
    public static ZombieAI? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<ZombieAI?> PerWorldInstance = new((ZombieAI?)null);

    public NavMeshAgent? agent;
    public Transform? target;

    /// <summary>Squared distance (m²) within which the zombie walks up to the player.</summary>
    public float maxRange = 900f;

    public Vector3 playerPos;
    public bool continousAttack;
    public bool isInRange = true;

    protected override void Start()
    {
        agent ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponent<Animator>();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (PlayerBody() is not { } body) return;
        target = body;
        playerPos = target.position - transform.position;
        if (playerPos.LengthSquared() < maxRange && isInRange && !dead)
        {
            anim?.SetBool("Walk", true);
            if (agent != null)
            {
                agent.isStopped = false;
                agent.SetDestination(target.position);
            }
        }
        else if (!continousAttack && !dead) anim?.SetBool("Walk", false);
        // The zombie moves only while it walks: no gliding while it claws, idles or lies dead.
        if (agent != null && (dead || anim != null && !anim.GetBool("Walk"))) agent.isStopped = true;
    }

    private Transform? PlayerBody()
    {
        if (PlayerInPlay.Of(World)?.Active is not { } p || p == null) return null;
        return p.transform.childCount > 0 ? p.transform.GetChild(0) : p.transform;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Player")) TouchPlayer();
    }

    protected override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.CompareTag("Player")) LeavePlayer();
    }

    // The player's body is a character controller that physics does not push, so touching is also felt through the
    // zombie's reach volume (a trigger around its body).
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) TouchPlayer();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.CompareTag("Player")) LeavePlayer();
    }

    /// <summary>Touching the player: stand and claw.</summary>
    public void TouchPlayer()
    {
        isInRange = false;
        anim?.SetBool("Walk", false);
        if (!dead) anim?.SetTrigger("Attack");
    }

    /// <summary>The player got away: walk after it again.</summary>
    public void LeavePlayer()
    {
        isInRange = true;
        anim?.SetBool("Walk", true);
    }
}

/// <summary>A zombie's claw: the player entering it loses <see cref="damage"/> while the claw's zombie still lives.</summary>
public sealed class ZombieCombat : Behaviour
{
    public float damage = 10f;

    private ZombieAI? _own;

    protected override void Awake() => _own = GetComponentInParent<ZombieAI>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        // The claw asks its own zombie; only a loose claw asks the zombie that started last. Asking the last one for every
        // claw left a whole pack harmless once that one fell, and let a fallen zombie's claws still hurt.
        ZombieAI? z = _own != null ? _own : ZombieAI.instance;
        if (z is null || z == null || z.dead) return;
        Attack.Player(World, damage, transform.position);
    }
}
