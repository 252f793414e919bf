using System.Collections;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;

namespace Mechshift.Game.Enemies;

/// <summary>Holds the robot's animation controller and drifts its idle pose slowly between <see cref="maxIdleAnim"/> variants.</summary>
public sealed class EnemyRobotMover : Behaviour
{
    public Animator? animator;
    public int maxIdleAnim = 2;
    public int random;

    // One wait kept for every rest between two drifts: a robot standing about builds nothing every 8 s.
    private readonly WaitForSeconds _rest = new(8f);

    protected override void Awake() => animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    protected override void Start() => StartCoroutine(IdleDrift());

    private IEnumerator IdleDrift()
    {
        while (true)
        {
            while (animator != null && (int)animator.GetFloat("Idle") != random)
            {
                float idle = animator.GetFloat("Idle");
                animator.SetFloat("Idle", idle + (random > (int)idle ? 0.01f : -0.01f));
                yield return null;
            }
            yield return _rest;
            random = World.Random.Range(0, Math.Max(1, maxIdleAnim));
        }
    }

    /// <summary>Switches off the shooter's agent (the knock-down clip calls it).</summary>
    public void DisableThings()
    {
        if (GetComponent<EnemyRobotShooter>()?.agent is { } a) a.enabled = false;
        else if (GetComponent<NavMeshAgent>() is { } n) n.enabled = false;
    }
}

/// <summary>Drives a wolf droid's walk from its agent's speed: 0 when stopped, the speed up to 1, and 0.8 when faster.</summary>
public sealed class DroidControl : Behaviour
{
    public Animator? DroidAnim;
    public EnemyRobotShooter? AiObj;
    public float forward, turn;
    public NavMeshAgent? nav;

    protected override void Awake()
    {
        DroidAnim ??= GetComponent<Animator>();
        AiObj ??= GetComponent<EnemyRobotShooter>();
        nav ??= GetComponent<NavMeshAgent>();
    }

    /// <summary>The walk value for an agent moving at <paramref name="speed"/>.</summary>
    public static float WalkValue(bool moving, float speed) => !moving ? 0f : speed > 1f ? 0.8f : speed;

    protected override void Update()
    {
        bool moving = nav == null || !nav.isOnNavMesh || !nav.isStopped;
        forward = WalkValue(moving, AiObj?.Speed_ToMove ?? 0f);
        DroidAnim?.SetFloat("vertical", forward);
    }
}

/// <summary>A patrol point; invisible in play.</summary>
public sealed class Waypoint : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<Engine.Rendering.MeshRenderer>() is { } r) r.enabled = false;
    }
}

/// <summary>Counts a live enemy robot for the spawners when it appears.</summary>
public sealed class EnemiesCounter : Behaviour
{
    protected override void OnEnable()
    {
        if (EnemyLedger.Of(World) is { } ledger) ledger.LiveEnemiesRobot++;
    }
}

/// <summary>Whether a spawn point is in use.</summary>
public sealed class pointState : Behaviour
{
    public bool owned, powerGet, carOn;
}

/// <summary>Whether a dragon point is in use, and the path that trucks and dragons spawned there follow.</summary>
public sealed class pointStateDrone : Behaviour
{
    public bool owned, powerGet, carOn;
    public WaypointPath? wayPoint;
}
