using System.Collections;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;

namespace Mechshift.Game.Vehicles;

/// <summary>
/// The gun of a player vehicle: while its fire control is held it fires a salvo from both muzzles every 0.3 s of game
/// time. It also watches the player's health and leaves <see cref="deadPlayer"/> in the vehicle's place once it is gone.
/// The vehicle is hidden, not removed: a revive brings it back where its wreck lies (the cameras stay on that spot).
/// </summary>
public sealed class PlayerCarController : Behaviour
{
    /// <summary>Seconds of game time between two salvos.</summary>
    public const float SalvoInterval = 0.3f;

    public Template? player_Bullet;

    /// <summary>Muzzle flash; each copy is removed after 1 s.</summary>
    public Template? bulletEffect;

    /// <summary>The two muzzles (elements 0 and 1).</summary>
    public Transform?[] bullets_spawnPoints = [];
    public Template? deadPlayer;

    private bool _wrecked;

    /// <summary>The player's health was above 0 while this vehicle watched it.</summary>
    private bool _playerAlive;

    /// <summary>The vehicle fire control: pressed (true) starts the salvos, released (false) stops them.</summary>
    public void FireBullet(bool val)
    {
        if (!val)
        {
            StopAllCoroutines();
            return;
        }
        if (!isActiveAndEnabled || Time.TimeScale <= 0f) return;   // a hidden vehicle's control, or a paused game, does nothing
        StopAllCoroutines();               // a second press must not double the rate
        StartCoroutine(Firing());
    }

    /// <summary>One salvo, then after <see cref="SalvoInterval"/> the next, until the control is released.</summary>
    public IEnumerator Firing()
    {
        if (MuzzlesMissing())
        {
            Log.Warning($"{name}: the vehicle gun needs two muzzles");
            yield break;
        }
        Transform m0 = bullets_spawnPoints[0]!, m1 = bullets_spawnPoints[1]!;
        if (player_Bullet is not null)
        {
            Instantiate(player_Bullet, m0.position, m0.rotation);
            Instantiate(player_Bullet, m1.position, m1.rotation);
        }
        if (bulletEffect is not null)
        {
            Destroy(Instantiate(bulletEffect, m0.position, m0.rotation, m0), 1f);
            Destroy(Instantiate(bulletEffect, m1.position, m1.rotation, m1), 1f);
        }
        yield return new WaitForSeconds(SalvoInterval);
        StartCoroutine(Firing());
    }

    // Shown again (a revive, or the form taken anew): whole, and watching a living player from scratch.
    protected override void OnEnable()
    {
        _wrecked = false;
        _playerAlive = false;
    }

    private bool MuzzlesMissing() =>
        bullets_spawnPoints.Length < 2 || bullets_spawnPoints[0] is not { } a || !a.gameObject || bullets_spawnPoints[1] is not { } b || !b.gameObject;

    protected override void Update()
    {
        if (_wrecked || PlayerHealth.Of(World) is not { } health) return;
        if (health.playerHealth > 0f)
        {
            _playerAlive = true;
            return;
        }
        // A level with no health to lose (the drone hunt never sets it) must not wreck the vehicle on its first frame.
        if (!_playerAlive) return;
        _wrecked = true;
        StopAllCoroutines();
        if (deadPlayer is not null) PlayerInPlay.NoteWreckIn(World, Instantiate(deadPlayer, transform.position, transform.rotation));
        gameObject.SetActive(false);
    }
}
