using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Combat;

/// <summary>On a player vehicle: once the player's health is gone the vehicle is swapped for its wreck.</summary>
public sealed class ReducePlayerHealth : Behaviour
{
    public Template? deadPlayer;

    protected override void Update()
    {
        if (PlayerHealth.Of(World) is not { } health || health.playerHealth > 0f) return;
        Kills.Spawn(World, deadPlayer, transform.position, transform.rotation);
        Destroy(gameObject);
    }
}

/// <summary>An ammunition pickup: grants bullet look <see cref="id"/> and comes back 10 s after it was taken.</summary>
public sealed class BulletPickup : Behaviour
{
    public int id;

    protected override void OnTriggerEnter(Engine.Physics.Collider other) => Take(other.gameObject);

    public void Take(GameObject other)
    {
        if (!other.CompareTag("Player") || !gameObject.activeSelf) return;
        gameObject.SetActive(false);
        // Stored before the effect restarts: the restart reads the kind, and must show this one, not the last.
        Prefs.SetInt(PrefKeys.BulletID, id);
        if (IPlayerForms.Of(World)?.BulletEffect is { } p && p != null)
        {
            p.SetActive(false);
            p.SetActive(true);
        }
        Invoke(nameof(ActivateDelay), 10f);   // scheduled calls outlive the deactivation
    }

    public void ActivateDelay() => gameObject.SetActive(true);
}
