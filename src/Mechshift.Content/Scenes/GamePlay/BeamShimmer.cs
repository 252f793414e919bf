using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>Makes a beam live: its width flickers, and its white core follows the beam's two ends and goes off with it.</summary>
[ExecutionOrder(120)]
public sealed class BeamShimmer : Behaviour
{
    public LineRenderer? outer, core;
    private float _start = -1f, _end;

    protected override void LateUpdate()
    {
        if (outer == null || core == null) return;
        if (_start < 0f) (_start, _end) = (outer.startWidth, outer.endWidth);
        float t = Time.Time;
        float k = 0.85f + 0.15f * MathF.Sin(t * 47f) + 0.08f * MathF.Sin(t * 113f);
        outer.startWidth = _start * k;
        outer.endWidth = _end * k;
        core.enabled = outer.enabled;
        if (!outer.enabled || outer.positionCount < 2) return;
        core.positionCount = 2;
        core.SetPosition(0, outer.WorldPoint(0));
        core.SetPosition(1, outer.WorldPoint(1));
    }
}
