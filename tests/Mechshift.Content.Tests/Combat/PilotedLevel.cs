using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests.Combat;

/// <summary>The real gameplay scene for one mode and level, driven by a key-pressing pilot, with its log captured.</summary>
internal sealed class PilotedLevel : IDisposable
{
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly Pilot Pilot;
    public readonly Engine.Core.Log.LogCapture Log;

    public PilotedLevel(int mode, string levelKey, int level, int seed)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = mode;
        Prefs.SetInt(levelKey, level);
        World = new World(store, seed);
        var script = new ScriptedInput();
        Engine.Input.Input.Of(World).Source = script;
        GameScenes.RegisterAll(World);
        Log = Engine.Core.Log.Capture();
        Assert.True(World.Scenes.LoadNow("GamePlay"));
        Host = new HeadlessHost(World);
        Pilot = new Pilot(World, script);
    }

    /// <summary>One frame of play: the pilot decides, the world runs.</summary>
    public void Step()
    {
        Pilot.Step();
        Host.RunFrames(1);
    }

    public void Dispose() => Log.Dispose();
}
