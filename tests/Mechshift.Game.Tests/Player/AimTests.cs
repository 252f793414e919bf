/*
 * Checks that the point the fire input aims at, the flight of the bullets and the choice of enemy
 * agree with the camera's centre line. A test builds a Range, which sets up camera, robot, guns,
 * ground and end wall in a CombatFixture world, then places an enemy or an extra wall if it needs
 * one. UnderCrosshair gives the expected point by a raycast of its own, independent of the aiming
 * code. Volley then fires for a single frame, after which Trigger.Aim and the live bullets are
 * compared with that geometry. Scenery must be in place before Volley, because the aim under test
 * belongs to that frame.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Player;
using Mechshift.Game.Tests.Combat;

namespace Mechshift.Game.Tests.Player;

/// <summary>The robot shoots where the crosshair shows: the camera's ray through the middle of the window picks the point.</summary>
public class AimTests
{
    private sealed class Range
    {
        public readonly CombatFixture Fight = new();
        public readonly Camera Camera;
        public readonly GameObject Robot;
        public readonly PlayerFireInput Trigger;

        public Range()
        {
            World world = Fight.World;
            // Over the right shoulder of a robot at the origin, looking up the range and a little down.
            GameObject cam = Fight.Scene.CreateObject("Main Camera");
            // Nothing here hands the camera to the fire input; the tag is what marks it as the
            // main one.
            cam.tag = Camera.MainCameraTag;
            Camera = cam.AddComponent<Camera>();
            cam.transform.SetPositionAndRotation(new Vector3(2f, 4.5f, -9f), MathUtil.Euler(6, 4, 0));

            Robot = Fight.Scene.CreateObject("Robot");
            Robot.tag = "Player";
            CharacterController body = Robot.AddComponent<CharacterController>();
            body.height = 3.2f;
            body.radius = 0.7f;
            body.center = new Vector3(0, 1.6f, 0);
            Transform m0 = world.CreateObject("Muzzle R", Robot.transform).transform;
            // The muzzles sit 0.9 to either side of the robot while the camera stands 2 to its
            // right, so bullets flying parallel to the view would miss. They have to converge on
            // the aimed point.
            m0.localPosition = new Vector3(0.9f, 1.7f, 1.3f);
            Transform m1 = world.CreateObject("Muzzle L", Robot.transform).transform;
            m1.localPosition = new Vector3(-0.9f, 1.7f, 1.3f);
            PlayerShootingControls guns = Robot.AddComponent<PlayerShootingControls>();
            guns.bullets_spawnPoints = [m0, m1];
            guns.player_Bullet = new Template("Bullet", b =>
            {
                PlayerBulletMover m = b.AddComponent<PlayerBulletMover>();
                m.Speed = 90f;
                m.damage = 10;
            });
            Trigger = Robot.AddComponent<PlayerFireInput>();

            // The end wall's near face is at z = 59.5 and the ground's top is at y = 0. Pitched 6
            // degrees down from 4.5 up, the centre line reaches the ground after 4.5 / sin 6°,
            // about 43 along and near z = 34, before it gets to the wall.
            Wall(new Vector3(0, 10, 60), new Vector3(80, 20, 1));
            Wall(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        }

        /// <summary>
        /// The size goes to the collider and the transform keeps its scale, so centre is the middle
        /// of the box. The ground is made this way too.
        /// </summary>
        public void Wall(Vector3 centre, Vector3 size)
        {
            GameObject w = Fight.Scene.CreateObject("Wall");
            w.transform.position = centre;
            w.AddComponent<BoxCollider>().size = size;
        }

        /// <summary>The point the camera's own centre line meets first.</summary>
        public Vector3 UnderCrosshair()
        {
            Transform t = Camera.transform;
            // The assert stops a test whose line meets nothing within 500, so a default hit point
            // is never returned as the expected one.
            Assert.True(Physics.Of(Fight.World).Raycast(t.position, t.forward, out RaycastHit hit, 500f));
            return hit.point;
        }

        public List<PlayerBulletMover> Volley()
        {
            // Held for one frame only, so that frames run later by a test add no more shots. The
            // result is whatever bullets the world holds, so a second call could also return
            // survivors of the first.
            Trigger.held = true;
            Fight.Host.RunFrames(1);
            Trigger.held = false;
            return [.. Fight.World.FindObjectsOfType<PlayerBulletMover>()];
        }
    }

    /// <summary>
    /// Takes away the part of the offset that runs along the line and measures the rest. For point
    /// (3, 0, 5), origin zero and direction (0, 0, 2), the part along is 5, the rest (3, 0, 0), the
    /// distance 3. The line has no ends, so a point behind the origin counts as well.
    /// </summary>
    private static float DistanceToLine(Vector3 point, Vector3 origin, Vector3 direction)
    {
        Vector3 d = Vector3.Normalize(direction);
        Vector3 v = point - origin;
        return (v - d * Vector3.Dot(v, d)).Length();
    }

    [Fact]
    public void EveryBulletFliesAtThePointUnderTheCrosshair_AndLandsThere()
    {
        var range = new Range();
        Vector3 expected = range.UnderCrosshair();
        List<PlayerBulletMover> bullets = range.Volley();

        Assert.Equal(4, bullets.Count);
        Assert.True(Vector3.Distance(expected, range.Trigger.Aim.Point) < 0.01f, $"aim {range.Trigger.Aim.Point}, crosshair over {expected}");
        // A bullet may already have moved during the firing frame. That does not matter, since
        // moving along its own line leaves the distance from the point to that line unchanged.
        foreach (PlayerBulletMover b in bullets)
            Assert.True(DistanceToLine(expected, b.transform.position, b.transform.forward) < 0.05f,
                $"bullet from {b.transform.position} along {b.transform.forward} misses {expected}");

        // Where they actually end: at the wall, beside the point the crosshair showed.
        var last = bullets.ToDictionary(b => b, b => b.transform.position);
        for (int i = 0; i < 60 && bullets.Any(b => b.IsAlive); i++)
        {
            // Stored before the frame runs, as a bullet that dies in it can't be asked afterwards.
            // The recorded end may thus be one frame short: at speed 90 and 60 frames a second
            // that is 1.5, which the 2.5 tolerance below allows for.
            foreach (PlayerBulletMover b in bullets.Where(b => b.IsAlive)) last[b] = b.transform.position;
            range.Fight.Host.RunFrames(1);
        }
        foreach (Vector3 end in last.Values)
            Assert.True(Vector3.Distance(end, expected) < 2.5f, $"a bullet ended at {end}, the crosshair was over {expected}");
    }

    [Fact]
    public void EnemyUnderTheCrosshair_IsMarkedAndTakesTheShots()
    {
        var range = new Range();
        Vector3 spot = range.UnderCrosshair();
        EnemyFireGroundedRobot enemy = range.Fight.Robot(new Vector3(spot.X, 0, 30f) + Vector3.Zero);
        // Put the enemy's body across the centre line at 30 m up the range.
        Transform cam = range.Camera.transform;
        // Solves for the distance at which the line reaches z = 30: from z = -9 that is 39 /
        // forward.Z, about 39.3.
        float along = (30f - cam.position.Z) / cam.forward.Z;
        Vector3 onLine = cam.position + cam.forward * along;
        // The enemy's origin goes 1.5 below the line, so the line passes through its body and not
        // its feet.
        enemy.transform.position = new Vector3(onLine.X, onLine.Y - 1.5f, onLine.Z);
        float health = enemy.enemyHealth;

        range.Volley();
        Assert.True(range.Trigger.Aim.OnEnemy);
        Assert.Same(enemy.gameObject, range.Trigger.Aim.Enemy);
        // One second is ample: at speed 90 a bullet covers the 30 or so to the enemy in about a
        // third of it.
        range.Fight.Host.Advance(1f);
        Assert.True(enemy.enemyHealth < health, "the volley should have hit the enemy under the crosshair");
    }

    [Theory]
    [InlineData(false, true)]   // a few degrees off the line, in plain sight: locked, shot at its chest
    [InlineData(true, false)]   // the same, behind a wall: not locked
    public void EnemyNearTheCrosshair_IsLockedOnlyInPlainSight(bool behindWall, bool locked)
    {
        var range = new Range();
        Transform cam = range.Camera.transform;
        // Yaw 7 against the camera's 4 puts this point 3 degrees off the centre line, about 1.8 to
        // the side at a distance of 35.
        Vector3 offLine = cam.position + Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(6, 4 + 3f, 0)) * 35f;
        // The origin is 2 below the chosen point, so a lock has to aim 2 above the enemy's origin
        // to pass the last check.
        EnemyFireGroundedRobot enemy = range.Fight.Robot(offLine - new Vector3(0, 2f, 0));
        // At 0.7 of the way the wall stands 24.5 from the camera, between it and the enemy.
        if (behindWall) range.Wall(Vector3.Lerp(cam.position, offLine, 0.7f), new Vector3(3, 3, 0.5f));

        range.Volley();
        AimPick aim = range.Trigger.Aim;
        Assert.Equal(locked, aim.Locked && aim.Enemy == enemy.gameObject);
        if (locked) Assert.True(Vector3.Distance(offLine, aim.Point) < 0.01f);
    }
}
