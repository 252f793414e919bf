using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Destruction;

/// <summary>
/// A crushing hazard: whatever it lands on is hurt by its tag (100 to enemies, cars and tanks, 120 to the player), and a
/// player's foot stepping into its trigger costs 120 too. The hazard itself stays.
/// </summary>
public sealed class Destroy : Behaviour
{
    public const float CrushDamage = 100f, PlayerDamage = 120f;

    /// <summary>
    /// Seconds within which touching the same object again is the same collision: a load rocking and settling on what
    /// it landed on makes and breaks contact for a second or so, and that is one crush, not several. Counted from touch to
    /// touch, not from the parting (a hanging load may be reported parting only when it is let go again).
    /// </summary>
    public const float SameContactSeconds = 1.5f;

    private readonly Dictionary<GameObject, float> _lastContact = [];

    protected override void OnCollisionEnter(Collision collision)
    {
        GameObject other = collision.collider.gameObject;
        bool again = _lastContact.TryGetValue(other, out float last) && Time.Time - last < SameContactSeconds;
        _lastContact[other] = Time.Time;
        if (!again) Crush(other);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("foot")) Attack.Player(World, PlayerDamage);
    }

    /// <summary>One contact with <paramref name="other"/>: the first matching tag decides.</summary>
    public void Crush(GameObject other)
    {
        if (DamageTargets.Find(other) is not { } receiver) return;
        switch (other.tag, receiver.Kind)
        {
            case ("Enemy", DamageKind.Turret) or ("Car", DamageKind.Car) or ("EnemyTank", DamageKind.Tank) or ("Civilian", DamageKind.Civilian):
                receiver.TakeDamage(CrushDamage);
                break;
            case ("Player", DamageKind.Player): receiver.TakeDamage(PlayerDamage); break;
        }
    }
}
