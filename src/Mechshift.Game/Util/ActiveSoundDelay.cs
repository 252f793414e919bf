using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>Plays its object's sound <see cref="duration"/> seconds after it is enabled.</summary>
public sealed class ActiveSoundDelay : Behaviour
{
    public AudioSource? audioSource;
    public float duration = 0.2f;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable() => Invoke(nameof(PlaySource), duration);

    public void PlaySource()
    {
        if (audioSource != null && audioSource.isActiveAndEnabled) audioSource.Play();
    }
}
