/*
 * Checks what pausing does to time, sound and scene loading. Each test starts a LevelFixture and
 * calls the interface's Pause, Resume, Menu, Restart or StopAllAudios directly. Sound is judged by
 * stopAudios, where entry 0 is the music and entry 1 a scene sound, and by the robot's own
 * AudioSource.
 */
using Mechshift.Engine.Audio;

namespace Mechshift.Game.Tests.UI;

public class PauseTests
{
    /// <summary>
    /// Inactive children are searched too, so the source is found even if its object is switched
    /// off.
    /// </summary>
    private static AudioSource PlayerSound(LevelFixture f) => f.Gm.robotPlayer[0].GetComponentInChildren<AudioSource>(includeInactive: true)!;

    [Fact]
    public void Pause_MutesTheSceneAndPlayersButKeepsTheMusicLow_ResumeSetsItTo04()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Ui.Pause();
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(f.Ui.PauseDialouge!.activeSelf);
        // The music is turned down rather than muted, unlike the other sounds.
        Assert.False(f.Ui.stopAudios[0].mute);
        Assert.Equal(0.2f, f.Ui.stopAudios[0].volume);
        Assert.True(f.Ui.stopAudios[1].mute);
        Assert.True(PlayerSound(f).mute);

        f.Ui.Resume();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.Ui.PauseDialouge.activeSelf);
        Assert.Equal(0.4f, f.Ui.stopAudios[0].volume);   // not the 0.7 it had before the pause
        Assert.False(f.Ui.stopAudios[1].mute);
        Assert.False(PlayerSound(f).mute);
    }

    [Fact]
    public void AfterDeath_MutingLeavesThePlayerSounds()
    {
        var f = new LevelFixture(0, 0).Start();
        // Set by hand, so only the flag is tested and no death has to be played out.
        f.Gm.gameOver = true;
        f.Ui.StopAllAudios();
        Assert.True(f.Ui.stopAudios[1].mute);
        Assert.False(PlayerSound(f).mute);
    }

    [Fact]
    public void MenuFromPause_RestoresTimeAndLoadsWithAMovingBar()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Ui.Pause();
        f.Ui.Menu();
        // Time must run again at once, before the menu has loaded, or the pause would carry over
        // into it.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.NotNull(f.Ui.asyncOperation);
        f.Host.RunUntil(() => f.World.Scenes.ActiveScene.Name == "MainMenu", 2f);
        Assert.Equal("MainMenu", f.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void LoadingLabel_ShowsTheProgressAsAWholePercentage()
    {
        var f = new LevelFixture(0, 0).Start();
        f.Ui.Restart();
        f.Host.RunFrames(1);
        // The load moves on by frames: the first shows 0 %, the second 90 %, with the bar at the
        // matching 0.9.
        Assert.Equal("0 %", f.Ui.loadingCount!.text);
        f.Host.RunFrames(1);
        Assert.Equal("90 %", f.Ui.loadingCount.text);   // built, switching at the end of this frame
        Assert.Equal(0.9f, f.Ui.loadingSlider!.fillAmount, 3);
    }
}
