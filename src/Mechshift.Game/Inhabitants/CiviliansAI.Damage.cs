using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Inhabitants;

/// <summary>The damage-receiving side of a pedestrian: a hit scares a living one away; one with no health left dies.</summary>
public sealed partial class CiviliansAI : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Civilian;

    public void TakeDamage(float _) => GetDamage();

    public float health = 100f;
    public int destroyPoints = 10;
    public bool running, dying;

    public void GetDamage()
    {
        if (health > 0f)
        {
            running = true;
            gameObject.SendMessage("Run");
            return;
        }
        Kills.Reward(World, destroyPoints);
        if (GetComponent<Rigidbody>() is { } rb) Destroy(rb);
        dying = true;
        gameObject.SendMessage("Death");
    }
}
