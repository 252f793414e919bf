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

    protected override void SetOff()
    {
        PutAwayAfter(Lifetime);
        Launch(Speed);
    }

    protected override void OnHit(GameObject other, Collider collider)
    {
        Spent = true;
        if (other.CompareTag("EnemyTank")) Attack.PushTank(other, transform.forward, 15f);
        // Our tracers carry no particles, so the tracer's own hit on a zombie stands for its particles' hit.
        if (DamageTargets.Find(other) is { } receiver && DamageTo(other.tag, receiver.Kind) is { } amount) receiver.TakeDamage(amount);
        PutAway();
    }

    /// <summary>What the bullet deals to a receiver of <paramref name="kind"/> found under <paramref name="tag"/>; null for nothing
    /// (drones are left to the drone hunt's own guns). Turrets are shot down too: a grounded shooter takes it like a robot.</summary>
    private float? DamageTo(string tag, DamageKind kind) => (tag, kind) switch
    {
        ("Enemy", DamageKind.Robot or DamageKind.Craft or DamageKind.Zombie or DamageKind.Turret) => damage,
        ("RobotEnemy", DamageKind.Robot) or ("EnemyTank", DamageKind.Tank) or ("Civilian", DamageKind.Civilian) => damage,
        ("DragonEnemy" or "TruckEnemy", DamageKind.Craft) => damage,
        ("Player", DamageKind.Player) => enemyDamage,
        _ => null,
    };

    /// <summary>The bullet's particles touched <paramref name="other"/>: zombies, traffic cars and tanks take them.</summary>
    protected override void OnParticleCollision(GameObject other)
    {
        if (DamageTargets.Find(other) is { } receiver
            && (other.tag, receiver.Kind) is ("Enemy", DamageKind.Zombie) or ("TrafficCar", DamageKind.Car) or ("EnemyTank", DamageKind.Tank))
            receiver.TakeDamage(damage);
        PutAway();
    }
}
