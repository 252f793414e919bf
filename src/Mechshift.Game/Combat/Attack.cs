using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>How attackers find a target's receiver from the object they touched.</summary>
public static class Attack
{
    /// <summary>The player takes <paramref name="damage"/>.</summary>
    public static void Player(World world, float damage) => DamageTargets.ThePlayer(world).TakeDamage(damage);

    /// <summary>The same, from a shot or blow that came from <paramref name="from"/>: the hit is shown from that side.</summary>
    public static void Player(World world, float damage, Vector3 from)
    {
        PlayerHits.Of(world).Took(from, damage);
        Player(world, damage);
    }

    public static void PushTank(GameObject tank, Vector3 direction, float impulse)
    {
        if ((tank.GetComponent<Rigidbody>() ?? tank.GetComponentInParent<Rigidbody>()) is { } rb && !rb.isKinematic)
            rb.AddForce(direction * impulse, ForceMode.Impulse);
    }

    /// <summary>
    /// Area damage of the robot's moves: every collider within <paramref name="radius"/> is treated by its tag, once per
    /// collider. Civilians are hit only by the stomp; traffic cars never. Tanks get <paramref name="tankPush"/> first.
    /// </summary>
    public static int Area(World world, Vector3 centre, float radius, float damage, bool civilians, Vector3? tankPush = null)
    {
        var found = new List<Collider>();
        Physics.Of(world).OverlapSphere(centre, radius, found, LayerMask.AllLayers, QueryTriggerInteraction.Collide);
        int hits = 0;
        foreach (Collider c in found)
        {
            GameObject o = c.gameObject;
            if (o == null || o.IsDestroyed) continue;
            if (DamageTargets.Find(o) is not { } receiver) continue;
            switch (o.tag, receiver.Kind)
            {
                case ("Enemy" or "RobotEnemy", DamageKind.Robot):
                case ("Civilian", DamageKind.Civilian) when civilians:
                    break;
                case ("EnemyTank", DamageKind.Tank):
                    if (tankPush is { } push) PushTank(o, push, 15f);
                    break;
                default:
                    continue;
            }
            receiver.TakeDamage(damage);
            hits++;
        }
        return hits;
    }
}
