namespace Mechshift.Game.Combat;

/// <summary>
/// What takes a weapon's damage: every target the robot, the beasts and the enemies can hurt carries one, and
/// <see cref="DamageTargets.Find"/> finds it from the object a shot or a blow touched. Each weapon decides by the
/// receiver's <see cref="Kind"/> how much it deals (a missile's 1000 to robots, a bullet's own damage to the rest).
/// </summary>
public interface IDamageReceiver
{
    DamageKind Kind { get; }

    /// <summary>Takes <paramref name="damage"/> by the receiver's own rules (some round it, a pedestrian only flees or falls).</summary>
    void TakeDamage(float damage);
}

/// <summary>The kinds of target, as weapons tell them apart.</summary>
public enum DamageKind
{
    /// <summary>An enemy robot (tagged "Enemy" on its body, "RobotEnemy" on its parts).</summary>
    Robot,
    /// <summary>A grounded shooter: a turret or a gun post.</summary>
    Turret,
    /// <summary>A weapon-system target: an enemy dragon, a truck, a drone-borne gun.</summary>
    Craft,
    Tank,
    /// <summary>A city traffic vehicle ("Vehicle").</summary>
    Vehicle,
    /// <summary>A car that can be wrecked ("Car", "TrafficCar").</summary>
    Car,
    Civilian,
    Zombie,
    Player,
}
