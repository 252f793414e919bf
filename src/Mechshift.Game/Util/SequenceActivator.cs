using System.Collections;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>
/// Each time it is enabled, hides the objects of its steps and shows them again one after another, each after its
/// own wait in real time (so a paused game still sees the sequence), with a sound per step where one is given.
/// </summary>
public sealed class SequenceActivator : Behaviour
{
    public sequence[] _sequence = [];
    public AudioSource? _ac;

    protected override void OnEnable()
    {
        _ac = GetComponent<AudioSource>();
        StartCoroutine(ActivateSequence());
    }

    public IEnumerator ActivateSequence()
    {
        foreach (sequence step in _sequence)
            if (step?._g != null) step._g.SetActive(false);
        foreach (sequence step in _sequence)
        {
            if (step is null) continue;
            yield return new WaitForSecondsRealtime(step._time);
            if (step._g != null) step._g.SetActive(true);
            if (step._audio is not null) PlaySound(step._audio);
        }
    }

    public void PlaySound(AudioClip? audio)
    {
        if (audio is not null && _ac != null) _ac.PlayOneShot(audio);
    }
}
