/*
 * Plays the robot's powers in the GamePlay scene by key, and checks their timing, damage and
 * clean-up. The nested Level loads the scene with all seven powers owned and offers keys, time and
 * measurements; the clip test builds its own world, because it needs the robots before a frame has
 * run. Enemies are made by Level.Enemy with 5000 health unless told otherwise, so damage is read
 * as what is missing from 5000. Time passes only through the host, and the waits in a test add up
 * from the key press.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Enemies;
using Mechshift.Game.Level;
using Mechshift.Game.Powers;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>The powers as the player meets them: the real gameplay scene, every power earned, the buttons worked with their keys.</summary>
public class GamePlayPowersTests
{
    /// <summary>
    /// Each test makes its own Level, so health, cool-downs and keys start afresh. Body is taken
    /// once after three frames and stays the robot's body, so it would be the wrong object after a
    /// change of form.
    /// </summary>
    private sealed class Level
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly ScriptedInput Keys = new();
        public readonly GameObject Body;
        /// <summary>
        /// Field initialisers run before the constructor's body, so errors logged while the scene
        /// loads are caught as well. The full name is needed because this field hides the Log
        /// class.
        /// </summary>
        public readonly Log.LogCapture Log = Engine.Core.Log.Capture();

        public Level()
        {
            var store = new MemorySettingsStore();
            Prefs.Store = store;
            Engine.Services.Device.IsOnline = () => false;
            store.SetInt(PrefKeys.Mode, 0);
            store.SetInt(PrefKeys.CurrentLevel, 0);
            store.SetInt(PrefKeys.FirstTimess, 1);
            // Seven powers, indices 0 to 6, one for each name in the button test. They are marked
            // as owned before the load, so that the scene starts with their buttons.
            for (int i = 0; i < 7; i++) store.SetInt(PrefKeys.RobPowerOf(i, false), 1);
            World = new World(store, seed: 11);
            Engine.Input.Input.Of(World).Source = Keys;
            GameScenes.RegisterAll(World);
            World.Scenes.LoadNow("GamePlay");
            Host = new HeadlessHost(World);
            Host.RunFrames(3);
            Body = GameManager.instance.activePlayer!.transform.GetChild(0).gameObject;
        }

        /// <summary>
        /// Leaves the key down. Without a matching Release it stays held for the rest of the test,
        /// which is what the laser needs. Each of the two runs one frame, and that frame counts in
        /// exact timings.
        /// </summary>
        public void Press(KeyCode key) { Keys.Next(InputEvent.Down(key)); Host.RunFrames(1); }
        public void Release(KeyCode key) { Keys.Next(InputEvent.Up(key)); Host.RunFrames(1); }
        public void Run(float seconds) => Host.Advance(seconds);
        public Vector3 Ahead(float metres) => Body.transform.position + Body.transform.forward * metres;
        public GameObject Panel => Body.GetComponent<CustomCharacterController>()!.panel!;
        /// <summary>
        /// Measured from the body's own origin, so it shows how far the animation lifts the torso,
        /// whatever the height of the ground.
        /// </summary>
        public float TorsoHeight => Body.transform.Find("Torso")!.position.Y - Body.transform.position.Y;

        /// <summary>An enemy robot that has already spotted the player, standing at <paramref name="at"/>.</summary>
        public EnemyFireGroundedRobot Enemy(Vector3 at, float health = 5000f)
        {
            // Built by hand so that it stays put: the rigidbody is kinematic, the agent is off so
            // it does not walk, and the shooter is off so it does not fire, though isTarget says
            // it has seen the player. That keeps its distance from the robot as the test set it.
            GameObject o = World.Scenes.ActiveScene.CreateObject("Test Enemy");
            o.tag = "Enemy";
            o.transform.position = at;
            o.AddComponent<Rigidbody>().isKinematic = true;
            // The capsule's foot is at the object's origin: centre 1.7 less half of 3.4 is 0, so
            // the position given is where the enemy stands.
            CapsuleCollider c = o.AddComponent<CapsuleCollider>();
            (c.radius, c.height, c.center) = (0.9f, 3.4f, new Vector3(0, 1.7f, 0));
            // The controller only declares parameters, so that the enemy's scripts have flags to
            // set without needing clips.
            o.AddComponent<Animator>().runtimeAnimatorController = new AnimatorController("Enemy").AddBool("Shoot").AddBool("StartWalk")
                .AddBool("Stomp").AddBool("Reload").AddBool("Electricuted").AddFloat("Move").AddFloat("Idle").AddTrigger("Dead");
            o.AddComponent<EnemyRobotMover>();
            o.AddComponent<NavMeshAgent>().enabled = false;
            EnemyRobotShooter s = o.AddComponent<EnemyRobotShooter>();
            s.enabled = false;
            EnemyFireGroundedRobot r = o.AddComponent<EnemyFireGroundedRobot>();
            r.enemyHealth = health;
            s.isTarget = true;
            return r;
        }

        public void NoErrors() => Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>
    /// The robots' power clips are keyed on workers side by side: each robot still gets clips keyed from its own parts.
    /// The flight starts from the rest pose, so its first keys are where each part stands before the first frame.
    /// </summary>
    [Fact]
    public void EveryRobotsPowerClips_AreKeyedFromItsOwnParts()
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        Engine.Services.Device.IsOnline = () => false;
        store.SetInt(PrefKeys.FirstTimess, 1);
        var world = new World(store, seed: 11);
        GameScenes.RegisterAll(world);
        // No host is made, so no frame runs and the parts are still in the rest pose they are
        // compared with.
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        var controllers = new List<AnimatorController>();
        foreach (GameObject root in GameManager.instance.robotPlayer)
        {
            Transform body = root.transform.GetChild(0);
            AnimatorController c = body.gameObject.GetComponent<Animator>()!.runtimeAnimatorController!;
            controllers.Add(c);
            AnimationClip fly = c.LayerList.Single(l => l.Name == "Flight Powers").FindState("Fly Power")!.Clip!;
            AnimationTrack[] moved = [.. fly.Tracks.Where(t => t.Channel == AnimatedChannel.Position)];
            Assert.True(moved.Length >= 10, $"{root.name}: {moved.Length} parts keyed");
            foreach (AnimationTrack track in moved)
            {
                // Track paths are relative to the robot's body. A path from another robot's figure
                // may not exist here, and the message then names the robot and the part instead of
                // failing on null.
                Transform part = body.Find(track.Path) ?? throw new Xunit.Sdk.XunitException($"{root.name} has no part {track.Path}");
                Assert.True(Vector3.Distance(track.Keys[0].Value, part.localPosition) < 1e-4f, $"{root.name}/{track.Path}: {track.Keys[0].Value} vs {part.localPosition}");
            }
        }
        Assert.True(controllers.Count >= 2);
        // Two robots sharing a controller would make the distinct count smaller than the total.
        Assert.Equal(controllers.Count, controllers.Distinct().Count());

        // A part that moves after the keying started is keyed where it stands when the controller is taken.
        GameObject first = GameManager.instance.robotPlayer[0];
        Transform firstBody = first.transform.GetChild(0);
        Content.Scenes.GamePlay.GamePlayPowers.PowerClips clips = Content.Scenes.GamePlay.GamePlayPowers.StartKeying(GameManager.instance);
        Transform hips = firstBody.Find("Hips")!;
        // The hips are moved by a whole unit between the start of the keying and the taking of the
        // controller. A key made from the old place would be off by 1, far beyond the 1e-4
        // allowed.
        hips.localPosition += new Vector3(0, 1f, 0);
        AnimationClip rekeyed = clips.For(first, Content.Scenes.GamePlay.FigureClips.Parts(firstBody)).LayerList.Single(l => l.Name == "Flight Powers").FindState("Fly Power")!.Clip!;
        Assert.True(Vector3.Distance(rekeyed.Tracks.First(t => t.Path == "Hips" && t.Channel == AnimatedChannel.Position).Keys[0].Value, hips.localPosition) < 1e-4f);
        world.Shutdown();
    }

    [Fact]
    public void EveryEarnedPower_HasItsButtonShown_WithItsName()
    {
        _ = new Level();
        // The order is that of powerButtons and fakePowerBtns, and in the tests below the number
        // keys follow it too: index 0 is key 1, index 3 is key 4.
        string[] names = ["BURST", "LASER", "JUMP", "FLY", "SPIN", "QUAKE", "SLAM"];
        for (int i = 0; i < names.Length; i++)
        {
            GameObject b = UIManager.instance.powerButtons[i];
            Assert.True(b.activeInHierarchy, b.name);
            Assert.Equal(names[i], b.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
            // Drawn over its locked placeholder.
            Assert.True(b.transform.GetSiblingIndex() > UIManager.instance.fakePowerBtns[i].transform.GetSiblingIndex());
        }
    }

    /// <summary>
    /// The press runs one frame and the loop 60 more, so at about one point a frame the enemy can
    /// lose up to 61. The lower bound of 55 leaves six frames for the beam to start.
    /// </summary>
    [Fact]
    public void LaserKeyHeld_BurnsTheEnemyAheadFrameByFrame_ReleaseEndsTheBeam()
    {
        var l = new Level();
        EnemyFireGroundedRobot enemy = l.Enemy(l.Ahead(25f));
        l.Press(KeyCode.Alpha2);
        l.Host.RunFrames(60);
        // Exactly one beam must exist after all these frames, so holding the key keeps the same
        // beam instead of adding more.
        EGA_Laser beam = Assert.Single(l.World.FindObjectsOfType<EGA_Laser>());
        Assert.InRange(5000f - enemy.enemyHealth, 55f, 61f);
        Assert.Same(enemy.gameObject, beam.Touching);
        Assert.True(beam.Laser!.enabled);

        l.Release(KeyCode.Alpha2);
        // Health is read after the frame in which the key went up, so damage done in that frame is
        // not held against the release.
        float left = enemy.enemyHealth;
        l.Host.RunFrames(30);
        Assert.Equal(left, enemy.enemyHealth);
        // The beam object may outlast its harm for a moment; it only has to be gone after this
        // further second.
        l.Run(1f);
        Assert.Empty(l.World.FindObjectsOfType<EGA_Laser>());
        l.NoErrors();
    }

    /// <summary>
    /// Counted from the key: at 0.85 s the torso is over 9 units up and nobody is hurt, at 1.65 s
    /// the landing has cost the enemy 8 units away 600 health, and by 2.85 s the pose and the panel
    /// are back. The enemy 40 units away shows that the blast has a limited reach.
    /// </summary>
    [Fact]
    public void JumpKey_LeapsTheRobotHigh_AndItsLandingStompBlastsTheEnemiesNear()
    {
        var l = new Level();
        float rest = l.TorsoHeight;
        EnemyFireGroundedRobot near = l.Enemy(l.Ahead(8f)), far = l.Enemy(l.Ahead(40f));
        l.Press(KeyCode.Alpha3);
        l.Run(0.85f);
        Assert.True(l.TorsoHeight > rest + 9f, $"torso {l.TorsoHeight:0.0} m up");
        Assert.True(l.Panel.activeSelf);
        Assert.Equal(5000f, near.enemyHealth);
        l.Run(0.8f);   // 1.65 s: landed
        Assert.Equal(5000f - 600f, near.enemyHealth, 1);
        Assert.Equal(5000f, far.enemyHealth);
        l.Run(1.2f);
        Assert.InRange(l.TorsoHeight, rest - 0.1f, rest + 0.1f);   // back on its feet (the walk bob aside)
        Assert.False(l.Panel.activeSelf);
        // The walking script must be on again, or the robot would no longer step after the leap.
        Assert.True(l.Body.GetComponent<Game.Player.RobotGait>()!.enabled);
        l.NoErrors();
    }

    /// <summary>
    /// Counted from the key: the buttons lock and the view widens by 10 at once, the eruption has
    /// hurt the enemy by 2.1 s, the view is normal by 4.1 s while the lock still holds, and the
    /// lock is off by 5.7 s. The camera therefore recovers before the cool-down ends.
    /// </summary>
    [Fact]
    public void BurstKey_ChargesThenErupts_LockingThePowerButtonsUntilItsCoolDownEnds()
    {
        var l = new Level();
        EnemyFireGroundedRobot enemy = l.Enemy(l.Ahead(8f));
        // The field of view is read before the key, so the test checks the change and not a fixed
        // setting.
        float fov = Camera.Main(l.World)!.FieldOfView;
        l.Press(KeyCode.Alpha1);
        Button fly = UIManager.instance.powerButtons[3].GetComponent<Button>()!;
        Assert.False(fly.interactable);
        Assert.Equal(fov + 10f, Camera.Main(l.World)!.FieldOfView, 2);
        l.Press(KeyCode.Alpha4);   // locked: no flight
        // A camera that is not found counts as off, just like one that is found but inactive.
        Assert.False(l.World.Find("Robots/robotPlayer 0/Flying Camera")?.activeSelf ?? false);
        l.Run(2.1f);
        Assert.True(enemy.enemyHealth < 5000f);
        l.Run(2f);
        Assert.Equal(fov, Camera.Main(l.World)!.FieldOfView, 2);
        Assert.False(fly.interactable);
        l.Run(1.6f);
        Assert.True(fly.interactable);
        l.NoErrors();
    }

    /// <summary>
    /// At 1.6 s the robot is over 6 units up with its jets and wings on; by 4.3 s the torso is back
    /// at its rest height and the jets are off.
    /// </summary>
    [Fact]
    public void FlyKey_TakesTheRobotUpWithItsJets_DoesTheButterflyFlip_AndLandsIt()
    {
        var l = new Level();
        float rest = l.TorsoHeight;
        l.Press(KeyCode.Alpha4);
        l.Run(1.6f);
        Assert.True(l.TorsoHeight > rest + 6f);
        Assert.True(l.Body.transform.Find("Jets")!.gameObject.activeSelf);
        Assert.True(l.Body.transform.Find("Butterfly Wings")!.gameObject.activeSelf);
        l.Run(2.7f);
        Assert.InRange(l.TorsoHeight, rest - 0.1f, rest + 0.1f);   // back on its feet (the walk bob aside)
        Assert.False(l.Body.transform.Find("Jets")!.gameObject.activeSelf);
        l.NoErrors();
    }

    /// <summary>
    /// The enemy, 4 units away, must have lost exactly 400 at 0.6 s. The check falls while the
    /// tornado still turns, so a change in when its harm is dealt shows up here. By 2.1 s the
    /// tornado must be off.
    /// </summary>
    [Fact]
    public void SpinKey_RaisesTheTornadoWhoseWindsHurtTheEnemyInside()
    {
        var l = new Level();
        EnemyFireGroundedRobot enemy = l.Enemy(l.Ahead(4f));
        l.Press(KeyCode.Alpha5);
        l.Run(0.6f);
        Assert.True(l.Body.transform.Find("Tornado")!.gameObject.activeSelf);
        Assert.Equal(5000f - 400f, enemy.enemyHealth, 1);
        l.Run(1.5f);
        Assert.False(l.Body.transform.Find("Tornado")!.gameObject.activeSelf);
        l.NoErrors();
    }
}
