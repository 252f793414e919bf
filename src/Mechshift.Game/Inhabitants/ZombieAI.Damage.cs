using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Inhabitants;

/// <summary>
/// The damage-receiving side of a zombie (its walking and clawing belong with the zombie mode). Health from 1 to 5000 after
/// a hit flinches; at or below 0 it dies once; between 0 and 1 nothing happens. Zombie kills pay no coins.
/// </summary>
public sealed partial class ZombieAI : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Zombie;

    public void TakeDamage(float damage) => ReduceEnemyHealth(damage);

    public float enemyHealth = 100f;
    public bool dead;
    public int destroyPoints = 50;
    public Template? bloodeffect;
    public Animator? anim;

    public void ReduceEnemyHealth(float damage)
    {
        enemyHealth -= damage;
        if (enemyHealth is >= 1f and <= 5000f)
        {
            Transform at = transform.childCount > 2 ? transform.GetChild(2) : transform;
            Kills.Spawn(World, bloodeffect, at.position, at.rotation, 2f);
            (anim ?? GetComponent<Animator>())?.SetTrigger("Hit");
            return;
        }
        if (enemyHealth > 0f || dead) return;
        dead = true;
        Kills.Reward(destroyPoints, gameObject);
        (anim ?? GetComponent<Animator>())?.SetTrigger("Death");
        Destroy(gameObject, 3f);
    }
}
