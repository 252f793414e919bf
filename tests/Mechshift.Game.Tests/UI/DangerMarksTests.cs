/*
 * Checks the screen marks for hits, shooters and last enemies. Each test builds a Street: a
 * CombatFixture with a robot at the origin, a camera behind it looking along +Z, and a DangerMarks
 * component. A test then reports an event through Attack.Player or PlayerHits.Fired, or sets the
 * kill counts, and runs a frame so that the marks are updated. Results are read from the counters
 * on DangerMarks and from the images and labels in ScreenMarks.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Tests.Combat;
using Mechshift.Game.UI;

namespace Mechshift.Game.Tests.UI;

/// <summary>The marks that show where the danger is: hits by side, hidden shooters, the last enemies of a level.</summary>
public class DangerMarksTests
{
    private sealed class Street
    {
        public readonly CombatFixture Fight = new();
        public readonly DangerMarks Marks;
        public readonly GameObject Body;

        public Street()
        {
            GameObject player = Fight.Scene.CreateObject("Robot");
            // The "Player" tag sits on this child, while activePlayer is the root above it.
            Body = Fight.World.CreateObject("Body", player.transform);
            Body.tag = "Player";
            Fight.Gm.activePlayer = player;
            // The camera behind the robot, looking north (+Z).
            GameObject cam = Fight.Scene.CreateObject("Main Camera");
            cam.tag = Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            cam.transform.SetPositionAndRotation(new Vector3(2, 4, -10), Quaternion.Identity);
            Marks = Fight.Scene.CreateObject("Danger Marks").AddComponent<DangerMarks>();
            // One frame lets the new components start before a test reports anything to them.
            Fight.Host.RunFrames(1);
        }

        public GameObject Enemy(Vector3 at)
        {
            GameObject e = Fight.Scene.CreateObject("Enemy");
            e.tag = "Enemy";
            e.transform.position = at;
            CapsuleCollider c = e.AddComponent<CapsuleCollider>();
            c.height = 3f;
            // Half of the 3 m height, so the capsule stands with its foot on the object's
            // position.
            c.center = new Vector3(0, 1.5f, 0);
            return e;
        }

        public void Wall(Vector3 centre, Vector3 size)
        {
            GameObject w = Fight.Scene.CreateObject("Wall");
            w.transform.position = centre;
            w.AddComponent<BoxCollider>().size = size;
        }

        /// <summary>
        /// Copied into a new list, so a frame run later cannot change what a test is holding.
        /// </summary>
        public List<Image> Drawn() => [.. ScreenMarks.Of(Fight.World).Shown];
    }

    [Theory]
    [InlineData(0f, 20f, "top")]       // from ahead
    [InlineData(0f, -20f, "bottom")]   // from behind
    [InlineData(20f, 0f, "right")]
    [InlineData(-20f, 0f, "left")]
    public void HitTaken_ShowsAnArcOnTheSideItCameFrom_ThenFades(float x, float z, string side)
    {
        var street = new Street();
        Attack.Player(street.Fight.World, 5f, new Vector3(x, 2, z));
        street.Fight.Host.RunFrames(1);
        Assert.Equal(1, street.Marks.HitsShown);
        RectTransform rt = Assert.Single(street.Drawn()).gameObject.GetComponent<RectTransform>()!;
        // The reference screen is 1280 by 720, so its middle is (640, 360).
        Vector2 at = rt.AnchoredPosition - new Vector2(640, 360);   // reference pixels from the middle (Y down)
        // The larger offset decides the side; as Y grows downwards, a positive Y means the bottom.
        string seen = MathF.Abs(at.X) > MathF.Abs(at.Y) ? (at.X > 0 ? "right" : "left") : (at.Y > 0 ? "bottom" : "top");
        Assert.Equal(side, seen);

        street.Fight.Host.Advance(street.Marks.hitSeconds + 0.1f);
        Assert.Equal(0, street.Marks.HitsShown);
    }

    [Fact]
    public void AHarderHit_DrawsABiggerArc()
    {
        var street = new Street();
        Attack.Player(street.Fight.World, 0.1f, new Vector3(0, 2, 20));
        street.Fight.Host.RunFrames(1);
        float small = Assert.Single(street.Drawn()).gameObject.GetComponent<RectTransform>()!.SizeDelta.X;
        Attack.Player(street.Fight.World, 14f, new Vector3(0, 2, 20));
        street.Fight.Host.RunFrames(1);
        // The first arc has not faded yet, so both are drawn and the larger one is compared with
        // the size noted before.
        Assert.Equal(2, street.Marks.HitsShown);
        Assert.True(street.Drawn().Max(i => i.gameObject.GetComponent<RectTransform>()!.SizeDelta.X) > small * 1.3f);
    }

    [Fact]
    public void Shooters_AreMarkedOnlyWhenOffTheScreenOrBehindAWall()
    {
        var street = new Street();
        GameObject inSight = street.Enemy(new Vector3(0, 0, 30));
        GameObject behind = street.Enemy(new Vector3(5, 0, -40));
        GameObject walled = street.Enemy(new Vector3(-4, 0, 40));
        // Blocks the view of one enemy only. From the camera at (2, 4, -10), the line to the enemy
        // at X = -4 crosses Z = 25 at X = -2.2, inside the wall's -5.5 to -1.5; the line to the
        // one in plain sight crosses at about X = 0.25 and passes clear.
        street.Wall(new Vector3(-3.5f, 3, 25), new Vector3(4, 6, 1));
        PlayerHits hits = PlayerHits.Of(street.Fight.World);
        // Fired is given a position and no shooter, so the shot is placed close to the enemy: 2 m
        // above its foot and 1 m along Z.
        hits.Fired(inSight.transform.position + new Vector3(0, 2, 1));
        street.Fight.Host.RunFrames(1);
        Assert.Equal(0, street.Marks.ShootersShown);   // the player can see that one

        hits.Fired(behind.transform.position + new Vector3(0, 2, 1));
        hits.Fired(walled.transform.position + new Vector3(0, 2, 1));
        street.Fight.Host.RunFrames(1);
        Assert.Equal(2, street.Marks.ShootersShown);
        // The one behind is marked at the bottom edge of the aiming area.
        Assert.Contains(street.Drawn(), i => i.gameObject.GetComponent<RectTransform>()!.AnchoredPosition.Y > 520f);

        street.Fight.Host.Advance(street.Marks.shooterSeconds + 0.2f);
        Assert.Equal(0, street.Marks.ShootersShown);   // quiet for a while: no longer marked
    }

    [Fact]
    public void FewKillsLeft_EveryEnemyStandingIsMarkedWithItsDistance_ButNotBefore()
    {
        var street = new Street();
        GameObject near = street.Enemy(new Vector3(0, 0, 30)), far = street.Enemy(new Vector3(-60, 0, -50));
        // Street.Enemy only creates the object; a test that needs it in the interface's list of
        // enemies has to add it.
        street.Fight.Ui.enemyList.AddRange([near, far]);
        street.Fight.Gm.EnemiesTotalSpawn = 10;
        // 10 to spawn less 4 killed leaves 6, too many for marks; with 8 killed below, 2 are left
        // and both enemies are marked.
        street.Fight.Ui.currentPoints = 4;
        street.Fight.Host.RunFrames(1);
        Assert.Equal(0, street.Marks.LastShown);

        street.Fight.Ui.currentPoints = 8;
        street.Fight.Host.RunFrames(1);
        Assert.Equal(2, street.Marks.LastShown);
        // Measured from the robot at the origin, which is 30 m away; from the camera it would be
        // about 40 m.
        Assert.Contains(ScreenMarks.Of(street.Fight.World).ShownLabels, l => l.text == "30 m");
    }
}
