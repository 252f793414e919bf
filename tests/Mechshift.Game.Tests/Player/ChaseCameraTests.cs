using System.Numerics;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Player;

namespace Mechshift.Game.Tests.Player;

/// <summary>
/// The chase camera walked like a player would: along a wall, into a corner, turned to face out of it with the walls
/// behind. Every frame the camera must be clear of every collider and the whole body must be in view (or, where no view
/// can show it, faded out rather than filling the screen).
/// </summary>
public class ChaseCameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);

    private sealed class Yard
    {
        public readonly World World = new(seed: 1);
        public readonly HeadlessHost Host;
        public readonly GameObject Body;
        public readonly ChaseCamera Chase;
        public readonly Camera Camera;

        public Yard(float shoulder = 2f)
        {
            Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(300, 1, 300));
            // Two buildings meeting in a corner at (5, 20): one east of the street, one across its end.
            Box("East Block", new Vector3(15, 10, 0), new Vector3(20, 20, 40));
            Box("North Block", new Vector3(0, 10, 30), new Vector3(50, 20, 20));
            // A low wall and a lamp post in the open, to be walked past.
            Box("Low Wall", new Vector3(-12, 1, -5), new Vector3(1, 2, 14));
            Box("Post", new Vector3(-4, 3, 8), new Vector3(0.4f, 6, 0.4f));

            Body = World.CreateObject("Robot");
            Body.tag = "Player";
            CharacterController capsule = Body.AddComponent<CharacterController>();
            capsule.height = 3.2f;
            capsule.radius = 0.7f;
            capsule.center = new Vector3(0, 1.6f, 0);
            Part("Torso", new Vector3(0, 2.2f, 0), new Vector3(1.4f, 1.2f, 0.9f));
            Part("Legs", new Vector3(0, 0.8f, 0), new Vector3(1.0f, 1.6f, 0.7f));
            Part("Head", new Vector3(0, 3.0f, 0), new Vector3(0.6f, 0.5f, 0.6f));

            GameObject cam = World.CreateObject("Main Camera");
            Camera = cam.AddComponent<Camera>();
            cam.tag = Camera.MainCameraTag;
            Chase = cam.AddComponent<ChaseCamera>();
            Chase.target = Body.transform;
            Chase.shoulderOffset = shoulder;
            Chase.lookHeight = 3.1f;
            Chase.pitch = 9f;
            Chase.distance = 10f;
            Host = new HeadlessHost(World);
        }

        private void Box(string name, Vector3 centre, Vector3 size)
        {
            GameObject go = World.CreateObject(name);
            go.transform.position = centre;
            go.AddComponent<BoxCollider>().size = size;
        }

        private void Part(string name, Vector3 at, Vector3 size)
        {
            GameObject go = World.CreateObject(name, Body.transform);
            go.transform.localPosition = at;
            go.transform.localScale = size;
            go.AddComponent<MeshRenderer>().material = new Material(Color.Red);
        }

        /// <summary>Walks the body from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/>,
        /// facing and viewing along <paramref name="heading"/> (degrees), checking every frame.</summary>
        public void Walk(Vector3 from, Vector3 to, float heading, float seconds, Action check)
        {
            int frames = (int)(seconds * 60);
            for (int i = 0; i <= frames; i++)
            {
                Body.transform.SetPositionAndRotation(Vector3.Lerp(from, to, i / (float)frames), MathUtil.Euler(0, heading, 0));
                Chase.yaw = heading;
                Host.RunFrames(1);
                check();
            }
        }

        /// <summary>Stands at <paramref name="at"/> and turns the view from one heading to another.</summary>
        public void Turn(Vector3 at, float fromHeading, float toHeading, float seconds, Action check)
        {
            int frames = (int)(seconds * 60);
            for (int i = 0; i <= frames; i++)
            {
                float h = fromHeading + (toHeading - fromHeading) * i / frames;
                Body.transform.SetPositionAndRotation(at, MathUtil.Euler(0, h, 0));
                Chase.yaw = h;
                Host.RunFrames(1);
                check();
            }
        }

        /// <summary>Colliders (other than the body's own) that hold the camera's near-plane sphere.</summary>
        public IEnumerable<string> CollidersAtCamera() =>
            Physics.Of(World).OverlapSphere(Camera.transform.position, Camera.NearClip, LayerMask.AllLayers, QueryTriggerInteraction.Ignore)
                .Where(c => !c.transform.IsChildOf(Body.transform)).Select(c => c.name);

        /// <summary>The corners of the body's drawn parts that fall outside the view.</summary>
        public int CornersOutOfView()
        {
            int outside = 0;
            foreach (Transform part in Body.transform.Children)
            {
                Vector3 c = part.position, h = part.lossyScale * 0.5f;
                for (int i = 0; i < 8; i++)
                {
                    Vector3 corner = c + new Vector3(i % 2 == 0 ? -h.X : h.X, i / 2 % 2 == 0 ? -h.Y : h.Y, i / 4 == 0 ? -h.Z : h.Z);
                    Vector3 p = Camera.WorldToScreenPoint(corner, Screen);
                    if (p.Z < Camera.NearClip || p.X < 0 || p.X > Screen.X || p.Y < 0 || p.Y > Screen.Y) outside++;
                }
            }
            return outside;
        }
    }

    [Fact]
    public void WalkAlongWallsAndIntoACorner_CameraNeverInsideACollider_AndTheBodyInViewOrFadedOnlyWhenItMustBe()
    {
        var yard = new Yard();
        int frames = 0, faded = 0;
        float lastAlpha = 1f;
        var problems = new List<string>();
        void Check()
        {
            frames++;
            ChaseCamera c = yard.Chase;
            if (yard.CollidersAtCamera().ToList() is { Count: > 0 } inside)
                problems.Add($"frame {frames}: camera at {yard.Camera.transform.position} inside {string.Join(", ", inside)}");
            if (c.BodyAlpha >= 1f && yard.CornersOutOfView() is > 0 and var n)
                problems.Add($"frame {frames}: {n} body corners out of view, camera at {yard.Camera.transform.position}");
            // Fading is the last resort: only while closer than shows the whole body (or coming back from it).
            if (c.BodyAlpha < 1f && c.Reach >= c.NeededDistance && c.BodyAlpha <= lastAlpha)
                problems.Add($"frame {frames}: body faded to {c.BodyAlpha} with room to show it (reach {c.Reach}, needed {c.NeededDistance})");
            if (c.BodyAlpha < 1f) faded++;
            lastAlpha = c.BodyAlpha;
        }

        // Up the street with the east block an arm's length to the right, into the corner.
        yard.Walk(new Vector3(3.5f, 0, -15), new Vector3(3.5f, 0, 18), heading: 0f, seconds: 4f, Check);
        // In the corner, turn to face out of it: the walls end up behind and beside.
        yard.Turn(new Vector3(3.5f, 0, 18), 0f, 180f, seconds: 3f, Check);
        // Back along the wall facing away from it (the camera's side is the wall's side), then across past the post.
        yard.Turn(new Vector3(3.5f, 0, 18), 180f, 270f, seconds: 1.5f, Check);
        yard.Walk(new Vector3(3.5f, 0, 18), new Vector3(3.5f, 0, -10), heading: 270f, seconds: 3f, Check);
        yard.Walk(new Vector3(3.5f, 0, -10), new Vector3(-10f, 0, -10), heading: 270f, seconds: 3f, Check);
        yard.Walk(new Vector3(-10f, 0, -10), new Vector3(-11f, 0, -5), heading: 270f, seconds: 1f, Check);
        // Against the low wall, looking over it and back.
        yard.Turn(new Vector3(-11f, 0, -5), 90f, 450f, seconds: 4f, Check);

        Assert.Empty(problems);
        Assert.True(faded > 0, "backed against the tall wall the body should have faded");
    }

    [Fact]
    public void WallAFewMetresBehind_CameraClimbsOverIt_BodySolid_AndEasesBackDownWhenClear()
    {
        var yard = new Yard();
        GameObject wall = yard.World.CreateObject("Garden Wall");
        wall.transform.position = new Vector3(-40, 2.5f, 10);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 5, 1);
        yard.Turn(new Vector3(-40, 0, 14), 0f, 0f, seconds: 1.5f, () => { });
        ChaseCamera c = yard.Chase;
        Assert.True(c.PitchLift > 0f, "the camera should climb to see over the wall");
        Assert.Empty(yard.CollidersAtCamera());
        Assert.True(c.BodyAlpha == 1f, $"alpha {c.BodyAlpha}, reach {c.Reach}, needed {c.NeededDistance}, lift {c.PitchLift}");
        Assert.Equal(0, yard.CornersOutOfView());

        // Away from the wall into the open: the climb eases back off, with no jump from one frame to the next.
        float lastLift = c.PitchLift;
        Vector3 last = yard.Camera.transform.position;
        float biggestStep = 0f;
        yard.Walk(new Vector3(-40, 0, 14), new Vector3(-40, 0, 30), heading: 0f, seconds: 3f, () =>
        {
            biggestStep = MathF.Max(biggestStep, Vector3.Distance(last, yard.Camera.transform.position));
            last = yard.Camera.transform.position;
        });
        yard.Host.Advance(2f);
        Assert.True(c.PitchLift < lastLift * 0.2f, $"lift {c.PitchLift} after {lastLift}");
        Assert.True(biggestStep < 0.8f, $"camera jumped {biggestStep} m in one frame");
    }

    [Fact]
    public void BoxedIn_WithNoViewThatShowsTheBody_TheBodyFadesAndIsSolidAgainOutside()
    {
        var yard = new Yard();
        // A roofed alcove: walls behind and to both sides and a roof, so no height helps.
        foreach (var (centre, size) in new[] { (new Vector3(-30, 2.5f, -41.5f), new Vector3(6, 5, 1)), (new Vector3(-32.5f, 2.5f, -39), new Vector3(1, 5, 6)),
                     (new Vector3(-27.5f, 2.5f, -39), new Vector3(1, 5, 6)), (new Vector3(-30, 5.5f, -39), new Vector3(6, 1, 6)) })
        {
            GameObject wall = yard.World.CreateObject("Alcove");
            wall.transform.position = centre;
            wall.AddComponent<BoxCollider>().size = size;
        }
        Material own = yard.Body.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!.material;
        yard.Turn(new Vector3(-30, 0, -39), 0f, 0f, seconds: 1f, () => { });
        Assert.Empty(yard.CollidersAtCamera());
        Assert.True(yard.Chase.BodyAlpha < 1f, "boxed in, the body should fade");
        MeshRenderer torso = yard.Body.transform.GetChild(0).gameObject.GetComponent<MeshRenderer>()!;
        Assert.NotSame(own, torso.material);   // faded through a copy: the shared material keeps its colour
        Assert.Equal(1f, own.Color.A);

        yard.Walk(new Vector3(-30, 0, -39), new Vector3(-30, 0, -20), heading: 0f, seconds: 2f, () => { });
        yard.Host.Advance(1f);
        Assert.Equal(1f, yard.Chase.BodyAlpha);
        Assert.Same(own, torso.material);
    }

    [Fact]
    public void AnEnemyRightBehind_TheCameraLooksPastIt_ButNeverStandsInsideIt()
    {
        var yard = new Yard();
        GameObject enemy = yard.World.CreateObject("Enemy Robot");
        enemy.tag = "Enemy";
        CapsuleCollider body = enemy.AddComponent<CapsuleCollider>();
        (body.radius, body.height, body.center) = (1f, 3.4f, new Vector3(0, 1.7f, 0));
        // Behind the robot (which faces north, +Z) and a little to the right, where the shoulder view passes.
        foreach (float back in new[] { 3f, 6f, 8.5f })
        {
            enemy.transform.position = new Vector3(-38, 0, -30 - back);
            yard.Turn(new Vector3(-40, 0, -30), 0f, 0f, seconds: 1.5f, () => Assert.Empty(yard.CollidersAtCamera()));
            if (back < 5f) Assert.True(yard.Chase.Reach > 6f, $"with the enemy {back} m behind, reach {yard.Chase.Reach}");
        }
    }

    [Fact]
    public void CloseFightBesideAGardenWall_TheCameraNeverLooksDownAwayFromTheBody_AndNeverFadesItForAnEnemy()
    {
        var yard = new Yard();
        GameObject wall = yard.World.CreateObject("Garden Wall");
        wall.transform.position = new Vector3(-40, 2.5f, 10);
        wall.AddComponent<BoxCollider>().size = new Vector3(20, 5, 1);
        GameObject enemy = yard.World.Instantiate(new EnemyTemplates([]).Robot(0), new Vector3(0, 0, 60), Quaternion.Identity);
        ChaseCamera c = yard.Chase;
        var problems = new List<string>();
        int frame = 0;
        void Fight(float seconds, Func<float, Vector3> path, Vector3 enemyOffset, bool wallBehind)
        {
            for (int i = 0; i < 60 * seconds; i++)
            {
                float t = i / 60f;
                Vector3 at = path(t);
                float heading = 25f * MathF.Sin(t * 2.3f);
                yard.Body.transform.SetPositionAndRotation(at, MathUtil.Euler(0, heading, 0));
                enemy.transform.SetPositionAndRotation(at + enemyOffset, MathUtil.Euler(0, 180f, 0));
                c.yaw = heading;
                yard.Host.RunFrames(1);
                frame++;
                if (c.PitchLift > 1f && yard.CornersOutOfView() is > 0 and var n)
                    problems.Add($"frame {frame}: looking {c.PitchLift:0} deg down past the body ({n} corners out of view, reach {c.Reach:0.0} of {c.NeededDistance:0.0})");
                if (!wallBehind && c.BodyAlpha < 1f)
                    problems.Add($"frame {frame}: body faded to {c.BodyAlpha:0.00} with only the enemy about (reach {c.Reach:0.0})");
            }
        }
        // Pushed to and fro by an enemy at arm's length, the view swinging with the shoving, backing towards the wall.
        Fight(6f, t => new Vector3(-40 + 0.6f * MathF.Sin(t * 7f), 0, 19 - t * 1.2f + 0.8f * MathF.Sin(t * 5f)), new Vector3(1.8f, 0, 1.2f), wallBehind: true);
        // Out in the open street, the enemy right behind, then beside on the shoulder side, then in front.
        foreach (Vector3 offset in new[] { new Vector3(0.8f, 0, -2.2f), new Vector3(2.2f, 0, 0.3f), new Vector3(0.5f, 0, 2.4f) })
            Fight(2f, t => new Vector3(-60 + 0.5f * MathF.Sin(t * 7f), 0, -60 + 0.6f * MathF.Sin(t * 5f)), offset, wallBehind: false);
        Assert.True(problems.Count == 0, $"{problems.Count} frames: " + string.Join("\n", problems.Take(12)));
    }
    /// <summary>
    /// Out of a gap narrower than the shoulder step, the walls behind: a view kept over the shoulder would stand close in
    /// beside the wall with the body at the edge of the picture. The view's line comes in towards the body instead.
    /// </summary>
    [Fact]
    public void OutOfANarrowGap_TheBodyStaysNearTheMiddleOfThePicture_SolidOrFaded()
    {
        var yard = new Yard();
        foreach (float x in new[] { -62.2f, -57.8f })   // a 3.4 m gap between two long walls, open to the north
        {
            GameObject wall = yard.World.CreateObject("Gap Wall");
            wall.transform.position = new Vector3(x, 4f, -45f);
            wall.AddComponent<BoxCollider>().size = new Vector3(1f, 8f, 30f);
        }
        Transform torso = yard.Body.transform.GetChild(0);
        var problems = new List<string>();
        int frame = 0;
        yard.Walk(new Vector3(-60, 0, -52), new Vector3(-60, 0, -22), heading: 0f, seconds: 5f, () =>
        {
            frame++;
            if (yard.CollidersAtCamera().Any()) problems.Add($"frame {frame}: camera inside a wall");
            Vector3 p = yard.Camera.WorldToScreenPoint(torso.position, Screen);
            if (p.Z < yard.Camera.NearClip || p.X < Screen.X * 0.25f || p.X > Screen.X * 0.75f)
                problems.Add($"frame {frame}: torso at x {p.X:0} (body at z {yard.Body.transform.position.Z:0.0}, reach {yard.Chase.Reach:0.0}, alpha {yard.Chase.BodyAlpha:0.00})");
        });
        Assert.True(problems.Count == 0, $"{problems.Count} frames: " + string.Join("\n", problems.Take(12)));
    }
}
