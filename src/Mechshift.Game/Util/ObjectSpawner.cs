using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Holds a template and a spawn point for scene data; it spawns nothing itself.</summary>
public sealed class ObjectSpawner : Behaviour
{
    public Template? objectToSpawn;
    public Transform? spawnPoint;
}
