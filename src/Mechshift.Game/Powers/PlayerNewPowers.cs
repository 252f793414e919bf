using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Powers;

/// <summary>
/// The flying and jumping powers of robots whose power clips sit on their own animation layer (3): while the power plays
/// every other layer is silenced and the hand or gun is hidden.
/// </summary>
public sealed class PlayerNewPowers : Behaviour
{
    /// <summary>The animation layer of the power clips; layers 0 to 6 exist on these robots.</summary>
    public const int PowerLayer = 3, LayerCount = 7;

    public Animator? anim;
    public GameObject? panel, cam, cam2;

    /// <summary>The robot's hand or gun, hidden during a power.</summary>
    public GameObject? playerHand;

    public GameObject? flyingParticle, particle;

    private void Begin(GameObject? camera, string trigger)
    {
        panel?.SetActive(true);
        camera?.SetActive(true);
        playerHand?.SetActive(false);
        if (anim == null) return;
        anim.SetTrigger(trigger);
        for (int layer = 0; layer < LayerCount; layer++) anim.SetLayerWeight(layer, layer == PowerLayer ? 1f : 0f);
    }

    private void End(GameObject? camera, string flag)
    {
        panel?.SetActive(false);
        camera?.SetActive(false);
        playerHand?.SetActive(true);
        flyingParticle?.SetActive(false);
        if (anim == null) return;
        anim.SetBool(flag, false);
        for (int layer = 0; layer < LayerCount; layer++) anim.SetLayerWeight(layer, 1f);
    }

    public void OnFlyingPower() => Begin(cam, "FlyPower");
    public void ActionOnFlyingPower() => flyingParticle?.SetActive(true);
    public void FlyingBool() => anim?.SetBool("FlyingPower", false);
    public void OnFlyingPowerEnd() => End(cam, "FlyingPower");

    public void OnJumpingPower() => Begin(cam2, "JumpPower");
    public void ActionOnJumpingPower() => flyingParticle?.SetActive(true);
    public void JumpingBool() => anim?.SetBool("Jumping", false);
    public void OnJumpingPowerEnd() => End(cam2, "Jumping");

    public void ACtivateParticle()
    {
        particle?.SetActive(true);
        Invoke(nameof(DeactivateParticle), 2f);
    }

    public void DeactivateParticle() => particle?.SetActive(false);
}
