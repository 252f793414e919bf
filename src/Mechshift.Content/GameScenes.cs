/*
 * Hands a world its list of scene definitions, then listens for its loaded scenes, so each load
 * runs HudActions.Assign and after it PauseKeyHints.Assign on the scene that has just loaded.
 */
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

    /// <summary>
    /// Call this once for a world: a second call would add the load handler again, and each load
    /// would then assign the keys twice.
    /// </summary>
    public static void RegisterAll(World world)
    {
        foreach (SceneDefinition def in All) world.Scenes.Register(def);
        world.Scenes.SceneLoaded += TieKeysToBindings;
    }

    /// <summary>Every loaded scene's buttons and key lists follow the player's bindings.</summary>
    private static void TieKeysToBindings(Scene scene)
    {
        Building.HudActions.Assign(scene);
        Building.PauseKeyHints.Assign(scene);
    }
}
