/*
 * Slides its object along its own right axis, through the position it had at Start, with a random
 * phase so that several are out of step.
 */
using System.Numerics;
using Mechshift.Engine.Core;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A crab's sideways scuttle: to and fro along its own right, legs twitching.</summary>
public sealed class Scuttle : Behaviour
{
    public Transform? body;
    public float distance = 8f, speed = 3f;
    private Vector3 _home;
    private float _phase;

    protected override void Start()
    {
        _home = transform.position;
        _phase = World.Random.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        // Dividing by distance holds the peak speed at speed / 2: by default 4 units either side,
        // at up to 1.5 a second.
        float t = Time.Time * speed / distance + _phase;
        transform.position = _home + transform.right * (distance * 0.5f * MathF.Sin(t));
        if (body is not null) body.localRotation = MathUtil.Euler(0, 0, 4f * MathF.Sin(Time.Time * 18f));
    }
}
