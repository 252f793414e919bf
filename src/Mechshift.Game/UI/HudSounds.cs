using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>The interface's click sounds and the muting of the scene's sounds (and, until the player died, the player's).</summary>
public sealed class HudSounds : Behaviour
{
    public AudioSource? clipAudio;
    public AudioSource? btnPressedSound;

    /// <summary>The scene's own sounds; entry 0 is the music, which stays audible at low volume during pause.</summary>
    public List<AudioSource> stopAudios = [];

    public List<GameObject?> players = [];

    public void ClickSound() => clipAudio?.Play();

    public void PlaySoundOnClick() => btnPressedSound?.Play();

    /// <summary>Mutes the scene's sounds and, until the player died, the player objects' sounds.</summary>
    public void StopAllAudios()
    {
        foreach (AudioSource a in stopAudios) a.mute = true;
        if (GameManager.Live is { gameOver: true }) return;
        SetPlayersMuted(true);
    }

    public void ResumeAllAudios()
    {
        foreach (AudioSource a in stopAudios) a.mute = false;
        SetPlayersMuted(false);
    }

    /// <summary>The music at <paramref name="volume"/> and audible (pause keeps it playing quietly).</summary>
    internal void SetMusicVolume(float volume, bool unmute)
    {
        if (stopAudios.Count == 0) return;
        if (unmute) stopAudios[0].mute = false;
        stopAudios[0].volume = volume;
    }

    private void SetPlayersMuted(bool muted)
    {
        foreach (GameObject? p in players)
        {
            if (p == null) continue;
            foreach (AudioSource a in p.GetComponentsInChildren<AudioSource>(includeInactive: true)) a.mute = muted;
        }
    }
}
