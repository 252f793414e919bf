using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests.GamePlay;

/// <summary>The fight's HUD leaves the middle of the view, where enemies are aimed at, clear at every window shape.</summary>
public sealed class HudAimAreaTests
{
    // The aiming area, as fractions of the window: the middle of the view around the crosshair, over the shoulder.
    private const float Left = 0.22f, Right = 0.73f, Top = 0.14f, Bottom = 0.8f;

    [Fact]
    public void NoHudButton_CoversTheAimingArea_AtAnyWindowSize()
    {
        using var level = new PlayedLevel(mode: 0, seed: 2, (PrefKeys.CurrentLevel, 0));
        level.Host.RunFrames(30);
        GameObject hud = level.World.FindObjectsOfType<Canvas>().Select(c => c.gameObject).First(g => g.name == "HUD");
        Canvas canvas = hud.GetComponent<Canvas>()!;
        // The fight's own controls: not the dialogs that stop the fight while they are up.
        List<Button> shown = [.. hud.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy && b.GetComponentInParent<UiModal>() is null)];
        Assert.True(shown.Count > 10, $"the fight's buttons are up ({shown.Count})");

        var problems = new List<string>();
        foreach (Vector2 window in new Vector2[] { new(1280, 720), new(1920, 1080), new(1024, 768), new(1280, 1024), new(2560, 1080), new(1366, 768) })
        {
            float scale = canvas.ScaleFor(window);
            Vector2 size = canvas.SizeFor(window);
            var aim = new Rect(window.X * Left, window.Y * Top, window.X * (Right - Left), window.Y * (Bottom - Top));
            foreach (Button b in shown)
            {
                Rect r = b.gameObject.GetComponent<RectTransform>()!.GetRect(size);
                var px = new Rect(r.X * scale, r.Y * scale, r.Width * scale, r.Height * scale);
                if (px.X < aim.X + aim.Width && px.X + px.Width > aim.X && px.Y < aim.Y + aim.Height && px.Y + px.Height > aim.Y)
                    problems.Add($"{window.X}x{window.Y}: '{b.name}' at {px.X:0},{px.Y:0} {px.Width:0}x{px.Height:0}");
            }
        }
        Assert.Empty(problems);
        level.World.Shutdown();
    }
}
