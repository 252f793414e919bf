using Mechshift.Content.Scenes;
using Mechshift.Content.Scenes.Frontend;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;

namespace Mechshift.Content;

/// <summary>Every scene the game ships, registered in build order.</summary>
public static class GameScenes
{
    public static IReadOnlyList<SceneDefinition> All =>
    [
        ConsentScene.Definition,
        MainMenuScene.Definition,
        DemoScene.Definition,
        GamePlayScene.Definition,
        PhysicsDemoScene.Definition,
        PresentationDemoScene.Definition,
        LevelSelectionScene.Definition,
        GamePlay11Scene.Definition,
        HighWayMainMenuScene.Definition,
    ];

    public static void RegisterAll(World world)
    {
        foreach (SceneDefinition def in All) world.Scenes.Register(def);
    }
}
