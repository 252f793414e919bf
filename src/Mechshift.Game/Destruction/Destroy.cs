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

    protected override void OnCollisionEnter(Collision collision) => Crush(collision.collider.gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.CompareTag("foot")) Attack.Player(PlayerDamage);
    }

    /// <summary>One contact with <paramref name="other"/>: the first matching tag decides.</summary>
    public void Crush(GameObject other)
    {
        switch (other.tag)
        {
            case "Enemy": other.GetComponent<EnemyFireGrounded>()?.ReduceEnemyHealth(CrushDamage); break;
            case "Car": other.GetComponent<CarDamage>()?.ReduceEnemyHealth(CrushDamage); break;
            case "EnemyTank": other.GetComponent<EnemyTank>()?.ReduceEnemyHealth(CrushDamage); break;
            case "Civilian": other.GetComponent<CiviliansAI>()?.GetDamage(); break;
            case "Player": Attack.Player(PlayerDamage); break;
        }
    }
}
