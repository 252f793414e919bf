using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Sends a turret bullet off along its facing (it has no rigid body of its own).</summary>
public sealed class TurretBulletLaunch : Behaviour
{
    public float speed = 50f;

    protected override void Start()
    {
        GetComponent<EnemyBullet>()?.Fire(transform.forward * speed, null);
        Destroy(gameObject, 3f);
    }
}
