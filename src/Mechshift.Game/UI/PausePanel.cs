/*
 * Freezes play by setting the global time scale to 0 and releases it with 1, changing the sound to
 * match. Leaving the level goes through the HUD's shared scene loader.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Ads;

namespace Mechshift.Game.UI;

/// <summary>The pause menu (time frozen, sounds muted but the music quietly on) and the buttons that leave the level.</summary>
public sealed class PausePanel : Behaviour
{
    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";

    public GameObject? PauseDialouge;

    private HudSounds? _sounds;
    private SceneLoader? _loader;
    private HudSounds Sounds => _sounds ??= HudParts.On<HudSounds>(gameObject);
    private SceneLoader Loader => _loader ??= HudParts.On<SceneLoader>(gameObject);

    public void Pause()
    {
        AdController.Current?.ShowInterstitial();
        // The stop comes first, so that the click and the quiet, unmuted music are set up after
        // it.
        Sounds.StopAllAudios();
        Sounds.PlaySoundOnClick();
        PauseDialouge?.SetActive(true);
        Sounds.SetMusicVolume(0.2f, unmute: true);
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        Sounds.ResumeAllAudios();
        Sounds.SetMusicVolume(0.4f, unmute: false);
        Sounds.PlaySoundOnClick();
        PauseDialouge?.SetActive(false);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Leaves the time scale at Pause's 0; LevelOpening puts it back to 1 when the level begins.
    /// </summary>
    public void Restart()
    {
        AdController.Current?.ShowInterstitial();
        Sounds.PlaySoundOnClick();
        Loader.Load(GamePlayScene);
    }

    public void RestartFail()
    {
        Sounds.PlaySoundOnClick();
        Loader.Load(GamePlayScene);
    }

    public void Menu()
    {
        AdController.Current?.ShowInterstitial();
        // Undoes the freeze here, since LevelOpening's reset belongs to the level start.
        Time.TimeScale = 1f;
        Sounds.PlaySoundOnClick();
        Loader.Load(MainMenuScene);
    }
}
