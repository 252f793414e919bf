using Mechshift.Engine.Core;

namespace Mechshift.Game.Destruction;

/// <summary>When it starts, breaks <see cref="enemy"/> into flying pieces; it removes itself 3.5 s later.</summary>
public sealed class DestroyBlastEnemies : Behaviour
{
    public GameObject? enemy;

    protected override void Start()
    {
        MeshExploder.Break(World, enemy, name);
        Destroy(gameObject, 3.5f);
    }
}
