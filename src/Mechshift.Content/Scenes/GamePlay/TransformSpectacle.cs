using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The transformation on screen: the robot's parts spin up and shrink into a bright core while sparks fly, then the new
/// form's outline swells out of it. Runs each time its object is shown; its own camera keeps the view while the player
/// forms are hidden.
/// </summary>
public sealed class TransformSpectacle : Behaviour
{
    /// <summary>Seconds of the whole show (the completion routine takes over at its end).</summary>
    public float duration = 3.5f;
    public Transform? robotShape, formShape, core;

    /// <summary>The robot's bodies in the animation: shown as a change begins, hidden once the robot has folded away.</summary>
    public RobotToCarTransformationHandler? bodies;

    private float _t;
    private bool _folded;

    protected override void OnEnable()
    {
        _t = 0f;
        _folded = false;
        bodies?.EnableRobot();
        Apply();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        Apply();
        if (_folded || _t < duration / 2f) return;
        _folded = true;
        bodies?.DisableRobot();
    }

    private void Apply()
    {
        float k = MathUtil.Clamp01(_t / duration);
        float fold = MathUtil.SmoothStep(0f, 1f, MathUtil.Clamp01(k * 2f));           // first half: the robot folds
        float unfold = MathUtil.SmoothStep(0f, 1f, MathUtil.Clamp01(k * 2f - 1f));    // second half: the form grows
        if (robotShape is not null)
        {
            robotShape.localScale = new Vector3(MathF.Max(0.001f, 1f - fold));
            robotShape.localRotation = MathUtil.Euler(0, fold * 720f, 0);
        }
        if (formShape is not null)
        {
            formShape.localScale = new Vector3(MathF.Max(0.001f, unfold));
            formShape.localRotation = MathUtil.Euler(0, (1f - unfold) * -360f, 0);
        }
        if (core is not null)
        {
            float glow = MathF.Sin(MathF.PI * k);
            core.localScale = new Vector3(0.3f + 2.6f * glow);
        }
    }
}
