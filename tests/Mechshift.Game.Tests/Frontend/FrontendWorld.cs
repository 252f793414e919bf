/*
 * Builds the small world that the front end tests share. Create installs the store in the static
 * Prefs, registers the scenes and loads "Fixture", so any later scene change is visible; passing
 * an earlier store keeps its progress.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Frontend;

/// <summary>A world with a fresh store and stand-in scenes for every name the front end loads.</summary>
internal static class FrontendWorld
{
    /// <summary>
    /// Order matters: an entry's build index is its position plus one, because "Fixture" takes 0.
    /// </summary>
    public static readonly string[] Targets = ["MainMenu", "LevelSelection", "GamePlay", "GamePlay11", "HighWayMainMenu"];

    public static World Create(MemorySettingsStore? store = null)
    {
        store ??= new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 1);
        world.Scenes.Register(new SceneDefinition("Fixture", 0, _ => { }));
        for (int i = 0; i < Targets.Length; i++)
        {
            string name = Targets[i];
            world.Scenes.Register(new SceneDefinition(name, i + 1, s => s.CreateObject(name + " marker")));
        }
        world.Scenes.LoadNow(0);
        return world;
    }

    public static GameObject Child(GameObject parent, string name, bool active = true)
    {
        GameObject go = parent.World.CreateObject(name, parent.transform);
        go.SetActive(active);
        return go;
    }
}
