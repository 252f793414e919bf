/*
 * Awake registers this object as the world's instance and takes the AudioSource beside it; both
 * speech methods then pass their own list to PlayOneOf, which draws the clip from the world's
 * random generator.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Plays the passers-by's voices: one clip picked at random from the male or female list.</summary>
public sealed class ExternalSoundManager : Behaviour
{
    public static ExternalSoundManager? instance { get => PerWorldInstance.Value; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<ExternalSoundManager?> PerWorldInstance = new((ExternalSoundManager?)null);

    public AudioSource? SFXPlayer;
    public AudioClip[] CivillianMaleClips = [];
    public AudioClip[] CivillianFemaleClips = [];

    protected override void Awake()
    {
        instance = this;
        SFXPlayer = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // A later Awake may have taken over the instance, so destroying an older manager must not
        // unregister its successor.
        if (instance == this) instance = null;
    }

    public void PlayMaleCivillianSpeech() => PlayOneOf(CivillianMaleClips);

    public void PlayFemaleCivillianSpeech() => PlayOneOf(CivillianFemaleClips);

    private void PlayOneOf(AudioClip[]? clips)
    {
        // A null or empty list, or no source, plays nothing; past this check index 0 exists.
        if (clips is not { Length: > 0 } || SFXPlayer == null) return;
        SFXPlayer.PlayOneShot(clips[World.Random.Range(0, clips.Length)]);
    }
}
