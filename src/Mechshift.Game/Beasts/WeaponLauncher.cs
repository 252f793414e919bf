using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Beasts;

/// <summary>
/// A gun that fires when told: each <see cref="Shoot"/> sends one <see cref="Missile"/> from the next muzzle in turn, with
/// a flash, at most once per <see cref="FireRate"/> seconds. Shells with a damage base are credited to <see cref="Owner"/>.
/// </summary>
public sealed class WeaponLauncher : Behaviour
{
    /// <summary>The object credited with the shots; the top of the launcher's hierarchy when not set.</summary>
    public GameObject? Owner;
    public Template? Missile;
    public Transform[] MissileOuter = [];
    public Template? Muzzle;
    public float MuzzleLifeTime = 2f;

    /// <summary>Shortest time between two shots, in seconds.</summary>
    public float FireRate = 0.1f;
    public AudioSource? audioSource;
    public AudioClip? SoundGun;

    /// <summary>Game time of the last shot.</summary>
    public float nextFireTime = float.NegativeInfinity;
    public int currentOuter;

    protected override void Start() => Owner ??= transform.root.gameObject;

    /// <summary>Fires once, unless the last shot was less than <see cref="FireRate"/> ago; true when it fired.</summary>
    public bool Shoot()
    {
        if (Time.Time < nextFireTime + FireRate) return false;
        if (Missile is null)
        {
            Log.Warning($"launcher '{name}': nothing to fire");
            return false;
        }
        nextFireTime = Time.Time;
        Transform origin = transform;
        if (MissileOuter.Length > 0)
        {
            currentOuter %= MissileOuter.Length;
            origin = MissileOuter[currentOuter] ?? transform;
            currentOuter = (currentOuter + 1) % MissileOuter.Length;
        }
        // Flash and shot come from the shared pool: a long burst builds no new objects once the first copies exist.
        Kills.SpawnEffect(World, Muzzle, origin.position, origin.rotation, MuzzleLifeTime);
        GameObject shot = Kills.FireShell(World, Missile, origin.position, origin.rotation);
        if (shot.GetComponent<DamageBase>() is { } d) d.Owner = Owner;
        if (audioSource != null && SoundGun is not null) audioSource.PlayOneShot(SoundGun);
        return true;
    }
}
