using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

#pragma warning disable CS8981 // the name is bound by scene data as it stands

/// <summary>One step of a <see cref="SequenceActivator"/>.</summary>
public sealed class sequence
{
    /// <summary>The object shown at this step.</summary>
    public GameObject? _g;

    /// <summary>Real seconds to wait before this step.</summary>
    public float _time = 0.1f;

    /// <summary>A sound played once at this step, if any.</summary>
    public AudioClip? _audio;
}
