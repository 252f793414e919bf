using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Powers;

/// <summary>One numbered power of the robot: its hit effects, where they appear, its reach, its timing and its sound.</summary>
public sealed class Power
{
    /// <summary>Effect of the power's main hit.</summary>
    public Template? particleTemplate;

    /// <summary>Effect of the second hit (power 2 only).</summary>
    public Template? secondParticle;

    /// <summary>Where the hit effects appear.</summary>
    public Transform? powerPoint;

    /// <summary>Radius, in metres, of the knock-back sphere around the robot.</summary>
    public float powerRadius = 10f;

    /// <summary>The power's timing unit in seconds: the charge, the gaps between hits.</summary>
    public float PowerActivationDuration = 2f;

    public AudioClip? audioClip;

    /// <summary>Effects shown in the robot's hands while the power is charged.</summary>
    public GameObject[] inHandPowers = [];
}
