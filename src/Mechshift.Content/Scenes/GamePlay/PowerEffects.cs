/*
 * Builds the visuals and damage volumes of the robots' powers out of primitive shapes, particle
 * emitters and small behaviours. There are two kinds. Hits and beams are templates, whose callback
 * fills a root object handed to it. Effects kept on the robot are built once under the body or
 * shoulder and returned inactive, so the caller keeps the reference and activates it when the
 * power plays. Effects that flash share one layout: a child named Flash holds the glowing shapes,
 * and a FlashFade on the root swells and fades it.
 */
using System.Numerics;
using Mechshift.Content.Building;
using static Mechshift.Content.Building.EffectKit;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Combat;
using Mechshift.Game.Powers;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The robot powers' effects: charged fists, the hit eruptions that carry the powers' damage, jets, wings, the tornado,
/// the stomp ring and the laser beams. Hits spawn facing up (their forward is the sky).
/// </summary>
public static class PowerEffects
{
    /// <summary>
    /// These stand above the eruption templates on purpose: static initialisers run in textual
    /// order, so a template declared before them would be given default colours.
    /// </summary>
    public static readonly Color Energy = Color.Hex("#38e8ff"), Magma = Color.Hex("#ff9a2a"), Void = Color.Hex("#b56cff");

    /// <summary>Beam colours of the four robots.</summary>
    public static readonly IReadOnlyList<Color> BeamColours = [Color.Hex("#ff3355"), Color.Hex("#36d6ff"), Color.Hex("#7dff5a"), Color.Hex("#ffb13b")];

    /// <summary>
    /// Keeps the hue and drops only the alpha, so particles ending on this colour vanish without
    /// drifting towards black or another tint.
    /// </summary>
    private static Color Fade(Color c) => c with { A = 0 };

    // ---- charged fists ----

    /// <summary>A ball of energy in a fist while a power charges; hidden until the charge.</summary>
    public static GameObject HandGlow(Transform shoulder, Vector3 fistAt, Color color)
    {
        GameObject root = shoulder.gameObject.World.CreateObject("Power Glow", shoulder);
        // The glow is a child of the shoulder, so this is a point in the shoulder's frame and the
        // ball swings with the arm. Only the glow object is switched on and off, not the shoulder.
        root.transform.localPosition = fistAt;
        GameObject ball = Glow(root, "Ball", Mesh.Sphere, Vector3.Zero, new Vector3(0.55f), Color.Lerp(color, Color.White, 0.35f));
        ball.AddComponent<Pulse>().amount = 0.25f;
        Particles(root, "Sparks", color, Fade(color), 0.32f, 2.2f, 0.45f, rate: 45, loop: true, radius: 0.25f);
        Particles(root, "Halo", color with { A = 0.5f }, Fade(color), 1.4f, 0f, 0.2f, rate: 20, loop: true);
        root.SetActive(false);
        return root;
    }

    // ---- the hits (they spawn facing up) ----

    /// <summary>A hit eruption: a flash (child 0) that swells and fades, a fountain to the sky, sparks, and its blast damage.</summary>
    private static Template Eruption(string name, Color color, float radius, float damage, float columnHeight, float grow, float jolt) => new(name, root =>
    {
        // Child 0, upright in the world, swells and fades.
        GameObject flash = root.World.CreateObject("Flash", root.transform);
        // The root's forward points at the sky, so its own up axis lies flat. A quarter turn about
        // X carries the flash's up axis onto the root's forward, which lets the shapes below be
        // laid out with Y as height.
        flash.transform.localRotation = MathUtil.Euler(90, 0, 0);
        // Sizes derive from the blast radius, so the look scales with the hit. EnergyBurst, with
        // radius 10 and columnHeight 16, gets a column scaled 2.5 by 16 by 2.5 and centred 8 up,
        // and a ring scaled 6 across.
        Glow(flash, "Column", Mesh.Cylinder, new Vector3(0, columnHeight / 2, 0), new Vector3(radius * 0.25f, columnHeight, radius * 0.25f),
            Color.Lerp(color, Color.White, 0.5f) with { A = 0.5f });
        Glow(flash, "Ring", Mesh.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(radius * 0.6f, 0.12f, radius * 0.6f), color with { A = 0.8f });
        Glow(flash, "Core", Mesh.Sphere, new Vector3(0, 0.8f, 0), new Vector3(1.6f), Color.Lerp(color, Color.White, 0.6f) with { A = 0.8f });
        // The fade is given no reference to the flash, which it takes as child 0. Keep the flash
        // created before the emitters, or another child would take that place.
        FlashFade fade = root.AddComponent<FlashFade>();
        fade.grow = grow;
        fade.seconds = 0.9f;

        // The fountain hangs on the root and not on the turned flash, because its cone has to open
        // along the root's forward, the sky.
        Particles(root, "Fountain", Color.Lerp(color, Color.White, 0.3f), Fade(color), 0.9f, 22f, 1.1f, burst: 110, cone: 18f, gravity: 1.3f,
            shape: ParticleShape.Cone, radius: radius * 0.15f);
        Particles(root, "Sparks", Color.Hex("#fff3b0"), Fade(color), 0.35f, 16f, 0.7f, burst: 70, gravity: 1.5f);
        // Additive blending can only brighten what lies behind it, so it is switched off here to
        // let the dust read as dull matter and not as light.
        Particles(root, "Dust", new Color(0.75f, 0.7f, 0.62f, 0.8f), new Color(0.5f, 0.48f, 0.45f, 0), 2.2f, 7f, 1.4f, burst: 40, gravity: -0.1f,
            radius: radius * 0.3f).Additive = false;

        // The damage belongs to the spawned effect itself, so whoever spawns the template needs no
        // separate hit check. The radius is the same value that sizes the shapes above; change
        // both together through the parameter.
        PowerBlast blast = root.AddComponent<PowerBlast>();
        blast.radius = radius;
        blast.damage = damage;
        root.AddComponent<CameraJolt>().amplitude = jolt;
    });

    /// <summary>
    /// The numbers are radius, damage, column height, grow and camera jolt, in that order. Quake is
    /// low and wide (radius 12, column 5) where EnergyBurst is tall and narrower (radius 10, column
    /// 16).
    /// </summary>
    public static readonly Template EnergyBurst = Eruption("Energy Burst", Energy, 10f, 450f, 16f, 1.7f, 0.45f);
    public static readonly Template Quake = Eruption("Quake", Magma, 12f, 350f, 5f, 2.4f, 0.5f);
    public static readonly Template AfterShock = Eruption("After Shock", Magma, 15f, 450f, 7f, 2.8f, 0.7f);
    public static readonly Template MeteorSlam = Eruption("Meteor Slam", Void, 13f, 600f, 12f, 2.6f, 0.85f);

    // ---- effects kept on the robot ----

    /// <summary>The wind that wraps the robot while it flips in power 3.</summary>
    public static GameObject Wind(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Wind", body);
        // Raised from the body's origin so that the gust and swirl surround the figure instead of
        // its feet.
        root.transform.localPosition = new Vector3(0, 1.8f, 0);
        Particles(root, "Gust", new Color(0.8f, 0.95f, 1f, 0.55f), new Color(0.8f, 0.95f, 1f, 0), 0.6f, 6f, 0.45f, rate: 90, loop: true, radius: 2.2f)
            .Additive = true;
        GameObject swirl = Glow(root, "Swirl", Mesh.Cylinder, Vector3.Zero, new Vector3(3.4f, 3.2f, 3.4f), Void with { A = 0.22f });
        // 900 degrees a second is two and a half turns each second.
        swirl.AddComponent<Spin>().DegreesPerSecond = 900f;
        root.SetActive(false);
        return root;
    }

    /// <summary>Jet flames under both feet (they follow the feet as the figure flies).</summary>
    public static GameObject Jets(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Jets", body);
        // A collection expression has no type of its own, so foreach needs the cast to know what
        // it walks over.
        foreach (string side in (string[])["L", "R"])
        {
            GameObject jet = root.World.CreateObject("Jet " + side, root.transform);
            FollowPart f = jet.AddComponent<FollowPart>();
            // The path must match the part names in the robot's hierarchy, for example "Hip L/Foot
            // L". Renaming a hip or foot there means changing this string too.
            f.target = body.Find($"Hip {side}/Foot {side}");
            f.offset = new Vector3(0, -0.2f, 0);
            f.pointDown = true;
            // The cone is tipped a quarter turn to lie along the jet's forward axis, and its
            // centre is moved 0.45 along it, half its 0.9 length scale. The exhaust leaves from
            // the same object, so pointDown governs flame and exhaust together.
            Glow(jet, "Flame", Mesh.Cone, new Vector3(0, 0, 0.45f), new Vector3(0.45f, 0.9f, 0.45f), Color.Hex("#ffe08a") with { A = 0.85f },
                MathUtil.Euler(90, 0, 0));
            Particles(jet, "Exhaust", Color.Hex("#ffb347"), new Color(1f, 0.25f, 0.05f, 0), 0.6f, 11f, 0.32f, rate: 90, loop: true,
                shape: ParticleShape.Cone, cone: 10f, radius: 0.12f);
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>The dust ring of a landing.</summary>
    public static GameObject LandingDust(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Landing Dust", body);
        // No quarter turn is needed here, unlike in the eruptions: this root hangs on the body
        // with no rotation of its own, so Y is already up.
        GameObject flash = root.World.CreateObject("Flash", root.transform);
        Glow(flash, "Ring", Mesh.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(2.4f, 0.06f, 2.4f), new Color(1f, 0.95f, 0.85f, 0.6f));
        FlashFade fade = root.AddComponent<FlashFade>();
        fade.grow = 4f;
        fade.seconds = 0.6f;
        Particles(root, "Dust", new Color(0.78f, 0.74f, 0.66f, 0.85f), new Color(0.6f, 0.58f, 0.55f, 0), 1.6f, 7f, 1f, burst: 45, radius: 1f)
            .Additive = false;
        root.SetActive(false);
        return root;
    }

    /// <summary>Wings of light on the robot's back during the butterfly flip.</summary>
    public static GameObject ButterflyWings(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Butterfly Wings", body);
        FollowPart f = root.AddComponent<FollowPart>();
        f.target = body.Find("Torso");
        f.offset = new Vector3(0, 0.1f, -0.6f);
        // The wings must tilt with the torso through the flip, so they take its rotation as well
        // as its position. FlipRing follows the same part without setting this.
        f.turnWith = true;
        Color pink = Color.Hex("#ff6fd8"), cyan = Color.Hex("#6ff3ff");
        // The sign mirrors the pair: -1 puts the upper wing at x -1.3 rolled -25 degrees, and 1
        // puts it at x 1.3 rolled 25. The lower wings roll the opposite way, by 20.
        foreach (int s in (int[])[-1, 1])
        {
            Glow(root, "Upper Wing", Mesh.Sphere, new Vector3(s * 1.3f, 0.7f, 0), new Vector3(2.4f, 1.9f, 0.08f), pink with { A = 0.55f },
                MathUtil.Euler(0, 0, s * 25));
            Glow(root, "Lower Wing", Mesh.Sphere, new Vector3(s * 1.0f, -0.7f, 0), new Vector3(1.6f, 1.3f, 0.08f), cyan with { A = 0.55f },
                MathUtil.Euler(0, 0, s * -20));
        }
        root.AddComponent<Pulse>().amount = 0.15f;
        Particles(root, "Glitter", Color.White, Fade(pink), 0.25f, 2.5f, 0.8f, rate: 60, loop: true, radius: 1.8f);
        root.SetActive(false);
        return root;
    }

    /// <summary>A ring of light around the robot at the flip.</summary>
    public static GameObject FlipRing(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Flip Ring", body);
        FollowPart f = root.AddComponent<FollowPart>();
        f.target = body.Find("Torso");
        GameObject flash = root.World.CreateObject("Flash", root.transform);
        Glow(flash, "Ring", Mesh.Cylinder, Vector3.Zero, new Vector3(3.2f, 0.08f, 3.2f), Color.Hex("#fff08a") with { A = 0.8f });
        FlashFade fade = root.AddComponent<FlashFade>();
        fade.grow = 2.2f;
        fade.seconds = 0.8f;
        Particles(root, "Burst", Color.Hex("#fff08a"), Fade(Color.Hex("#ff6fd8")), 0.35f, 9f, 0.6f, burst: 60);
        root.SetActive(false);
        return root;
    }

    /// <summary>The spin's tornado: a funnel of turning cones and a swirl of dust, on the ground round the robot.</summary>
    public static GameObject Tornado(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Tornado", body);
        GameObject funnel = root.World.CreateObject("Funnel", root.transform);
        // Only the funnel turns, at two turns a second; the emitters sit on the root, outside this
        // spin.
        funnel.AddComponent<Spin>().DegreesPerSecond = 720f;
        Color air = new(0.62f, 0.72f, 0.82f, 0.45f);
        for (int i = 0; i < 4; i++)
        {
            // Layers widen as they rise: widths 2.2, 4.1, 6.0 and 7.9 at heights 1.5, 3.6, 5.7 and
            // 7.8. Each is scaled 2.6 high but placed only 2.1 above the last, so they overlap.
            // The X shift of 0.15 per layer puts the upper ones off centre, and the spin turns
            // that into a sway.
            float w = 2.2f + i * 1.9f;
            GameObject c = Shapes.Make(root.World, funnel.transform, "Layer " + i, Mesh.Cone, new Vector3(0.15f * i, 1.5f + i * 2.1f, 0), new Vector3(w, 2.6f, w),
                air, MathUtil.Euler(180, i * 40, 0));
            // These layers come from Shapes.Make and not from Glow, so they are made unlit by
            // hand. The null-forgiving operator relies on the shape carrying a MeshRenderer.
            c.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
        // Negative gravity makes the dust drift upwards, and the debris below does the same at
        // half the strength.
        Particles(root, "Swirl", new Color(0.85f, 0.95f, 1f, 0.6f), new Color(0.85f, 0.95f, 1f, 0), 0.9f, 7f, 0.9f, rate: 120, loop: true,
            gravity: -0.6f, radius: 3.5f);
        Particles(root, "Debris", new Color(0.35f, 0.33f, 0.3f, 0.9f), new Color(0.35f, 0.33f, 0.3f, 0), 0.4f, 9f, 1.1f, rate: 50, loop: true,
            gravity: -0.3f, radius: 4f).Additive = false;
        root.SetActive(false);
        return root;
    }

    /// <summary>The tornado's hit volume: a trigger sphere with the robot's melee damage.</summary>
    public static GameObject TornadoHit(Transform body)
    {
        GameObject v = body.gameObject.World.CreateObject("Tornado Hit", body);
        v.transform.localPosition = new Vector3(0, 2f, 0);
        // The sphere is large enough to surround the robot, so it is put on the layer that default
        // raycasts skip; otherwise rays cast near the robot could stop at it.
        v.layer = LayerMask.IgnoreRaycastLayer;
        SphereCollider s = v.AddComponent<SphereCollider>();
        // As a trigger it reports overlaps without pushing anything. Centred 2 up with radius 8,
        // it spans heights -6 to 10 in the body's frame. It is a separate object from Tornado's
        // visuals, so showing one does not show the other.
        s.isTrigger = true;
        s.radius = 8f;
        CombatDamage d = v.AddComponent<CombatDamage>();
        d.damage = 400f;
        d.HitParticle = Effects.HitSparks;
        v.SetActive(false);
        return v;
    }

    /// <summary>The stomp power object: a ring of force on landing that blasts everything near, then hides itself.</summary>
    public static GameObject StompRing(Transform body)
    {
        GameObject root = body.gameObject.World.CreateObject("Stomp Power", body);
        GameObject flash = root.World.CreateObject("Flash", root.transform);
        Glow(flash, "Ring", Mesh.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(3f, 0.1f, 3f), Energy with { A = 0.8f });
        Glow(flash, "Dome", Mesh.Sphere, new Vector3(0, 0, 0), new Vector3(3.2f, 1.6f, 3.2f), Color.White with { A = 0.5f });
        FlashFade fade = root.AddComponent<FlashFade>();
        fade.grow = 9f;
        fade.seconds = 0.7f;
        Particles(root, "Dust", new Color(0.8f, 0.76f, 0.68f, 0.85f), new Color(0.6f, 0.58f, 0.55f, 0), 2f, 14f, 0.9f, burst: 80, radius: 1.5f)
            .Additive = false;
        Particles(root, "Sparks", Energy, Fade(Energy), 0.4f, 18f, 0.6f, burst: 60, gravity: 1f);
        PowerBlast blast = root.AddComponent<PowerBlast>();
        blast.radius = 14f;
        blast.damage = 600f;
        // This object is reused, not spawned afresh for each stomp, so the blast has to be armed
        // again every time it is shown.
        blast.onEveryEnable = true;
        root.AddComponent<CameraJolt>().amplitude = 0.7f;
        // The 1.2 seconds outlast the 0.7 second flash, so the fade can finish before the object
        // hides. A shorter duration would cut the effect off.
        root.AddComponent<Mechshift.Game.Util.AutoDisabler>().duration = 1.2f;
        root.SetActive(false);
        return root;
    }

    // ---- the laser ----

    /// <summary>
    /// A beam: a glowing line with a white-hot core, a glow at the emitter, and where it ends sparks, light and smoke.
    /// The line is off until the beam's first frame.
    /// </summary>
    public static Template Beam(Color color) => new("Laser Beam", root =>
    {
        LineRenderer line = root.AddComponent<LineRenderer>();
        line.positionCount = 2;
        // Wider at the far end, so a beam down a long street still reads.
        line.startWidth = 0.4f;
        line.endWidth = 1.1f;
        line.Glow = 3.4f;
        line.startColor = color;
        line.endColor = color with { A = 0.85f };
        line.material.Color = color;
        line.enabled = false;

        GameObject core = root.World.CreateObject("Core", root.transform);
        LineRenderer coreLine = core.AddComponent<LineRenderer>();
        coreLine.positionCount = 2;
        // The core is about a third of the outer line's width at both ends (0.14 of 0.4, 0.35 of
        // 1.1), so the coloured rim keeps its proportion along the beam. Scale both lines
        // together.
        coreLine.startWidth = 0.14f;
        coreLine.endWidth = 0.35f;
        coreLine.Glow = 1.6f;
        coreLine.startColor = Color.White;
        coreLine.endColor = Color.Lerp(color, Color.White, 0.6f);
        // The shimmer is the one component here that is handed both lines; the laser below is
        // given no reference to the core.
        BeamShimmer shimmer = root.AddComponent<BeamShimmer>();
        shimmer.outer = line;
        shimmer.core = coreLine;

        Particles(root, "Muzzle Glow", Color.Lerp(color, Color.White, 0.4f), Fade(color), 0.9f, 1.5f, 0.14f, rate: 70, loop: true);

        GameObject hit = root.World.CreateObject("Hit", root.transform);
        // The emitters at the far end do not start by themselves, unlike the muzzle glow, so no
        // sparks show before the beam has an end point. They share one parent, which the laser
        // receives as its HitEffect.
        Particles(hit, "Hit Sparks", Color.Hex("#fff6c8"), Fade(color), 0.45f, 10f, 0.4f, rate: 120, loop: true, gravity: 1.2f, playOnAwake: false);
        Particles(hit, "Hit Light", color with { A = 0.9f }, Fade(color), 3.4f, 0.5f, 0.12f, rate: 50, loop: true, playOnAwake: false);
        Particles(hit, "Hit Smoke", new Color(0.3f, 0.3f, 0.32f, 0.6f), new Color(0.4f, 0.4f, 0.42f, 0), 1.2f, 2f, 0.9f, rate: 14, loop: true,
            gravity: -0.25f, playOnAwake: false).Additive = false;

        EGA_Laser laser = root.AddComponent<EGA_Laser>();
        laser.HitEffect = hit;
        laser.HitOffset = 0.3f;
        laser.MaxLength = 90f;
        laser.MainTextureLength = 1f;
        laser.NoiseTextureLength = 0.5f;
    });
}
