/*
 * Builds one shared animator controller when Controller's value is first read, with clips written
 * in code. Build adds the triggers and the idle state, then one state per move, which its trigger
 * can enter from any state and which leads back to the idle. Each clip is a row of calls to Pose,
 * and the moves begin and end on the idle's first pose, so they join it without a jump.
 */
using System.Numerics;
using Mechshift.Engine.Animation;

namespace Mechshift.Content.Scenes.Frontend;

/// <summary>
/// The garage robots' showcase moves: a breathing idle, a rifle pose, a dance and a power pose, each started by the
/// trigger of its name and returning to the idle when it ends. Keys are on the body root and the joint pivots.
/// </summary>
public static class ShowcaseAnimations
{
    /// <summary>
    /// Each move's string is its trigger, state and clip name at once, so code that fires a trigger
    /// must use the same one.
    /// </summary>
    public const string Idle = "Idle", RifleIdle = "RifleIdle", HipHopDance = "HipHopDance", Power = "Power";

    public static readonly Lazy<AnimatorController> Controller = new(Build);

    private static AnimatorController Build()
    {
        var c = new AnimatorController("showcase");
        c.AddTrigger(RifleIdle).AddTrigger(HipHopDance).AddTrigger(Power);
        AnimatorLayer layer = c.AddLayer("Base");
        AnimatorState idle = layer.AddState(Idle, IdleClip());
        layer.DefaultState = idle;
        foreach (var (name, clip) in new[] { (RifleIdle, RifleClip()), (HipHopDance, DanceClip()), (Power, PowerClip()) })
        {
            AnimatorState s = layer.AddState(name, clip);
            layer.FromAny(s, 0.15f, AnimatorController.If(name));
            // With no condition and exitTime 1, the move plays to its end before the idle returns;
            // without this transition it would have no way back.
            s.To(idle, 0.25f, exitTime: 1f);
        }
        return c;
    }

    /// <summary>
    /// Keys the same six tracks on each call, so no joint is left holding an older angle. A turn
    /// left out is keyed as 0, which brings the body back to face ahead.
    /// </summary>
    private static AnimationClip Pose(AnimationClip clip, float t, float bob, Vector3 shoulderL, Vector3 shoulderR, Vector3 hipL, Vector3 hipR, float turn = 0)
    {
        clip.Move("", t, new Vector3(0, bob, 0));
        clip.Rotate("", t, new Vector3(0, turn, 0));
        clip.Rotate("Shoulder L", t, shoulderL);
        clip.Rotate("Shoulder R", t, shoulderR);
        clip.Rotate("Hip L", t, hipL);
        clip.Rotate("Hip R", t, hipR);
        return clip;
    }

    private static AnimationClip IdleClip()
    {
        var clip = new AnimationClip(Idle, 2.4f, loop: true);
        Pose(clip, 0f, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero);
        Pose(clip, 1.2f, 0.05f, new Vector3(-4, 0, -8), new Vector3(-4, 0, 8), Vector3.Zero, Vector3.Zero);
        // Repeats the pose of 0 s, so the loop closes smoothly.
        Pose(clip, 2.4f, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero);
        return clip;
    }

    private static AnimationClip RifleClip()
    {
        var clip = new AnimationClip(RifleIdle, 2.2f);
        Pose(clip, 0f, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero);
        Pose(clip, 0.35f, -0.05f, new Vector3(-70, 25, 0), new Vector3(-85, 0, 0), new Vector3(-8, 0, 0), new Vector3(8, 0, 0), -15);
        // Differs from the 0.35 s pose by two or three degrees of arm, a slight drift during the
        // hold.
        Pose(clip, 1.8f, -0.05f, new Vector3(-72, 25, 0), new Vector3(-88, 0, 0), new Vector3(-8, 0, 0), new Vector3(8, 0, 0), -15);
        Pose(clip, 2.2f, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero);
        return clip;
    }

    private static AnimationClip DanceClip()
    {
        var clip = new AnimationClip(HipHopDance, 3.2f);
        for (int i = 0; i <= 8; i++)
        {
            float t = i * 0.4f;
            bool up = i % 2 == 1;
            bool end = i == 0 || i == 8;
            if (end) { Pose(clip, t, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero); continue; }
            // Arms and legs swap on each beat, but the side changes every second one: beats 1 to 7
            // give 1, -1, -1, 1, 1, -1, -1.
            float side = i % 4 < 2 ? 1 : -1;
            Pose(clip, t, up ? 0.25f : -0.1f,
                new Vector3(up ? -150 : -30, 0, -20 * side), new Vector3(up ? -30 : -150, 0, 20 * side),
                new Vector3(up ? -25 : 0, 0, 0), new Vector3(up ? 0 : -25, 0, 0), 20 * side);
        }
        return clip;
    }

    private static AnimationClip PowerClip()
    {
        var clip = new AnimationClip(Power, 1.6f);
        Pose(clip, 0f, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero);
        Pose(clip, 0.3f, -0.25f, new Vector3(-20, 0, -20), new Vector3(-20, 0, 20), new Vector3(-30, 0, 0), new Vector3(-30, 0, 0));
        Pose(clip, 0.6f, 0.6f, new Vector3(0, 0, -150), new Vector3(0, 0, 150), new Vector3(10, 0, 0), new Vector3(10, 0, 0));
        Pose(clip, 1.1f, 0.1f, new Vector3(0, 0, -140), new Vector3(0, 0, 140), Vector3.Zero, Vector3.Zero);
        Pose(clip, 1.6f, 0f, new Vector3(0, 0, -4), new Vector3(0, 0, 4), Vector3.Zero, Vector3.Zero);
        return clip;
    }
}
