/*
 * Checks the relay between the on-screen power buttons and the robot's powers: a press starts a
 * power, locks the buttons while it plays, then runs a cool-down before they open again. Hud
 * builds three buttons with cool-down images and joins them to a PowersFixture robot that also
 * carries the animation-driven powers. The laser is the exception and leaves the buttons open.
 * Tests call the relay's methods directly and read the lock from the buttons and the fill images.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Powers;

namespace Mechshift.Game.Tests.Powers;

public class PowerButtonsTests
{
    private sealed class Hud
    {
        public readonly PowersFixture P = new();
        public readonly PowerButtons Relay;
        public readonly Button[] Buttons = new Button[3];
        public readonly objOff Off;

        public Hud()
        {
            GameObject hud = P.F.Scene.CreateObject("HUD");
            Relay = hud.AddComponent<PowerButtons>();
            for (int i = 0; i < Buttons.Length; i++)
            {
                GameObject b = P.F.World.CreateObject("Power " + (i + 1), hud.transform);
                b.AddComponent<Image>();
                Buttons[i] = b.AddComponent<Button>();
                // The order of children matters: the label comes first and the cool-down image
                // second, because Fill reads child 1.
                P.F.World.CreateObject("Label", b.transform);
                GameObject fill = P.F.World.CreateObject("Cooldown", b.transform);
                fill.AddComponent<Image>();
                fill.SetActive(false);
                Relay.buttons.Add(b);
            }
            Off = P.Body.AddComponent<objOff>();
            Off.anim = P.Anim;
            Off.panel = P.Panel;
            Relay.flySeconds = 4f;
            Relay.cooldownSeconds = 1.5f;
            // Runs after the buttons and durations are set, so the relay's first frame already
            // sees them.
            P.F.Host.RunFrames(1);
        }

        public bool Ready => Buttons.All(b => b.interactable);
        public Image Fill(int i) => Buttons[i].transform.GetChild(1).gameObject.GetComponent<Image>()!;
    }

    [Fact]
    public void NumberedPower_LocksThePowerButtonsWhileItPlays_ThenCoolsDown()
    {
        var h = new Hud();
        h.Relay.Attack(1);
        Assert.True(h.P.Ccc.inPower);
        Assert.True(h.P.Panel.activeSelf);
        Assert.False(h.P.Gun.activeSelf);
        Assert.False(h.P.Cam.activeSelf);   // power 1 plays in the player's own view
        // The lock is read after a few frames, as the relay may update the look of its buttons in
        // its own frame step.
        h.P.Run(0.1f);
        Assert.False(h.Ready);
        Assert.True(h.Fill(0).gameObject.activeSelf);
        Assert.Equal(1f, h.Fill(0).fillAmount);

        h.P.Run(4f);   // 4.1 s: the power is over, the cool-down runs
        Assert.False(h.P.Ccc.inPower);
        Assert.False(h.Ready);
        // Power 1 ends at 4 s, so about 0.1 s of the 1.5 s cool-down is gone: 1 - 0.1 / 1.5 is
        // about 0.93. The range leaves room for frame steps.
        Assert.InRange(h.Fill(2).fillAmount, 0.8f, 1f);
        h.P.Run(1.5f);
        Assert.True(h.Ready);
        Assert.False(h.Fill(1).gameObject.activeSelf);
    }

    [Fact]
    public void PressWhileLocked_StartsNothing()
    {
        var h = new Hud();
        h.Relay.Fly();
        Assert.True(h.P.Anim.IsTriggerSet("FlyPower"));
        // No frame has run since Fly, so the relay must refuse the press by its own state at once.
        h.Relay.Attack(2);
        Assert.False(h.P.Ccc.inPower);
        // The lock lasts 4 + 1.5 = 5.5 s, bracketed by the checks at 5.4 s and 5.6 s.
        h.P.Run(5.4f);
        Assert.False(h.Ready);
        h.P.Run(0.2f);   // 4 s of flight and 1.5 s of cool-down
        Assert.True(h.Ready);
        h.Relay.Attack(2);
        Assert.True(h.P.Ccc.inPower);
        Assert.True(h.P.Cam.activeSelf);
    }

    [Fact]
    public void PausedGame_TakesNoPower()
    {
        var h = new Hud();
        h.P.F.World.Time.TimeScale = 0f;
        h.Relay.Attack(1);
        h.Relay.Spin();
        Assert.False(h.P.Ccc.inPower);
        Assert.False(h.P.Anim.IsTriggerSet("SpinPower"));
    }

    [Fact]
    public void LaserButton_SwitchesTheLaserOnAndFires_ItsReleaseLetsTheBeamFade()
    {
        var h = new Hud();
        PowersScript script = h.P.Body.AddComponent<PowersScript>();
        GameObject laser = h.P.Hidden("Laser Power");
        EGA_DemoLasers emitter = laser.AddComponent<EGA_DemoLasers>();
        // A bare beam without hit effect or particles, fired from an emitter without a fire point,
        // so the beam has to work with these left unset.
        emitter.BeamTemplates = [new Template("Beam", r =>
        {
            r.AddComponent<Engine.Rendering.LineRenderer>().positionCount = 2;
            r.AddComponent<EGA_Laser>();
        })];
        // The laser belongs at entry 1, the one PowersScript.Laser switches on; entry 0 is the
        // stomp's and may be empty here.
        script.powers = [null, laser];
        h.Relay.LaserDown();
        Assert.True(laser.activeSelf);
        Assert.NotNull(emitter.Instance);
        Assert.True(h.Ready);   // the laser locks nothing
        h.P.Run(0.2f);
        h.Relay.LaserUp();
        Assert.True(emitter.LaserScript!.UpdateSaver);
        // The beam is removed a second after the release, so 1.1 s is enough to see it gone.
        h.P.Run(1.1f);
        Assert.Empty(h.P.F.World.FindObjectsOfType<EGA_Laser>());
    }
}
