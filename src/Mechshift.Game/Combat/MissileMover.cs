using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>The player's missile: 1000 to robots, <see cref="damage"/> to cars, tanks and the player.</summary>
public sealed class MissileMover : Projectile
{
    public int Lifetime = 4;
    public float Speed = 80f;
    public float damage = 10f;
    public Template? collisionEffect;

    protected override void Start()
    {
        Destroy(gameObject, Lifetime);
        Launch(Speed);
    }

    protected override void OnHit(GameObject other, Collider collider)
    {
        Spent = true;
        switch (other.tag)
        {
            case "Enemy": Attack.RobotOn(other)?.ReduceEnemyHealth(1000f); break;
            case "RobotEnemy": Attack.RobotAbove(other)?.ReduceEnemyHealth(1000f); break;
            case "Car": other.GetComponent<CarDamage>()?.ReduceEnemyHealth(damage); break;
            case "EnemyTank":
                Attack.PushTank(other, transform.forward, 15f);
                other.GetComponent<EnemyTank>()?.ReduceEnemyHealth(damage);
                break;
            case "Civilian": other.GetComponent<CiviliansAI>()?.GetDamage(); break;
            case "Player": Attack.Player(damage); break;
        }
        Finish();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Spent) return;
        GameObject o = other.gameObject;
        switch (o.tag)
        {
            case "Enemy": Attack.RobotOn(o)?.ReduceEnemyHealth(1000f); break;
            case "RobotEnemy": Attack.RobotAbove(o)?.ReduceEnemyHealth(1000f); break;
            case "Car": o.GetComponent<CarDamage>()?.ReduceEnemyHealth(damage); break;
            case "EnemyTank": o.GetComponent<EnemyTank>()?.ReduceEnemyHealth(damage); break;
            default: return;
        }
        Spent = true;
        Finish();
    }

    private void Finish()
    {
        Kills.Spawn(World, collisionEffect, transform.position, transform.rotation, 1f);
        Destroy(gameObject);
    }
}
