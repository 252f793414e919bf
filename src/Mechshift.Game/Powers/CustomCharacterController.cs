using System.Collections;
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Powers;

/// <summary>
/// The robot's numbered power attacks (1, 2 and 3): a charge with glowing hands, one or two hits with their effects and a
/// knock-back of the enemies around, and for power 3 a rise, a flip and a landing hit. The power buttons call
/// <see cref="AttackPower"/>; the player camera widens by 10 degrees while a power plays.
/// </summary>
public sealed class CustomCharacterController : Behaviour
{
    /// <summary>Degrees the player camera widens during a power.</summary>
    public const float FieldOfViewBoost = 10f;

    /// <summary>Metres per second the robot rises during power 3.</summary>
    public const float RiseSpeed = 4f * 2f;

    public const float KnockBack = 10f;

    public Animator? characterAnimation;
    public Rigidbody? rb;

    /// <summary>Element n − 1 describes power n.</summary>
    public Power[] powers = [];

    /// <summary>The player camera whose field of view widens during a power.</summary>
    public GameObject? PlayerCamera;

    public int currentPowerNum = 1;
    public bool inPower;
    public bool canTranslateUpward;
    public GameObject? windParticle;

    /// <summary>The power overlay panel, the power camera and the robot's gun.</summary>
    public GameObject? panel, cam, gun;

    /// <summary>The on-foot movement, held while the robot rises (its gravity would pull the body down).</summary>
    public Behaviour? movement;

    private AudioSource? _source;
    private Routine? _routine;
    private bool _widened, _heavy;
    private readonly HashSet<string> _reported = [];

    protected override void Start()
    {
        currentPowerNum = 1;
        characterAnimation = GetComponent<Animator>() ?? characterAnimation;
        rb = GetComponent<Rigidbody>() ?? rb;
        _source = GetComponent<AudioSource>();
    }

    /// <summary>The record of the power being played, or null (with a log line once) when the scene has none for it.</summary>
    private Power? Current
    {
        get
        {
            int i = currentPowerNum - 1;
            if ((uint)i < (uint)powers.Length && powers[i] is { } p) return p;
            Warn($"robot powers: no record for power {currentPowerNum} (there are {powers.Length})");
            return null;
        }
    }

    /// <summary>The current power's timing unit, read anew at every step of the routine.</summary>
    private float D => Current?.PowerActivationDuration ?? 2f;

    private void Warn(string line)
    {
        if (_reported.Add(line)) Log.Warning(line);
    }

    // ---- starting ----

    /// <summary>Plays power <paramref name="powerNum"/> (1, 2 or 3) unless a power is already playing.</summary>
    public void AttackPower(int powerNum)
    {
        currentPowerNum = powerNum;
        if (inPower) return;
        if (!gameObject.activeInHierarchy)
        {
            Warn("robot powers: the robot is not in play; no power started");
            return;
        }
        _routine = StartCoroutine(StartPower());
    }

    /// <summary>The power routine: charge, hits and ending by the power's number, timed in game time.</summary>
    public IEnumerator StartPower()
    {
        inPower = true;
        DisablePlayerControls(false);
        switch (currentPowerNum)
        {
            case 1:
                Charge();
                yield return new WaitForSeconds(D);
                Attack();
                yield return new WaitForSeconds(D);
                EndA();
                break;
            case 2:
                Charge();
                yield return new WaitForSeconds(D);
                Attack();
                yield return new WaitForSeconds(D);
                SecondAttack();
                yield return new WaitForSeconds(MathF.Max(0f, D - 1f));
                EndB();
                break;
            case 3:
                Charge();
                if (rb != null)
                {
                    rb.isKinematic = true;
                    rb.mass = 1000f;
                    _heavy = true;
                }
                Rising(true);
                yield return new WaitForSeconds(1f);
                Rising(false);
                if (rb != null) rb.isKinematic = false;
                characterAnimation?.SetBool("Flip", true);
                windParticle?.SetActive(true);
                yield return new WaitForSeconds(D / 1.4f);
                windParticle?.SetActive(false);
                Attack();
                yield return new WaitForSeconds(0.7f);
                characterAnimation?.SetBool("Flip", false);
                inPower = false;
                if (rb != null) rb.mass = 1f;
                _heavy = false;
                panel?.SetActive(false);
                EndC();
                break;
            default:
                // Nothing would ever clear the flag on this path, and every later power would be refused.
                Warn($"robot powers: there is no power {currentPowerNum}");
                characterAnimation?.SetInteger("Power", 0);
                DisablePlayerControls(true);
                inPower = false;
                        break;
        }
        _routine = null;
    }

    private void Charge()
    {
        characterAnimation?.SetInteger("Power", currentPowerNum);
        if (_source != null && Current?.audioClip is { } clip)
        {
            _source.clip = clip;
            _source.Play();
        }
        ShowInHandPower(true);
    }

    private void Rising(bool on)
    {
        canTranslateUpward = on;
        if (movement != null) movement.enabled = !on;
    }

    private void EndA()
    {
        inPower = false;
        panel?.SetActive(false);
        Finish();
    }

    private void EndB()
    {
        inPower = false;
        panel?.SetActive(false);
        cam?.SetActive(false);
        Finish();
    }

    private void EndC()
    {
        cam?.SetActive(false);
        Finish();
    }

    private void Finish()
    {
        gun?.SetActive(true);
        characterAnimation?.SetInteger("Power", 0);
        DisablePlayerControls(true);
    }

    // ---- hits ----

    /// <summary>The main hit of the current power: its effect at its power point (facing up), the knock-back, the clean-up.</summary>
    public void Attack()
    {
        if (currentPowerNum is < 1 or > 3) return;
        GameObject? copy = Spawn(Current?.particleTemplate);
        ApplyDamage();
        if (currentPowerNum == 1) Invoke(nameof(ShakeCamera), 1f);
        else if (currentPowerNum == 2) Invoke(nameof(LightShakeCamera), 1.5f);
        DestroyParticle(copy);
    }

    /// <summary>The second hit of power 2 (its effect is removed after 2 s); the hand effects go 1 s later in any case.</summary>
    public void SecondAttack()
    {
        if (currentPowerNum == 2)
        {
            GameObject? copy = Spawn(Current?.secondParticle);
            ApplyDamage();
            if (copy != null) Destroy(copy, 2f);
        }
        Invoke(nameof(HideInHandparticle), 1f);
    }

    private GameObject? Spawn(Template? template)
    {
        Power? p = Current;
        if (template is null || p is null) return null;
        Vector3 at = p.powerPoint != null ? p.powerPoint.position : transform.position;
        return Instantiate(template, at, MathUtil.Euler(-90f, 0f, 0f));
    }

    /// <summary>Pushes every collider tagged "Enemy" within the current power's radius straight up (10), if its object has a rigid body.</summary>
    public void ApplyDamage()
    {
        if (Current is not { } p) return;
        foreach (Collider c in Physics.Of(World).OverlapSphere(transform.position, p.powerRadius))
        {
            if (c == null || c.IsDestroyed || !c.gameObject.CompareTag("Enemy")) continue;
            c.gameObject.GetComponent<Rigidbody>()?.AddForce(Vector3.UnitY * KnockBack, ForceMode.Impulse);
        }
    }

    /// <summary>Schedules the hand effects off and the hit effect's removal (1.6 s / 2 s after power 1's hit, else 4 s / 1 s).</summary>
    public void DestroyParticle(GameObject? clone)
    {
        if (currentPowerNum == 1)
        {
            Invoke(nameof(HideInHandparticle), 2f);
            if (clone != null) Destroy(clone, 1.6f);
        }
        else
        {
            Invoke(nameof(HideInHandparticle), 1f);
            if (clone != null) Destroy(clone, 4f);
        }
    }

    public void ShowInHandPower(bool val)
    {
        if (Current is not { } p) return;
        foreach (GameObject o in p.inHandPowers)
            if (o != null) o.SetActive(val);
    }

    public void HideInHandparticle() => ShowInHandPower(false);

    /// <summary>Widens the player camera by 10 degrees when a power starts (false), narrows it back when it ends (true).</summary>
    public void DisablePlayerControls(bool val)
    {
        if (PlayerCamera?.GetComponent<Camera>() is not { } c) return;
        // Each widening is undone once only, so an end without a start cannot narrow the view below its normal width.
        if (!val && !_widened) { c.FieldOfView += FieldOfViewBoost; _widened = true; }
        else if (val && _widened) { c.FieldOfView -= FieldOfViewBoost; _widened = false; }
    }

    public void ShakeCamera() { }
    public void LightShakeCamera() { }
    public void LeftFoot() { }
    public void RightFoot() { }

    // ---- each frame ----

    protected override void Update()
    {
        if (!canTranslateUpward) return;
        Vector3 rise = transform.up * RiseSpeed * Time.DeltaTime;
        if (GetComponent<CharacterController>() is { } cc && cc.enabled) cc.Move(rise);
        else transform.position += rise;
    }

    /// <summary>
    /// A robot taken out of play mid-power (a form change, its death) stops its routine with it: put back what the power
    /// changed, or the next power would be refused and the view would stay wide.
    /// </summary>
    protected override void OnDisable()
    {
        if (_routine is null && !inPower && !canTranslateUpward) return;
        _routine = null;
        if (canTranslateUpward) Rising(false);
        windParticle?.SetActive(false);
        ShowInHandPower(false);
        characterAnimation?.SetBool("Flip", false);
        if (_heavy && rb != null) { rb.isKinematic = false; rb.mass = 1f; }
        _heavy = false;
        inPower = false;
        panel?.SetActive(false);
        cam?.SetActive(false);
        Finish();
    }
}
