using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Util;

namespace Mechshift.Game.Destruction;

/// <summary>
/// A damaging hazard particle: it lives <see cref="time"/> seconds; touching the player's body costs <see cref="damage"/>,
/// the head <see cref="damageInHead"/>, and untagged scenery just stops it. Where it stops it leaves its hit effect.
/// </summary>
public sealed class DestroyParticle : Behaviour
{
    public float time = 2f;
    public float damage;
    public float damageInHead;
    public Template? hitParticle;

    /// <summary>The scene's camera shaker, found when the particle starts.</summary>
    public ShakeObject? _refCamShake;

    private bool _spent;

    protected override void Start()
    {
        _refCamShake = Camera.Main(World)?.gameObject.GetComponent<ShakeObject>();
        Invoke(nameof(Destroy_Particle), time);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_spent) return;
        switch (other.gameObject.tag)
        {
            case GameObject.Untagged: break;
            case "Player": DamageTargets.ThePlayer(World).TakeDamage(damage); break;
            case "head": DamageTargets.ThePlayer(World).TakeDamage(damageInHead); break;
            default: return;
        }
        _spent = true;
        if (hitParticle is not null) Instantiate(hitParticle, transform.position, transform.rotation);
        Destroy_Particle();
    }

    public void Destroy_Particle() => Destroy(gameObject);
}
