using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.UI;
using Mechshift.Game.Enemies;

namespace Mechshift.Game.Combat;

/// <summary>
/// Health and death of an enemy fighting robot. A robot that has not noticed the player yet cannot be hurt. Every hit that
/// leaves it at or below zero throws a blast; only the first of them pays the kill.
/// </summary>
public sealed class EnemyFireGroundedRobot : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Robot;

    public void TakeDamage(float damage) => ReduceEnemyHealth(damage);

    /// <summary>Raised in the arena when a robot dies, with its kind (0 robot, 1 wolf droid).</summary>
    public static event Action<int>? EnemyDeath
    {
        add => DeathSubscribers.Value += value;
        remove => DeathSubscribers.Value -= value;
    }

    private static readonly PerWorld<Action<int>?> DeathSubscribers = new((Action<int>?)null);

    public int id;
    public Template? destroyedEnemy;
    public float enemyHealth = 100f;
    public GameObject? mainCanvas;
    public Slider? healthSlider;
    public Template? blast;
    public Template? babyDragon;
    public bool dead;
    public bool lockToY = true;
    public bool triggerAnime = true;
    public int destroyPoints = 100;
    public Rigidbody? rb;
    public EnemyRobotShooter? eRS;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody>();
        eRS ??= GetComponent<EnemyRobotShooter>();
    }

    protected override void OnEnable()
    {
        Kills.CountFighters(World, +1);
        Kills.Board(World)?.enemyList.Add(gameObject);
    }

    public void ReduceEnemyHealth(float damage)
    {
        if (eRS == null || !eRS.isTarget) return;
        enemyHealth -= damage;
        MyUpdate();
        if (enemyHealth > 0f) return;
        Kills.SpawnEffect(World, blast, transform.position + new Vector3(0, 3.5f, 0), transform.rotation, 3f);
        if (dead) return;

        Kills.Reward(World, destroyPoints);
        Kills.PayCoins(destroyPoints);
        Kills.LowerLiveRobots(World, onlyIfPositive: false);
        Die(withRotation: true);
        Kills.CountFighters(World, -1);
        if (Kills.Arena)
        {
            DeathSubscribers.Value?.Invoke(id);
            Kills.LeaveLists(gameObject, interfaceList: false, spawnerList: true);
        }
        EnemyLedger.Of(World)?.PlayDeathSound();
        Kills.LeaveLists(gameObject, interfaceList: true, spawnerList: false);
        Destroy(gameObject);
    }

    /// <summary>A fixed 30-point hit for scene events; its kill report carries the spawn index.</summary>
    public void MJR_ReduceEnemyHealth()
    {
        if (eRS == null || !eRS.isTarget) return;
        enemyHealth -= 30f;
        MyUpdate();
        if (enemyHealth > 0f) return;
        Kills.SpawnEffect(World, blast, transform.position + new Vector3(0, 3.5f, 0), Quaternion.Identity, 3f);
        if (dead) return;
        Kills.Reward(destroyPoints, gameObject);
        Kills.PayCoins(destroyPoints);
        Kills.LowerLiveRobots(World, onlyIfPositive: false);
        mainCanvas?.SetActive(false);
        transform.SetParent(null);
        dead = true;
        Kills.Spawn(World, destroyedEnemy, transform.position, transform.rotation, 8f);
        Kills.CountFighters(World, -1);
        Destroy(gameObject);
    }

    private void Die(bool withRotation)
    {
        mainCanvas?.SetActive(false);
        transform.SetParent(null);
        dead = true;
        Quaternion r = withRotation ? transform.rotation : Quaternion.Identity;
        Kills.Spawn(World, destroyedEnemy, transform.position, r, 8f);
        Kills.Spawn(World, babyDragon, transform.position, r);
    }

    public void RecieveDamage() => Log.Line("DamageRecieved");

    /// <summary>Switches off the detection sphere and removes the robot after 1 s.</summary>
    public void Disable()
    {
        if (GetComponent<SphereCollider>() is { } s) s.enabled = false;
        Destroy(gameObject, 1f);
    }

    public void MyUpdate()
    {
        if (healthSlider != null) healthSlider.value = enemyHealth;
    }

    internal static void ClearSubscribers() => DeathSubscribers.Value = null;
}
