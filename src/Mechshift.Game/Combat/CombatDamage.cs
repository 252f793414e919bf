using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>
/// The damage volume on the robot's fists, feet and power effects. An enemy hit locks it for 1 s; dragons, trucks and
/// traffic vehicles take the damage rounded to a whole number (halves to even).
/// </summary>
public sealed class CombatDamage : Behaviour
{
    public float damage = 50f;
    public bool hit;
    public Template? HitParticle;
    public bool isActive;
    public float duration = 0.5f;

    protected override void Start()
    {
        if (isActive) Invoke(nameof(ActiveSphere), duration);
    }

    public void ActiveSphere()
    {
        if (GetComponent<SphereCollider>() is { } s) s.enabled = true;
    }

    public void DelayHit() => hit = false;

    /// <summary>The damage as a whole number, halves to even (12.5 → 12, 13.5 → 14).</summary>
    public static int Rounded(float damage) => (int)MathF.Round(damage, MidpointRounding.ToEven);

    protected override void OnTriggerEnter(Collider other) => Touch(other.gameObject);

    /// <summary>What one entering object takes.</summary>
    public void Touch(GameObject other)
    {
        if (hit) return;
        switch (other.tag)
        {
            case "Enemy":
                Kills.SpawnEffect(World, HitParticle, transform.position, transform.rotation, 1.5f);
                hit = true;
                Invoke(nameof(DelayHit), 1f);
                if (DamageTargets.Find(other) is { Kind: DamageKind.Robot } robot) robot.TakeDamage(damage);
                break;
            case "DragonEnemy":
                DamageTargets.Find(other)?.TakeDamage(Rounded(damage));
                break;
            case "TruckEnemy":
                Log.Line("truck");
                if (DamageTargets.Find(other) is { } truck)
                {
                    Log.Line("truck1");
                    truck.TakeDamage(Rounded(damage));
                }
                break;
            case "Vehicle":
                if (DamageTargets.Find(other) is { } v)
                {
                    Log.Line("truck1");
                    v.TakeDamage(Rounded(damage));
                }
                break;
        }
    }
}
