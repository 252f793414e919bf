using Mechshift.Engine.Core;

namespace Mechshift.Game.Util;

/// <summary>
/// Turns the object about the vertical axis by the curve's value × <see cref="speed"/> degrees every frame, clearing
/// its pitch and roll.
/// </summary>
public sealed class Rotator : Behaviour
{
    public ValueCurve curve = ValueCurve.Constant(1f);
    public float speed;

    /// <summary>Seconds since it started (game time).</summary>
    public float time;

    protected override void Update()
    {
        time += Time.DeltaTime;
        float value = curve?.Evaluate(time) ?? 0f;
        transform.eulerAngles = new System.Numerics.Vector3(0f, transform.eulerAngles.Y + value * speed, 0f);
    }
}
