using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>One bullet of the robot's volley: flies at <see cref="Speed"/>, hurts what it hits by its tag, and is gone.</summary>
public sealed class PlayerBulletMover : Projectile
{
    public int Lifetime = 2;
    public float Speed = 80f;
    public int damage = 10;
    public float enemyDamage = 0.5f;

    protected override void Start()
    {
        Destroy(gameObject, Lifetime);
        Launch(Speed);
    }

    protected override void OnHit(GameObject other, Collider collider)
    {
        Spent = true;
        if (other.CompareTag("Enemy"))
        {
            if (Attack.RobotOn(other) is { } robot) robot.ReduceEnemyHealth(damage);
            else if (other.GetComponent<DamageManager>() is { } target) target.ApplyDamage(damage);
            // Our tracers carry no particles, so the tracer's own hit stands for its particles' hit on a zombie.
            else if (other.GetComponent<ZombieAI>() is { } zombie) zombie.ReduceEnemyHealth(damage);
            // Turrets are shot down too: a grounded shooter takes the bullet like a robot.
            else other.GetComponent<EnemyFireGrounded>()?.ReduceEnemyHealth(damage);
        }
        switch (other.tag)
        {
            case "Drone": break;
            case "RobotEnemy": Attack.RobotAbove(other)?.ReduceEnemyHealth(damage); break;
            case "EnemyTank":
                Attack.PushTank(other, transform.forward, 15f);
                other.GetComponent<EnemyTank>()?.ReduceEnemyHealth(damage);
                break;
            case "Civilian": other.GetComponent<CiviliansAI>()?.GetDamage(); break;
            case "Player": Attack.Player(enemyDamage); break;
            case "DragonEnemy" or "TruckEnemy": other.GetComponentInParent<DamageManager>()?.ApplyDamage(damage); break;
        }
        Destroy(gameObject);
    }

    /// <summary>The bullet's particles touched <paramref name="other"/>.</summary>
    protected override void OnParticleCollision(GameObject other)
    {
        switch (other.tag)
        {
            case "Enemy": other.GetComponent<ZombieAI>()?.ReduceEnemyHealth(damage); break;
            case "TrafficCar": other.GetComponent<CarDamage>()?.ReduceEnemyHealth(damage); break;
            case "EnemyTank": other.GetComponent<EnemyTank>()?.ReduceEnemyHealth(damage); break;
        }
        Destroy(gameObject);
    }
}
