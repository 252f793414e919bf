/*
 * Builds vehicle and creature bodies out of scaled primitive meshes. Each builder creates an empty
 * root under the given parent, hangs its parts on that root with local offsets (+Z forward, Y up),
 * and returns the root, leaving its placement to the caller. The dragon goes further: its parts
 * hang from nested empty joints made by Pivot, so turning one joint carries everything below it.
 * The other bodies are flat lists of parts directly under the root. No state is kept between
 * calls, so each call yields a separate model.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Building;

/// <summary>The robots' other forms, in each robot's colours: a dragon, a car, a hoverboard, water craft and a helicopter.</summary>
public static class FormModels
{
    /// <summary>A dragon: long neck and tail of tapered boxes, wide wings, glowing eyes. About 9 m from nose to tail.</summary>
    public static GameObject Dragon(World world, Transform parent, Color main, Color accent)
    {
        GameObject body = world.CreateObject("Dragon Body", parent);
        Transform t = body.transform;
        Shapes.Make(world, t, "Chest", Mesh.Sphere, new Vector3(0, 1.8f, 0.4f), new Vector3(2.2f, 1.8f, 3.2f), main);
        Shapes.Make(world, t, "Belly", Mesh.Sphere, new Vector3(0, 1.5f, -1.2f), new Vector3(1.8f, 1.5f, 2.6f), main);

        // The neck bends at its base and the head at the top of the neck, so breath and roars can be posed.
        Transform neck = Pivot(world, t, "Neck", new Vector3(0, 2.4f, 1.8f));
        // Each segment steps 0.45 up and 0.55 forward, a slope of about 39°, which the -35° tilt
        // roughly follows. Widths shrink from 0.8 to 0.56.
        for (int i = 0; i < 4; i++)
            Shapes.Make(world, neck, "Neck Segment", Mesh.Cube, new Vector3(0, i * 0.45f, i * 0.55f), new Vector3(0.8f - i * 0.08f, 0.8f - i * 0.08f, 0.9f), main,
                MathUtil.Euler(-35, 0, 0));
        // The skull is a child of the neck, so its offset is in neck space: at rest it sits at (0,
        // 4.3, 4.2) from the body root. Moving the neck joint moves it too.
        Transform skull = Pivot(world, neck, "Skull", new Vector3(0, 1.9f, 2.4f));
        Shapes.Make(world, skull, "Head", Mesh.Cube, Vector3.Zero, new Vector3(0.9f, 0.7f, 1.5f), main);
        // The jaw's hinge is at the back of its plate: the plate is 1.2 long and centred 0.6
        // ahead, so it starts exactly at the joint and swings open instead of turning about its
        // middle.
        Transform jaw = Pivot(world, skull, "Jaw", new Vector3(0, -0.3f, -0.3f));
        Shapes.Make(world, jaw, "Jaw Plate", Mesh.Cube, new Vector3(0, -0.05f, 0.6f), new Vector3(0.75f, 0.25f, 1.2f), accent);
        // An empty marker just past the head's front face (0.95 against 0.75). It hangs from the
        // skull, not the jaw, so opening the jaw leaves it in place.
        Pivot(world, skull, "Mouth", new Vector3(0, -0.2f, 0.95f));
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject eye = Shapes.Make(world, skull, "Eye", Mesh.Cube, new Vector3(side * 0.38f, 0.2f, 0.5f), new Vector3(0.12f, 0.14f, 0.3f), Color.Hex("#ffd23a"));
            eye.GetComponent<MeshRenderer>()!.material.Unlit = true;
            Shapes.Make(world, skull, "Horn", Mesh.Cone, new Vector3(side * 0.3f, 0.55f, -0.4f), new Vector3(0.2f, 0.6f, 0.2f), accent, MathUtil.Euler(-50, 0, 0));
            // The wing root is the shoulder. The arm is 4.4 long and centred 2.2 outward, so its
            // inner end meets the joint and the wing flaps from there. Multiplying X by side
            // mirrors the offsets.
            Transform wing = world.CreateObject(side < 0 ? "Wing L" : "Wing R", t).transform;
            wing.localPosition = new Vector3(side * 0.9f, 2.6f, 0.4f);
            Shapes.Make(world, wing, "Wing Arm", Mesh.Cube, new Vector3(side * 2.2f, 0.3f, 0), new Vector3(4.4f, 0.25f, 0.35f), main);
            Shapes.Make(world, wing, "Wing Skin", Mesh.Cube, new Vector3(side * 2.4f, 0.1f, -1.0f), new Vector3(4.6f, 0.08f, 2.2f), accent);
            // Gives the joints distinct names: "Leg FL", "Leg BL", "Leg FR" and "Leg BR". The
            // markers below are all called "Foot", so they can be told apart only through their
            // leg.
            foreach (var (z, end) in new[] { (1.0f, "F"), (-1.4f, "B") })
            {
                // Each leg swings from its hip; its foot marker is where footprints are left.
                Transform leg = Pivot(world, t, "Leg " + end + (side < 0 ? "L" : "R"), new Vector3(side * 0.7f, 1.1f, z));
                // The hip is 1.1 above the root and the leg 1.1 long, so the sole, and the foot
                // marker with it, rests at the root's height of 0. Change these together.
                Shapes.Make(world, leg, "Leg", Mesh.Cube, new Vector3(0, -0.55f, 0), new Vector3(0.45f, 1.1f, 0.5f), accent);
                Shapes.Make(world, leg, "Claw", Mesh.Cube, new Vector3(0, -1.05f, 0.25f), new Vector3(0.5f, 0.12f, 0.35f), Color.Hex("#e8e2d0"));
                Pivot(world, leg, "Foot", new Vector3(0, -1.1f, 0.1f));
            }
        }
        Transform tail = Pivot(world, t, "Tail Root", new Vector3(0, 1.4f, -2.3f));
        // Segments are 0.95 long but 0.85 apart, so they overlap and leave no gaps. The width
        // falls by 0.12 each step, from 0.7 to 0.22; a seventh segment would get a negative width.
        for (int i = 0; i < 5; i++)
            Shapes.Make(world, tail, "Tail", Mesh.Cube, new Vector3(0, -i * 0.1f, -0.4f - i * 0.85f), new Vector3(0.7f - i * 0.12f, 0.6f - i * 0.09f, 0.95f), main,
                MathUtil.Euler(-6, 0, 0));
        return body;
    }

    /// <summary>An empty joint that a clip can turn: its children move with it.</summary>
    public static Transform Pivot(World world, Transform parent, string name, Vector3 at)
    {
        // The joint stays an empty object with no scale set here, because a scaled mesh used as a
        // parent would stretch the offsets and sizes of its children.
        Transform p = world.CreateObject(name, parent).transform;
        p.localPosition = at;
        return p;
    }

    /// <summary>A sporty car, 4.5 m long, in the robot's colours.</summary>
    public static GameObject Car(World world, Transform parent, string name, Color main, Color accent)
    {
        GameObject body = world.CreateObject(name, parent);
        Transform t = body.transform;
        Shapes.Make(world, t, "Chassis", Mesh.Cube, new Vector3(0, 0.7f, 0), new Vector3(2.0f, 0.7f, 4.5f), main);
        Shapes.Make(world, t, "Cabin", Mesh.Cube, new Vector3(0, 1.3f, -0.3f), new Vector3(1.7f, 0.55f, 2.1f), Palette.Window);
        Shapes.Make(world, t, "Stripe", Mesh.Cube, new Vector3(0, 1.07f, 0.9f), new Vector3(0.5f, 0.04f, 1.9f), accent);
        Shapes.Make(world, t, "Spoiler", Mesh.Cube, new Vector3(0, 1.25f, -2.1f), new Vector3(1.9f, 0.1f, 0.4f), accent);
        foreach (float x in new[] { -0.75f, 0.75f })
        {
            // Set at 2.26, just beyond the chassis front at 2.25, so the lamp's face stands proud
            // of the body instead of being buried in it.
            GameObject lamp = Shapes.Make(world, t, "Headlight", Mesh.Cube, new Vector3(x, 0.8f, 2.26f), new Vector3(0.4f, 0.16f, 0.05f), Color.Hex("#fff5cf"));
            lamp.GetComponent<MeshRenderer>()!.material.Unlit = true;
        }
        // The quarter turn about Z lays the cylinder's axis along X, so 0.32 is the tyre's width
        // and 0.8 its diameter. With the centre at 0.4, the wheels touch height 0.
        foreach (float x in new[] { -0.95f, 0.95f })
        foreach (float z in new[] { -1.45f, 1.45f })
            Shapes.Make(world, t, "Wheel", Mesh.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.8f, 0.32f, 0.8f), Color.Hex("#1c1d20"), MathUtil.Euler(0, 0, 90));
        return body;
    }

    /// <summary>A hoverboard with a glowing underside.</summary>
    public static GameObject Hoverboard(World world, Transform parent, Color main, Color accent)
    {
        GameObject board = world.CreateObject("Hoverboard", parent);
        Transform t = board.transform;
        Shapes.Make(world, t, "Deck", Mesh.Cube, new Vector3(0, 0.5f, 0), new Vector3(1.1f, 0.18f, 3.0f), main);
        Shapes.Make(world, t, "Rail", Mesh.Cube, new Vector3(0, 0.62f, 0), new Vector3(0.5f, 0.06f, 2.6f), accent);
        // The underside is at 0.33 above the root, so the board appears to float when its root is
        // placed on the ground.
        GameObject glow = Shapes.Make(world, t, "Glow", Mesh.Cube, new Vector3(0, 0.36f, 0), new Vector3(0.9f, 0.06f, 2.6f), Color.Hex("#38e8ff"));
        glow.GetComponent<MeshRenderer>()!.material.Unlit = true;
        return board;
    }

    /// <summary>A boat hull with a cabin (jet ski when small, motorboat when large).</summary>
    public static GameObject Boat(World world, Transform parent, string name, float length, Color main, Color accent)
    {
        GameObject boat = world.CreateObject(name, parent);
        Transform t = boat.transform;
        // Width and length scale with the length argument, but heights are fixed: a 4 m hull is
        // 1.4 wide and 0.6 high, an 8 m one 2.8 wide and still 0.6 high. The length is not
        // checked, so it must be positive.
        Shapes.Make(world, t, "Hull", Mesh.Cube, new Vector3(0, 0.3f, 0), new Vector3(length * 0.35f, 0.6f, length), main);
        // Turned 90° about X, the cone points forward: its Y size becomes the bow's length and its
        // Z size the height, 0.6 to match the hull. It is centred ahead of the hull's end, so the
        // whole boat is longer than the length given.
        Shapes.Make(world, t, "Bow", Mesh.Cone, new Vector3(0, 0.3f, length * 0.55f), new Vector3(length * 0.34f, length * 0.25f, 0.6f), main,
            MathUtil.Euler(90, 0, 0));
        Shapes.Make(world, t, "Deck", Mesh.Cube, new Vector3(0, 0.75f, -length * 0.1f), new Vector3(length * 0.25f, 0.4f, length * 0.4f), accent);
        return boat;
    }

    /// <summary>A helicopter: cabin, tail boom and a flat rotor.</summary>
    public static GameObject Helicopter(World world, Transform parent, Color main, Color accent)
    {
        GameObject heli = world.CreateObject("Helicopter Body", parent);
        Transform t = heli.transform;
        Shapes.Make(world, t, "Cabin", Mesh.Sphere, new Vector3(0, 1.4f, 0.4f), new Vector3(2.2f, 2.0f, 3.4f), main);
        Shapes.Make(world, t, "Canopy", Mesh.Sphere, new Vector3(0, 1.7f, 1.5f), new Vector3(1.5f, 1.1f, 1.3f), Palette.Window);
        // The boom runs from -4.9 to -0.7, reaching inside the cabin, whose rear is at -1.3, so
        // the two join without a gap.
        Shapes.Make(world, t, "Boom", Mesh.Cube, new Vector3(0, 1.6f, -2.8f), new Vector3(0.35f, 0.35f, 4.2f), main);
        Shapes.Make(world, t, "Fin", Mesh.Cube, new Vector3(0, 2.2f, -4.7f), new Vector3(0.12f, 1.2f, 0.8f), accent);
        // Two bars with the same centre form the cross. They are separate children with the same
        // name and no shared joint, so spinning the rotor means turning both about Y by the same
        // angle.
        Shapes.Make(world, t, "Rotor", Mesh.Cube, new Vector3(0, 2.7f, 0.2f), new Vector3(7.5f, 0.06f, 0.35f), Color.Hex("#26282c"));
        Shapes.Make(world, t, "Rotor", Mesh.Cube, new Vector3(0, 2.7f, 0.2f), new Vector3(0.35f, 0.06f, 7.5f), Color.Hex("#26282c"));
        foreach (float x in new[] { -0.9f, 0.9f })
            Shapes.Make(world, t, "Skid", Mesh.Cube, new Vector3(x, 0.15f, 0.3f), new Vector3(0.12f, 0.12f, 3.2f), Color.Hex("#26282c"));
        return heli;
    }
}
