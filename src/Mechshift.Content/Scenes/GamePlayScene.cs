/*
 * Builds the scene in steps as an iterator: the city first, then a row of robots and the camera.
 * The body runs only as the caller enumerates it, so stopping at the 0.5 step would leave the
 * scene without robots or camera.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;

namespace Mechshift.Content.Scenes;

/// <summary>The gameplay scene: the city district, the four robots, the level roots and the HUD.</summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const int BuildIndex = 3;

    public static SceneDefinition Definition => new(Name, BuildIndex, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        Shapes.Sun(scene);
        CityDistrict city = CityDistrict.Build(scene);
        yield return 0.5f;

        GameObject robots = scene.CreateObject("Robots");
        for (int i = 0; i < RobotModels.Count; i++)
        {
            GameObject robot = scene.World.CreateObject("robotPlayer " + i, robots.transform);
            // The position goes to the built model, not its "robotPlayer" parent; indexes 0 to 3
            // stand at x -6, -2, 2 and 6.
            RobotModels.BuildRobot(scene.World, robot.transform, i).transform.position = new Vector3(-6 + i * 4, 0.16f, 0);
        }
        Camera cam = Shapes.MainCamera(scene, new Vector3(0, 4.5f, -9f), new Vector3(0, 2.2f, 0));
        cam.FarClip = 600f;
        yield return 1f;
    }
}
