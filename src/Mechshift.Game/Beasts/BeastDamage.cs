using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Beasts;

/// <summary>How the beasts' attacks reach a target's receiver from an object they touched, by its tag.</summary>
public static class BeastDamage
{
    /// <summary>
    /// Passes <paramref name="damage"/> to the receiver of <paramref name="o"/>, unless that receiver is already in
    /// <paramref name="struck"/> (a target with several colliders is hurt once). Returns the receiver that took it.
    /// </summary>
    public static Behaviour? Hit(GameObject o, float damage, bool civilians, HashSet<Behaviour> struck)
    {
        Behaviour? receiver = ReceiverOf(o, civilians);
        if (receiver is null || receiver.IsDestroyed || !struck.Add(receiver)) return null;
        switch (receiver)
        {
            case EnemyFireGroundedRobot robot: robot.ReduceEnemyHealth(damage); break;
            case DamageManager target: target.ApplyDamage(CombatDamage.Rounded(damage)); break;
            case EnemyFireGrounded shooter: shooter.ReduceEnemyHealth(damage); break;
            case ZombieAI zombie: zombie.ReduceEnemyHealth(damage); break;
            case EnemyTank tank: tank.ReduceEnemyHealth(damage); break;
            case AIHealth vehicle: vehicle.DecreseHealth(damage); break;
            case CarDamage car: car.ReduceEnemyHealth(damage); break;
            case CiviliansAI civilian: civilian.GetDamage(); break;
        }
        return receiver;
    }

    private static Behaviour? ReceiverOf(GameObject o, bool civilians) => o.tag switch
    {
        "Enemy" => (Behaviour?)Attack.RobotOn(o) ?? (Behaviour?)o.GetComponent<DamageManager>() ?? (Behaviour?)o.GetComponent<EnemyFireGrounded>()
            ?? o.GetComponent<ZombieAI>(),
        "RobotEnemy" => Attack.RobotAbove(o),
        "EnemyTank" => o.GetComponentInParent<EnemyTank>(),
        "DragonEnemy" or "TruckEnemy" => o.GetComponentInParent<DamageManager>(),
        "Vehicle" => o.GetComponentInParent<AIHealth>(),
        "Car" or "TrafficCar" => o.GetComponentInParent<CarDamage>(),
        "Civilian" when civilians => o.GetComponent<CiviliansAI>(),
        _ => null,
    };
}
