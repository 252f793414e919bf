/*
 * Plays a level headlessly and flips accessibility settings while it runs, then reads the result
 * from live HUD objects and from the log. Settings are written through GameSettings, and frames
 * must run afterwards before the HUD is inspected. The caption test runs the same steps with
 * captions on and off, so the off case proves silence rather than absence of the event.
 */
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Settings;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.Settings;

public sealed class AccessibilityTests
{
    [Fact]
    public void ColourBlindPalette_RecoloursHealthAndEnemies_AndMarksEnemiesByShape()
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1));
        level.Host.Advance(1f);
        MinimapRadar radar = level.World.FindObjectsOfType<MinimapRadar>().Single();
        Assert.Null(radar.dotSprite);
        // Set in mid-level on purpose: the radar and the health bar have to pick the palette up on
        // the next frame, without a reload.
        GameSettings.Set(GameSettings.ColourBlindPalette, 1);
        level.Host.RunFrames(1);
        Assert.Equal(HudPalette.SafeEnemy, radar.dotColor);
        Assert.Equal(HudPalette.EnemyGlyph, radar.dotSprite?.Glyph);
        Assert.Equal(HudPalette.SafeHealth, GameManager.instance.HealthSlider!.fillImage!.color);
        GameSettings.Set(GameSettings.ColourBlindPalette, 0);
        // Going back to 0 must also clear the glyph, not just restore the colours.
        level.Host.RunFrames(1);
        Assert.Null(radar.dotSprite);
        Assert.Equal(HudPalette.StandardHealth, GameManager.instance.HealthSlider.fillImage.color);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Captions_NameAnIncomingMissileAndAPowerReady_OnlyWhenOn(bool on)
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1), (PrefKeys.CurrentLevel, 6), ("RobPower0", 1));
        GameSettings.Set(GameSettings.Captions, on ? 1 : 0);
        level.Host.Advance(1f);
        CaptionFeed feed = level.World.FindObjectsOfType<CaptionFeed>().Single();

        MissileMover missile = level.World.CreateObject("Enemy Missile").AddComponent<MissileMover>();
        missile.enemyShot = true;
        level.Host.Advance(0.5f);
        // Comparing with the flag covers both rows: the line must be logged when captions are on
        // and must be missing when they are off.
        Assert.Equal(on, level.Log.Contains("caption: " + CaptionFeed.Missile));
        Assert.Equal(on, feed.Shown.Length > 0);
        level.Host.Advance(4f);
        Assert.Equal("", feed.Shown);                            // a caption goes after a few seconds

        level.Press(Engine.Input.KeyCode.Alpha1);                // the first power: used, it cools down, then it is ready again
        level.Host.Advance(30f);
        Assert.Equal(on, level.Log.Contains("caption: [ power 1 ready ]"));
    }
}
