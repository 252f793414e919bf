/*
 * Builds one fixed table of actions when the type is first used, then an index from id to entry on
 * top of it. ControlBindings walks the table to look for clashes, to reset keys and to hand the
 * keys to the input, while Find serves callers that hold only an id, such as key hints and
 * BindDefaults. The player's changes are kept elsewhere, in ControlBindings, so what is read here
 * is the starting key and not necessarily the current one. An id ties together the table entry,
 * the input button and the stored keys, so it has to be the same string in each.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Pad = Mechshift.Engine.Input.GamepadButton;

namespace Mechshift.Game.Settings;

/// <summary>Every rebindable action, with its default keys, in the order the key list shows them.</summary>
public static class GameActions
{
    /// <summary>
    /// The move ids reuse the input's own constants, so the names passed to SetBinding and those
    /// the input declares cannot drift apart.
    /// </summary>
    public const string MoveForward = Input.MoveForward, MoveBack = Input.MoveBack, MoveLeft = Input.MoveLeft, MoveRight = Input.MoveRight;
    /// <summary>
    /// These strings end up in saved data: the first key of "Turn Left" is stored under
    /// "Binding.Turn Left.1". Renaming an id makes the player's saved key unreachable, and a hint
    /// that still says {Turn Left} would show that text unchanged. An id must not end in ":1",
    /// because BoundKeysText cuts that ending off before the lookup.
    /// </summary>
    public const string TurnLeft = "Turn Left", TurnRight = "Turn Right", Run = "Run", Jump = "Jump", Fire = "Fire", Pause = "Pause";
    /// <summary>
    /// Back starts on Escape just as Pause does; the two don't clash because Back is live in Menu
    /// (8) and Pause in AllPlay (23), and 8 &amp; 23 is 0.
    /// </summary>
    public const string Confirm = "Confirm", Back = "Back";
    public const string Rise = "Rise", Sink = "Sink", SkipCutscene = "Skip Cutscene";

    /// <summary>
    /// Headings only group the list and have no say in clashes, which go by scope alone. Skip
    /// Cutscene, for one, is listed under MENUS but is live in Cutscene, so its Space and Escape
    /// don't collide with the Menu actions.
    /// </summary>
    private const string Moving = "MOVING", Flying = "FLYING", Fighting = "FIGHTING", Forms = "FORMS", Beasts = "BEASTS", Water = "WATER", Menus = "MENUS";

    /// <summary>
    /// Converts the gamepad button to its KeyCode, so that the three slots hold one type and can be
    /// compared and stored alike. An omitted pad or second key becomes KeyCode.None, which clash
    /// checks ignore.
    /// </summary>
    private static ActionDefinition A(string id, string label, string page, ActionScope scope, KeyCode primary, KeyCode secondary = KeyCode.None,
        Pad? pad = null) => new(id, label, page, scope, primary, secondary, pad?.Key() ?? KeyCode.None);

    /// <summary>
    /// Two entries whose scopes overlap must not start with the same key, since Reset writes these
    /// defaults without a clash check. Space can serve both Jump and Rise because Grounded (7)
    /// &amp; Flight (16) is 0; C serves Whack, Sink and Beast Move 2 in Play, Flight and Beast. A
    /// new AllPlay action needs a key that is free in all four play scopes. The order matters
    /// beyond display: FindClash returns the first match, so asking for C on Run reports Sink,
    /// which comes before Whack.
    /// </summary>
    public static readonly IReadOnlyList<ActionDefinition> All =
    [
        A(MoveForward, "Move forward", Moving, ActionScope.AllPlay, KeyCode.W, KeyCode.UpArrow),
        A(MoveBack, "Move back", Moving, ActionScope.AllPlay, KeyCode.S, KeyCode.DownArrow),
        A(MoveLeft, "Move left", Moving, ActionScope.AllPlay, KeyCode.A, KeyCode.LeftArrow),
        A(MoveRight, "Move right", Moving, ActionScope.AllPlay, KeyCode.D, KeyCode.RightArrow),
        A(TurnLeft, "Turn the view left", Moving, ActionScope.AllPlay, KeyCode.Q),
        A(TurnRight, "Turn the view right", Moving, ActionScope.AllPlay, KeyCode.E),
        A(Run, "Run", Moving, ActionScope.AllPlay, KeyCode.LeftShift, KeyCode.RightShift, Pad.LeftStick),
        A(Jump, "Jump", Moving, ActionScope.Grounded, KeyCode.Space, pad: Pad.South),
        A(Pause, "Pause", Moving, ActionScope.AllPlay, KeyCode.Escape, pad: Pad.Start),

        A(Rise, "Rise / speed up (flying)", Flying, ActionScope.Flight, KeyCode.Space),
        A(Sink, "Sink / slow down (flying)", Flying, ActionScope.Flight, KeyCode.C),

        A(Fire, "Fire", Fighting, ActionScope.AllPlay, KeyCode.F, KeyCode.Mouse0, Pad.RightTrigger),
        A("Stomp", "Stomp", Fighting, ActionScope.Play, KeyCode.Z, pad: Pad.West),
        A("Kick", "Kick", Fighting, ActionScope.Play, KeyCode.X, pad: Pad.North),
        A("Whack", "Whack", Fighting, ActionScope.Play, KeyCode.C, pad: Pad.RightShoulder),
        A("Slam", "Ground slam", Fighting, ActionScope.Play, KeyCode.B, pad: Pad.LeftShoulder),
        A("Power 1", "Power 1", Fighting, ActionScope.Play, KeyCode.Alpha1, pad: Pad.DpadUp),
        A("Power 2", "Power 2", Fighting, ActionScope.Play, KeyCode.Alpha2, pad: Pad.DpadRight),
        A("Power 3", "Power 3", Fighting, ActionScope.Play, KeyCode.Alpha3, pad: Pad.DpadDown),
        A("Power 4", "Power 4", Fighting, ActionScope.Play, KeyCode.Alpha4, pad: Pad.DpadLeft),
        A("Power 5", "Power 5", Fighting, ActionScope.Play, KeyCode.Alpha5),
        A("Power 6", "Power 6", Fighting, ActionScope.Play, KeyCode.Alpha6),
        A("Power 7", "Power 7", Fighting, ActionScope.Play, KeyCode.Alpha7),
        A("Air Strike", "Call the air strike", Fighting, ActionScope.Play, KeyCode.N),

        A("Dragon Form", "Dragon (and back)", Forms, ActionScope.Play, KeyCode.T, pad: Pad.Select),
        A("Car Form", "Car (and back)", Forms, ActionScope.Play, KeyCode.G, pad: Pad.LeftTrigger),
        A("Board Form", "Hoverboard (and back)", Forms, ActionScope.Play, KeyCode.H),
        A("Tiger Form", "Tiger (and back)", Forms, ActionScope.Play | ActionScope.Beast, KeyCode.I),
        A("Creature Form", "Ground creature (and back)", Forms, ActionScope.Play | ActionScope.Beast, KeyCode.O),
        A("Take Car", "Take or leave a car", Forms, ActionScope.Play, KeyCode.U, pad: Pad.East),
        A("Flying Car Form", "Flying car (and back)", Forms, ActionScope.Play, KeyCode.Y),

        A("Beast Move 1", "Claw / right paw / sweep", Beasts, ActionScope.Beast, KeyCode.Z, pad: Pad.West),
        A("Beast Move 2", "Tail / left paw / flame", Beasts, ActionScope.Beast, KeyCode.C, pad: Pad.North),
        A("Beast Move 3", "Dive / pounce / charge", Beasts, ActionScope.Beast, KeyCode.V, pad: Pad.RightShoulder),
        A("Beast Special 1", "Breath / blaster", Beasts, ActionScope.Beast, KeyCode.G, pad: Pad.LeftShoulder),
        A("Beast Special 2", "Fireball / missiles", Beasts, ActionScope.Beast, KeyCode.X, pad: Pad.LeftTrigger),
        A("Climb", "Climb (flying)", Beasts, ActionScope.Beast, KeyCode.R),
        A("Take Off", "Take off / land", Beasts, ActionScope.Beast, KeyCode.L, pad: Pad.East),

        A("Jet Ski Form", "Jet ski", Water, ActionScope.Water, KeyCode.J, pad: Pad.West),
        A("Boat Form", "Motorboat", Water, ActionScope.Water, KeyCode.K, pad: Pad.North),
        A("Water Board Form", "Hoverboard", Water, ActionScope.Water, KeyCode.H, pad: Pad.RightShoulder),
        A("Helicopter Form", "Helicopter", Water, ActionScope.Water, KeyCode.Y, pad: Pad.LeftShoulder),
        A("Shark Form", "Back to the shark", Water, ActionScope.Water, KeyCode.B),

        A(Confirm, "Confirm", Menus, ActionScope.Menu, KeyCode.Return, pad: Pad.South),
        A(Back, "Back / resume", Menus, ActionScope.Menu, KeyCode.Escape, pad: Pad.East),
        A(SkipCutscene, "Skip the opening cutscene", Menus, ActionScope.Cutscene, KeyCode.Space, KeyCode.Escape),
        A("Restart", "Restart the level", Menus, ActionScope.Menu, KeyCode.R, pad: Pad.West),
        A("Main Menu", "Main menu", Menus, ActionScope.Menu, KeyCode.M, pad: Pad.North),
        A("Revive", "Revive", Menus, ActionScope.Menu, KeyCode.V, pad: Pad.Start),
        A("Garage", "Garage", Menus, ActionScope.Menu, KeyCode.G),
        A("Daily Rewards", "Daily rewards", Menus, ActionScope.Menu, KeyCode.D),
        A("Daily Bonus", "Daily bonus", Menus, ActionScope.Menu, KeyCode.B),
        A("Previous", "Previous robot", Menus, ActionScope.Menu, KeyCode.Q, pad: Pad.LeftShoulder),
        A("Next", "Next robot", Menus, ActionScope.Menu, KeyCode.E, pad: Pad.RightShoulder),
        A("Settings", "Settings", Menus, ActionScope.Menu, KeyCode.O),
        A("Statistics", "Statistics", Menus, ActionScope.Menu, KeyCode.I),
        A("Pick 1", "Mode 1 (Story)", Menus, ActionScope.Menu, KeyCode.Alpha1),
        A("Pick 2", "Mode 2 (Challenge)", Menus, ActionScope.Menu, KeyCode.Alpha2),
        A("Pick 3", "Mode 3 (Last Robot Standing)", Menus, ActionScope.Menu, KeyCode.Alpha3),
        A("Pick 4", "Mode 4 (Water)", Menus, ActionScope.Menu, KeyCode.Alpha4),
        A("Pick 5", "Mode 5 (Drone hunt)", Menus, ActionScope.Menu, KeyCode.Alpha5),
        A("Start Level", "Play the chosen level", Menus, ActionScope.Menu, KeyCode.P),
        A("Highway", "Highway", Menus, ActionScope.Menu, KeyCode.H),
        A("Docks", "Play in the docks", Menus, ActionScope.Menu, KeyCode.K),
        A("More Games", "More games", Menus, ActionScope.Menu, KeyCode.N),
        A("Rate Us", "Rate the game", Menus, ActionScope.Menu, KeyCode.U),
        A("Quit", "Quit the game", Menus, ActionScope.Menu, KeyCode.X),
        A("Privacy Policy", "Privacy policy", Menus, ActionScope.Menu, KeyCode.L),
        A("Terms", "Terms of use", Menus, ActionScope.Menu, KeyCode.T),
    ];

    /// <summary>
    /// Must stay below All: static fields are initialised in textual order, and All would still be
    /// null here otherwise. A duplicate id makes ToDictionary throw, which fails the whole type at
    /// its first use. Lookups are ordinal, so "fire" does not find "Fire".
    /// </summary>
    private static readonly Dictionary<string, ActionDefinition> ById = All.ToDictionary(a => a.Id, StringComparer.Ordinal);

    /// <summary>
    /// Gives the named buttons of the actions listed their default keys, so a behaviour that reads an action works in a
    /// world where the player's bindings were never installed; the player's own keys, once set, are left alone.
    /// </summary>
    public static void BindDefaults(Input input, params string[] ids)
    {
        // Ids are handled one by one, so an unknown one is logged and the rest are still bound.
        foreach (string id in ids)
        {
            // Empty slots are dropped and slot order is kept: Fire passes F, Mouse0 and the right
            // trigger's key, Rise passes only Space. The keys come straight from the definition,
            // without consulting ControlBindings or the store.
            if (Find(id) is { } a) input.BindButton(id, [.. new[] { a.Primary, a.Secondary, a.Pad }.Where(k => k != KeyCode.None)]);
            else Log.Warning($"bindings: no action is called '{id}'; its keys stay unset");
        }
    }

    /// <summary>The action of that id, or null.</summary>
    public static ActionDefinition? Find(string id) => ById.GetValueOrDefault(id);
}
