using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Enemies;

/// <summary>
/// The level's count of its enemies: how many it must spawn and has spawned, the robots alive and fighting, and the level
/// data the spawners read. It sits on the level manager's object; spawners and enemies write it through <see cref="Of"/>.
/// </summary>
public sealed class EnemyLedger : Behaviour
{
    /// <summary>Enemy robots alive now.</summary>
    public int LiveEnemiesRobot;

    /// <summary>Enemies the spawners have made in this level.</summary>
    public int HadSpawnEnemies;

    /// <summary>Enemies the level spawns in all (its kill goal).</summary>
    public int EnemiesTotalSpawn;

    /// <summary>Raised when an enemy fighting robot is enabled, lowered when one (or a tank) dies.</summary>
    public int num;

    /// <summary>The data of the level in play.</summary>
    public LevelStats? Stats;

    /// <summary>The index of the level in play.</summary>
    public int LevelNo;

    /// <summary>Enemy death sounds, one at a time on <see cref="Source"/>.</summary>
    public List<AudioClip> enemyDeathClips = [];

    public AudioSource? Source;

    /// <summary>The ledger of the level in play, or null when there is none.</summary>
    public static EnemyLedger? Of(World world) => InPlay<EnemyLedger>.Of(world);

    protected override void Awake() => InPlay<EnemyLedger>.Set(World, this);

    /// <summary>A death sound, unless one is playing.</summary>
    public void PlayDeathSound()
    {
        if (Source == null || Source.isPlaying || enemyDeathClips.Count == 0) return;
        Source.PlayOneShot(enemyDeathClips[World.Random.Range(0, enemyDeathClips.Count)]);
    }
}
