/*
 * Checks where the minimap radar draws its dots for enemies around the player. The nested Radar
 * class builds a small world by hand: a player at the origin, a main camera whose direction turns
 * the radar, and a square face with a MinimapRadar on it. Tests add enemies first and then call
 * Dots, which runs one frame and gives the dot positions measured from the middle of the face.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.UI;
using Mechshift.Game.Util;

namespace Mechshift.Game.Tests.UI;

public class MinimapRadarTests
{
    private sealed class Radar
    {
        public readonly World World;
        public readonly MinimapRadar View;
        public readonly Transform Player, Camera;

        public Radar()
        {
            var store = new MemorySettingsStore();
            Prefs.Store = store;
            World = new World(store, seed: 1);
            World.Scenes.Register(new SceneDefinition("Radar", 0, _ => { }));
            World.Scenes.LoadNow(0);
            Player = World.CreateObject("Player").transform;
            GameObject cam = World.CreateObject("Camera");
            cam.tag = Engine.Rendering.Camera.MainCameraTag;
            cam.AddComponent<Camera>();
            Camera = cam.transform;
            MinimapController map = World.CreateObject("Minimap").AddComponent<MinimapController>();
            map.target = Player;
            GameObject face = World.CreateObject("Face");
            face.AddComponent<RectTransform>().SizeDelta = new Vector2(170, 170);
            View = face.AddComponent<MinimapRadar>();
            View.map = map;
            View.face = face.GetComponent<RectTransform>();
            // Enemies at 20 and 50 m are within this range; the one at 500 m is well beyond it.
            View.range = 100f;
        }

        public GameObject Enemy(Vector3 at, string tag = "Enemy")
        {
            GameObject e = World.CreateObject("Enemy");
            e.tag = tag;
            e.transform.position = at;
            return e;
        }

        /// <summary>
        /// Runs a frame before reading, so View.Shown is only up to date after this call.
        /// </summary>
        public List<Vector2> Dots()
        {
            new HeadlessHost(World).RunFrames(1);
            // The search includes the face's own RectTransform, which is filtered out so that only
            // the dots remain.
            return View.face!.gameObject.GetComponentsInChildren<RectTransform>()
                .Where(r => r.gameObject != View.face.gameObject).Select(r => r.AnchoredPosition).ToList();
        }
    }

    [Theory]
    [InlineData(0f, 50f, 0f, -1f)]     // ahead: up on the radar
    [InlineData(50f, 0f, 1f, 0f)]      // to the right
    [InlineData(0f, -50f, 0f, 1f)]     // behind: down
    public void DotsSitWhereTheEnemiesAre_SeenFromTheView(float x, float z, float dx, float dy)
    {
        var r = new Radar();
        r.Enemy(new Vector3(x, 0, z));
        Vector2 dot = Assert.Single(r.Dots());
        // Rounded first, because Sign would turn a tiny float error such as -0.00001 into -1 where
        // 0 is expected.
        Assert.Equal(dx, MathF.Sign(MathF.Round(dot.X, 3)));
        Assert.Equal(dy, MathF.Sign(MathF.Round(dot.Y, 3)));
    }

    [Fact]
    public void TurningTheView_TurnsTheRadar_AndFarOrHiddenEnemiesAreOnTheRimOrGone()
    {
        var r = new Radar();
        r.Camera.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);   // looking along +X
        r.Enemy(new Vector3(50, 0, 0));
        // "EnemyTank" counts as an enemy as well. The next two are skipped, one for being inactive
        // and one for its tag, which leaves 2 dots out of 4 objects.
        r.Enemy(new Vector3(0, 0, 500), tag: "EnemyTank").SetActive(true);
        r.Enemy(new Vector3(0, 0, 20)).SetActive(false);
        r.Enemy(new Vector3(0, 0, 20), tag: "Untagged");
        List<Vector2> dots = r.Dots();
        Assert.Equal(2, r.View.Shown);
        // The dots come in the order the enemies were created: first the one at +X, then the tank.
        Assert.True(dots[0].Y < -1f && MathF.Abs(dots[0].X) < 0.01f);           // now straight ahead
        // Half the 170 wide face less the dot's size, so a dot at the limit stays inside the edge.
        float rim = 170f / 2 - r.View.dotSize;
        Assert.Equal(rim, dots[1].Length(), 2);                                   // 500 m away: clamped to the rim
        Assert.True(dots[1].X < 0);                                               // +Z is to the left when facing +X
    }
}
