/*
 * Spreads ten strolling pedestrians over the blocks round the start and gives them voices and four
 * reactions. Pedestrians picks block, corner, sex and shirt, instantiates the Pedestrian template
 * and then tells its PedestrianStroll which block to keep to. The template reuses Person and
 * Walker, adds a wide trigger for noticing, and hands CivillianAI its voice clips.
 * PedestrianController declares the triggers that lead into each reaction and back to walking.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Inhabitants;

namespace Mechshift.Content.Scenes.GamePlay;

// City pedestrians who wave, yell, rage or cry as the player passes.
public static partial class GamePlayInhabitants
{
    /// <summary>People out on the sidewalks of the blocks round the start, ambling between the block corners.</summary>
    private static void Pedestrians(Scene scene, GameObject root, CityDistrict city)
    {
        // A fixed seed gives the same crowd each time. Each person takes three draws in turn,
        // corner, sex and shirt, so adding or moving a draw changes everyone after it.
        var random = new System.Random(29);
        float r = SidewalkRing;
        Vector2[] corners = [new(-r, -r), new(r, -r), new(r, r), new(-r, r)];
        for (int i = 0; i < 10; i++)
        {
            // The first eight people take one block each. The last two reuse blocks 0 and 1 moved
            // 64 along X, so person 8 lands on (32, -32), the same block as person 1.
            Vector2 block = Blocks[i % Blocks.Length] + new Vector2(i >= Blocks.Length ? 64 : 0, 0);
            Vector2 c = corners[random.Next(4)];
            // Scaling only the Z offset by 0.6 keeps the person on the sidewalk line along X but
            // moves them in from the corner.
            var at = new Vector3(block.X + c.X, 0.2f, block.Y + c.Y * 0.6f);
            bool female = random.Next(2) == 0;
            GameObject p = scene.World.Instantiate(Pedestrian(Shirts[random.Next(Shirts.Length)], female), at, Quaternion.Identity, root.transform);
            p.GetComponent<PedestrianStroll>()!.block = new Vector3(block.X, 0.2f, block.Y);
        }
    }

    /// <summary>
    /// Lazy puts off synthesising a clip until its first use, after which all pedestrians share the
    /// one result.
    /// </summary>
    private static readonly Lazy<AudioClip>[] MaleVoices =
    [
        new(() => AudioSynth.Sweep("hey", 180f, 140f, 0.35f, Waveform.Saw, 0.25f)),
        new(() => AudioSynth.Sweep("whoa", 130f, 220f, 0.45f, Waveform.Saw, 0.25f)),
    ];

    private static readonly Lazy<AudioClip>[] FemaleVoices =
    [
        new(() => AudioSynth.Sweep("hey", 320f, 260f, 0.35f, Waveform.Triangle, 0.25f)),
        new(() => AudioSynth.Sweep("oh no", 300f, 420f, 0.5f, Waveform.Triangle, 0.25f)),
    ];

    /// <summary>A city pedestrian: strolls, and reacts to the player passing within 6 m.</summary>
    public static Template Pedestrian(Color shirt, bool female) => new(female ? "Pedestrian Woman" : "Pedestrian Man", root =>
    {
        root.tag = "Civilian";
        Person(root, shirt, female ? Color.Hex("#7a3a4a") : Color.Hex("#4a4a52"), Skin, female ? Color.Hex("#c08a3a") : Color.Hex("#3a2a1a"));
        Walker(root, speed: 1.4f, radius: 0.4f);
        // A second collider beside Walker's capsule. As a trigger it senses without blocking;
        // centred 1 m up, its 6 m radius still reaches about 5.9 m at ground level.
        SphereCollider notice = root.AddComponent<SphereCollider>();
        notice.isTrigger = true;
        notice.radius = 6f;
        notice.center = new Vector3(0, 1f, 0);
        root.AddComponent<Animator>().runtimeAnimatorController = PedestrianController();
        AudioSource voice = Sounds.Source(root.World, root.transform, "Voice", (female ? FemaleVoices : MaleVoices)[0].Value, volume: 0.6f);
        CivillianAI ai = root.AddComponent<CivillianAI>();
        ai.Female = female;
        ai.audioSource = voice;
        // Both sets are handed over whatever the sex, so building the first pedestrian synthesises
        // all the clips; Female tells the two apart.
        ai.CivillianMaleClips = [.. MaleVoices.Select(v => v.Value)];
        ai.CivillianFemaleClips = [.. FemaleVoices.Select(v => v.Value)];
        root.AddComponent<PedestrianStroll>();
    });

    private static AnimatorController PedestrianController()
    {
        // The trigger names are the strings the transitions below test, and case counts: the
        // trigger is "walk", the state "Walk".
        var c = new AnimatorController("Pedestrian").AddTrigger("Waving").AddTrigger("Yelling").AddTrigger("Angry").AddTrigger("Crying").AddTrigger("walk");
        AnimatorLayer layer = c.AddLayer("Base");
        AnimatorState walk = layer.AddState("Walk", Gait("Walk", 1.1f, 22f, 16f));
        // The four reaction clips loop, each limb ending on the values it began with, and none of
        // them keys the hips.
        var waving = new AnimationClip("Waving", 0.8f, loop: true)
            .Rotate(ArmR, 0f, new Vector3(0, 0, 150)).Rotate(ArmR, 0.4f, new Vector3(0, 0, 120)).Rotate(ArmR, 0.8f, new Vector3(0, 0, 150));
        var yelling = new AnimationClip("Yelling", 0.6f, loop: true)
            .Rotate(ArmL, 0f, new Vector3(0, 0, -60)).Rotate(ArmL, 0.3f, new Vector3(0, 0, -80)).Rotate(ArmL, 0.6f, new Vector3(0, 0, -60))
            .Rotate(ArmR, 0f, new Vector3(0, 0, 60)).Rotate(ArmR, 0.3f, new Vector3(0, 0, 80)).Rotate(ArmR, 0.6f, new Vector3(0, 0, 60))
            .Rotate(Torso, 0f, new Vector3(-8, 0, 0)).Rotate(Torso, 0.3f, new Vector3(6, 0, 0)).Rotate(Torso, 0.6f, new Vector3(-8, 0, 0));
        var angry = new AnimationClip("Angry", 0.4f, loop: true)
            .Rotate(ArmR, 0f, new Vector3(-150, 0, 0)).Rotate(ArmR, 0.2f, new Vector3(-120, 0, 0)).Rotate(ArmR, 0.4f, new Vector3(-150, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-40, 0, -20)).Rotate(ArmL, 0.4f, new Vector3(-40, 0, -20));
        var crying = new AnimationClip("Crying", 1.2f, loop: true)
            .Rotate(Torso, 0f, new Vector3(20, 0, 0)).Rotate(Torso, 0.6f, new Vector3(26, 0, 0)).Rotate(Torso, 1.2f, new Vector3(20, 0, 0))
            .Rotate(ArmL, 0f, new Vector3(-130, 0, 30)).Rotate(ArmL, 1.2f, new Vector3(-130, 0, 30))
            .Rotate(ArmR, 0f, new Vector3(-130, 0, -30)).Rotate(ArmR, 1.2f, new Vector3(-130, 0, -30));
        // Each name serves as both state and trigger, so a new reaction needs a clip, an entry
        // here and an AddTrigger above. Entry from any state lets one reaction replace another
        // directly; the way back is the shared "walk" trigger.
        foreach (var (name, clip) in new[] { ("Waving", waving), ("Yelling", yelling), ("Angry", angry), ("Crying", crying) })
        {
            AnimatorState st = layer.AddState(name, clip);
            layer.FromAny(st, 0.15f, AnimatorController.If(name));
            st.To(walk, 0.3f, null, AnimatorController.If("walk"));
        }
        return c;
    }
}
