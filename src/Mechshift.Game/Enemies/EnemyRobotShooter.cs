/*
 * Runs a ground robot on two clocks. Start schedules a decision step that patrols until a collider
 * entering the detection trigger sets `isTarget`, and from then on hands over to the attack step.
 * Between steps, Update keeps `playerTarget` on the player's current form and brakes a chase that
 * has come close. The attack step fires nothing itself: it sets animator flags and aims the
 * muzzle, and the shooting clip calls back to launch each shell. Movement carries over between
 * steps, because the agent keeps its last destination and its stopped state until a branch changes
 * them.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Enemies;

/// <summary>The patrol points of one robot.</summary>
public sealed class WayPoints
{
    public Transform[] wP = [];
}

/// <summary>
/// What an enemy fighting robot (or wolf droid) decides, once a second: patrol between waypoints until the player enters
/// its detection sphere; then chase while the target is beyond <see cref="range"/>, hold between 40 and the range, and stop
/// and shoot within 40, pausing after every third engaged step. Locking on is for good.
/// </summary>
public sealed class EnemyRobotShooter : Behaviour
{
    public const float EngageDistance = 40f;

    public Rigidbody? rgb;
    public WayPoints wayPoint = new();
    public Template? bulletParticle;
    public Transform? bulletSpawnPoint, bulletSpawn2;
    public float bulletSpeed = 60f;
    /// <summary>
    /// Fallback target, taken when something not tagged Player enters the trigger.
    /// </summary>
    public Transform? targetOther;
    public Transform? playerTarget;
    public bool isShoot, isWalker;
    public NavMeshAgent? agent;
    public EnemyRobotMover? eRM;
    public GameObject? clone;
    /// <summary>
    /// Index in `wayPoint.wP` of the point being walked to; the patrol step clamps it before use.
    /// </summary>
    public int random;
    public bool isTarget, once;
    public EnemyFireGroundedRobot? eFG;
    public float Speed_ToMove;
    public bool robot = true;
    /// <summary>
    /// `shots` counts engaged steps since the last pause, so it rests at 0, 1 or 2 between steps.
    /// </summary>
    public int shots, totalShots;
    public LegacyAnimation? enemyWalk;
    public AnimationClip?[] clip = [];
    public bool shoot;
    public float speed = 10f;
    public float range = 100f;
    public float shootingDealy = 2f;
    public float delayInSeconds;
    public AudioClip? _audioClip;
    public AudioSource? _audioSound;

    /// <summary>The sphere trigger that notices the player; switched off once it has.</summary>
    public SphereCollider? detection;

    /// <summary>
    /// Read through the mover on each use, since the mover may find its animator after this Awake;
    /// without a mover it is null and the pose calls are skipped.
    /// </summary>
    private Animator? Anim => eRM != null ? eRM.animator : null;

    protected override void Awake() => FindParts();

    // Also at Start: the robot's other behaviours may be added after this one.
    private void FindParts()
    {
        rgb ??= GetComponent<Rigidbody>();
        agent ??= GetComponent<NavMeshAgent>();
        eRM ??= GetComponent<EnemyRobotMover>();
        eFG ??= GetComponent<EnemyFireGroundedRobot>();
        // A robot may carry solid spheres too, so the first one marked as a trigger is taken.
        if (detection == null)
            foreach (SphereCollider s in GetComponents<SphereCollider>())
                if (s.isTrigger) { detection = s; break; }
    }

    protected override void Start()
    {
        FindParts();
        Invoke(nameof(WalkingWayPoints), 4f);
        InvokeRepeating(nameof(WalkingWayPoints), 1f, 1f);
        // The draw stays below `EngageDistance`, so a chasing agent gets inside shooting distance
        // before it would halt by itself.
        if (agent != null) agent.stoppingDistance = World.Random.Range(20f, 35f);
    }

    protected override void OnTriggerEnter(Collider other) => Notice(other.gameObject);

    /// <summary>Something entered the detection sphere.</summary>
    public void Notice(GameObject other)
    {
        if (other.CompareTag("Player"))
        {
            isTarget = true;
            playerTarget = other.transform.childCount > 0 ? other.transform.GetChild(0) : other.transform;
            isWalker = true;
            if (detection != null) detection.enabled = false;
        }
        else if (targetOther != null)
        {
            // The detection sphere stays on here, so a player who enters later still replaces this
            // target.
            playerTarget = targetOther;
            isTarget = true;
        }
    }

    protected override void Update()
    {
        // Set before the early return because `DroidControl` reads it for the walk pose even while
        // there is no target.
        Speed_ToMove = agent != null ? agent.velocity.Length() : 0f;
        if (playerTarget is null) return;
        // The player can change form during the fight, so the aim point is looked up every frame.
        // When none is found the previous target stands; when one is found it also replaces a
        // `targetOther` lock.
        if (PlayerInPlay.Of(World)?.Active is { } player && player != null && player.activeInHierarchy && player.transform.childCount > 0)
        {
            Transform first = player.transform.GetChild(0);
            Transform? aim = first.name switch
            {
                "PlayerTruck" or "DragonRobot" or "FlyCar" => first.childCount > 0 ? first.GetChild(0) : null,
                _ => IPlayerForms.Of(World)?.AimPointOf(first.name),
            };
            if (aim is not null) playerTarget = aim;
        }
        // In the arena the robot follows and faces the target every frame, locked on or not, and
        // the braking branch below is bypassed; stopping is then left to the attack step.
        if (GameMode.IsArena(GameConstants.ModeSelection) && agent != null && agent.enabled)
        {
            if (agent.isOnNavMesh) agent.SetDestination(playerTarget.position);
            Face(playerTarget.position);
        }
        else if (isTarget && agent != null && agent.enabled && agent.isOnNavMesh && !agent.isStopped
                 && Vector3.Distance(transform.position, playerTarget.position) < EngageDistance)
        {
            // A chase ordered a second ago must not run on into the player: halt as soon as it is in reach.
            agent.isStopped = true;
        }
    }


    private void Face(Vector3 at)
    {
        Vector3 d = at - transform.position;
        // Dropping the height keeps the robot upright; a target straight above or below then
        // leaves a near-zero vector with no direction, which the length test skips.
        d.Y = 0;
        if (d.LengthSquared() > 1e-6f) transform.rotation = MathUtil.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>The once-a-second decision step.</summary>
    public void WalkingWayPoints()
    {
        if (agent == null) return;
        if (isTarget)
        {
            AttackPlayer();
            return;
        }
        if (Anim is { } a)
        {
            a.SetBool("Shoot", false);
            a.SetBool("StartWalk", false);
        }
        Transform[] points = wayPoint.wP;
        // The flags were cleared above, so a robot without points, or not marked as a walker,
        // stands idle.
        if (points.Length == 0 || !isWalker) return;
        agent.acceleration = 8f;
        Anim?.SetBool("StartWalk", true);
        agent.speed = 2.5f;
        random = Math.Clamp(random, 0, points.Length - 1);
        if (agent.isOnNavMesh) agent.SetDestination(points[random].position);
        if (points.Length > 1 && Vector3.Distance(transform.position, points[random].position) < 40f)
        {
            int next;
            // Ends because there are at least two points: with three points and `random` at 1, it
            // redraws until it gets 0 or 2.
            do next = World.Random.Range(0, points.Length); while (next == random);
            random = next;
            if (agent.isOnNavMesh) agent.SetDestination(points[random].position);
        }
    }

    /// <summary>The attack step: chase, hold or shoot by the distance to the target.</summary>
    public void AttackPlayer()
    {
        Animator? a = Anim;
        // A shocked robot gets no new movement order, so its agent stays as the last step left it.
        if (a != null && a.GetBool("Electricuted"))
        {
            a.SetBool("Shoot", false);
            return;
        }
        if (playerTarget is null || agent == null) return;
        float d = Vector3.Distance(transform.position, playerTarget.position);
        if (d > range)
        {
            if (agent.isOnNavMesh)
            {
                agent.SetDestination(playerTarget.position);
                agent.isStopped = false;
            }
            a?.SetBool("StartWalk", true);
            if (enemyWalk != null && clip.Length > 1 && clip[1] is { } walk) enemyWalk.Play(walk.Name);
            a?.SetBool("Shoot", false);
            a?.SetFloat("Move", 1f);
            agent.speed = speed;
            agent.acceleration = 8f;
        }
        else if (d < EngageDistance)
        {
            if (agent.isOnNavMesh)
            {
                agent.isStopped = true;
                // The chase branch puts this back to 8 when the robot sets off again.
                agent.acceleration = 100f;
            }
            // A robot with no health left still stops and turns its muzzle below, but takes no
            // shooting pose.
            if (eFG != null && eFG.enemyHealth > 0f)
            {
                a?.SetBool("StartWalk", false);
                a?.SetFloat("Move", 0f);
                a?.SetFloat("Idle", 0f);
                a?.SetBool("Shoot", true);
                shoot = true;
                if (robot)
                {
                    shots++;
                    // Steps one and two keep shooting; the third makes `shots` 3, which resets it
                    // to 0 and lowers Shoot. `AttakAgain` raises it after the delay, unless
                    // another engaged step has done so first.
                    if (shots > 2)
                    {
                        shots = 0;
                        a?.SetFloat("Idle", 1f);
                        a?.SetBool("Shoot", false);
                        shoot = false;
                        Invoke(nameof(AttakAgain), shootingDealy);
                    }
                }
                if (enemyWalk != null && clip.Length > 0 && clip[0] is { } pose) enemyWalk.Play(pose.Name);
                Face(playerTarget.position);
            }
            bulletSpawnPoint?.LookAt(playerTarget.position);
        }
        else if (d > EngageDistance)
        {
            // No movement order is given in this band. A robot that stopped at 35 stays put while
            // the target is at 70 and moves again beyond `range`; one still chasing runs on to its
            // last destination.
            a?.SetBool("Stomp", false);
        }
        // Comes last so that it overrides a Shoot flag raised earlier in the same step.
        if (PlayerInPlay.Of(World) is { GameOver: true }) { a?.SetBool("Shoot", false); shoot = false; }
    }

    public void AttakAgain()
    {
        Anim?.SetFloat("Idle", 0f);
        Anim?.SetBool("Shoot", true);
        shoot = true;
    }

    /// <summary>
    /// Unlike `AttakAgain`, this ends the Reload pose and leaves Idle as it is.
    /// </summary>
    public void AttakAgain2()
    {
        Anim?.SetBool("Reload", false);
        Anim?.SetBool("Shoot", true);
        shoot = true;
    }

    /// <summary>One shot from the muzzle towards the target; the shooting clip calls it at each shot.</summary>
    public void EnemyShoot()
    {
        if (bulletParticle is null || bulletSpawnPoint is null) return;
        if (PlayerInPlay.Of(World) is { GameOver: true }) return;
        clone = Kills.FireShell(World, bulletParticle, bulletSpawnPoint.position, Quaternion.Identity);
        // The shell flies along the muzzle's forward, which the attack step turns to the target;
        // the later LookAt turns the shell object and does not change this velocity.
        Vector3 velocity = bulletSpawnPoint.forward * bulletSpeed;
        if (clone.GetComponent<Rigidbody>() is { } rb) rb.velocity = velocity;
        if (clone.GetComponent<EnemyBullet>() is { } shot) shot.Fire(velocity, gameObject);
        if (playerTarget is not null) clone.transform.LookAt(playerTarget.position);
        if (_audioSound != null && _audioClip is not null) _audioSound.PlayOneShot(_audioClip);
    }

    /// <summary>Knock-down: the agent stops, the body is thrown back and up and takes 500.</summary>
    public void DisableThings()
    {
        // The agent goes off first so that it does not steer against the throw, and the body must
        // stop being kinematic before the impulses, which a kinematic body ignores.
        if (agent != null) agent.enabled = false;
        if (rgb != null)
        {
            rgb.isKinematic = false;
            rgb.AddForce(-5f * transform.forward, ForceMode.Impulse);
            rgb.AddForce(5f * transform.up, ForceMode.Impulse);
        }
        eFG?.ReduceEnemyHealth(500f);
    }

    public void ShootDelay() => shoot = true;
}
