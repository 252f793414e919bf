using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>At start shows one of its effects, picked at random.</summary>
public sealed class ActivateRandomParticle : Behaviour
{
    public GameObject?[] particles = [];

    protected override void Start()
    {
        if (particles is not { Length: > 0 }) { Log.Line($"ActivateRandomParticle on '{name}' has no effects"); return; }
        GameObject? pick = particles[World.Random.Range(0, particles.Length)];
        if (pick != null) pick.SetActive(true);
    }
}
