/*
 * Measures speed from the change in position between frames, whatever moves the object, and scales
 * the body's bob and pitch by it.
 */
using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A bounding run: the body bobs and pitches while the animal moves.</summary>
public sealed class Bound : Behaviour
{
    public Transform? body;
    private Vector3 _last;

    protected override void Start() => _last = transform.position;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || body is null) return;
        float speed = (transform.position - _last).Length() / dt;
        _last = transform.position;
        // At 3 units a second k is 0.5: the bob peaks at 0.04 and the pitch at 5 degrees.
        float k = Math.Clamp(speed / 6f, 0f, 1f), t = Time.Time * 14f;
        body.localPosition = new Vector3(0, k * 0.08f * MathF.Abs(MathF.Sin(t)), 0);
        body.localRotation = MathUtil.Euler(k * 10f * MathF.Sin(t), 0, 0);
    }
}
