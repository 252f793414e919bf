/*
 * Checks the helicopter controllers, their rotors and the engine label by running a small world in
 * fixed steps of 0.02 s. Build wires a controller of the chosen type to a body, a control panel,
 * two rotors and scripted keys, and returns them as a Rig; tests look the controller up in the
 * world when they need it. Some tests set EngineForce and read the effect at once, while others
 * script keys and run frames. The rotor test makes its own world with a longer step.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.UI;
using Mechshift.Game.Player.Flight;

namespace Mechshift.Game.Tests.Player;

public class FlightTests
{
    private sealed record Rig(World World, HeadlessHost Host, Rigidbody Body, ControlPanel Panel, HeliRotorController Main, HeliRotorController Tail, ScriptedInput Keys);

    /// <summary>
    /// Gravity is off both in the world and on the body, and the mass is 1, so the speed gained in
    /// a step is simply force times 0.02 and comes from the controller alone.
    /// </summary>
    private static Rig Build<T>(float height, Action<T>? setup = null) where T : FlightController, new()
    {
        var world = new World(seed: 1);
        var keys = new ScriptedInput();
        Input.Of(world).Source = keys;
        Physics.Of(world).gravity = Vector3.Zero;
        GameObject heli = world.CreateObject("Helicopter");
        heli.transform.position = new Vector3(0, height, 0);
        heli.AddComponent<BoxCollider>();
        Rigidbody body = heli.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.useGravity = false;
        ControlPanel panel = heli.AddComponent<ControlPanel>();
        HeliRotorController main = world.CreateObject("Rotor", heli.transform).AddComponent<HeliRotorController>();
        HeliRotorController tail = world.CreateObject("Tail Rotor", heli.transform).AddComponent<HeliRotorController>();
        T controller = heli.AddComponent<T>();
        controller.ControlPanel = panel;
        controller.HelicopterModel = body;
        controller.MainRotorController = main;
        controller.SubRotorController = tail;
        // Runs once the references are set, so a setup that assigns EngineForce finds the rotors
        // in place, and before the first frame.
        setup?.Invoke(controller);
        var host = new HeadlessHost(world, 0.02f);
        return new Rig(world, host, body, panel, main, tail, keys);
    }

    [Theory]
    [InlineData(50f, 10f, 5f)]     // half way up: half the lift
    [InlineData(0f, 10f, 10f)]
    [InlineData(100f, 10f, 0f)]    // at the effective height and above: none
    [InlineData(140f, 10f, 0f)]
    public void BasicLift_FadesWithHeight(float height, float engine, float lift)
    {
        var rig = Build<HelicopterControllerback>(height, c => c.EngineForce = engine);
        rig.Host.RunFrames(1);   // one fixed step of 0.02 s
        // At height 50 an engine force of 10 gives 10 * (1 - 50 / 100) = 5, so one step adds 0.1
        // to the speed. IsOnGround is not cleared here, so lift does not wait for it.
        Assert.Equal(lift * 0.02f, rig.Body.velocity.Y, 3);
    }

    /// <summary>
    /// The rows follow 80 times the force for the main rotor and 40 times for the tail, both capped
    /// at 3000, and force / 40 for the pitch, capped at 1.2. At 75 the pitch would be 1.875 and is
    /// held at 1.2.
    /// </summary>
    [Theory]
    [InlineData(10f, 800f, 400f, 0.25f)]
    [InlineData(37.5f, 3000f, 1500f, 0.9375f)]
    [InlineData(75f, 3000f, 3000f, 1.2f)]
    public void EngineForce_DrivesTheRotorsAndTheSoundPitch_WithinTheirLimits(float engine, float main, float tail, float pitch)
    {
        var rig = Build<HelicopterControllerback>(0f);
        var controller = rig.World.FindObjectOfType<HelicopterControllerback>()!;
        // The sound must be attached before the force is set: no frame runs here, so the
        // assignment itself has to pass the new value on.
        controller.HelicopterSound = rig.World.CreateObject("Engine").AddComponent<Engine.Audio.AudioSource>();
        controller.EngineForce = engine;
        Assert.Equal(main, rig.Main.RotarSpeed);
        Assert.Equal(tail, rig.Tail.RotarSpeed);
        Assert.Equal(pitch, controller.HelicopterSound.pitch, 4);
    }

    [Fact]
    public void SpeedDown_NeverTakesTheBasicEngineBelowZero_NorTheDragonsBelowThree()
    {
        var basic = Build<HelicopterControllerback>(0f, c => c.EngineForce = 0.2f);
        // There is no matching Up event, so the key stays down for the remaining frames and the
        // force is pushed against its lower limit.
        basic.Keys.At(1, InputEvent.Down(KeyCode.C));
        basic.Host.RunFrames(10);
        Assert.Equal(0f, basic.World.FindObjectOfType<HelicopterControllerback>()!.EngineForce);

        var dragon = Build<HelicopterController>(0f);
        var variant = dragon.World.FindObjectOfType<HelicopterController>()!;
        dragon.Host.RunFrames(1);
        Assert.Equal(15f, variant.EngineForce);   // set when it starts
        // Frame 1 has already run to let the start value of 15 be set, so the key goes in at frame
        // 2. The 60 frames must be enough to bring 15 down to 3.
        dragon.Keys.At(2, InputEvent.Down(KeyCode.C));
        dragon.Host.RunFrames(60);
        Assert.Equal(3f, variant.EngineForce);
    }

    [Fact]
    public void OnTheGround_OnlyTheSpeedKeysWork_InTheAir_BackPitchesWithoutThrust()
    {
        var rig = Build<HelicopterControllerback>(50f);
        var c = rig.World.FindObjectOfType<HelicopterControllerback>()!;
        rig.Keys.At(1, InputEvent.Down(KeyCode.W));
        rig.Host.RunFrames(5);
        Assert.Equal(Vector2.Zero, c.hMove);   // still "on the ground" since construction

        c.IsOnGround = false;
        // Scripted events are keyed by the world's absolute frame number, so the next frame is the
        // count so far plus one. W is let go in the same frame, so only S is acting.
        rig.Keys.At(rig.World.Time.FrameCount + 1, InputEvent.Up(KeyCode.W), InputEvent.Down(KeyCode.S));
        rig.Host.RunFrames(20);
        Assert.True(c.hMove.Y < 0f);
        // The small margin lets rounding noise through without accepting a real push backwards.
        Assert.True(rig.Body.velocity.Z >= -1e-4f, "no backward thrust");
        Assert.True(c.hTilt.Y < 0f, "pitched back");

        float before = c.hMove.Y;
        rig.Keys.At(rig.World.Time.FrameCount + 1, InputEvent.Up(KeyCode.S));
        rig.Host.RunFrames(2);
        // Two frames of 0.02 give the 0.04, so the easing has to begin in the very frame that
        // releases S.
        Assert.Equal(before + 0.04f, c.hMove.Y, 4);   // back towards rest by one fixed step per step
    }

    [Fact]
    public void EngineLabel_ShowsTheForceTruncated()
    {
        var rig = Build<HelicopterControllerback>(0f);
        GameObject ui = rig.World.CreateObject("Label");
        UIGameController label = ui.AddComponent<UIGameController>();
        label.EngineForceView = ui.AddComponent<Text>();
        // Assigned after the label has its text view, because the text is read straight away with
        // no frame run. 12.7 must show as 12, where rounding would give 13.
        rig.World.FindObjectOfType<HelicopterControllerback>()!.EngineForce = 12.7f;
        Assert.Equal("Engine value [ 12 ] ", label.EngineForceView.text);
    }

    [Fact]
    public void Rotor_SpinsAboutItsAxisAndWraps()
    {
        var world = new World();
        var rotor = world.CreateObject("Rotor").AddComponent<HeliRotorController>();
        // The limit applies on assignment: the value reads back as 3000 before any host exists.
        rotor.RotarSpeed = 9999f;
        Assert.Equal(3000f, rotor.RotarSpeed);
        rotor.RotarSpeed = 100f;
        var host = new HeadlessHost(world, 0.3f);   // 30° a frame
        host.RunFrames(3);
        Assert.Equal(90f, rotor.rotateDegree, 3);
        // Read back from the transform, to show that the rotor really turned about Y and not just
        // that its counter moved.
        Assert.Equal(90f, rotor.transform.localEulerAngles.Y, 1);
        host.RunFrames(10);                          // 390° in all: wrapped
        Assert.Equal(30f, rotor.rotateDegree, 3);
    }
}
