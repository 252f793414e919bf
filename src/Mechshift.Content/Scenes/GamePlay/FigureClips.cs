using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Tweening;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>A part of a figure as it stands at rest: what a clip keys it from.</summary>
public readonly record struct PartAtRest(string Name, Vector3 Position, Quaternion Rotation);

/// <summary>One moment of a whole-figure pose: the figure lifted and turned about its middle, and the limbs bent at their joints.</summary>
public readonly record struct FigurePose(Vector3 Lift, Vector3 Turn, Vector3 ArmL = default, Vector3 ArmR = default, Vector3 LegL = default,
    Vector3 LegR = default);

/// <summary>
/// Clips that move a robot as one piece (rise, fly, flip, spin) while its limbs pose. The robot's parts hang directly from
/// its body, which the character controller moves, so each part is keyed on its own: its rest placement carried by the
/// figure's lift and turn. Built from the parts' rest placement, hence per robot.
/// </summary>
public static class FigureClips
{
    /// <summary>The figure turns about this point above the feet (about the waist of a 3 m robot).</summary>
    public static readonly Vector3 Pivot = new(0, 1.7f, 0);

    /// <summary>
    /// A clip of <paramref name="length"/> seconds keyed <paramref name="steps"/> + 1 times from <paramref name="pose"/>
    /// (given the fraction 0..1 of the clip), over <paramref name="parts"/> (the body's direct children at rest).
    /// </summary>
    public static AnimationClip Build(string name, float length, int steps, IReadOnlyList<Transform> parts, Func<float, FigurePose> pose) =>
        Build(name, length, steps, AtRest(parts), pose);

    /// <summary>As above, from a copy of the parts' rest poses: it touches no scene object, so any thread may key it.</summary>
    public static AnimationClip Build(string name, float length, int steps, IReadOnlyList<PartAtRest> parts, Func<float, FigurePose> pose)
    {
        var clip = new AnimationClip(name, length);
        for (int s = 0; s <= steps; s++)
        {
            float k = s / (float)steps;
            float t = MathF.Min(length, length * k);
            FigurePose p = pose(k);
            Quaternion turn = MathUtil.Euler(p.Turn);
            foreach (PartAtRest part in parts)
            {
                Vector3 pos = Pivot + Vector3.Transform(part.Position - Pivot, turn) + p.Lift;
                Quaternion rot = turn * part.Rotation * MathUtil.Euler(Bend(part.Name, p));
                clip.Move(part.Name, t, pos, Ease.Linear);
                clip.Rotate(part.Name, t, MathUtil.ToEuler(rot), Ease.Linear);
            }
        }
        return clip;
    }

    /// <summary>The name and local pose of each part, read now.</summary>
    public static PartAtRest[] AtRest(IReadOnlyList<Transform> parts) =>
        [.. parts.Select(static p => new PartAtRest(p.name, p.localPosition, p.localRotation))];

    private static Vector3 Bend(string part, in FigurePose p) => part switch
    {
        "Shoulder L" => p.ArmL,
        "Shoulder R" => p.ArmR,
        "Hip L" => p.LegL,
        "Hip R" => p.LegR,
        _ => Vector3.Zero,
    };

    /// <summary>The parts a figure clip moves: the body's children that are part of the model (not sounds or effects).</summary>
    public static List<Transform> Parts(Transform body) =>
        [.. body.Children.Where(c => c.gameObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>(true) is not null || c.name.StartsWith("Muzzle"))];

    // ---- easing helpers for poses ----

    public static float Smooth(float a, float b, float k) => a + (b - a) * Easing.Evaluate(Ease.InOutSine, Math.Clamp(k, 0f, 1f));

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, eased between.</summary>
    public static float Span(float k, float from, float to) => Easing.Evaluate(Ease.InOutSine, Math.Clamp((k - from) / (to - from), 0f, 1f));

    public static Vector3 Mix(Vector3 a, Vector3 b, float k) => Vector3.Lerp(a, b, k);
}
