using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Beasts;

/// <summary>
/// The dragon's four attacks: fire breath, fireball, claw and tail. One instance serves the flight controls
/// (<see cref="fly"/> set: the flight variants of breath and fireball, no claw or tail) and one the ground controls.
/// Each operation takes true on the button's press and false on its release.
/// </summary>
public sealed class DragonPowers : Behaviour
{
    public Animator? anim;

    /// <summary>Fixed in the scene: which controls this instance serves (not changed by taking off or landing).</summary>
    public bool fly;

    /// <summary>The movement stick, hidden during a ground fire breath.</summary>
    public GameObject? joyStick;

    /// <summary>The fire-breath effect.</summary>
    public GameObject? particle;
    public AudioSource? fireBreathAudio;
    public Transform? fireBallSpwan;
    public Template? fireBall;
    public GameObject? ClawPower, TailPower;

    /// <summary>0 the claw sound, 1 the tail sound.</summary>
    public AudioClip?[]? audioForTailAndClawFly;
    public AudioSource? audioSource;

    protected override void Start() { }

    // The dragon can change back with a button still held: its breath must not burn on when it next appears.
    protected override void OnDisable()
    {
        if (particle != null && particle.activeSelf) Anim(false);
        anim?.SetBool(fly ? "FireBallFly" : "FireBallGround", false);
    }

    public void Anim(bool value)
    {
        if (fly)
        {
            anim?.SetBool("FlyBreath", value);
            particle?.SetActive(value);
            if (fireBreathAudio != null)
            {
                if (value) fireBreathAudio.Play();
                else fireBreathAudio.Stop();
            }
            return;
        }
        if (value)
        {
            anim?.SetBool("FireBreath", true);
            fireBreathAudio?.Play();
            joyStick?.SetActive(false);
            particle?.SetActive(true);
        }
        else
        {
            anim?.SetBool("FireBreath", false);
            particle?.SetActive(false);
            joyStick?.SetActive(true);
            fireBreathAudio?.Stop();
        }
    }

    public void FirBallAnim(bool value) => anim?.SetBool(fly ? "FireBallFly" : "FireBallGround", value);

    public void FireBallActive()
    {
        if (fireBallSpwan is null || fireBall is null) return;
        Kills.FireShell(World, fireBall, fireBallSpwan.position, fireBallSpwan.rotation);
    }

    public void ClawAttack(bool value)
    {
        if (fly) return;
        if (value)
        {
            ClawPower?.SetActive(true);
            PlayAttackSound(0);
            anim?.SetBool("ClawAttack", true);
        }
        else
        {
            ClawPower?.SetActive(false);
            anim?.SetBool("ClawAttack", false);
        }
    }

    public void TailAttack(bool value)
    {
        if (fly) return;
        if (value)
        {
            PlayAttackSound(1);
            TailPower?.SetActive(true);
            anim?.SetBool("TailAttack", true);
        }
        else
        {
            TailPower?.SetActive(false);
            anim?.SetBool("TailAttack", false);
        }
    }

    private void PlayAttackSound(int index)
    {
        if (audioForTailAndClawFly is not { } clips) return;
        if (index < clips.Length && clips[index] is { } clip && audioSource != null) audioSource.PlayOneShot(clip);
    }

    public void Activate() => particle?.SetActive(true);
    public void Deactivate() => particle?.SetActive(false);
}
