/*
 * Checks how DamageTargets.Find turns a touched object into the receiver that should take the
 * damage, and that receivers then apply their own rules. The lookup depends on the object's tag as
 * well as on its components: the tag decides whether the object itself, its parent or the level's
 * single player receiver is meant. The table test covers the tag and component pairs, and the
 * others cover removed receivers, TakeDamage through the common contract, and an enemy missile
 * flying into a robot and into the player.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Combat;
using Mechshift.Game.Inhabitants;

namespace Mechshift.Game.Tests.Combat;

public class DamageTargetsTests
{
    /// <summary>Tag of the touched object, the receiver it (or, with <c>onParent</c>, its parent) carries, and the kind found;
    /// null receiver type: nothing on it; null kind: no receiver found.</summary>
    public static TheoryData<string, Type?, bool, DamageKind?> Cases => new()
    {
        { "Enemy", typeof(EnemyFireGroundedRobot), false, DamageKind.Robot },
        { "Enemy", typeof(DamageManager), false, DamageKind.Craft },
        { "Enemy", typeof(EnemyFireGrounded), false, DamageKind.Turret },
        { "Enemy", typeof(ZombieAI), false, DamageKind.Zombie },
        { "Enemy", typeof(EnemyFireGroundedRobot), true, null },           // a robot's "Enemy" part does not pass it up
        { "RobotEnemy", typeof(EnemyFireGroundedRobot), true, DamageKind.Robot },
        { "EnemyTank", typeof(EnemyTank), false, DamageKind.Tank },
        { "TruckEnemy", typeof(DamageManager), true, DamageKind.Craft },
        { "DragonEnemy", typeof(DamageManager), false, DamageKind.Craft },
        { "Vehicle", typeof(AIHealth), true, DamageKind.Vehicle },
        { "TrafficCar", typeof(CarDamage), false, DamageKind.Car },
        { "Civilian", typeof(CiviliansAI), false, DamageKind.Civilian },
        { "Civilian", null, false, null },
        { "Player", null, false, DamageKind.Player },
        { "head", null, false, DamageKind.Player },
        { "Drone", typeof(DamageManager), false, null },
        { GameObject.Untagged, typeof(EnemyFireGroundedRobot), false, null },
    };

    /// <summary>
    /// A receiver alone is not enough: a DamageManager under the unlisted tag "Drone" and a robot
    /// on an untagged object both give null. The player tags are the reverse, finding a receiver
    /// although none is on the object.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Find_GivesTheReceiverOfTheTouchedObject_ByItsTag(string tag, Type? receiver, bool onParent, DamageKind? kind)
    {
        var f = new CombatFixture();
        GameObject body = f.Scene.CreateObject("Body");
        // With onParent the touched object is an empty child and the receiver goes on the body, so
        // a match proves that Find went up to the parent.
        GameObject touched = onParent ? f.World.CreateObject("Part", body.transform) : body;
        touched.tag = tag;
        if (receiver is not null) body.AddComponent(receiver);

        IDamageReceiver? found = DamageTargets.Find(touched);

        // A missing receiver turns found?.Kind into null, so this one assert also covers the rows
        // that expect nothing.
        Assert.Equal(kind, found?.Kind);
        if (kind == DamageKind.Player) Assert.Same(f.Gm.Health, found);   // one receiver for the whole level
        else if (found is Behaviour b) Assert.Same(body, b.gameObject);
    }

    [Fact]
    public void Find_IgnoresARemovedReceiverAndARemovedObject()
    {
        var f = new CombatFixture();
        DamageManager truck = f.Target("TruckEnemy", 100);
        GameObject gone = f.Target("DragonEnemy", 100).gameObject;
        // Here only the component goes and the object keeps its "TruckEnemy" tag; on the next line
        // the whole object goes. DestroyImmediate acts at once, so no Run is needed before the
        // lookups.
        f.World.DestroyImmediate(truck);
        f.World.DestroyImmediate(gone);
        Assert.Null(DamageTargets.Find(truck.gameObject));
        Assert.Null(DamageTargets.Find(gone));
    }

    [Fact]
    public void TheContract_PassesEachReceiversOwnRules()
    {
        var f = new CombatFixture();
        DamageManager craft = f.Target("DragonEnemy", 100);
        // 12.5 rounds to 12, leaving 88.
        craft.TakeDamage(12.5f);          // weapon-system targets take whole points, halves to even
        Assert.Equal(88, craft.HP);

        // The player takes fractions unrounded elsewhere; here 500 - 20 = 480.
        DamageTargets.ThePlayer(f.World).TakeDamage(20f);
        Assert.Equal(480f, f.Gm.playerHealth);
    }

    [Fact]
    public void AnEnemysMissile_HurtsThePlayerOnly_AndBurstsOnWhatItMeets()
    {
        var f = new CombatFixture();
        EnemyFireGroundedRobot robot = f.Robot(new Vector3(0, 0, 10), health: 100f);
        GameObject player = f.Scene.CreateObject("Player");
        player.tag = "Player";
        player.transform.position = new Vector3(0, 1.5f, -10);
        player.AddComponent<BoxCollider>().size = new Vector3(2, 3, 2);

        // Both missiles start at the same point. Unrotated, the first flies along +Z to the robot
        // at 10; the half turn about Y sends the second along -Z to the player's box, whose near
        // face is at -9. At speed 40 that takes about 0.23 s, well within the Run.
        Missile(f, new Vector3(0, 1.5f, 0), Quaternion.Identity);                                   // at the robot
        Missile(f, new Vector3(0, 1.5f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)); // at the player
        f.Run(1f);

        Assert.Equal(100f, robot.enemyHealth);
        // One missile's damage only: 500 - 15 = 485. The robot's missile must be gone as well,
        // although it did no harm.
        Assert.Equal(485f, f.Gm.playerHealth);
        Assert.Empty(f.World.FindObjectsOfType<MissileMover>());
    }

    /// <summary>
    /// Sets enemyShot, the flag under which the robot is expected to stay unhurt.
    /// </summary>
    private static void Missile(CombatFixture f, Vector3 at, Quaternion facing)
    {
        GameObject m = f.Scene.CreateObject("Enemy Missile");
        m.transform.position = at;
        m.transform.rotation = facing;
        MissileMover mover = m.AddComponent<MissileMover>();
        mover.enemyShot = true;
        mover.damage = 15f;
        mover.Speed = 40f;
    }
}
