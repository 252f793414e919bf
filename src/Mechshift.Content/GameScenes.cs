using Mechshift.Content.Scenes;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;

namespace Mechshift.Content;

/// <summary>Every scene the game ships, registered in build order.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> All =>
    [
        SplashScene.Definition,
        MainMenuScene.Definition,
        DemoScene.Definition,
        GamePlayScene.Definition,
        PhysicsDemoScene.Definition,
        PresentationDemoScene.Definition,
    ];

    public static void RegisterAll(World world)
    {
        foreach (SceneDefinition def in All) world.Scenes.Register(def);
    }
}
