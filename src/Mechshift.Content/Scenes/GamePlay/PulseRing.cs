using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A ring that grows and thins out each time it is shown.</summary>
public sealed class PulseRing : Behaviour
{
    public float seconds = 0.8f, grow = 7f;
    private float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / seconds, 0f, 1f);
        Transform ring = transform.GetChild(0);
        float s = 2f * (1f + (grow - 1f) * k);
        ring.localScale = new Vector3(s, 0.06f * (1f - k) + 0.005f, s);
    }
}
