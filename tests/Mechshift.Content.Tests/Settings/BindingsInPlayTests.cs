/*
 * Follows key bindings from their defaults, through a rebind during play, to a restart from disk.
 * Buttons are checked by the key cap text they show as well as by what pressing the key does.
 * Prefs.Store and GameConstants.ModeSelection are static, so the tests that build their own world
 * assign both before loading a scene. The restart test closes the settings database and opens it
 * again, so the second world can know the bindings only from the file.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Settings;
using Mechshift.Game.UI;

namespace Mechshift.Content.Tests.Settings;

public sealed class BindingsInPlayTests
{
    /// <summary>
    /// Inactive objects are included because panels such as the pause dialogue start hidden, and
    /// their buttons carry keys too.
    /// </summary>
    private static Selectable[] Widgets(World world) =>
        [.. world.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<Selectable>(includeInactive: true))];

    /// <summary>
    /// Takes the first widget of that name and reads the text under its Key child. A button without
    /// a key cap fails here with a null reference.
    /// </summary>
    private static string Cap(World world, string button) =>
        Widgets(world).First(w => w.name == button).transform.Find("Key/Key Text")!.gameObject.GetComponent<Text>()!.text;

    [Theory]
    [InlineData("GamePlay", 0)]
    [InlineData("GamePlay", 1)]
    [InlineData("GamePlay", 2)]
    [InlineData("GamePlay", 4)]
    [InlineData("GamePlay", 5)]
    [InlineData("MainMenu", 0)]
    [InlineData("LevelSelection", 0)]
    [InlineData("Consent", 0)]
    public void EveryButtonWithAKey_StandsForAnActionWhoseDefaultIsThatKey(string scene, int mode)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = mode;
        var world = new World(store, seed: 1);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow(scene));
        // A button is loose if it has a shortcut but no action, or if the shortcut is neither the
        // primary nor the secondary default of its action. The list keeps name, key and action, so
        // a failure shows which buttons to mend.
        var loose = Widgets(world).Where(w => w.Shortcut != KeyCode.None)
            .Where(w => w.Action is not { } a || !GameActions.Find(a)!.Primary.Equals(w.Shortcut) && !GameActions.Find(a)!.Secondary.Equals(w.Shortcut))
            .Select(w => $"{w.name} ({w.Shortcut} → {w.Action ?? "none"})").ToList();
        Assert.Empty(loose);
        world.Shutdown();
    }

    [Fact]
    public void ReboundKey_WorksTheHudButton_ItsCapAndThePauseList_NeverTheDefault()
    {
        using var level = new PlayedLevel(0, 3, (PrefKeys.FirstTimess, 1));
        SettingsSystem.Install(level.World);
        // TrySet returns null when the key was free and is now bound. A non-null result is a clash
        // and leaves the choice to the caller.
        Assert.Null(ControlBindings.TrySet(GameActions.Find(GameActions.Pause)!, BindingSlot.Primary, KeyCode.P));
        Assert.Null(ControlBindings.TrySet(GameActions.Find("Stomp")!, BindingSlot.Primary, KeyCode.K));
        level.Host.Advance(2f);
        Assert.Equal("P", Cap(level.World, "Pause Button"));
        Assert.Equal("K", Cap(level.World, "Stomp"));

        UIManager ui = UIManager.instance;
        level.Press(KeyCode.Escape);                 // the old key does nothing now
        Assert.False(ui.PauseDialouge!.activeSelf);
        level.Press(KeyCode.P);
        Assert.True(ui.PauseDialouge.activeSelf);
        Assert.Equal(0f, level.World.Time.TimeScale);
        string keys = ui.PauseDialouge.transform.Find("Keys")!.gameObject.GetComponent<Text>()!.text;
        Assert.Contains("Stomp  K", keys);
        Assert.Contains("Jump  Spc", keys);

        level.Press(GamepadButton.East.Key());      // the pad's back button resumes from the menu
        Assert.False(ui.PauseDialouge.activeSelf);
        // This X is the label of a pad button, not the keyboard's X. The keyboard binding is still
        // K, as the cap showed before the pad was touched.
        Assert.Equal("X", Cap(level.World, "Stomp"));  // the pad is the device in use: the pad button shows
    }

    [Fact]
    public void Bindings_SurviveARestartOfTheGame()
    {
        using var dir = new TempFolder();
        // The inner block disposes the store before the file is opened again, so nothing can be
        // carried over in memory.
        using (var store = SqliteSettingsStore.Open(dir.File("settings.db")))
        {
            Prefs.Store = store;
            // Z is Stomp's default, so this returns a clash. The swap then gives Z to Kick and
            // Kick's X to Stomp, which the caps confirm after the restart.
            BindingClash? clash = ControlBindings.TrySet(GameActions.Find("Kick")!, BindingSlot.Primary, KeyCode.Z);
            ControlBindings.Swap(clash!);
            Assert.Null(ControlBindings.TrySet(GameActions.Find(GameActions.Jump)!, BindingSlot.Pad, GamepadButton.RightStick.Key()));
        }
        using var again = SqliteSettingsStore.Open(dir.File("settings.db"));
        Prefs.Store = again;
        GameConstants.ModeSelection = 0;
        var world = new World(again, seed: 1);
        SettingsSystem.Install(world);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        new HeadlessHost(world).RunFrames(2);
        Assert.Equal("Z", Cap(world, "Kick"));
        Assert.Equal("X", Cap(world, "Stomp"));
        // The pad slot is asked of the input system itself, since the caps show the keyboard keys
        // until a pad is used.
        Assert.True(Input.Of(world).IsBoundTo(GameActions.Jump, GamepadButton.RightStick.Key()));
        world.Shutdown();
    }
}
