/*
 * Plays the GamePlay scene without a window and checks its flow: winning, starting each mode,
 * pausing, the arena's opening and walking. Start fills an in-memory store, loads the scene into a
 * fresh World and runs two frames, so a test finds the level already running. Prefs.Store,
 * UIManager.instance and GameManager.instance are static and follow the latest load, so a
 * reference taken before a scene change still points at the old level. The tests act through HUD
 * buttons, scripted keys or the stick, then let the HeadlessHost advance time before they read the
 * result.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.GamePlay;

public class GamePlaySceneTests
{
    private static (World World, HeadlessHost Host, MemorySettingsStore Store) Start(int mode, int level = 0)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        Engine.Services.Device.IsOnline = () => false;
        store.SetInt(PrefKeys.Mode, mode);
        // Mode and level go into the store before LoadNow, because the level is set up from them.
        // Levels count from 0 here, so 0 is shown on the HUD as "LEVEL : 1".
        store.SetInt(PrefKeys.CurrentLevel, level);
        var world = new World(store, seed: 11);
        GameScenes.RegisterAll(world);
        world.Scenes.LoadNow("GamePlay");
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host, store);
    }

    /// <summary>
    /// The name is a path from the root, with slashes between parent and child. A missing object or
    /// Button ends the test with a null reference instead of a failed assertion.
    /// </summary>
    private static Button ButtonNamed(World world, string name) => world.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void StoryLevelOne_PlayedToItsWin_NextOpensLevelTwo()
    {
        var (world, host, store) = Start(mode: 0);
        UIManager ui = UIManager.instance;
        GameManager gm = GameManager.instance;
        Assert.Equal("LEVEL : 1", ui.levelNo!.text);
        Assert.Equal("Level 1", gm.activeLevel!.name);
        int target = gm.levelStats!.pointsToWin;

        // Each call counts as one point towards pointsToWin whatever its amount of 25, which is
        // why exactly target calls win the level and LevelPoints ends up equal to target.
        for (int i = 0; i < target; i++) ui.AddToReward(25);
        Assert.True(host.RunUntil(() => ui.WinDialouge!.activeInHierarchy, 12f), "the win dialog never came");
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(target, store.GetInt(PrefKeys.LevelPoints));

        ButtonNamed(world, "Win Dialog/Next").Click();
        // The old GameManager also has an active level, so only the comparison with gm tells the
        // next level from the one just won.
        Assert.True(host.RunUntil(() => GameManager.instance != gm && GameManager.instance.activeLevel != null, 5f), "the next level never started");
        Assert.Equal(1, store.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal("Level 2", GameManager.instance.activeLevel!.name);
        Assert.Equal("LEVEL : 2", UIManager.instance.levelNo!.text);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void EveryMode_StartsWithTheFormInPlayAliveAndItsHealthBarFull(int mode)
    {
        var (world, host, _) = Start(mode);
        host.Advance(2f);
        GameManager gm = GameManager.instance;
        Assert.True(gm.playerHealth > 0f, $"health {gm.playerHealth}");
        // The bar is full only if its value and its maximum both equal the health, so the two are
        // compared separately.
        Assert.Equal(gm.playerHealth, gm.HealthSlider!.value);
        Assert.Equal(gm.playerHealth, gm.HealthSlider.maxValue);
        GameObject form = gm.activePlayer!;
        // A form either holds its body as first child or is the body itself. The body is checked
        // because an active form can still have a hidden child.
        Transform body = form.transform.childCount > 0 ? form.transform.GetChild(0) : form.transform;
        Assert.True(body.gameObject.activeInHierarchy, $"{body.name} of {form.name} is hidden");
        Assert.False(gm.gameOver);
        world.Shutdown();
    }

    [Fact]
    public void PauseThenMenu_FromTheRealHud_LoadsTheMainMenu()
    {
        var (world, host, _) = Start(mode: 0);
        ButtonNamed(world, "HUD/General UI/Pause Button").Click();
        Assert.Equal(1f, world.Time.TimeScale);   // the first level's power panel is in front: it takes the clicks
        ButtonNamed(world, "HUD/Power Unlocked/Power OK").Click();
        ButtonNamed(world, "HUD/General UI/Pause Button").Click();
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.True(world.Find("HUD/Pause Menu")!.activeSelf);
        ButtonNamed(world, "HUD/Pause Menu/Menu").Click();
        Assert.True(world.Find("HUD/Loading")!.activeSelf);
        Assert.True(host.RunUntil(() => world.Scenes.ActiveScene.Name == "MainMenu", 5f));
        // Pausing set the scale to 0 and the same world carries on into the menu, so leaving the
        // level has to put it back to 1.
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void EscapeKey_PausesAndThenResumes()
    {
        var (world, host, _) = Start(mode: 0);
        host.RunFrames(1);
        var keys = new Engine.Input.ScriptedInput();
        Engine.Input.Input.Of(world).Source = keys;
        // At takes absolute frame numbers, so the script is laid out from the current count. Six
        // frames reach now + 6, one past the last event at now + 5.
        int now = world.Time.FrameCount;
        keys.At(now + 1, Engine.Input.InputEvent.Down(Engine.Input.KeyCode.Return))   // the first-level power panel's OK
            .At(now + 2, Engine.Input.InputEvent.Up(Engine.Input.KeyCode.Return))
            .At(now + 4, Engine.Input.InputEvent.Down(Engine.Input.KeyCode.Escape))
            .At(now + 5, Engine.Input.InputEvent.Up(Engine.Input.KeyCode.Escape));
        host.RunFrames(6);
        Assert.True(UIManager.instance.PauseDialouge!.activeSelf);
        Assert.Equal(0f, world.Time.TimeScale);

        // Frames are still counted while the game is paused. The first Escape was released in the
        // script above, so this one is a new press.
        keys.At(world.Time.FrameCount + 1, Engine.Input.InputEvent.Down(Engine.Input.KeyCode.Escape))
            .At(world.Time.FrameCount + 2, Engine.Input.InputEvent.Up(Engine.Input.KeyCode.Escape));
        host.RunFrames(3);
        Assert.False(UIManager.instance.PauseDialouge.activeSelf);
        Assert.Equal(1f, world.Time.TimeScale);
    }

    [Fact]
    public void Arena_ShowsTheOpponentsAndStartsTheClockAfterTheStatement()
    {
        var (world, host, _) = Start(mode: 4);
        UIManager ui = UIManager.instance;
        Assert.True(ui.totalAliveObj!.activeInHierarchy);
        Assert.Equal("10", ui.totalAliveText!.text);
        Assert.True(GameManager.instance.statement!.activeSelf);
        host.Advance(8f);
        Assert.False(GameManager.instance.statement.activeSelf);
        Assert.True(world.Find("HUD/General UI/Arena Clock")!.activeSelf);
        Assert.False(GameManager.instance.timerRef!.stop);
        // Only the minutes are compared, so any reading from 02:00 to 02:59 passes and the seconds
        // already run off the clock do not matter.
        Assert.StartsWith("Time: 02:", GameManager.instance.timerRef.timerText!.text);
    }

    [Fact]
    public void Robot_WalksWhereTheStickPoints_RelativeToTheCamera()
    {
        var (world, host, _) = Start(mode: 0);
        // The walking is measured on the form's first child, the body that actually moves.
        Transform body = GameManager.instance.activePlayer!.transform.GetChild(0);
        host.Advance(1f);   // settle on the ground
        var start = body.position;
        Engine.Input.Input input = Engine.Input.Input.Of(world);
        input.SetStick("Move", new System.Numerics.Vector2(0, 1));
        host.Advance(1f);
        input.SetStick("Move", System.Numerics.Vector2.Zero);
        var moved = body.position - start;
        // The camera's tilt is dropped so that only its heading counts. A dot product above 0.9
        // then allows about 25 degrees between that heading and the walk.
        System.Numerics.Vector3 camForward = Camera.Main(world)!.transform.forward with { Y = 0 };
        // Checking the distance first also makes sure there is a real movement to normalise in the
        // next assertion.
        Assert.True(moved.Length() > 4f, $"moved only {moved.Length()} m");
        Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Normalize(moved), System.Numerics.Vector3.Normalize(camForward)) > 0.9f);
        Assert.InRange(body.position.Y, -0.1f, 0.5f);   // on the street, not falling through it
    }
}
