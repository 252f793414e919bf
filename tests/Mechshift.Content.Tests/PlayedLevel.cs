using Mechshift.Content.Tests.Combat;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests;

/// <summary>
/// The real gameplay scene for one mode, from a fresh store holding <c>stored</c>, fed by scripted keys, with its log
/// captured; <see cref="Pilot"/> plays it when a test wants a fight.
/// </summary>
internal sealed class PlayedLevel : IDisposable
{
    public readonly MemorySettingsStore Store = new();
    public readonly World World;
    public readonly ScriptedInput Keys = new();
    public readonly HeadlessHost Host;
    public readonly Log.LogCapture Log;
    private Pilot? _pilot;

    public PlayedLevel(int mode, int seed, params (string Key, int Value)[] stored)
    {
        Prefs.Store = Store;
        GameConstants.ModeSelection = mode;
        foreach (var (key, value) in stored) Store.SetInt(key, value);
        World = new World(Store, seed);
        Input.Of(World).Source = Keys;
        GameScenes.RegisterAll(World);
        Log = Engine.Core.Log.Capture();
        Assert.True(World.Scenes.LoadNow("GamePlay"));
        Host = new HeadlessHost(World);
    }

    /// <summary>The key-pressing pilot of the fights (made on first use).</summary>
    public Pilot Pilot => _pilot ??= new Pilot(World, Keys);

    /// <summary>A key pressed and let go, two frames each.</summary>
    public void Press(KeyCode key)
    {
        Keys.Next(InputEvent.Down(key));
        Host.RunFrames(2);
        Keys.Next(InputEvent.Up(key));
        Host.RunFrames(2);
    }

    /// <summary>One frame of play: the pilot decides, the world runs.</summary>
    public void Step()
    {
        Pilot.Step();
        Host.RunFrames(1);
    }

    public void Dispose() => Log.Dispose();
}
