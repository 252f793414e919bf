/*
 * Sets up places for cats to hide and the cat itself. HidingSpots puts one marker near each
 * crossing within two block pitches of the origin and adds it to the game manager's
 * babyDragoTransforms list. The Cat template is separate: it builds a figure under a Body child
 * and puts the agent, CatRunning and Bound on the root.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Inhabitants;
using Mechshift.Game.Level;

namespace Mechshift.Content.Scenes.GamePlay;

// Stray cats and the hiding spots they dart off to.
public static partial class GamePlayInhabitants
{
    /// <summary>Alleys and park corners round the start: where cats run to hide.</summary>
    private static void HidingSpots(Scene scene, GameManager gm, CityDistrict city)
    {
        // A list that already has entries is left alone, so a second call adds neither duplicate
        // spots nor another root object.
        if (gm.babyDragoTransforms.Count > 0) return;
        GameObject root = scene.CreateObject("Hiding Spots");
        foreach (Vector3 c in city.Crossings.Where(c => MathF.Abs(c.X) <= 2 * CityDistrict.BlockPitch && MathF.Abs(c.Z) <= 2 * CityDistrict.BlockPitch))
        {
            Transform spot = scene.World.CreateObject("Hiding Spot", root.transform).transform;
            spot.position = c + new Vector3(SidewalkRing - CityDistrict.BlockPitch / 2 + 7f, 0.2f, 7f);
            gm.babyDragoTransforms.Add(spot);
        }
    }

    /// <summary>A small ginger cat with a raised tail that runs with a bounding gait.</summary>
    public static readonly Template Cat = new("Cat", root =>
    {
        Scene s = root.Scene!;
        Color fur = Color.Hex("#d9873a"), dark = Color.Hex("#8a4a1a");
        GameObject body = root.World.CreateObject("Body", root.transform);
        Shapes.Make(s, body.transform, "Torso", Mesh.Cube, new Vector3(0, 0.32f, 0), new Vector3(0.24f, 0.22f, 0.6f), fur);
        Shapes.Make(s, body.transform, "Head", Mesh.Cube, new Vector3(0, 0.46f, 0.36f), new Vector3(0.2f, 0.18f, 0.18f), fur);
        Shapes.Make(s, body.transform, "Ear L", Mesh.Cone, new Vector3(-0.06f, 0.58f, 0.36f), new Vector3(0.06f, 0.08f, 0.06f), dark);
        Shapes.Make(s, body.transform, "Ear R", Mesh.Cone, new Vector3(0.06f, 0.58f, 0.36f), new Vector3(0.06f, 0.08f, 0.06f), dark);
        Shapes.Make(s, body.transform, "Tail", Mesh.Cube, new Vector3(0, 0.55f, -0.36f), new Vector3(0.05f, 0.4f, 0.05f), dark, MathUtil.Euler(-25, 0, 0));
        // The leg centre of 0.11 is half the 0.22 length, so the feet stand at height 0 and the
        // tops, at 0.22, just enter the torso, whose underside is at 0.21.
        foreach (var (x, z) in new[] { (-0.08f, 0.22f), (0.08f, 0.22f), (-0.08f, -0.22f), (0.08f, -0.22f) })
            Shapes.Make(s, body.transform, "Leg", Mesh.Cube, new Vector3(x, 0.11f, z), new Vector3(0.06f, 0.22f, 0.06f), fur);
        NavMeshAgent agent = root.AddComponent<NavMeshAgent>();
        agent.speed = 9f;
        agent.acceleration = 30f;
        agent.angularSpeed = 720f;
        root.AddComponent<CatRunning>().duration = 5f;
        // Bound gets the Body child, not the root that carries the agent.
        root.AddComponent<Bound>().body = body.transform;
    });
}
