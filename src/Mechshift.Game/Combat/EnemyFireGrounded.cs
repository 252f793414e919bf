using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Combat;

/// <summary>
/// A grounded shooter (turret or soldier): aims at the player's form while it is in range (the range is a squared distance)
/// and fires a bullet from each muzzle every <see cref="fireRate"/> seconds. On death it falls apart when its first child is a
/// "SparkEffect".
/// </summary>
public sealed class EnemyFireGrounded : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Turret;

    public void TakeDamage(float damage) => ReduceEnemyHealth(damage);

    public Template? bullet;
    public Transform? target;
    public Transform[] bulletSpawnLocation = [];
    public float fireRate = 1f;
    public float fireRateSound = 1f;
    public float maxRange = 900f;
    public float enemyHealth = 60f;
    public GameObject? mainCanvas;
    public Slider? healthSlider;
    public Template? blast;
    public Animator? anime;
    public Vector3 playerPos;
    public AudioSource? audioSource;
    public bool dead, lockToY = true, isInRange, startFire, triggerAnime = true;
    public float nextFireTime, nextFireTimeSound;
    public NavMeshAgent? agent;
    public int destroyPoints = 100;
    public Rigidbody? rb;

    /// <summary>Where on the target the muzzles aim, above its origin.</summary>
    public Vector3 aimOffset = new(0, 1.5f, 0);

    /// <summary>
    /// The speed of the shot when the muzzles aim ahead of a moving target, at where it will be when the shot gets there
    /// (0: straight at where it is). A slow spit aimed straight at a fast craft only ever lands in its wake.
    /// </summary>
    public float leadSpeed;

    /// <summary>Faster than this between two frames the target was moved, not driven (a form change): no lead from it.</summary>
    private const float MaxTrackedSpeed = 80f;

    private Transform? _tracked;
    private Vector3 _trackedAt, _targetVelocity;

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>();
        agent ??= GetComponent<NavMeshAgent>();
        rb ??= GetComponent<Rigidbody>();
        anime ??= GetComponent<Animator>();
        Invoke(nameof(StopMovement), 7f);
    }

    protected override void Update()
    {
        if (anime != null) transform.position += transform.forward * anime.GetFloat("WalkSpeed") * Time.DeltaTime;
        if (target != null && mainCanvas != null) mainCanvas.transform.LookAt(target.position);
        GameObject? player = PlayerInPlay.Of(World)?.Active;
        Transform? body = player == null ? null : (player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform);
        if (body is null) return;
        target = body;
        Track(body);
        playerPos = target.position - transform.position;
        if (playerPos.LengthSquared() < maxRange)
        {
            anime?.SetBool("Fire", true);
            isInRange = true;
        }
        else
        {
            anime?.SetBool("Fire", false);
            isInRange = false;
            StopAnimation();
            return;
        }
        if (dead) return;

        if (lockToY)
        {
            Vector3 flat = new(playerPos.X, 0, playerPos.Z);
            if (flat.LengthSquared() > 1e-6f) transform.rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        }
        else transform.LookAt(target.position);

        bool skip = PlayerInPlay.Of(World) is { GameOver: true } && IPlayerForms.Of(World) is { Changing: true };
        if (!skip && Time.Time > nextFireTime)
        {
            nextFireTime = Time.Time;
            foreach (Transform muzzle in bulletSpawnLocation)
            {
                if (muzzle is null) continue;
                muzzle.LookAt(AimPoint(muzzle.position));
                if (bullet is not null) Kills.FireShell(World, bullet, muzzle.position, muzzle.rotation);
            }
            nextFireTime += fireRate;
        }
        if (Time.Time > nextFireTimeSound)
        {
            nextFireTimeSound = Time.Time + fireRateSound;
            audioSource?.Play();
        }
        if (triggerAnime)
        {
            triggerAnime = false;
            StartAnimation();
        }
    }

    /// <summary>Keeps an estimate of how fast the target moves, smoothed over a few frames.</summary>
    private void Track(Transform body)
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Vector3 at = body.position;
        Vector3 v = ReferenceEquals(_tracked, body) ? (at - _trackedAt) / dt : Vector3.Zero;
        if (!float.IsFinite(v.X + v.Y + v.Z) || v.LengthSquared() > MaxTrackedSpeed * MaxTrackedSpeed) v = Vector3.Zero;
        _targetVelocity = ReferenceEquals(_tracked, body) ? Vector3.Lerp(_targetVelocity, v, 0.3f) : Vector3.Zero;
        _tracked = body;
        _trackedAt = at;
    }

    /// <summary>The point a muzzle at <paramref name="from"/> aims at: the target, or with a lead where the shot will meet it.</summary>
    public Vector3 AimPoint(Vector3 from)
    {
        if (target is null) return from;
        Vector3 aim = target.position + aimOffset;
        if (leadSpeed <= 0f) return aim;
        // two rounds are enough: the flight time barely changes once the aim has moved ahead
        for (int i = 0; i < 2; i++)
            aim = target.position + aimOffset + _targetVelocity * (Vector3.Distance(from, aim) / leadSpeed);
        return aim;
    }

    public void StartAnimation()
    {
        startFire = true;
        anime?.SetBool("Shoot", true);
    }

    public void StopAnimation()
    {
        startFire = false;
        triggerAnime = true;
    }

    public void StopMovement() => anime?.SetBool("Shoot", false);

    public void ReduceEnemyHealth(float damage)
    {
        enemyHealth -= damage;
        if (healthSlider != null) healthSlider.value = enemyHealth;
        if (enemyHealth > 0f || dead) return;
        Kills.PayCoins(destroyPoints);
        Kills.Reward(destroyPoints, gameObject);
        if (transform.childCount > 0 && transform.GetChild(0).gameObject.CompareTag("SparkEffect"))
        {
            transform.GetChild(0).gameObject.SetActive(true);
            Explode();
            if (anime != null) anime.enabled = false;
        }
        dead = true;
        if (anime != null && anime.enabled) anime.SetTrigger("Dead");
        mainCanvas?.SetActive(false);
        transform.SetParent(null);
        if (rb != null) { Destroy(rb); rb = null; }
        Destroy(gameObject, 2f);
    }

    /// <summary>Every part becomes loose: rigid bodies below stop being kinematic, their box colliders switch on.</summary>
    public void Explode()
    {
        foreach (Rigidbody r in GetComponentsInChildren<Rigidbody>(includeInactive: true))
            if (r.gameObject != gameObject) r.isKinematic = false;
        foreach (BoxCollider b in GetComponentsInChildren<BoxCollider>(includeInactive: true))
            if (b.gameObject != gameObject) b.enabled = true;
    }
}
