using System.Numerics;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// One gun of a cutscene gunner: aims along its forward direction (or through the pointer), seeks and locks targets of its
/// tags, fires bursts with spread, recoil, muzzle flashes and ejected shells, counts its rounds and reloads, and draws its
/// crosshair and lock-on marks over the view. Its controller selects it and pulls the trigger (<see cref="Shoot"/>).
/// Times are game seconds, distances metres.
/// </summary>
[ExecutionOrder(200)]   // draws after the cameras have moved this frame
public sealed class WeaponLauncher_CutScene : WeaponBase
{
    /// <summary>Aims, seeks and draws only while set.</summary>
    public bool OnActive;
    public bool Seeker;
    public bool OnScreenAiming;

    /// <summary>Least cosine between the forward direction and the direction to a target for it to be sought.</summary>
    public float AimDirection = 0.8f;
    public int MaxAimRange = 10000;
    public bool SnapCrosshair = true;

    public Transform?[] MissileOuter = [];
    public Template? Missile;
    public float FireRate = 0.1f;
    public float Spread = 1f;
    public float ForceShoot = 8000f;
    public int NumBullet = 1;
    public int Ammo = 10;
    public int AmmoMax = 10;
    public bool InfinityAmmo;
    public float ReloadTime = 1f;
    public bool ShowHUD = true;
    public bool ShowCrosshair = true;
    public Sprite? CrosshairTexture, TargetLockOnTexture, TargetLockedTexture;

    /// <summary>Lock range.</summary>
    public float DistanceLock = 200f;

    /// <summary>Seconds after an unlock before anything can be locked again.</summary>
    public float TimeToLock = 2f;

    public Template? Shell;
    public float ShellLifeTime = 4f;
    public Transform?[] ShellOuter = [];
    public int ShellOutForce = 300;
    public Template? Muzzle;
    public float MuzzleLifeTime = 2f;
    public Vector3 ShakeForce = Vector3.UnitY;
    public AudioClip?[] SoundGun = [];
    public AudioClip? SoundReloading, SoundReloaded;

    /// <summary>Time of the last unlock.</summary>
    public float timetolockcount;
    public float nextFireTime;

    /// <summary>The locked target.</summary>
    public GameObject? target;
    public Vector3 torqueTemp;
    public float reloadTimeTemp;
    public AudioSource? audioSource;
    public bool Reloading;

    /// <summary>1 when a reload starts, falling to 0 when it ends.</summary>
    public float ReloadingProcess;

    public Template? CrosshairObject;
    public GameObject? crosshair;
    public Sprite? Icon;
    public Vector3 AimPoint;
    public GameObject? AimObject;
    public Camera? CurrentCamera;

    /// <summary>Smoothed window position of the aim point (pixels, Y down).</summary>
    public Vector2 crosshairPos;

    /// <summary>Next muzzle point to fire from.</summary>
    public int currentOuter;

    /// <summary>Size of the distance label next to a locked target, in reference pixels.</summary>
    public static readonly Vector2 DistanceBox = new(200, 30);

    // The shell's own tag, learnt from the first shot: the aiming ray looks through shells in flight.
    private string? _missileTag;
    private bool _warnedEmptyOuter;

    private float Now => Time.Time;

    protected override void Start()
    {
        Owner ??= transform.root.gameObject;
        audioSource ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();
        objectPool ??= ObjectPool.Existing(World);
        if (CrosshairObject is not null) crosshair = Instantiate(CrosshairObject, transform.position, Quaternion.Identity);
    }

    // ---- aiming ray ----

    protected override void FixedUpdate()
    {
        if (!OnActive) return;
        Vector3 origin, direction;
        if (OnScreenAiming)
        {
            if (CurrentCamera == null) return;
            Input input = Input.Of(World);
            Vector2 pointer = input.mousePosition.X < 0 ? input.ScreenSize / 2f : input.mousePosition;
            (origin, direction) = CurrentCamera.ScreenPointToRay(pointer, input.ScreenSize);
        }
        else
        {
            origin = transform.position;
            direction = transform.forward;
        }

        if (!AimRay(origin, direction, out RaycastHit hit) || !SnapCrosshair)
        {
            AimObject = null;
            AimPoint = origin + direction * MaxAimRange;
            return;
        }
        GameObject hitObject = hit.collider.gameObject;
        if (Missile is not null && (_missileTag is null || !hitObject.CompareTag(_missileTag)))
        {
            AimPoint = hit.point;
            AimObject = hitObject;
        }
    }

    /// <summary>The nearest hit along the aim that is not part of this gunner (a ray from inside its own body would hit it).</summary>
    private bool AimRay(Vector3 origin, Vector3 direction, out RaycastHit nearest)
    {
        nearest = default;
        bool found = false;
        Transform? own = Owner != null ? Owner.transform : null;
        foreach (RaycastHit h in Physics.Of(World).RaycastAll(origin, direction, MaxAimRange, LayerMask.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (own is not null && (h.collider.transform == own || h.collider.transform.IsChildOf(own))) continue;
            if (!found || h.distance < nearest.distance) { nearest = h; found = true; }
        }
        return found;
    }

    // ---- each frame: recoil, seeking, lock loss, reloading ----

    protected override void Update()
    {
        CurrentCamera ??= Camera.Main(World) ?? FirstCamera();
        if (!OnActive) return;
        float dt = Time.DeltaTime;

        if (TorqueObject != null)
        {
            TorqueObject.Rotate(torqueTemp * dt);
            torqueTemp -= torqueTemp * MathF.Min(dt, 1f);
        }

        if (Seeker) Seek();

        if (target != null && !target.activeInHierarchy) target = null;   // killed or hidden: nothing to hold on to
        if (target != null && (Distance(target) > DistanceLock || Cosine(target) <= AimDirection)) Unlock();

        if (Reloading)
        {
            ReloadingProcess = (ReloadTime + reloadTimeTemp - Now) / ReloadTime;
            if (Now >= reloadTimeTemp + ReloadTime)
            {
                Reloading = false;
                if (SoundReloaded is not null && audioSource != null) audioSource.PlayOneShot(SoundReloaded);
                Ammo = AmmoMax;
            }
        }
        else if (Ammo <= 0 && !InfinityAmmo)   // a bottomless gun never stops to reload (nor drops its lock for it)
        {
            Unlock();
            Reloading = true;
            reloadTimeTemp = Now;
            ReloadingProcess = 1f;
            if (SoundReloading is not null && audioSource != null) audioSource.PlayOneShot(SoundReloading);
        }
    }

    private void Seek()
    {
        float best = int.MaxValue;
        bool waited = Now > timetolockcount + TimeToLock;
        foreach (string tag in TargetTag)
        {
            if (AimObject != null && AimObject.CompareTag(tag))
            {
                float d = Distance(AimObject);
                if (d < best && d < DistanceLock && waited) target = AimObject;
                continue;
            }
            foreach (GameObject candidate in TargetFinder.Live(World, tag))
            {
                float d = Distance(candidate);
                if (Cosine(candidate) >= AimDirection && d < best && d < DistanceLock && waited)
                {
                    target = candidate;
                    best = d;
                }
            }
        }
    }

    /// <summary>Drops the current lock; nothing can be locked for <see cref="TimeToLock"/> seconds.</summary>
    public void Unlock()
    {
        timetolockcount = Now;
        target = null;
    }

    private float Distance(GameObject o) => Vector3.Distance(o.transform.position, transform.position);

    private float Cosine(GameObject o) => Vector3.Dot(transform.forward, MathUtil.NormalizeSafe(o.transform.position - transform.position));

    private Camera? FirstCamera()
    {
        foreach (Camera c in RenderRegistry.Of(World).Cameras)
            if (c.isActiveAndEnabled) return c;
        return null;
    }

    // ---- firing ----

    /// <summary>Fires once when the gun has rounds and its fire rate allows.</summary>
    public void Shoot()
    {
        if (InfinityAmmo) Ammo = 1;
        else if (Ammo <= 0) return;
        if (Now <= nextFireTime + FireRate) return;

        WeaponCamera.Shake(World, ShakeForce, transform.position);
        nextFireTime = Now;
        torqueTemp = TorqueSpeedAxis;
        Ammo -= 1;

        Transform origin = transform;
        Transform? attach = transform;
        if (MissileOuter.Length > 0)
        {
            origin = Point(MissileOuter, currentOuter, "MissileOuter") ?? transform;
            currentOuter = (currentOuter + 1) % MissileOuter.Length;
            attach = Point(MissileOuter, currentOuter, "MissileOuter") ?? transform;
        }
        Vector3 at = origin.position;
        Quaternion facing = origin.rotation;

        if (Muzzle is not null)
        {
            GameObject flash = Spawn(Muzzle, at, facing, MuzzleLifeTime);
            flash.transform.SetParent(attach);
        }

        if (Missile is not null)
            for (int i = 0; i < NumBullet; i++) FireRound(at);

        if (Shell is not null) EjectShell();

        if (SoundGun.Length > 0 && audioSource != null)
            audioSource.PlayOneShot(SoundGun[World.Random.Range(0, SoundGun.Length)]);

        nextFireTime += FireRate;
    }

    private void FireRound(Vector3 at)
    {
        var jitter = new Vector3(World.Random.Range(-Spread, Spread), World.Random.Range(-Spread, Spread), World.Random.Range(-Spread, Spread)) / 100f;
        Vector3 direction = MathUtil.NormalizeSafe(transform.forward + jitter);
        GameObject round = Spawn(Missile!, at, MathUtil.LookRotation(direction), 0f);
        _missileTag ??= round.tag;

        if (round.GetComponent<DamageBase>() is { } damage)
        {
            damage.Owner = Owner;
            damage.TargetTag = TargetTag;
            damage.IgnoreTag = IgnoreTag;
            Physics physics = Physics.Of(World);
            foreach (Collider mine in GetComponents<Collider>())
                foreach (Collider its in round.GetComponentsInChildren<Collider>())
                    physics.IgnoreCollision(mine, its);
        }
        if (round.GetComponent<WeaponBase>() is { } guided)
        {
            guided.Owner = Owner;
            guided.Target = target;
            guided.TargetTag = TargetTag;
            guided.IgnoreTag = IgnoreTag;
        }
        if (RigidbodyProjectile && round.GetComponent<Rigidbody>() is { } body)
        {
            if (Owner?.GetComponent<Rigidbody>() is { } ownerBody) body.velocity = ownerBody.velocity;
            body.AddForce(direction * ForceShoot);
        }
        round.transform.rotation = MathUtil.LookRotation(direction);
    }

    private void EjectShell()
    {
        Transform point = ShellOuter.Length > 0 ? Point(ShellOuter, currentOuter % ShellOuter.Length, "ShellOuter") ?? transform : transform;
        Quaternion spin = MathUtil.Euler(World.Random.Range(0f, 360f), World.Random.Range(0f, 360f), World.Random.Range(0f, 360f));
        GameObject shell = Spawn(Shell!, point.position, spin, ShellLifeTime);
        shell.GetComponent<Rigidbody>()?.AddForce(point.forward * ShellOutForce);
    }

    /// <summary>A copy through the shared pool (back on the shelf after <paramref name="life"/> s), or a plain copy removed then.</summary>
    private GameObject Spawn(Template template, Vector3 at, Quaternion rotation, float life)
    {
        if (objectPool != null) return objectPool.Spawn(template, at, rotation, life);
        GameObject copy = Instantiate(template, at, rotation);
        if (life > 0f) Destroy(copy, life);
        return copy;
    }

    private Transform? Point(Transform?[] points, int index, string list)
    {
        Transform? p = points[index];
        if (p != null) return p;
        if (!_warnedEmptyOuter)
        {
            Log.Warning($"cutscene weapon '{name}': {list} entry {index} is empty; firing from the launcher itself");
            _warnedEmptyOuter = true;
        }
        return null;
    }

    // ---- on-screen marks ----

    protected override void LateUpdate()
    {
        if (!OnActive || !ShowHUD) return;
        if (Seeker)
        {
            if (target != null) DrawTargetLockon(target, locked: true);
            foreach (string tag in TargetTag)
                foreach (GameObject candidate in TargetFinder.Live(World, tag))
                    if (Cosine(candidate) >= AimDirection && Distance(candidate) < DistanceLock) DrawTargetLockon(candidate, locked: false);
        }
        if (ShowCrosshair) DrawCrosshair();
    }

    private void DrawTargetLockon(GameObject aimTarget, bool locked)
    {
        if (CurrentCamera == null) return;
        crosshair?.transform.SetPositionAndRotation(AimPoint, MathUtil.LookRotation(transform.forward));
        Transform cam = CurrentCamera.transform;
        Vector3 toTarget = MathUtil.NormalizeSafe(aimTarget.transform.position - cam.position);
        if (Vector3.Dot(cam.forward, toTarget) <= 0.5f) return;

        Vector2 screen = Input.Of(World).ScreenSize;
        Vector3 p = CurrentCamera.WorldToScreenPoint(aimTarget.transform.position, screen);
        var centre = new Vector2(p.X, p.Y);
        ScreenMarks marks = ScreenMarks.Of(World);
        if (locked)
        {
            marks.DrawImage(TargetLockedTexture, centre);
            // The label's box is in reference pixels beside the mark; its corner sits 40 reference pixels right of it.
            Vector2 corner = centre + new Vector2(40f * ReferenceScale(marks), 0f);
            marks.DrawLabel(MathF.Floor(Distance(aimTarget)) + "m.", corner, DistanceBox);
        }
        else marks.DrawImage(TargetLockOnTexture, centre);
    }

    private void DrawCrosshair()
    {
        if (CurrentCamera == null) return;
        Vector2 screen = Input.Of(World).ScreenSize;
        Vector3 p = CurrentCamera.WorldToScreenPoint(AimPoint, screen);
        if (p.Z <= 0f) return;   // an aim point behind the camera has no place on the screen
        crosshairPos += (new Vector2(p.X, p.Y) - crosshairPos) / 5f;
        if (CrosshairTexture is not null) ScreenMarks.Of(World).DrawImage(CrosshairTexture, crosshairPos);
    }

    private float ReferenceScale(ScreenMarks marks)
    {
        Vector2 one = marks.ToReference(Vector2.One);
        return one.X > 0f ? 1f / one.X : 1f;
    }
}
