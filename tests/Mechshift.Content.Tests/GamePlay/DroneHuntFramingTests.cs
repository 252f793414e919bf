using System.Numerics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Bot;
using Mechshift.Game.Player;

namespace Mechshift.Content.Tests.GamePlay;

public sealed class DroneHuntFramingTests
{
    /// <summary>The flying car the drone hunt is flown in sits clear of the health bar and the key hints along the bottom.</summary>
    [Fact]
    public void TheFlyingCar_IsFramedAboveTheBottomOfTheHud_WhileTheBotHunts()
    {
        using var level = new PlayedLevel(mode: 2, level: 0, seed: 1, new AutoPlayOptions { StopAtEnd = true });
        var screen = new Vector2(1280, 720);
        int frames = 0, low = 0;
        float lowest = 0f;
        level.PlayToTheEnd(12f, () =>
        {
            if (level.World.Time.Time < 4f) return;   // after the opening
            ChaseCamera? chase = level.World.FindObjectsOfType<ChaseCamera>().FirstOrDefault(c => c.isActiveAndEnabled && c.target != null);
            if (chase?.target is not { } body || chase.gameObject.GetComponent<Camera>() is not { } cam) return;
            frames++;
            float y = cam.WorldToScreenPoint(body.position, screen).Y;
            lowest = MathF.Max(lowest, y);
            if (y > screen.Y * 0.75f) low++;   // the bottom quarter: the health bar and the hints
        });
        Assert.True(frames > 200, $"only {frames} frames with a chase camera on the car");
        Assert.True(low == 0, $"{low} of {frames} frames with the car down at y {lowest:0} of {screen.Y}");
        level.World.Shutdown();
    }
}
