using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Util;

namespace Mechshift.Game.Beasts;

/// <summary>
/// The ground creature: walks and turns with the stick, fires bullets and missiles from two muzzles while the
/// "FireBullets" and "FireMissile" buttons are held, and runs three special attacks whose hit objects switch on and off at
/// fixed delays: a sweep (with a 10 s cool-down fill on its button), a flame and a charge.
/// </summary>
public sealed class CrocShootingControls : Behaviour
{
    public const string BulletsButton = "FireBullets", MissileButton = "FireMissile";

    public CharacterController? controller;
    public Animator? anim;

    /// <summary>Forward speed per unit of stick, metres per second.</summary>
    public float speed = 100f;
    public float gravity = 10f;

    /// <summary>Missile timing unit, seconds (salvos come every two units).</summary>
    public float missileRate = 0.5f;
    public float nextFireTime;

    /// <summary>Bullet timing unit, seconds (salvos come every two units).</summary>
    public float fireRateSound = 0.2f;
    public float nextFireTimeSound;
    public GameObject? flame;
    public Template? sweep;
    public GameObject? charge;
    public Template? player_Bullet, missile;
    public Template? bulletEffect, missileEffect;
    public GameObject?[] bullet_shells = new GameObject?[2];
    public Transform?[] bullets_spawnPoints = new Transform?[2];
    public Vector3 moveDirection;

    /// <summary>True while the sweep cool-down fills.</summary>
    public bool sweeptimer;

    /// <summary>The sweep button; its second child is the cool-down fill image.</summary>
    public GameObject? sweepButton;

    private Collider? _ownCollider;

    protected override void Start()
    {
        controller = GetComponent<CharacterController>();
        anim = GetComponent<Animator>();
        _ownCollider = GetComponent<Collider>();
    }

    protected override void Update()
    {
        Input input = Input.Of(World);
        float now = Time.Time, dt = Time.DeltaTime;

        if (input.GetButton(BulletsButton))
        {
            Shells(true);
            if (now > nextFireTimeSound + fireRateSound)
            {
                nextFireTimeSound = now;
                Shake(0.1f);
                Salvo(player_Bullet, bulletEffect);
                nextFireTimeSound += fireRateSound;
            }
        }
        else Shells(false);

        if (input.GetButton(MissileButton) && now > nextFireTime + missileRate)
        {
            nextFireTime = now;
            Shake(0.25f);
            Salvo(missile, missileEffect);
            nextFireTime += missileRate;
        }

        float h = input.GetAxis(Input.Horizontal), v = input.GetAxis(Input.Vertical);
        transform.Rotate(new Vector3(0f, h * 30f * dt, 0f));
        moveDirection = transform.TransformDirection(new Vector3(0f, 0f, v * speed));
        moveDirection.Y -= gravity * dt;
        Vector3 motion = moveDirection * dt;
        // While the charge has the collider off the body moves without collision: it must not sink through the ground.
        if (controller != null && !controller.enabled) motion.Y = 0f;
        if (controller != null) controller.Move(motion);
        else transform.position += motion;
        anim?.SetFloat("Walk", v * speed);

        if (sweeptimer) FillTimer();
    }

    private void Shells(bool on)
    {
        for (int i = 0; i < 2 && i < bullet_shells.Length; i++) bullet_shells[i]?.SetActive(on);
    }

    private void Shake(float power)
    {
        if (Camera.Main(World)?.gameObject.GetComponent<ShakeObject>() is { } shake) shake.ShakeCamera(power, 0.25f);
    }

    private void Salvo(Template? shot, Template? flash)
    {
        for (int i = 0; i < 2; i++)
        {
            if (i >= bullets_spawnPoints.Length || bullets_spawnPoints[i] is not { } m || !m.gameObject.IsAlive)
            {
                Log.Warning($"creature: muzzle {i} is missing");
                continue;
            }
            // From the shared pool: a held gun builds no new objects once the first copies exist.
            if (shot is not null) Kills.FireShell(World, shot, m.position, m.rotation);
            Kills.SpawnEffect(World, flash, m.position, m.rotation, 1f);
        }
    }

    // ---- special attacks ----

    public void Sweep()
    {
        sweeptimer = true;
        if (sweepButton?.GetComponent<Button>() is { } b) b.interactable = false;
        FillImage()?.gameObject.SetActive(true);
        anim?.SetTrigger("Sweep");
        Invoke(nameof(SweepDamage), 0.5f);
        if (sweep is not null) Destroy(Instantiate(sweep, transform.position, transform.rotation), 4f);
    }

    public void SweepDamage() => Invoke(nameof(DisableEffects), 0.5f);

    public void Flame()
    {
        anim?.SetTrigger("Flame");
        Invoke(nameof(FlameDamage), 1.5f);
    }

    public void FlameDamage()
    {
        flame?.SetActive(true);
        Invoke(nameof(DisableEffects), 1.25f);
    }

    public void Charge()
    {
        if (_ownCollider != null) _ownCollider.enabled = false;
        anim?.SetTrigger("Charge");
    }

    public void ChargeDamage()
    {
        charge?.SetActive(true);
        Invoke(nameof(DisableEffects), 1.25f);
    }

    public void DisableEffects()
    {
        flame?.SetActive(false);
        charge?.SetActive(false);
        if (_ownCollider != null) _ownCollider.enabled = true;
    }

    /// <summary>Fills the sweep button's cool-down image, empty to full in 10 s; when full the button works again.</summary>
    public void FillTimer()
    {
        if (FillImage() is not { } fill)
        {
            sweeptimer = false;
            if (sweepButton?.GetComponent<Button>() is { } b0) b0.interactable = true;
            return;
        }
        fill.fillAmount = Math.Clamp(fill.fillAmount + Time.DeltaTime * 0.1f, 0f, 1f);
        if (fill.fillAmount < 1f) return;
        sweeptimer = false;
        if (sweepButton?.GetComponent<Button>() is { } b) b.interactable = true;
        fill.gameObject.SetActive(false);
        fill.fillAmount = 0f;
    }

    private Image? FillImage() =>
        sweepButton != null && sweepButton.transform.childCount > 1 ? sweepButton.transform.GetChild(1).gameObject.GetComponent<Image>() : null;
}
