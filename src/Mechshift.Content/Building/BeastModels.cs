/*
 * Assembles two beast robots from primitive meshes. Each method creates a root object under the
 * given parent, hangs pivots from it as joints, and attaches scaled shapes to those pivots, so
 * turning a pivot carries everything below it. Offsets are local to the pivot they hang from, with
 * +Z towards the head, and paired parts are mirrored by a side factor of -1 or 1. Both methods
 * return the root, and pivot names tell left from right and front from back.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>The two beast forms, armoured in each robot's colours: a tiger with shoulder guns and a long, low ground creature.</summary>
public static class BeastModels
{
    /// <summary>
    /// These two colours stay the same whatever main and accent are passed in.
    /// </summary>
    private static readonly Color Glow = Color.Hex("#ffd23a");
    private static readonly Color Metal = Color.Hex("#2a2d33");

    /// <summary>A mechanical tiger about 3.5 m long: striped body, legs that swing from their hips, two guns on its shoulders.</summary>
    public static GameObject Tiger(World world, Transform parent, Color main, Color accent)
    {
        GameObject body = world.CreateObject("Tiger Body", parent);
        Transform t = body.transform;
        Transform spine = FormModels.Pivot(world, t, "Spine", new Vector3(0, 1.3f, 0));
        Shapes.Make(world, spine, "Torso", Mesh.Cube, Vector3.Zero, new Vector3(1.25f, 1.0f, 2.7f), main);
        Shapes.Make(world, spine, "Chest", Mesh.Sphere, new Vector3(0, 0.05f, 1.05f), new Vector3(1.3f, 1.1f, 1.1f), main);
        // Stripes sit at z -1.0, -0.4, 0.2 and 0.8. At 1.3 wide against the torso's 1.25, they
        // stand out 0.025 on each side instead of being buried in it.
        for (int i = 0; i < 4; i++)
            Shapes.Make(world, spine, "Stripe", Mesh.Cube, new Vector3(0, 0.08f, -1.0f + i * 0.6f), new Vector3(1.3f, 0.9f, 0.14f), Metal);
        Transform head = FormModels.Pivot(world, spine, "Head Pivot", new Vector3(0, 0.35f, 1.55f));
        Shapes.Make(world, head, "Head", Mesh.Cube, new Vector3(0, 0.1f, 0.25f), new Vector3(0.85f, 0.75f, 0.8f), main);
        Shapes.Make(world, head, "Snout", Mesh.Cube, new Vector3(0, -0.1f, 0.75f), new Vector3(0.55f, 0.38f, 0.5f), accent);
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject eye = Shapes.Make(world, head, "Eye", Mesh.Cube, new Vector3(side * 0.25f, 0.22f, 0.66f), new Vector3(0.16f, 0.08f, 0.05f), Glow);
            eye.GetComponent<MeshRenderer>()!.material.Unlit = true;
            Shapes.Make(world, head, "Ear", Mesh.Cone, new Vector3(side * 0.3f, 0.55f, 0.1f), new Vector3(0.22f, 0.3f, 0.12f), accent);

            Transform gun = FormModels.Pivot(world, spine, side < 0 ? "Gun L" : "Gun R", new Vector3(side * 0.55f, 0.7f, 0.5f));
            Shapes.Make(world, gun, "Gun Block", Mesh.Cube, Vector3.Zero, new Vector3(0.35f, 0.35f, 0.8f), Metal);
            // The cylinder's length runs along Y, so a 90° pitch lays the barrel along Z.
            Shapes.Make(world, gun, "Barrel", Mesh.Cylinder, new Vector3(0, 0, 0.7f), new Vector3(0.16f, 0.5f, 0.16f), accent, MathUtil.Euler(90, 0, 0));
            // An empty pivot with no shape, marking a point ahead of the barrel's centre that
            // moves with the gun.
            FormModels.Pivot(world, gun, "Muzzle", new Vector3(0, 0, 1.25f));

            foreach (var (z, end) in new[] { (1.0f, "F"), (-1.05f, "B") })
            {
                // The legs hang from the spine, so a leap or a fall carries them along.
                Transform leg = FormModels.Pivot(world, spine, "Leg " + end + (side < 0 ? "L" : "R"), new Vector3(side * 0.45f, -0.2f, z));
                // The cube is 1.0 tall and centred 0.5 below the pivot, so its top is at the hip
                // and the leg swings from there. The paw's underside lands on the root's ground
                // level: 1.3 - 0.2 - 1.02 - 0.08 = 0.
                Shapes.Make(world, leg, "Leg", Mesh.Cube, new Vector3(0, -0.5f, 0), new Vector3(0.32f, 1.0f, 0.38f), main);
                Shapes.Make(world, leg, "Paw", Mesh.Cube, new Vector3(0, -1.02f, 0.1f), new Vector3(0.4f, 0.16f, 0.5f), Metal);
            }
        }
        Transform tail = FormModels.Pivot(world, spine, "Tail Root", new Vector3(0, 0.3f, -1.35f));
        // Segments are 0.55 long but only 0.5 apart, so they overlap and leave no gaps. Each sits
        // 0.12 higher than the last, which curves the tail upwards.
        for (int i = 0; i < 4; i++)
            Shapes.Make(world, tail, "Tail", Mesh.Cube, new Vector3(0, 0.12f * i, -0.3f - i * 0.5f), new Vector3(0.2f, 0.2f, 0.55f), i % 2 == 0 ? main : Metal,
                MathUtil.Euler(-12, 0, 0));
        return body;
    }

    /// <summary>A ground creature about 7 m long, low and broad: a long snapping jaw, splayed legs, back plates and two back cannons.</summary>
    public static GameObject Creature(World world, Transform parent, Color main, Color accent)
    {
        GameObject body = world.CreateObject("Creature Body", parent);
        Transform t = body.transform;
        Transform trunk = FormModels.Pivot(world, t, "Trunk", new Vector3(0, 0.95f, 0));
        Shapes.Make(world, trunk, "Hide", Mesh.Cube, Vector3.Zero, new Vector3(1.7f, 0.9f, 3.8f), main);
        // Reaches 0.5 below the trunk pivot where the hide stops at 0.45, so a strip of accent
        // shows underneath.
        Shapes.Make(world, trunk, "Belly", Mesh.Cube, new Vector3(0, -0.35f, 0), new Vector3(1.5f, 0.3f, 3.4f), accent);
        for (int i = 0; i < 5; i++)
            Shapes.Make(world, trunk, "Plate", Mesh.Cone, new Vector3(0, 0.6f, -1.4f + i * 0.7f), new Vector3(0.35f, 0.45f, 0.35f), accent);
        Transform head = FormModels.Pivot(world, trunk, "Head Pivot", new Vector3(0, 0.1f, 1.9f));
        Shapes.Make(world, head, "Skull", Mesh.Cube, new Vector3(0, 0.1f, 0.45f), new Vector3(1.1f, 0.55f, 0.9f), main);
        Shapes.Make(world, head, "Snout", Mesh.Cube, new Vector3(0, 0.05f, 1.4f), new Vector3(0.85f, 0.35f, 1.3f), main);
        // The hinge is at the back of the lower jaw, whose centre lies 1.1 ahead, so pitching this
        // pivot opens the mouth at the front.
        Transform jaw = FormModels.Pivot(world, head, "Jaw", new Vector3(0, -0.2f, 0.2f));
        Shapes.Make(world, jaw, "Lower Jaw", Mesh.Cube, new Vector3(0, -0.05f, 1.1f), new Vector3(0.8f, 0.22f, 1.9f), accent);
        // Hangs from the head and not the jaw, so it stays put while the jaw moves. It lies just
        // past the snout's tip at z 2.05.
        FormModels.Pivot(world, head, "Mouth", new Vector3(0, -0.1f, 2.1f));
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject eye = Shapes.Make(world, head, "Eye", Mesh.Cube, new Vector3(side * 0.4f, 0.42f, 0.7f), new Vector3(0.18f, 0.12f, 0.2f), Color.Hex("#7dff5a"));
            eye.GetComponent<MeshRenderer>()!.material.Unlit = true;
            Transform cannon = FormModels.Pivot(world, trunk, side < 0 ? "Cannon L" : "Cannon R", new Vector3(side * 0.6f, 0.75f, 0.6f));
            Shapes.Make(world, cannon, "Cannon Block", Mesh.Cube, Vector3.Zero, new Vector3(0.45f, 0.4f, 0.9f), Metal);
            Shapes.Make(world, cannon, "Barrel", Mesh.Cylinder, new Vector3(0, 0.02f, 0.8f), new Vector3(0.2f, 0.5f, 0.2f), accent, MathUtil.Euler(90, 0, 0));
            FormModels.Pivot(world, cannon, "Muzzle", new Vector3(0, 0.02f, 1.35f));
            // Multiplying by side keeps the port on the outer face of each cannon.
            FormModels.Pivot(world, cannon, "Shell Port", new Vector3(side * 0.3f, 0.1f, -0.1f));
            foreach (var (z, end) in new[] { (1.2f, "F"), (-1.2f, "B") })
            {
                // Unlike the tiger's, these legs hang from the root, so moving the trunk leaves
                // them in place.
                Transform leg = FormModels.Pivot(world, t, "Leg " + end + (side < 0 ? "L" : "R"), new Vector3(side * 0.85f, 0.75f, z));
                // The roll changes sign with the side, so the two legs of a pair splay as mirror
                // images.
                Shapes.Make(world, leg, "Leg", Mesh.Cube, new Vector3(side * 0.25f, -0.35f, 0), new Vector3(0.45f, 0.75f, 0.5f), main, MathUtil.Euler(0, 0, side * 20f));
                Shapes.Make(world, leg, "Foot", Mesh.Cube, new Vector3(side * 0.4f, -0.7f, 0.15f), new Vector3(0.5f, 0.14f, 0.65f), Metal);
            }
        }
        Transform tail = FormModels.Pivot(world, trunk, "Tail Root", new Vector3(0, 0f, -1.9f));
        // The tail tapers from 1.1 to 0.3 wide and from 0.7 to 0.26 high. Raising the count needs
        // a gentler taper, since a seventh segment would get a width of -0.1.
        for (int i = 0; i < 5; i++)
            Shapes.Make(world, tail, "Tail", Mesh.Cube, new Vector3(0, -0.05f * i, -0.4f - i * 0.7f), new Vector3(1.1f - i * 0.2f, 0.7f - i * 0.11f, 0.8f), main);
        return body;
    }
}
