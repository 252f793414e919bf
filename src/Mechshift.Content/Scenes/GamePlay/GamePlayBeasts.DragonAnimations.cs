/*
 * Builds the dragon's whole animator controller in code: keyframed clips, three layers, and the
 * transitions that parameters drive. DragonController makes the clips first and then hangs them on
 * states, because each state takes its finished clip. The helpers share the work: FoldedWings and
 * Flap add a wing pose to an existing clip, Throw makes a fireball clip, and HeldState wires a
 * state to one bool. Clip events carry method names, so the timing of steps, flames and fireballs
 * lives in the keyframes here while their effects live in the named methods. Bone paths and
 * parameter names are plain strings that must match the model and the code that sets them.
 */
using System.Numerics;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Tweening;
using Mechshift.Game.Beasts;

namespace Mechshift.Content.Scenes.GamePlay;

// The dragon's animations: flight, walk, held breath and throws, folded and flapping wings.
public static partial class GamePlayBeasts
{
    /// <summary>
    /// The order matters: the walk loop pairs indexes 0 and 3 as one diagonal and 1 and 2 as the
    /// other. Flap only needs the names.
    /// </summary>
    private static readonly string[] Legs = ["Leg FL", "Leg FR", "Leg BL", "Leg BR"];

    /// <summary>
    /// Base layer: idle, walk (with the steps and footprints), claw, tail, ground breath and ground fireball. Layer 1
    /// (flight): wing beats, the flying breath and fireball and the fire snap. Layer 2 (ground attack): the flaming roar.
    /// </summary>
    public static AnimatorController DragonController()
    {
        // Bools hold a state for as long as they are set, triggers start a clip that ends by
        // itself, and Walk is a signed speed. Every name used in a condition below must be
        // declared here with the same spelling.
        var c = new AnimatorController("Dragon").AddBool("Fly").AddBool("FlyBreath").AddBool("FireBreath").AddBool("FireBallFly").AddBool("FireBallGround")
            .AddBool("ClawAttack").AddBool("TailAttack").AddTrigger("fire").AddTrigger("flyfire").AddFloat("Walk");

        // The first and last keys of each bone are equal, so the loop closes without a jump. The
        // other looping clips keep to the same rule.
        var idle = new AnimationClip("Dragon Idle", 2.4f, loop: true)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 1.2f, new Vector3(-5, 0, 0)).Rotate("Neck", 2.4f, Vector3.Zero)
            .Rotate("Tail Root", 0f, new Vector3(0, -8, 0)).Rotate("Tail Root", 1.2f, new Vector3(0, 8, 0)).Rotate("Tail Root", 2.4f, new Vector3(0, -8, 0));
        // Each ground clip carries its own folded wing keys, and the length passed must equal the
        // clip's length so the pose lasts to the end.
        FoldedWings(idle, 2.4f);
        var walk = new AnimationClip("Dragon Walk", 0.9f, loop: true);
        // Trot: Leg FL (i = 0, s = 1) goes 28, -28, 28 degrees while Leg FR (i = 1, s = -1) goes
        // -28, 28, -28, so the diagonals are always half a cycle apart.
        for (int i = 0; i < 4; i++)
        {
            float s = i is 0 or 3 ? 1f : -1f;   // front left with back right, front right with back left
            walk.Rotate(Legs[i], 0f, new Vector3(28 * s, 0, 0)).Rotate(Legs[i], 0.45f, new Vector3(-28 * s, 0, 0)).Rotate(Legs[i], 0.9f, new Vector3(28 * s, 0, 0));
        }
        // The neck nods twice per stride, once for each diagonal. The step events fall where a
        // pair reaches -28 degrees: front left and back right around 0.45 s, front right and back
        // left around 0.9 s. Changing the stride length means moving these events too.
        walk.Rotate("Tail Root", 0f, new Vector3(0, -12, 0)).Rotate("Tail Root", 0.45f, new Vector3(0, 12, 0)).Rotate("Tail Root", 0.9f, new Vector3(0, -12, 0))
            .Rotate("Neck", 0f, new Vector3(4, 0, 0)).Rotate("Neck", 0.225f, new Vector3(-2, 0, 0)).Rotate("Neck", 0.45f, new Vector3(4, 0, 0))
            .Rotate("Neck", 0.675f, new Vector3(-2, 0, 0)).Rotate("Neck", 0.9f, new Vector3(4, 0, 0))
            .Event(0.44f, nameof(DragonFlyController.FrontLeftLeg)).Event(0.46f, nameof(DragonFlyController.BackRightLeg))
            .Event(0.89f, nameof(DragonFlyController.FrontRightLeg)).Event(0.9f, nameof(DragonFlyController.BackLeftLeg))
            .Event(0.45f, nameof(DragonFlyController.DragonWalk)).Event(0.88f, nameof(DragonFlyController.DragonWalk));
        FoldedWings(walk, 0.9f);
        // The paw rises to -95 degrees by 0.25 s and strikes down by 0.4 s. DisablePowerOfDragon
        // fires at 0.65 s, just before the clip ends, so it must stay inside the 0.7 s length.
        var claw = new AnimationClip("Dragon Claw", 0.7f)
            .Rotate("Leg FR", 0f, Vector3.Zero).Rotate("Leg FR", 0.25f, new Vector3(-95, 0, 0), Ease.OutCubic).Rotate("Leg FR", 0.4f, new Vector3(-20, 0, 0), Ease.InCubic)
            .Rotate("Leg FR", 0.7f, Vector3.Zero)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.3f, new Vector3(18, 0, 0)).Rotate("Neck", 0.7f, Vector3.Zero)
            .Event(0.65f, nameof(DisableObject.DisablePowerOfDragon));
        FoldedWings(claw, 0.7f);
        // Winds up to -70 degrees, then sweeps 150 degrees to the other side between 0.25 and 0.55
        // s. The closing event again sits 0.05 s before the end.
        var tail = new AnimationClip("Dragon Tail", 0.9f)
            .Rotate("Tail Root", 0f, Vector3.Zero).Rotate("Tail Root", 0.25f, new Vector3(-10, -70, 0), Ease.OutCubic)
            .Rotate("Tail Root", 0.55f, new Vector3(-10, 80, 0), Ease.InOutCubic).Rotate("Tail Root", 0.9f, Vector3.Zero)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.4f, new Vector3(0, 25, 0)).Rotate("Neck", 0.9f, Vector3.Zero)
            .Event(0.85f, nameof(DisableObject.DisablePowerOfDragon));
        FoldedWings(tail, 0.9f);
        // Equal jaw keys at both ends hold the mouth open at 32 degrees while the neck sways 3
        // degrees to each side.
        var breath = new AnimationClip("Dragon Breath", 0.6f, loop: true)
            .Rotate("Neck", 0f, new Vector3(14, -3, 0)).Rotate("Neck", 0.3f, new Vector3(16, 3, 0)).Rotate("Neck", 0.6f, new Vector3(14, -3, 0))
            .Rotate("Neck/Skull/Jaw", 0f, new Vector3(32, 0, 0)).Rotate("Neck/Skull/Jaw", 0.6f, new Vector3(32, 0, 0));
        FoldedWings(breath, 0.6f);
        // Throw puts the draw-back key 0.15 s before the release, so here the neck has keys at 0,
        // 0.3, 0.45 and 0.8 s. The release time must stay above 0.15 and below the length to keep
        // the keys in order. The clip loops, so holding the flag throws again every 0.8 s.
        var throwGround = Throw("Dragon Fireball", 0.8f, 0.45f);
        FoldedWings(throwGround, 0.8f);

        AnimatorLayer baseLayer = c.AddLayer("Ground");
        AnimatorState sIdle = baseLayer.AddState("Idle", idle);
        AnimatorState sWalk = baseLayer.AddState("Walk", walk);
        // Walk is signed, so two transitions cover forward and backward: 0.5 passes the first,
        // -0.5 the second. The way back needs both conditions at once, which means a value between
        // -0.1 and 0.1.
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Greater("Walk", 0.1f));
        sIdle.To(sWalk, 0.15f, null, AnimatorController.Less("Walk", -0.1f));
        sWalk.To(sIdle, 0.2f, null, AnimatorController.Less("Walk", 0.1f), AnimatorController.Greater("Walk", -0.1f));
        // These four can interrupt walking as well as idling, but they return to Idle, from where
        // Walk takes over again if the speed is still there.
        HeldState(baseLayer, sIdle, "Claw", claw, "ClawAttack");
        HeldState(baseLayer, sIdle, "Tail", tail, "TailAttack");
        HeldState(baseLayer, sIdle, "Fire Breath", breath, "FireBreath");
        HeldState(baseLayer, sIdle, "Fireball", throwGround, "FireBallGround");

        // Starts at weight 0, so the wing beats stay out of the pose until the layer's weight is
        // raised at run time.
        AnimatorLayer flight = c.AddLayer("Flight", 0f);
        // DragonFly fires once per wing beat, just after the beat begins.
        AnimatorState sHover = flight.AddState("Hover", Flap(new AnimationClip("Dragon Flap", 0.9f, loop: true), 0.9f)
            .Event(0.05f, nameof(DragonFlyController.DragonFly)));
        var flyBreath = Flap(new AnimationClip("Dragon Fly Breath", 0.9f, loop: true), 0.9f)
            .Rotate("Neck", 0f, new Vector3(10, 0, 0)).Rotate("Neck", 0.9f, new Vector3(10, 0, 0))
            .Rotate("Neck/Skull/Jaw", 0f, new Vector3(32, 0, 0)).Rotate("Neck/Skull/Jaw", 0.9f, new Vector3(32, 0, 0));
        // The flapping clip adds only constant neck and jaw keys, so the beat carries on unchanged
        // under the open mouth.
        HeldState(flight, sHover, "Fly Breath", flyBreath, "FlyBreath");
        // Throw keys the neck and jaw while Flap keys wings, tail and legs, so the two combine in
        // one clip without touching the same bone. Both must get the same 0.9 s length.
        HeldState(flight, sHover, "Fly Fireball", Flap(Throw("Dragon Fly Fireball", 0.9f, 0.5f), 0.9f), "FireBallFly");
        // One full wing beat in 0.45 s, twice as fast as the hover, with the head snapping back
        // and then forward.
        AnimatorState snap = flight.AddState("Fly Fire", Flap(new AnimationClip("Dragon Fire Snap", 0.45f), 0.45f)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.12f, new Vector3(-14, 0, 0)).Rotate("Neck", 0.25f, new Vector3(12, 0, 0)).Rotate("Neck", 0.45f, Vector3.Zero)
            .Rotate("Neck/Skull/Jaw", 0f, Vector3.Zero).Rotate("Neck/Skull/Jaw", 0.2f, new Vector3(30, 0, 0)).Rotate("Neck/Skull/Jaw", 0.45f, Vector3.Zero));
        flight.FromAny(snap, 0.05f, AnimatorController.If("flyfire"));
        // With no condition and an exit time of 1, the snap returns to the hover when its clip has
        // played through.
        snap.To(sHover, 0.1f, 1f);

        AnimatorLayer attack = c.AddLayer("Ground Attack", 0f);
        // Rest has no clip, which gives the layer somewhere to wait between roars.
        AnimatorState rest = attack.AddState("Rest");
        // The flames start at 0.4 s, exactly when the jaw is fully open, and stop at 1.3 s while
        // it is closing. Keep the two events as a pair, or the fire is left on.
        var roar = new AnimationClip("Dragon Roar", 1.4f)
            .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", 0.3f, new Vector3(-30, 0, 0), Ease.OutCubic).Rotate("Neck", 0.5f, new Vector3(22, 0, 0), Ease.InCubic)
            .Rotate("Neck", 1.1f, new Vector3(18, 0, 0)).Rotate("Neck", 1.4f, Vector3.Zero)
            .Rotate("Neck/Skull/Jaw", 0f, Vector3.Zero).Rotate("Neck/Skull/Jaw", 0.4f, new Vector3(38, 0, 0)).Rotate("Neck/Skull/Jaw", 1.2f, new Vector3(38, 0, 0))
            .Rotate("Neck/Skull/Jaw", 1.4f, Vector3.Zero)
            .Event(0.4f, nameof(DragonFlyController.ActivatFire)).Event(1.3f, nameof(DragonFlyController.DeactivatFire));
        AnimatorState sRoar = attack.AddState("Roar", roar);
        attack.FromAny(sRoar, 0.05f, AnimatorController.If("fire"));
        sRoar.To(rest, 0.1f, 1f);
        return c;
    }

    /// <summary>A state entered while <paramref name="flag"/> is set and left when it clears.</summary>
    private static void HeldState(AnimatorLayer layer, AnimatorState back, string name, AnimationClip clip, string flag)
    {
        // One flag drives both directions. There is no exit time, so clearing the flag leaves the
        // state even in the middle of its clip.
        AnimatorState s = layer.AddState(name, clip);
        layer.FromAny(s, 0.08f, AnimatorController.If(flag));
        s.To(back, 0.15f, null, AnimatorController.IfNot(flag));
    }

    /// <summary>The head draws back and lunges with the jaw open; the fireball leaves the mouth at <paramref name="at"/>.</summary>
    private static AnimationClip Throw(string name, float length, float at) => new AnimationClip(name, length, loop: true)
        .Rotate("Neck", 0f, Vector3.Zero).Rotate("Neck", at - 0.15f, new Vector3(-28, 0, 0), Ease.OutCubic).Rotate("Neck", at, new Vector3(16, 0, 0), Ease.InCubic)
        .Rotate("Neck", length, Vector3.Zero)
        .Rotate("Neck/Skull/Jaw", 0f, Vector3.Zero).Rotate("Neck/Skull/Jaw", at, new Vector3(34, 0, 0)).Rotate("Neck/Skull/Jaw", length, Vector3.Zero)
        .Event(at, nameof(DragonPowers.FireBallActive));

    /// <summary>Wings folded up along the back (on the ground).</summary>
    private static void FoldedWings(AnimationClip clip, float length)
    {
        // The sides mirror each other, hence the opposite signs. Two equal keys hold the angle for
        // the whole clip.
        foreach (var (wing, z) in new[] { ("Wing L", -62f), ("Wing R", 62f) })
            clip.Rotate(wing, 0f, new Vector3(0, 0, z)).Rotate(wing, length, new Vector3(0, 0, z));
    }

    /// <summary>Adds one wing beat over the clip, with the legs tucked back and the tail streaming.</summary>
    private static AnimationClip Flap(AnimationClip clip, float length)
    {
        // The opposite end of the stroke falls at half the length, so a shorter clip gives a
        // faster beat.
        float half = length / 2f;
        // The left wing goes from -38 to 28 degrees and back, the right wing mirrors it, and the
        // tail pitches in time. These are the same wing bones that FoldedWings keys, so a clip
        // takes one helper or the other.
        clip.Rotate("Wing L", 0f, new Vector3(0, 0, -38)).Rotate("Wing L", half, new Vector3(0, 0, 28)).Rotate("Wing L", length, new Vector3(0, 0, -38))
            .Rotate("Wing R", 0f, new Vector3(0, 0, 38)).Rotate("Wing R", half, new Vector3(0, 0, -28)).Rotate("Wing R", length, new Vector3(0, 0, 38))
            .Rotate("Tail Root", 0f, new Vector3(-6, 0, 0)).Rotate("Tail Root", half, new Vector3(4, 0, 0)).Rotate("Tail Root", length, new Vector3(-6, 0, 0));
        foreach (string leg in Legs) clip.Rotate(leg, 0f, new Vector3(55, 0, 0)).Rotate(leg, length, new Vector3(55, 0, 0));
        // The same clip is handed back, changed in place, so callers can chain more keys and
        // events onto it.
        return clip;
    }
}
