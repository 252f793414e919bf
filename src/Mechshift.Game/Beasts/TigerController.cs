using System.Collections;
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Beasts;

/// <summary>
/// The tiger: runs and turns with the stick, fires gun salvos from its two muzzles while a fire control is held, punches
/// with either paw, pounces forward, and locks its three attack buttons for 3 s after each use.
/// </summary>
public sealed class TigerController : Behaviour, IDyingForm
{
    public const float LockSeconds = 3f;
    public const float PounceSpeed = 50f, PounceSeconds = 2f;

    public CharacterController? controller;
    public Animator? anim;

    /// <summary>Forward speed of the next frame, metres per second; each frame sets it to 25 (moving forward) or 7.</summary>
    public float speed = 100f;
    public float gravity = 10f;
    public Vector3 moveDirection;

    /// <summary>While set the tiger neither moves nor turns (a right punch).</summary>
    public bool isPunching;

    /// <summary>While set the tiger lunges forward (a pounce).</summary>
    public bool isJumping;
    public GameObject? headCombatDamage;
    public GameObject? leftPawCollider;
    public Template? player_Bullet, player_Bullet1, Missile;
    public Template? bulletEffect;
    public Transform?[] bullets_spawnPoints = new Transform?[2];
    public AudioSource? myAudio;
    public AudioClip? jumpAud;

    /// <summary>Paw steps: 0 front right, 1 front left, 2 back right, 3 back left.</summary>
    public AudioClip?[] footAudio = new AudioClip?[4];
    public AudioClip? neckClip;

    /// <summary>Left punch, right punch and pounce buttons.</summary>
    public Button? left, right, jumpSprite;

    /// <summary>The guns and other parts switched off when the tiger dies.</summary>
    public GameObject[] gunsToSwitchOff = [];

    /// <summary>Set by its death: it lies still until the form is taken again.</summary>
    public bool isDead;

    private readonly List<Routine> _firing = [];
    private readonly WaitForSeconds _salvoWait = new(0.3f), _missileWait = new(0.5f);

    protected override void Start() { }

    // Every time the form is taken the tiger is whole again.
    protected override void OnEnable()
    {
        isDead = false;
        foreach (GameObject g in gunsToSwitchOff) g?.SetActive(true);
    }

    // Changing back with a fire control held: the guns stop with the tiger.
    protected override void OnDisable() => StopFiring();

    // ---- movement ----

    protected override void Update()
    {
        if (isPunching || isDead) return;
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        if (isJumping) Move(transform.forward * PounceSpeed * dt);

        Input input = Input.Of(World);
        float h = input.GetAxis(Input.Horizontal), v = input.GetAxis(Input.Vertical);
        transform.Rotate(new Vector3(0f, h * 40f * dt, 0f));
        bool hardTurn = (h > 0.4f && v > 0.6f) || (h < -0.4f && v > 0.6f);
        float forward = hardTurn ? 3f : speed;

        moveDirection = transform.TransformDirection(new Vector3(0f, 0f, v * forward));
        moveDirection.Y -= gravity * dt;
        Move(moveDirection * dt);

        speed = v > 0f ? 25f : 7f;
        if (anim != null)
        {
            anim.SetFloat("Walk", v);
            anim.SetFloat("Turn", h);
        }
        if (controller != null && !controller.isGrounded && !isJumping) Move(new Vector3(0f, -5f, 0f));
    }

    private void Move(Vector3 motion)
    {
        if (controller != null) controller.Move(motion);
        else transform.position += motion;
    }

    // ---- guns ----

    public void FireBullet(bool val)
    {
        if (val) Begin(Firing());
        else StopFiring();
    }

    public void FireBullet1(bool val)
    {
        if (val) Begin(Firing1());
        else StopFiring();
    }

    public void FireMissile(bool val)
    {
        if (val) Begin(FireMissile1());
        else StopFiring();
    }

    /// <summary>Stops every gun routine (releasing any fire control stops them all).</summary>
    public void StopFiring()
    {
        foreach (Routine r in _firing) StopCoroutine(r);
        _firing.Clear();
    }

    private void Begin(IEnumerator routine)
    {
        _firing.RemoveAll(r => r.IsDone);
        if (StartCoroutine(routine) is { } r) _firing.Add(r);
    }

    public IEnumerator Firing()
    {
        while (true)
        {
            Salvo(player_Bullet);
            for (int i = 0; i < 2; i++)
                if (bulletEffect is not null && Muzzle(i) is { } muzzle) Kills.SpawnEffect(World, bulletEffect, muzzle.position, muzzle.rotation, 1f);
            yield return _salvoWait;
        }
    }

    public IEnumerator Firing1()
    {
        while (true)
        {
            Salvo(player_Bullet1);
            yield return _salvoWait;
        }
    }

    /// <summary>One missile salvo; the held control then goes on with the blast gun.</summary>
    public IEnumerator FireMissile1()
    {
        Salvo(Missile);
        yield return _missileWait;
        yield return Firing1();
    }

    // Shots come from the shared pool: a held gun builds no new objects once the first copies exist.
    private void Salvo(Template? shot)
    {
        if (shot is null) return;
        for (int i = 0; i < 2; i++)
            if (Muzzle(i) is { } muzzle) Kills.FireShell(World, shot, muzzle.position, muzzle.rotation);
    }

    private Transform? Muzzle(int i)
    {
        if (i < bullets_spawnPoints.Length && bullets_spawnPoints[i] is { } m && m.gameObject.IsAlive) return m;
        Log.Warning($"tiger: muzzle {i} is missing");
        return null;
    }

    // ---- paws and pounce ----

    public void RightPunch()
    {
        isPunching = true;
        anim?.SetTrigger("Right");
    }

    public void LeftPunch()
    {
        leftPawCollider?.SetActive(true);
        anim?.SetTrigger("Left");
    }

    public void RightPaw() => PawHit();
    public void LeftPaw() => PawHit();

    private void PawHit()
    {
        headCombatDamage?.SetActive(true);
        Invoke(nameof(StopEffect), 0.5f);
    }

    public void StopEffect() => isPunching = false;

    public void Attack() => anim?.SetTrigger("Attack");

    public void AttackForward()
    {
        if (myAudio != null)
        {
            myAudio.pitch = 1f;
            if (jumpAud is not null) myAudio.PlayOneShot(jumpAud);
        }
        headCombatDamage?.SetActive(true);
        isJumping = true;
        Invoke(nameof(StopMoving), PounceSeconds);
    }

    public void StopMoving() => isJumping = false;

    // ---- sounds (animation events) ----

    public void FR() => Paw(0);
    public void FL() => Paw(1);
    public void BR() => Paw(2);
    public void BL() => Paw(3);

    private void Paw(int i)
    {
        if (myAudio == null) return;
        myAudio.pitch = 2f;
        if (i < footAudio.Length && footAudio[i] is { } clip) myAudio.PlayOneShot(clip);
    }

    public void Neck()
    {
        if (myAudio != null && neckClip is not null) myAudio.PlayOneShot(neckClip);
    }

    // ---- button lock-out ----

    private static bool LeftUnlocked => Prefs.GetInt(PrefKeys.UnlockAnim + 3) == 1;

    /// <summary>Locks the attack buttons for 3 s after a pounce (2), right punch (1) or left punch (0); the used one turns red.</summary>
    public void LockControls(int num)
    {
        if (Locked(num) is not { } buttons) return;
        foreach (Button? b in buttons) SetInteractable(b, false);
        Paint(Marked(num), Color.Red);
        StartCoroutine(Wait(num));
    }

    public IEnumerator Wait(int index)
    {
        yield return new WaitForSeconds(LockSeconds);
        if (Locked(index) is not { } buttons) yield break;
        foreach (Button? b in buttons) SetInteractable(b, true);
        Paint(Marked(index), Color.White);
    }

    private List<Button?>? Locked(int num) => num switch
    {
        2 => [jumpSprite, right, LeftUnlocked ? left : null],
        1 => [right, LeftUnlocked ? left : null, jumpSprite],
        0 => [LeftUnlocked ? left : null, right, jumpSprite],
        _ => null,
    };

    private Button? Marked(int num) => num switch
    {
        2 => jumpSprite,
        1 => right,
        0 => LeftUnlocked ? left : null,
        _ => null,
    };

    private static void SetInteractable(Button? b, bool on)
    {
        if (b != null) b.interactable = on;
    }

    private static void Paint(Button? b, Color color)
    {
        if (b != null && b.gameObject.GetComponent<Image>() is { } img) img.color = color;
    }

    /// <summary>The tiger dies: its guns go and it plays its death.</summary>
    public void Die()
    {
        StopFiring();
        foreach (GameObject g in gunsToSwitchOff) g?.SetActive(false);
        anim?.SetTrigger("Dead");
        isDead = true;
        isJumping = false;
    }
}
