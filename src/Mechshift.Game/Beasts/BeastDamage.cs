using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Beasts;

/// <summary>How the beasts' attacks pass their damage to what they touched: every kind of target but the player, and
/// pedestrians only when the attack hurts them.</summary>
public static class BeastDamage
{
    /// <summary>
    /// Passes <paramref name="damage"/> to the receiver of <paramref name="o"/>, unless that receiver is already in
    /// <paramref name="struck"/> (a target with several colliders is hurt once). Returns the receiver that took it.
    /// </summary>
    public static Behaviour? Hit(GameObject o, float damage, bool civilians, HashSet<Behaviour> struck)
    {
        if (DamageTargets.Find(o) is not Behaviour receiver || receiver is not IDamageReceiver target) return null;
        if (target.Kind == DamageKind.Civilian && !civilians) return null;
        if (receiver.IsDestroyed || !struck.Add(receiver)) return null;
        target.TakeDamage(damage);
        return receiver;
    }
}
