/*
 * Builds one drone of the cutscene swarm from primitive shapes, then gives it a collider and the
 * CutsceneIntruder that carries its health, blast, destination and speed. Drone returns the object
 * switched off, so its caller has to activate it to bring it into the scene.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Util;

namespace Mechshift.Content.Scenes.GamePlay;

// The drone swarm the gunners shoot down.
public static partial class GamePlayCutscenes
{
    /// <summary>A hostile drone: a dark saucer on four rotors with a red eye, flying from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static GameObject Drone(Scene scene, Vector3 from, Vector3 to, float speed)
    {
        GameObject root = scene.CreateObject("Swarm Drone");
        root.tag = SwarmTag;
        root.transform.position = from;
        root.transform.localScale = new Vector3(1.5f);   // a 2.5 m drone reads at 80 m
        Shapes.Make(scene, root.transform, "Hull", Mesh.Sphere, Vector3.Zero, new Vector3(1.7f, 0.6f, 1.7f), EnemyTemplates.Gunmetal);
        GameObject eye = Shapes.Make(scene, root.transform, "Eye", Mesh.Sphere, new Vector3(0, 0, 0.75f), new Vector3(0.45f, 0.3f, 0.3f), Palette.EnemyEye);
        Glow(eye, Palette.EnemyEye);
        for (int i = 0; i < 4; i++)
        {
            // Rotors sit on the diagonals: i = 0 gives 45 degrees and, after the 1.25 scale, p is
            // about (0.88, 0.19, 0.88). The arm is centred at half of p and is long in z, so its
            // yaw is 90 degrees minus the angle.
            float a = MathF.PI / 4f + i * MathF.PI / 2f;
            var p = new Vector3(MathF.Cos(a), 0.15f, MathF.Sin(a)) * 1.25f;
            Shapes.Make(scene, root.transform, "Arm", Mesh.Cube, p * 0.5f, new Vector3(0.15f, 0.1f, 1.2f), Color.Hex("#2a2c31"),
                MathUtil.Euler(0, -a * MathUtil.Rad2Deg + 90f, 0));
            GameObject rotor = Shapes.Make(scene, root.transform, "Rotor", Mesh.Cylinder, p + new Vector3(0, 0.12f, 0), new Vector3(0.8f, 0.03f, 0.8f),
                new Color(0.7f, 0.1f, 0.2f, 0.8f));
            rotor.AddComponent<Rotator>().speed = 25f;
        }
        SphereCollider hit = root.AddComponent<SphereCollider>();
        hit.radius = 1.1f;
        CutsceneIntruder intruder = root.AddComponent<CutsceneIntruder>();
        intruder.HP = 40;
        intruder.blast = Effects.Blast;
        intruder.destination = to;
        intruder.speed = speed;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Changes the part's own renderer material, so the part itself must carry a MeshRenderer; a
    /// parent of meshes would fail here.
    /// </summary>
    private static void Glow(GameObject part, Color color)
    {
        Material m = part.GetComponent<MeshRenderer>()!.material;
        m.Unlit = true;
        m.Emission = color;
    }
}
