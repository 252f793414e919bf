using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;
using Mechshift.Game.Player.Flight;

namespace Mechshift.Game.Beasts;

/// <summary>
/// Switches the dragon between flight and walking (its body's physics, its animation layers, the HUD controls of each,
/// and whether the flight controller flies the body), and fires its ranged weapon and its step and wing sounds. Every
/// time the dragon form is taken it starts in flight.
/// </summary>
public sealed class DragonFlyController : Behaviour
{
    /// <summary>Layer 1 is the flight layer, layer 2 the ground-attack layer.</summary>
    public Animator? dragonanim;
    public Rigidbody? dragonrigidbody;
    public HelicopterController? helicontroller;
    public ControlPanel? helicontrolpanel;

    /// <summary>The take-off control, shown only while walking.</summary>
    public GameObject? flyButton;

    /// <summary>Controls shown only while flying.</summary>
    public GameObject[] flycontrol = [];
    public WeaponLauncher? fire;

    /// <summary>The fire control, shown only while flying.</summary>
    public GameObject? Flyfire;
    public AudioSource? walksource;
    public AudioClip? walksound;
    public AudioSource? dragonflysource;
    public AudioClip? dragonfly;
    public GameObject? fireObj;
    public Template? footStepTemplate;

    /// <summary>Seconds a footprint stays on the ground.</summary>
    public const float FootprintSeconds = 4f;

    /// <summary>Foot markers: 0 front left, 1 front right, 2 back left, 3 back right.</summary>
    public GameObject?[] FootStep = new GameObject?[4];

    public const float UnweightDelay = 1.5f;

    protected override void OnEnable() => FlyingDragon();

    // A climb or dive button held while the dragon changes back would never see its release.
    protected override void OnDisable()
    {
        helicontroller?.Upcancel();
        helicontroller?.DownCancel();
    }

    public void FlyingDragon()
    {
        if (dragonanim != null)
        {
            dragonanim.SetLayerWeight(1, 1f);
            dragonanim.SetBool("Fly", true);
        }
        if (dragonrigidbody != null)
        {
            dragonrigidbody.drag = 1f;
            dragonrigidbody.angularDrag = 4f;
            dragonrigidbody.constraints = RigidbodyConstraints.None;
            dragonrigidbody.constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        }
        SetFlight(true);
        flyButton?.SetActive(false);
        foreach (GameObject? o in flycontrol) o?.SetActive(true);
        Flyfire?.SetActive(true);
    }

    public void WalkDragon()
    {
        if (dragonanim != null)
        {
            dragonanim.SetBool("Fly", false);
            dragonanim.SetLayerWeight(1, 0f);
        }
        if (dragonrigidbody != null)
        {
            dragonrigidbody.drag = 0f;
            dragonrigidbody.angularDrag = 0.05f;
            dragonrigidbody.constraints = RigidbodyConstraints.FreezeRotation;
        }
        SetFlight(false);
        flyButton?.SetActive(true);
        foreach (GameObject? o in flycontrol) o?.SetActive(false);
        Flyfire?.SetActive(false);
    }

    private void SetFlight(bool on)
    {
        if (helicontroller != null) helicontroller.enabled = on;
        if (helicontrolpanel != null) helicontrolpanel.enabled = on;
    }

    /// <summary>True while the flight controller flies the body.</summary>
    public bool IsFlying => helicontroller != null && helicontroller.enabled;

    // ---- attacks ----

    public void GroundAttack()
    {
        if (dragonanim == null) return;
        dragonanim.SetLayerWeight(2, 1f);
        dragonanim.SetTrigger("fire");
        Invoke(nameof(UnWeightLayer), UnweightDelay);
    }

    public void GroundAttack_2()
    {
        if (dragonanim == null) return;
        dragonanim.SetLayerWeight(1, 1f);
        dragonanim.SetTrigger("flyfire");
        Invoke(nameof(UnWeightLayer), UnweightDelay);
    }

    /// <summary>Lowers the ground-attack layer (also after <see cref="GroundAttack_2"/>, which raised the flight layer).</summary>
    public void UnWeightLayer() => dragonanim?.SetLayerWeight(2, 0f);

    public void pointdownfire() => fire?.Shoot();

    public void pointdownfire2()
    {
        if (dragonanim == null) return;
        dragonanim.SetLayerWeight(1, 1f);
        dragonanim.SetTrigger("fire");
    }

    public void pointup() { }

    public void ActivatFire() => fireObj?.SetActive(true);
    public void DeactivatFire() => fireObj?.SetActive(false);

    // ---- sounds and footprints (animation events) ----

    public void DragonWalk()
    {
        if (walksource != null && walksound is not null) walksource.PlayOneShot(walksound);
    }

    public void DragonFly()
    {
        if (dragonflysource != null && dragonfly is not null) dragonflysource.PlayOneShot(dragonfly);
    }

    public void FrontLeftLeg() => Step(0);
    public void FrontRightLeg() => Step(1);
    public void BackLeftLeg() => Step(2);
    public void BackRightLeg() => Step(3);

    private void Step(int foot)
    {
        if (footStepTemplate is null) return;
        if (foot >= FootStep.Length || FootStep[foot] is not { } marker || marker == null)
        {
            Log.Warning($"dragon: no foot marker {foot}");
            return;
        }
        // From the shared pool: a walk leaves prints without building a new one at every step.
        Kills.SpawnEffect(World, footStepTemplate, marker.transform.position, marker.transform.rotation, FootprintSeconds);
    }
}
