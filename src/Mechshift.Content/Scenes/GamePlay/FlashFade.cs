using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Swells its first child by <see cref="grow"/> and shrinks it away over <see cref="seconds"/>, each time the object is shown.</summary>
public sealed class FlashFade : Behaviour
{
    public float seconds = 0.6f;
    public float grow = 2f;
    private float _age;
    private Vector3 _start;
    private bool _known;

    protected override void OnEnable()
    {
        if (transform.childCount == 0) return;
        Transform flash = transform.GetChild(0);
        if (!_known) { _start = flash.localScale; _known = true; }
        _age = 0f;
        flash.localScale = _start;
    }

    protected override void Update()
    {
        if (transform.childCount == 0) return;
        _age += Time.DeltaTime;
        float k = Math.Clamp(_age / seconds, 0f, 1f);
        float size = 1f + (grow - 1f) * (1f - (1f - k) * (1f - k));
        float shrink = k < 0.65f ? 1f : 1f - (k - 0.65f) / 0.35f;
        transform.GetChild(0).localScale = k >= 1f ? Vector3.Zero : _start * size * shrink;
    }
}
