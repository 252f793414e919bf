using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>
/// A missile: the player's deals 1000 to robots and <see cref="damage"/> to cars, tanks, pedestrians and the player; an
/// enemy's (<see cref="enemyShot"/>) deals <see cref="damage"/> to the player only and passes through trigger volumes.
/// Either way it bursts on its first contact.
/// </summary>
public sealed class MissileMover : Projectile
{
    public int Lifetime = 4;
    public float Speed = 80f;
    public float damage = 10f;
    public Template? collisionEffect;

    /// <summary>Fired by an enemy: only the player is hurt.</summary>
    public bool enemyShot;

    private Vector3 _start;

    protected override void SetOff()
    {
        PutAwayAfter(Lifetime);
        Launch(Speed);
        _start = transform.position;
        if (enemyShot) PlayerHits.Of(World).Fired(_start);
    }

    protected override void OnHit(GameObject other, Collider collider)
    {
        Spent = true;
        if (!enemyShot && other.CompareTag("EnemyTank")) Attack.PushTank(other, transform.forward, 15f);
        if (DamageTargets.Find(other) is { } receiver && DamageTo(other, receiver) is { } amount)
        {
            if (enemyShot && receiver.Kind == DamageKind.Player) PlayerHits.Of(World).Took(_start, amount);
            receiver.TakeDamage(amount);
        }
        Finish();
    }

    /// <summary>The player's missile also bursts in the trigger volumes of robots, cars and tanks.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (Spent || enemyShot) return;
        GameObject o = other.gameObject;
        if (o.tag is not ("Enemy" or "RobotEnemy" or "Car" or "EnemyTank")) return;
        if (DamageTargets.Find(o) is { } receiver && DamageTo(o, receiver) is { } amount) receiver.TakeDamage(amount);
        Spent = true;
        Finish();
    }

    /// <summary>What this missile deals to <paramref name="receiver"/>, found under <paramref name="o"/>'s tag; null for nothing.</summary>
    private float? DamageTo(GameObject o, IDamageReceiver receiver) => enemyShot
        ? o.CompareTag("Player") ? damage : null
        : (o.tag, receiver.Kind) switch
        {
            ("Enemy" or "RobotEnemy", DamageKind.Robot) => 1000f,
            ("Car", DamageKind.Car) or ("EnemyTank", DamageKind.Tank) or ("Civilian", DamageKind.Civilian) or ("Player", DamageKind.Player) => damage,
            _ => null,
        };

    private void Finish()
    {
        Kills.SpawnEffect(World, collisionEffect, transform.position, transform.rotation, 1f);
        PutAway();
    }
}
