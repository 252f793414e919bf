/*
 * Builds robot figures out of coloured primitives, for players and enemies alike. BuildRobot and
 * BuildEnemy choose a build and colours from the garage's robot table and pass them to
 * BuildFigure, which stacks the body upwards from the hips and hangs arms and legs from pivots.
 * The part colours matter beyond looks, because RobotSkins later finds repaintable parts by
 * comparing them with the robot's main and accent colours.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Building;

/// <summary>
/// The four player robots, each about 3 m tall with its own silhouette. Limbs hang from pivot objects at the joints
/// ("Shoulder L", "Hip R", ...) so that animations swing them; the visor glows.
/// </summary>
public static class RobotModels
{
    /// <summary>Main, accent and dark colour of each robot, by robot number (a view over the robots' looks).</summary>
    public static readonly IReadOnlyList<(Color Main, Color Accent, Color Dark)> Colours =
        Array.AsReadOnly([.. GarageItems.Robots.Select(r => (r.Look.Main, r.Look.Accent, r.Look.Dark))]);

    /// <summary>Builds robot <paramref name="index"/> under <paramref name="parent"/>; returns the body (the object that moves).</summary>
    public static GameObject BuildRobot(World world, Transform parent, int index, string name = "Body")
    {
        // The index is used as it is, so one outside the table throws; only BuildEnemy wraps its
        // number.
        var (main, accent, dark) = Colours[index];
        return BuildFigure(world, parent, GarageItems.Robots[index].Look.Build, main, accent, dark, Palette.Visor, name);
    }

    /// <summary>An enemy robot: the same kit in dark metal with red eyes, scaled by <paramref name="size"/>.</summary>
    public static GameObject BuildEnemy(World world, Transform parent, int style, float size, Color main)
    {
        // The remainder wraps large styles round the table, so with four robots style 5 uses build
        // 1. A negative style still gives a negative index and throws.
        GameObject body = BuildFigure(world, parent, GarageItems.Robots[style % GarageItems.Robots.Count].Look.Build, main, Color.Hex("#2a2c31"), Color.Hex("#1b1c20"), Palette.EnemyEye, "Body");
        // Scaling the body enlarges parts and pivots together, so the joints stay in place
        // relative to the limbs.
        body.transform.localScale = new Vector3(size);
        return body;
    }

    /// <summary>
    /// Heights are measured from the body's origin at the feet, and each level is derived from the
    /// one below, so longer legs lift everything above them. With all build factors at 1, the hips
    /// are at 1.35, the torso runs from 1.55 to 2.6 and the head is centred at 2.95.
    /// </summary>
    private static GameObject BuildFigure(World world, Transform parent, RobotBuild b, Color main, Color accent, Color dark, Color eye, string name)
    {
        GameObject body = world.CreateObject(name, parent);
        Transform t = body.transform;
        float legLen = 1.25f * b.Legs;
        float hipY = legLen + 0.1f;
        float torsoH = 1.05f * b.Torso;
        float chestY = hipY + 0.2f + torsoH / 2;
        float shoulderY = hipY + 0.2f + torsoH * 0.92f;
        float shoulderX = 0.78f * b.Shoulders;

        Part(world, t, "Hips", Mesh.Cube, new Vector3(0, hipY, 0), new Vector3(0.95f, 0.35f, 0.6f), dark);
        Part(world, t, "Torso", Mesh.Cube, new Vector3(0, chestY, 0), new Vector3(1.35f * b.Torso, torsoH, 0.8f * b.Torso), main);
        Part(world, t, "Chest Plate", Mesh.Cube, new Vector3(0, chestY + 0.1f, 0.42f * b.Torso), new Vector3(0.8f * b.Torso, 0.45f, 0.08f), accent);
        float headY = hipY + 0.2f + torsoH + 0.35f * b.Head;
        Part(world, t, "Head", Mesh.Cube, new Vector3(0, headY, 0.02f), new Vector3(0.6f, 0.5f, 0.55f) * b.Head, accent);
        // Set just proud of the face: with a head factor of 1 the head's front is at 0.295 and the
        // visor reaches 0.32.
        GameObject visor = Part(world, t, "Visor", Mesh.Cube, new Vector3(0, headY + 0.02f, 0.3f * b.Head), new Vector3(0.48f, 0.13f, 0.04f) * b.Head, eye);
        // Shapes gives each part its own material, so this makes only the visor unlit.
        visor.GetComponent<MeshRenderer>()!.material.Unlit = true;
        if (b.Antenna) Part(world, t, "Antenna", Mesh.Cylinder, new Vector3(0.18f, headY + 0.55f, 0), new Vector3(0.05f, 0.6f, 0.05f), accent);
        if (b.Backpack)
        {
            Part(world, t, "Backpack", Mesh.Cube, new Vector3(0, chestY, -0.55f), new Vector3(0.9f, 0.8f, 0.35f), dark);
            Part(world, t, "Pack Cannon", Mesh.Cylinder, new Vector3(0.35f, shoulderY + 0.35f, -0.4f), new Vector3(0.22f, 0.9f, 0.22f), accent,
                MathUtil.Euler(80, 0, 0));
        }

        // The sign mirrors the sideways offsets, giving the left limbs negative X and the right
        // ones positive X.
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            // The pivot keeps its default scale and only the parts below it are sized, so a part's
            // stretch is not passed on to its neighbours.
            Transform shoulder = world.CreateObject("Shoulder " + s, t).transform;
            shoulder.localPosition = new Vector3(side * shoulderX, shoulderY, 0);
            Part(world, shoulder, "Pauldron " + s, Mesh.Cube, new Vector3(side * 0.08f, 0.08f, 0), new Vector3(0.55f, 0.45f, 0.65f) * b.Shoulders, accent);
            float armLen = 1.05f * b.Arms;
            // Centred half its length below the pivot, so the arm's top meets the joint and a turn
            // of the pivot swings it from the shoulder.
            Part(world, shoulder, "Arm " + s, Mesh.Cube, new Vector3(side * 0.1f, -armLen / 2, 0), new Vector3(0.34f, armLen, 0.38f), main);
            Part(world, shoulder, "Fist " + s, Mesh.Cube, new Vector3(side * 0.1f, -armLen - 0.12f, 0.04f), new Vector3(0.36f, 0.3f, 0.4f), dark);
            // Only the right arm carries the gun, which hangs from the shoulder pivot and so
            // swings with the arm.
            if (side > 0)
                Part(world, shoulder, "Gun", Mesh.Cylinder, new Vector3(0.1f, -armLen + 0.05f, 0.45f), new Vector3(0.16f, 0.8f, 0.16f), dark,
                    MathUtil.Euler(90, 0, 0));

            Transform hip = world.CreateObject("Hip " + s, t).transform;
            hip.localPosition = new Vector3(side * 0.3f, hipY, 0);
            Part(world, hip, "Leg " + s, Mesh.Cube, new Vector3(0, -legLen / 2, 0), new Vector3(0.42f, legLen, 0.5f), dark);
            Part(world, hip, "Knee " + s, Mesh.Cube, new Vector3(0, -legLen * 0.45f, 0.27f), new Vector3(0.3f, 0.25f, 0.08f), main);
            // The hips sit at leg length plus 0.1, so the foot's centre is at 0.12 whatever the
            // leg length, and its sole about 0.01 above the origin.
            Part(world, hip, "Foot " + s, Mesh.Cube, new Vector3(0, -legLen + 0.02f, 0.12f), new Vector3(0.5f, 0.22f, 0.78f), main);
        }
        return body;
    }

    private static GameObject Part(World world, Transform parent, string name, Mesh mesh, Vector3 position, Vector3 size, Color color,
        Quaternion? rotation = null) => Shapes.Make(world, parent, name, mesh, position, size, color, rotation);
}
