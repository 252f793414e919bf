/*
 * Runs one theory over a table of small rigs instead of loading full scenes. Every table entry has
 * a builder that puts the needed object into an empty world and returns a probe, a function
 * telling whether the action has happened yet. The theory installs the settings, rebinds if asked,
 * builds the rig, and then calls the probe before and after holding keys. Two further tests check
 * that the pause menu's key list follows the bindings and leaves out no action of its mode.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Content.Scenes.Frontend;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Cutscene;
using Mechshift.Game.Player.Flight;
using Mechshift.Game.Settings;

namespace Mechshift.Content.Tests.Settings;

/// <summary>
/// The flying keys, the cutscene's skip and the menus' back key follow the player's binding: the default key works
/// until the action is rebound, then only the new key does.
/// </summary>
public sealed class FlightAndMenuKeysTests
{
    private const KeyCode Rebound = KeyCode.F2;   // no action has it by default

    /// <summary>An action, its default key, and a rig that answers whether the action happened.</summary>
    private sealed record KeyCase(string Action, KeyCode Default, Func<World, Func<bool>> Arrange);

    /// <summary>
    /// The dictionary key doubles as the test's display name. To cover a new action, add an entry
    /// here; the rows are built from the keys.
    /// </summary>
    private static readonly Dictionary<string, KeyCase> Cases = new()
    {
        ["flying car rises"] = new(GameActions.Rise, KeyCode.Space, w => Hover(w, up: true)),
        ["flying car sinks"] = new(GameActions.Sink, KeyCode.C, w => Hover(w, up: false)),
        ["helicopter speeds up"] = new(GameActions.Rise, KeyCode.Space, w => Panel(w, PressedKeyCode.SpeedUpPressed)),
        ["helicopter slows down"] = new(GameActions.Sink, KeyCode.C, w => Panel(w, PressedKeyCode.SpeedDownPressed)),
        ["cutscene is skipped"] = new(GameActions.SkipCutscene, KeyCode.Space, Cutscene),
        ["back closes a one-button notice"] = new(GameActions.Back, KeyCode.Escape, w => Menu(w, withBackButton: false)),
        ["back works the back button once"] = new(GameActions.Back, KeyCode.Escape, w => Menu(w, withBackButton: true)),
    };

    /// <summary>
    /// Seven cases, each with and without a rebind, make 14 rows. A row carries the name and not
    /// the KeyCase, whose delegate xUnit could not serialise.
    /// </summary>
    public static TheoryData<string, bool> Rows
    {
        get
        {
            var rows = new TheoryData<string, bool>();
            foreach (string name in Cases.Keys) { rows.Add(name, false); rows.Add(name, true); }
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void TheBoundKeyDrivesTheAction(string name, bool rebind)
    {
        KeyCase c = Cases[name];
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        var world = new World(store, seed: 1);
        var keys = new ScriptedInput();
        Input.Of(world).Source = keys;
        SettingsSystem.Install(world);
        // The rebind comes before the rig is built, so the object meets the new binding from its
        // first frame. Null confirms that the key clashed with no other action.
        if (rebind) Assert.Null(ControlBindings.TrySet(GameActions.Find(c.Action)!, BindingSlot.Primary, Rebound));
        Func<bool> happened = c.Arrange(world);
        var host = new HeadlessHost(world, 0.02f);
        // A few idle frames first: a car that drifts by itself or a cutscene that ends unprompted
        // would otherwise pass as a reaction to the key.
        host.RunFrames(3);
        Assert.False(happened(), "nothing pressed yet");

        if (rebind)
        {
            // The old key is tried before the new one, while the probe is still false. Afterwards
            // a reaction to it could not be told apart.
            Hold(host, keys, c.Default);
            Assert.False(happened(), $"the old key {c.Default} no longer drives {c.Action}");
        }
        Hold(host, keys, rebind ? Rebound : c.Default);
        Assert.True(happened(), $"{(rebind ? Rebound : c.Default)} drives {c.Action}");
        world.Shutdown();
    }

    [Fact]
    public void TheWaterArenasPauseList_NamesTheBoundClimbAndSinkKeys()
    {
        Prefs.Store = new MemorySettingsStore();
        string template = PauseKeyHints.TemplateFor(GameMode.Water);
        // The template holds placeholders, and Format fills in the keys bound at the time of the
        // call. The same template string gives new text after the rebind below.
        Assert.Contains("Helicopter  Spc / C climb / sink", BoundKeysText.Format(template, InputDevice.KeyboardMouse));
        Assert.Null(ControlBindings.TrySet(GameActions.Find(GameActions.Rise)!, BindingSlot.Primary, KeyCode.K));
        Assert.Null(ControlBindings.TrySet(GameActions.Find(GameActions.Sink)!, BindingSlot.Primary, KeyCode.L));
        Assert.Contains("Helicopter  K / L climb / sink", BoundKeysText.Format(template, InputDevice.KeyboardMouse));
    }

    [Theory]
    [InlineData(GameMode.Story, "FORMS")]
    [InlineData(GameMode.Water, "WATER")]
    public void ThePauseList_NamesEveryFormChangeOfItsMode(int mode, string page)
    {
        string template = PauseKeyHints.TemplateFor(mode);
        // The brace is left open in the search, so a placeholder may carry more text after the id.
        // Missing ids are gathered first, so a failure lists them together.
        string[] missing = [.. GameActions.All.Where(a => a.Page == page && !template.Contains("{" + a.Id)).Select(a => a.Id)];
        Assert.Empty(missing);
    }

    /// <summary>
    /// Holds the key for 0.4 seconds, enough for slow effects such as climbing to show, then
    /// releases it and runs three frames so the next hold starts with the key up.
    /// </summary>
    private static void Hold(HeadlessHost host, ScriptedInput keys, KeyCode key)
    {
        keys.Next(InputEvent.Down(key));
        host.Advance(0.4f);
        keys.Next(InputEvent.Up(key));
        host.RunFrames(3);
    }

    /// <summary>
    /// The car starts at its hover height of 9 and must pass 9.5 or 8.5. The half-unit margin keeps
    /// small bobbing from counting as a climb or a sink.
    /// </summary>
    private static Func<bool> Hover(World world, bool up)
    {
        GameObject car = world.CreateObject("Flying Car");
        car.transform.position = new Vector3(0, 9f, 0);
        car.AddComponent<HoverControl>().height = 9f;
        return () => up ? car.transform.position.Y > 9.5f : car.transform.position.Y < 8.5f;
    }

    private static Func<bool> Panel(World world, PressedKeyCode wanted)
    {
        ControlPanel panel = world.CreateObject("Helicopter").AddComponent<ControlPanel>();
        bool seen = false;
        // Latches the result: the key is already up again when the probe is read, so the current
        // state of the panel would say nothing.
        panel.KeyPressed += held => seen |= held.Contains(wanted);
        return () => seen;
    }

    private static Func<bool> Cutscene(World world)
    {
        OpeningCutscene director = world.CreateObject("Opening Stage").AddComponent<OpeningCutscene>();
        // The stage must still be playing after the idle frames, so this probe also depends on the
        // cutscene starting by itself.
        return () => !director.playing;
    }

    /// <summary>
    /// A menu layer with the focus on its first button: a prize notice whose only button is COLLECT, or a panel with
    /// PLAY and a CLOSE button on Escape (given its action as every scene's buttons are).
    /// </summary>
    private static Func<bool> Menu(World world, bool withBackButton)
    {
        Scene scene = world.Scenes.ActiveScene;
        GameObject canvas = Ui.Canvas(scene, "Menu");
        GameObject layer = Ui.Node(canvas, "Panel", Ui.Centre, Vector2.Zero, new Vector2(500, 300));
        Button first = Ui.Button(layer, withBackButton ? "Play" : "Collect", "OK", Ui.Centre, new Vector2(0, -60), new Vector2(200, 60));
        // Without a back button the notice's single button is the target, so the back key has to
        // press that one.
        Button target = first;
        if (withBackButton)
        {
            // The focus goes to Play and not to this button, so a click counted here came from the
            // back key and not from confirming the focused button.
            target = Ui.Button(layer, "Close", "CLOSE", Ui.Centre, new Vector2(0, 60), new Vector2(200, 60), shortcut: KeyCode.Escape);
            HudActions.Assign(target);
        }
        int clicks = 0;
        target.onClick.AddListener(() => clicks++);
        scene.CreateObject("Layers").AddComponent<ModalStack>().Add(layer, first);
        // Exactly one click: if the button's shortcut and the modal stack both answered the same
        // key press, the count would be 2 and the case would fail.
        return () => clicks == 1;
    }
}
