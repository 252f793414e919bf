using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Game.Bot;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests;

/// <summary>
/// The real gameplay scene for one mode, from a fresh store holding <c>stored</c>, fed by scripted keys, with its log
/// captured; or, for a fight, the level as a player who got there has it, played by the bot.
/// </summary>
internal sealed class PlayedLevel : IDisposable
{
    public readonly MemorySettingsStore Store = new();
    public readonly World World;
    public readonly ScriptedInput Keys = new();
    public readonly HeadlessHost Host;
    public readonly Log.LogCapture Log;

    public PlayedLevel(int mode, int seed, params (string Key, int Value)[] stored)
    {
        Prefs.Store = Store;
        GameConstants.ModeSelection = mode;
        foreach (var (key, value) in stored) Store.SetInt(key, value);
        (World, Host, Log) = Load(Store, seed, Keys);
    }

    /// <summary>The level as a player who got there has it (<see cref="LevelStart"/>), played by the bot.</summary>
    public PlayedLevel(int mode, int level, int seed, AutoPlayOptions bot)
    {
        Prefs.Store = Store;
        LevelStart.Prepare(mode, level);
        World = new World(Store, seed);
        Bot = new AutoPlayer(World, bot);
        (World, Host, Log) = Load(Store, seed, Bot, World);
    }

    private static (World, HeadlessHost, Log.LogCapture) Load(MemorySettingsStore store, int seed, IInputSource input, World? world = null)
    {
        world ??= new World(store, seed);
        Input.Of(world).Source = input;
        GameScenes.RegisterAll(world);
        Log.LogCapture log = Engine.Core.Log.Capture();
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        return (world, new HeadlessHost(world), log);
    }

    /// <summary>The bot, when it plays this level.</summary>
    public AutoPlayer? Bot { get; }

    /// <summary>Runs until the bot stops on the level's end (or <paramref name="maxSeconds"/> pass); its outcome.</summary>
    public LevelOutcome? PlayToTheEnd(float maxSeconds = 420f, Action? eachFrame = null)
    {
        AutoPlayer bot = Bot ?? throw new InvalidOperationException("this level is not played by the bot");
        int limit = (int)(maxSeconds * 60);
        for (int i = 0; i < limit && !bot.Stopped; i++)
        {
            Host.RunFrames(1);
            eachFrame?.Invoke();
        }
        return bot.Outcomes.Count > 0 ? bot.Outcomes[^1] : null;
    }

    /// <summary>A key pressed and let go, two frames each.</summary>
    public void Press(KeyCode key)
    {
        Keys.Next(InputEvent.Down(key));
        Host.RunFrames(2);
        Keys.Next(InputEvent.Up(key));
        Host.RunFrames(2);
    }

    public void Dispose() => Log.Dispose();
}
