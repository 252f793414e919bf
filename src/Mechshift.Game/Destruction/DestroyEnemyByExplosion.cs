using Mechshift.Engine.Core;

namespace Mechshift.Game.Destruction;

/// <summary>When it starts, breaks <see cref="enemy"/> into flying pieces; it removes itself 0.2 s later.</summary>
public sealed class DestroyEnemyByExplosion : Behaviour
{
    public GameObject? enemy;

    protected override void Start()
    {
        MeshExploder.Break(World, enemy, name);
        Destroy(gameObject, 0.2f);
    }
}
