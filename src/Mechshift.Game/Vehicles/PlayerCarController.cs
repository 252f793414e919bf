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

    public const float FlashSeconds = 1f;

    public Template? player_Bullet;

    /// <summary>Muzzle flash, riding on its muzzle; each copy goes back to the pool after <see cref="FlashSeconds"/>.</summary>
    public Template? bulletEffect;

    /// <summary>The two muzzles (elements 0 and 1).</summary>
    public Transform?[] bullets_spawnPoints = [];
    public Template? deadPlayer;

    private bool _wrecked;
    private readonly WaitForSeconds _betweenSalvos = new(SalvoInterval);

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
        while (true)
        {
            if (MuzzlesMissing())
            {
                Log.Warning($"{name}: the vehicle gun needs two muzzles");
                yield break;
            }
            Salvo();
            yield return _betweenSalvos;
        }
    }

    // Bullets and flashes come from the shared pool: a long burst builds no new objects once the first copies exist.
    private void Salvo()
    {
        Transform m0 = bullets_spawnPoints[0]!, m1 = bullets_spawnPoints[1]!;
        if (player_Bullet is not null)
        {
            Kills.FireShell(World, player_Bullet, m0.position, m0.rotation);
            Kills.FireShell(World, player_Bullet, m1.position, m1.rotation);
        }
        if (bulletEffect is not null)
        {
            ObjectPool pool = ObjectPool.Of(World);
            pool.Spawn(bulletEffect, m0.position, m0.rotation, m0, FlashSeconds);
            pool.Spawn(bulletEffect, m1.position, m1.rotation, m1, FlashSeconds);
        }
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
