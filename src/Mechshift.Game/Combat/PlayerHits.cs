using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Combat;

/// <summary>
/// What the enemy fire at the player looked like lately, for the marks that show where danger comes from: each hit the
/// player took (from where, how hard) and each enemy that fired (when it last did). Enemy shells report here as they fly
/// and land; the in-level interface reads it. Times are game seconds.
/// </summary>
public sealed class PlayerHits : EngineSystem
{
    /// <summary>The most hits and shooters kept; older ones drop off first.</summary>
    public const int MaxHits = 12, MaxShooters = 16;

    /// <summary>How far from a shell's start its shooter may stand (metres): it starts at the muzzle.</summary>
    public const float MuzzleReach = 8f;

    private static readonly string[] ShooterTags = ["Enemy", "EnemyTank", "DragonEnemy", "TruckEnemy", "Drone"];
    private readonly List<Hit> _hits = [];
    private readonly List<Shooter> _shooters = [];

    public readonly record struct Hit(Vector3 From, float Amount, float Time);

    public readonly record struct Shooter(GameObject Enemy, float Time);

    public static PlayerHits Of(World world) => world.GetOrAddSystem<PlayerHits>();

    public IReadOnlyList<Hit> Hits => _hits;
    public IReadOnlyList<Shooter> Shooters => _shooters;

    /// <summary>The player took <paramref name="amount"/> from a shot that came from <paramref name="from"/>.</summary>
    public void Took(Vector3 from, float amount)
    {
        if (!float.IsFinite(amount) || !float.IsFinite(from.X + from.Y + from.Z)) return;
        if (_hits.Count == MaxHits) _hits.RemoveAt(0);
        _hits.Add(new Hit(from, amount, World.Time.Time));
    }

    /// <summary>A shell left a muzzle at <paramref name="muzzle"/>: the enemy nearest it (within <see cref="MuzzleReach"/>) is shooting.</summary>
    public void Fired(Vector3 muzzle, GameObject? shooter = null)
    {
        shooter ??= TargetFinder.Nearest(World, muzzle, MuzzleReach, ShooterTags);
        if (shooter is null) return;
        float now = World.Time.Time;
        for (int i = 0; i < _shooters.Count; i++)
            if (ReferenceEquals(_shooters[i].Enemy, shooter))
            {
                _shooters[i] = new Shooter(shooter, now);
                return;
            }
        if (_shooters.Count == MaxShooters) _shooters.RemoveAt(0);
        _shooters.Add(new Shooter(shooter, now));
    }

    /// <summary>Drops shooters that are gone or quiet for longer than <paramref name="seconds"/>.</summary>
    public void Forget(float seconds)
    {
        float now = World.Time.Time;
        for (int i = _shooters.Count - 1; i >= 0; i--)
            if (_shooters[i].Enemy == null || !_shooters[i].Enemy.activeInHierarchy || now - _shooters[i].Time > seconds) _shooters.RemoveAt(i);
        for (int i = _hits.Count - 1; i >= 0; i--)
            if (now - _hits[i].Time > seconds) _hits.RemoveAt(i);
    }
}
