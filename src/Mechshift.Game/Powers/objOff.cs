using System.Collections;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Powers;

/// <summary>
/// The robot's animation-driven powers: flying, jumping, the butterfly flip and the spin with its tornado. The power
/// buttons start them; events placed in the power clips call the rest of the operations at their moments.
/// </summary>
public sealed class objOff : Behaviour
{
    /// <summary>Seconds the tornado routine takes for each of its steps.</summary>
    public const float TornadoShow = 0.2f, TornadoHit = 1.5f, TornadoSettle = 0.1f;

    public Animator? anim;

    /// <summary>The power overlay panel; the cameras of the flying and the jumping power.</summary>
    public GameObject? panel, cam, cam2;

    public GameObject? flyingParticle, particle;
    public AudioSource? source;

    /// <summary>0 flying, 1 flip, 2 spin.</summary>
    public AudioClip?[] clips = new AudioClip?[3];

    public GameObject? butterFlyParticle, flipParticle, tornadoParticle;

    /// <summary>The tornado's hit volume (it carries the damage).</summary>
    public GameObject? damageObj;

    private readonly HashSet<string> _reported = [];

    private void Clip(int index)
    {
        if (source == null) return;
        if ((uint)index < (uint)clips.Length && clips[index] is { } c) source.PlayOneShot(c);
        else if (_reported.Add("clip" + index)) Log.Warning($"robot powers: '{name}' has no sound {index}");
    }

    // ---- flying ----

    public void OnFlyingPower()
    {
        panel?.SetActive(true);
        cam?.SetActive(true);
        anim?.SetTrigger("FlyPower");
        Invoke(nameof(PlayFirstClip), 0.5f);
    }

    public void PlayFirstClip() => Clip(0);

    public void ActionOnFlyingPower() => flyingParticle?.SetActive(true);

    public void FlyingBool() => anim?.SetBool("FlyingPower", false);

    public void OnFlyingPowerEnd()
    {
        panel?.SetActive(false);
        cam?.SetActive(false);
        anim?.SetBool("FlyingPower", false);
        flyingParticle?.SetActive(false);
    }

    // ---- jumping ----

    public void OnJumpingPower()
    {
        panel?.SetActive(true);
        cam2?.SetActive(true);
        anim?.SetTrigger("JumpPower");
    }

    public void ActionOnJumpingPower() => flyingParticle?.SetActive(true);

    public void JumpingBool() => anim?.SetBool("Jumping", false);

    public void OnJumpingPowerEnd()
    {
        panel?.SetActive(false);
        cam2?.SetActive(false);
        anim?.SetBool("Jumping", false);
        flyingParticle?.SetActive(false);
    }

    // ---- the flip ----

    public void FirstPower()
    {
        Clip(1);
        panel?.SetActive(true);
        anim?.SetTrigger("FlipPower");
    }

    public void ButterFlyPower()
    {
        butterFlyParticle?.SetActive(true);
        StartCoroutine(DeactivateObj(butterFlyParticle));
    }

    public void FlipPower()
    {
        flipParticle?.SetActive(true);
        StartCoroutine(DeactivateObj(flipParticle));
    }

    public void FirstPowerEnd()
    {
        panel?.SetActive(false);
        butterFlyParticle?.SetActive(false);
        flipParticle?.SetActive(false);
    }

    // ---- the spin ----

    public void SpinPower()
    {
        Clip(2);
        anim?.SetTrigger("SpinPower");
        panel?.SetActive(true);
        StartCoroutine(ActivateTornadoParticle());
    }

    /// <summary>The tornado: shown at once, its hit volume on from 0.2 s to 1.8 s, then all hidden with the panel.</summary>
    public IEnumerator ActivateTornadoParticle()
    {
        tornadoParticle?.SetActive(true);
        yield return new WaitForSeconds(TornadoShow);
        damageObj?.SetActive(true);
        yield return new WaitForSeconds(TornadoHit);
        anim?.SetInteger("ID", 2);
        yield return new WaitForSeconds(TornadoSettle);
        damageObj?.SetActive(false);
        tornadoParticle?.SetActive(false);
        anim?.SetInteger("ID", 0);
        panel?.SetActive(false);
    }

    public void OnTornado() => tornadoParticle?.SetActive(true);

    // ---- short effects ----

    public void ACtivateParticle()
    {
        particle?.SetActive(true);
        Invoke(nameof(DeactivateParticle), 2f);
    }

    public void DeactivateParticle() => particle?.SetActive(false);

    /// <summary>Hides <paramref name="obj"/> after 1 s of game time.</summary>
    public IEnumerator DeactivateObj(GameObject? obj)
    {
        yield return new WaitForSeconds(1f);
        obj?.SetActive(false);
    }

    /// <summary>A robot taken out of play mid-spin stops the tornado routine: its hit volume must not stay live.</summary>
    protected override void OnDisable()
    {
        damageObj?.SetActive(false);
        tornadoParticle?.SetActive(false);
    }
}
