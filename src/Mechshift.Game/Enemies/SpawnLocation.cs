using Mechshift.Engine.Core;

namespace Mechshift.Game.Enemies;

/// <summary>The spawn slot an enemy came from; its kill report passes it back to the spawner.</summary>
public sealed class SpawnLocation : Behaviour
{
    public int spawnIndex;

    /// <summary>Records the slot the spawner put this enemy in.</summary>
    public void SetIndex(int index) => spawnIndex = index;

    public int GetIndex() => spawnIndex;
}
