/*
 * Plays the water arena, mode 5, through scripted keys and inspects the scene after each step. The
 * tests wait about eight seconds for the opening statement to pass before they change form, then
 * look at gm.activePlayer, at the controls on screen and at positions. Together they cover
 * changing between forms, firing and returning to the shark, staying on the water, the sea drawn
 * beyond the basin, and the camera's view of the helicopter. Each test builds its own level with
 * the same seed and shuts its world down at the end.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>The water arena played with its form keys: every change leaves one form in play, with that form's controls only.</summary>
public class WaterFormsTests
{
    /// <summary>
    /// Tells whether two rectangles share more than a one-unit border. With a from 0 to 100, a b
    /// starting at 99 is still only touching, since 99 &lt; 99 fails, while one starting at 98
    /// overlaps. The same margin holds on both axes.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 1 && b.X < a.X + a.Width - 1 && a.Y < b.Y + b.Height - 1 && b.Y < a.Y + a.Height - 1;

    [Fact]
    public void EveryWaterFormChange_LeavesThatFormAlone_WithItsOwnControls_WhereThePlayerWas()
    {
        using var level = new PlayedLevel(5, seed: 3, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        ScriptedInput script = level.Keys;
        HeadlessHost host = level.Host;
        var log = level.Log;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        // Only two frames are run, because the statement's texts are to be read while it is still
        // open.
        host.RunFrames(2);
        // the opening statement speaks of the water arena, not of the robots' one
        Text[] statement = gm.statement!.GetComponentsInChildren<Text>();
        Assert.Equal("WATER ARENA", statement.Single(t => t.name == "Title").text);
        Assert.DoesNotContain("robot", statement.Single(t => t.name == "Statement Text").text, StringComparison.OrdinalIgnoreCase);
        // and the pause menu lists the water forms' keys, not the robot's and the beasts'
        string keys = ui.PauseDialouge!.transform.Find("Keys")!.gameObject.GetComponent<Text>()!.text;
        Assert.Contains("Helicopter", keys);
        Assert.Contains("J jet ski", keys);
        Assert.DoesNotContain("Dragon", keys);
        Assert.DoesNotContain("Stomp", keys);
        host.Advance(8f);   // past the opening statement

        // The active player is the body inside the helicopter object, its third child, so that
        // child is what has to be compared; the shark is handled the same way.
        GameObject heliBody = gm.heli[2].transform.GetChild(2).gameObject;
        // Gun is the name of the parent object that holds a form's gun buttons. Null means that no
        // gun group may be visible at all, as for the shark.
        var forms = new (string Name, GameObject Body, string? Gun)[]
        {
            ("shark", gm.shark[0].transform.GetChild(2).gameObject, null),
            ("jet ski", gm.jetski[0], "Jet Ski Gun Controls"),
            ("boat", gm.motorBoat[0], "Motorboat Gun Controls"),
            ("board", gm.hoverbard!, "Hoverboard Gun Controls"),
            ("heli", heliBody, "Helicopter Gun Controls"),
        };
        string[] guns = [.. forms.Where(f => f.Gun != null).Select(f => f.Gun!)];

        // Holds the rules for any moment between changes: the named body is the active player and
        // the only active one of the five, and the screen shows its gun group, no other group, and
        // the general display.
        void Check(string name)
        {
            var form = forms.Single(f => f.Name == name);
            Assert.Same(form.Body, gm.activePlayer);
            Assert.Equal([name], forms.Where(f => f.Body.activeInHierarchy).Select(f => f.Name));
            Assert.False(ui.Controls[0].activeInHierarchy, $"{name}: the robot's controls are on screen");
            Assert.False(ui.Controls[1].activeInHierarchy, $"{name}: the flying controls are on screen");
            Assert.True(gm.generalUI!.gameObject.activeInHierarchy, $"{name}: the level label, health and pause are gone");

            Button[] shown = [.. world.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy)];
            // A gun group counts as shown when a visible button has it as its parent, so an active
            // group without visible buttons would not count.
            string[] shownGuns = [.. guns.Where(g => shown.Any(b => b.transform.parent!.name == g))];
            Assert.Equal(form.Gun is null ? [] : [form.Gun], shownGuns);
            // No two visible buttons may answer the same key, or one press would do two things.
            // Buttons without a shortcut are left out, as they would all fall into one group under
            // None.
            Assert.Empty(shown.Where(b => b.Shortcut != KeyCode.None).GroupBy(b => b.Shortcut).Where(g => g.Count() > 1)
                .Select(g => $"{name}: {g.Key} on {string.Join(", ", g.Select(b => b.name))}"));
            // Layout is worked out for a screen of 1280 by 720, so the overlap check speaks for
            // that size only.
            var rects = shown.Select(b => (b.name, Rect: b.gameObject.GetComponent<RectTransform>()!.GetRect(new Vector2(1280, 720)))).ToArray();
            // Every button is paired with every other. The name order keeps each pair once: for A
            // and B, only A / B is tested, not B / A, nor a button against itself.
            Assert.Empty(from a in rects from b in rects
                         where string.CompareOrdinal(a.name, b.name) < 0 && Overlap(a.Rect, b.Rect)
                         select $"{name}: {a.name} / {b.name}");
        }

        // The 30 frames after the release give the change time to finish before Check looks at the
        // result.
        void Press(KeyCode key)
        {
            script.Next(InputEvent.Down(key));
            host.RunFrames(2);
            script.Next(InputEvent.Up(key));
            host.RunFrames(30);
        }

        Check("shark");
        // Each change starts from the form before it. The jet ski comes twice, so a form that has
        // been left must also be able to return, this time from the helicopter.
        foreach (var (key, name) in new[] { (KeyCode.J, "jet ski"), (KeyCode.K, "boat"), (KeyCode.H, "board"), (KeyCode.Y, "heli"), (KeyCode.J, "jet ski") })
        {
            // ride ahead a little, then change: the new form takes over where the player is
            script.Next(InputEvent.Down(KeyCode.W));
            host.Advance(1.5f);
            script.Next(InputEvent.Up(KeyCode.W));
            host.RunFrames(2);
            // Taken after the ride and just before the key, so that the ride itself does not count
            // in the distance.
            Vector3 was = gm.activePlayer!.transform.position;
            Press(key);
            Check(name);
            Vector3 now = gm.activePlayer!.transform.position;
            // Only the horizontal distance is measured, since forms may sit at different heights.
            Assert.True(Vector2.Distance(new Vector2(was.X, was.Z), new Vector2(now.X, now.Z)) < 12f, $"{name} started at {now}, the player was at {was}");
            host.Advance(1.5f);
            // A second and a half without input shows whether the new form holds itself up; a body
            // that found no support would have dropped below -3 by now.
            Assert.True(gm.activePlayer!.transform.position.Y > -3f, $"{name} sank to {gm.activePlayer.transform.position}");
        }
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    /// <summary>Every water form has the way back to the shark, by its button and by its key, and every craft fires with F.</summary>
    [Theory]
    [InlineData(KeyCode.J, true)]
    [InlineData(KeyCode.K, false)]
    [InlineData(KeyCode.H, true)]
    [InlineData(KeyCode.Y, false)]
    public void EveryCraft_FiresItsGunWithF_AndGoesBackToTheSharkWhereItIs(KeyCode form, bool byKey)
    {
        using var level = new PlayedLevel(5, seed: 3, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        GameObject sharkBody = gm.shark[0].transform.GetChild(2).gameObject;
        host.Advance(8.5f);
        // Looks the button up afresh on each call, and among inactive objects too, because it is
        // hidden while the shark is in play. Single also fails if there were two of them.
        Button Shark() => world.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "Shark Button");
        Assert.False(Shark().isActiveAndEnabled, "the shark has no way back to itself");
        GameObject hint = world.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.name == "Shark Hint").gameObject;
        Assert.True(hint.activeInHierarchy, "the shark does not say the craft carry the guns");

        level.Press(form);
        GameObject craft = gm.activePlayer!;
        Assert.NotSame(sharkBody, craft);
        Assert.True(Shark().IsInteractable(), "the craft shows no way back to the shark");
        Assert.False(hint.activeInHierarchy);
        // F is held for 0.7 seconds, not tapped, and the bullets are looked for one frame after
        // the release, so at least one has to be still in the scene.
        level.Keys.Next(InputEvent.Down(KeyCode.F));
        host.Advance(0.7f);
        level.Keys.Next(InputEvent.Up(KeyCode.F));
        host.RunFrames(1);
        Assert.NotEmpty(world.FindObjectsOfType<Game.Combat.PlayerBulletMover>());
        // Noted after the firing, because the craft may have moved in the meantime and the shark
        // must appear where the craft is now.
        Vector3 at = craft.transform.position;

        // The two ways back are shared out among the cases: two craft use the key B, two click the
        // button, and both must lead to the same state.
        if (byKey) level.Press(KeyCode.B);
        else Shark().Click();
        // Few frames are run so that the shark cannot swim far from the spot before the limit of 3
        // units is checked.
        host.RunFrames(3);
        Assert.Same(sharkBody, gm.activePlayer);
        Assert.True(sharkBody.activeInHierarchy);
        Assert.False(craft.activeInHierarchy);
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(sharkBody.transform.position.X, sharkBody.transform.position.Z)) < 3f);
        Assert.False(Shark().isActiveAndEnabled);
        Assert.True(hint.activeInHierarchy);
        Assert.DoesNotContain(level.Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Theory]
    [InlineData(KeyCode.None)]
    [InlineData(KeyCode.J)]
    [InlineData(KeyCode.K)]
    [InlineData(KeyCode.H)]
    public void RidingStraightOn_TheFormStaysOnTheHarbourWater(KeyCode form)
    {
        using var level = new PlayedLevel(5, seed: 3, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        ScriptedInput script = level.Keys;
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        host.Advance(8f);
        // With None the shark itself is ridden; the other cases change to a craft first.
        if (form != KeyCode.None)
        {
            script.Next(InputEvent.Down(form));
            host.RunFrames(2);
            script.Next(InputEvent.Up(form));
            host.RunFrames(2);
        }

        // Of the objects tagged as water, the one with a mesh is the drawn surface. Its scale is
        // read as its full size, so half of it is the reach from the centre: a centre at x 10 with
        // a scale of 200 allows x from -90 to 110.
        GameObject water = world.FindGameObjectsWithTag("Water").First(w => w.GetComponent<Engine.Rendering.MeshRenderer>() != null);
        Vector3 c = water.transform.position, half = water.transform.localScale / 2f;
        // W stays down through the whole loop, so the form is pushed on for 20 seconds and its
        // place is checked after each one.
        script.Next(InputEvent.Down(KeyCode.W));
        for (int t = 0; t < 20; t++)
        {
            host.Advance(1f);
            Vector3 p = gm.activePlayer!.transform.position;
            Assert.True(MathF.Abs(p.X - c.X) <= half.X && MathF.Abs(p.Z - c.Z) <= half.Z, $"{form}: {p} is off the water after {t + 1} s");
        }
        world.Shutdown();
    }

    /// <summary>Out at the basin's edge the view runs on over water to the horizon, not into the empty sky below it.</summary>
    [Fact]
    public void PastTheBasinsEdges_TheSeaGoesOn()
    {
        using var level = new PlayedLevel(5, seed: 3, (PrefKeys.FirstTimess, 1));
        World world = level.World;
        GameObject water = world.FindGameObjectsWithTag("Water").First(w => w.GetComponent<Engine.Rendering.MeshRenderer>() != null);
        Vector3 c = water.transform.position, half = water.transform.localScale / 2f;
        // Collects the other drawn objects lying within 0.3 of the basin's top, which is its
        // centre plus half its height. The basin is left out, since it must not count as the sea
        // around itself.
        var drawnWater = world.FindObjectsOfType<Engine.Rendering.MeshRenderer>()
            .Select(r => r.transform)
            .Where(t => MathF.Abs(t.position.Y - (c.Y + half.Y)) < 0.3f && t != water.transform)
            .ToList();
        // Three points are tried, each 300 units beyond an edge: ahead in z and to both sides in
        // x. With a half length of 200, the first lies 500 from the centre. A point is covered
        // when it falls inside the footprint given by an object's world scale.
        foreach (Vector3 far in new[] { c + new Vector3(0, 0, half.Z + 300f), c + new Vector3(half.X + 300f, 0, 0), c - new Vector3(half.X + 300f, 0, 0) })
            Assert.True(drawnWater.Any(t => MathF.Abs(far.X - t.position.X) < t.lossyScale.X / 2 && MathF.Abs(far.Z - t.position.Z) < t.lossyScale.Z / 2),
                $"nothing drawn at water level over {far}");
        world.Shutdown();
    }

    /// <summary>Flown forward, nose down, the helicopter's long tail stays in the picture instead of sweeping past the camera.</summary>
    [Fact]
    public void TheHelicopter_FlownForward_IsWhollyInThePicture()
    {
        using var level = new PlayedLevel(5, seed: 3, (PrefKeys.FirstTimess, 1));
        HeadlessHost host = level.Host;
        GameManager gm = GameManager.instance;
        host.Advance(8f);
        level.Press(KeyCode.Y);
        level.Keys.Next(InputEvent.Down(KeyCode.Space));
        host.Advance(1.5f);
        level.Keys.Next(InputEvent.Up(KeyCode.Space));
        level.Keys.Next(InputEvent.Down(KeyCode.W));
        var screen = new Vector2(1280, 720);
        // Exactly one chase camera may be enabled, and its picture is the one the player sees. It
        // is fetched after the change to the helicopter, when the right one is active.
        Engine.Rendering.Camera cam = level.World.FindObjectsOfType<Mechshift.Game.Player.ChaseCamera>()
            .Single(c => c.isActiveAndEnabled).gameObject.GetComponent<Engine.Rendering.Camera>()!;
        // The boom's two ends lie at -0.5 and 0.5 on its own z axis; its matrix turns them into
        // world points, with its length and tilt included.
        Transform boom = gm.activePlayer!.transform.Children.First(t => t.name == "Boom");
        // Counts ends, not frames: 180 frames with two ends make 360 checks, and a single miss
        // fails the test.
        int outside = 0;
        for (int f = 0; f < 180; f++)
        {
            host.RunFrames(1);
            foreach (float end in new[] { -0.5f, 0.5f })
            {
                Vector3 p = cam.WorldToScreenPoint(Vector3.Transform(new Vector3(0, 0, end), boom.localToWorldMatrix), screen);
                // Depth is tested first, because a point nearer than the near plane is not drawn,
                // whatever its x and y say.
                if (p.Z < cam.NearClip || p.X < 0 || p.X > screen.X || p.Y < 0 || p.Y > screen.Y) outside++;
            }
        }
        Assert.Equal(0, outside);
        level.World.Shutdown();
    }
}
