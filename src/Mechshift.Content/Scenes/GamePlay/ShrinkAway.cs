using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>An effect's flash that grows by <see cref="grow"/> and fades out over <see cref="seconds"/> each time it is shown.</summary>
public sealed class ShrinkAway : Behaviour
{
    public float seconds = 0.4f;
    public float grow = 1.5f;
    private float _age;
    private Vector3 _start;

    protected override void Awake() => _start = transform.GetChild(0).localScale;

    // A copy taken again from the effects' pool flares from the start.
    protected override void OnEnable()
    {
        _age = 0f;
        transform.GetChild(0).localScale = _start;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / seconds, 0f, 1f);
        Transform flash = transform.GetChild(0);
        flash.localScale = k >= 1f ? Vector3.Zero : _start * (1f + (grow - 1f) * k) * (k < 0.7f ? 1f : 1f - (k - 0.7f) / 0.3f * 0.9f);
    }
}
