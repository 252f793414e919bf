using Mechshift.Engine.Core;

namespace Mechshift.Game.Combat;

/// <summary>
/// The one lookup from a touched object to what takes the damage, by the object's tag. A robot's receiver sits on its
/// body ("Enemy") or above its parts ("RobotEnemy"); an "Enemy" without one is a weapon-system target, a grounded
/// shooter or a zombie, in that order. The player ("Player", "head") is one receiver for the whole level.
/// </summary>
public static class DamageTargets
{
    /// <summary>The receiver of <paramref name="o"/>, or null when its tag takes no damage or nothing alive receives it.</summary>
    public static IDamageReceiver? Find(GameObject o)
    {
        if (o == null) return null;
        IDamageReceiver? found = o.tag switch
        {
            "Enemy" => (IDamageReceiver?)o.GetComponent<EnemyFireGroundedRobot>() ?? Of(o, DamageKind.Craft) ?? Of(o, DamageKind.Turret) ?? Of(o, DamageKind.Zombie),
            "RobotEnemy" => o.GetComponentInParent<EnemyFireGroundedRobot>(),
            "EnemyTank" => o.GetComponentInParent<EnemyTank>(),
            "DragonEnemy" or "TruckEnemy" => o.GetComponentInParent<DamageManager>(),
            "Vehicle" => o.GetComponentInParent<AIHealth>(),
            "Car" or "TrafficCar" => o.GetComponentInParent<CarDamage>(),
            "Civilian" => Of(o, DamageKind.Civilian),
            "Player" or "head" => ThePlayer(o.World),
            _ => null,
        };
        return found is Behaviour b && b == null ? null : found;
    }

    /// <summary>The player's health in play in <paramref name="world"/> (one that takes nothing when no level is in play).</summary>
    public static IDamageReceiver ThePlayer(World world) => PlayerHealth.Of(world) ?? NoPlayer;

    private static readonly IDamageReceiver NoPlayer = new NoPlayerReceiver();

    private static IDamageReceiver? Of(GameObject o, DamageKind kind)
    {
        foreach (IDamageReceiver r in o.EachComponent<IDamageReceiver>())
            if (r.Kind == kind) return r;
        return null;
    }

    private sealed class NoPlayerReceiver : IDamageReceiver
    {
        public DamageKind Kind => DamageKind.Player;

        public void TakeDamage(float damage) { }
    }
}
