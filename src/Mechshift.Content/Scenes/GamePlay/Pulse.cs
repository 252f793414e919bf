/*
 * Swings its object's scale around a remembered rest size, following a sine of the clock.
 */
using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A gentle throb of its object's size (charged energy, wings).</summary>
public sealed class Pulse : Behaviour
{
    public float amount = 0.2f, rate = 9f;
    private Vector3 _base;
    private bool _known;

    protected override void OnEnable()
    {
        // Captured once, because a later enable would find the scale left mid-throb and shift the
        // rest size.
        if (!_known) { _base = transform.localScale; _known = true; }
    }

    protected override void Update() => transform.localScale = _base * (1f + amount * MathF.Sin(Time.Time * rate));
}
