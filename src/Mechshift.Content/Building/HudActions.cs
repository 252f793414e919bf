using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Settings;

namespace Mechshift.Content.Building;

/// <summary>
/// Ties the screens' buttons to the player's key bindings once a scene is loaded: each button with a key gets the
/// action it stands for (so the bound key works it) and its key cap follows the binding. Buttons are found by name;
/// Enter and Escape on any dialog are the menus' confirm and back.
/// </summary>
public static class HudActions
{
    /// <summary>Button name → action; "name|key" picks one of two buttons of the same name by their default key.</summary>
    private static readonly Dictionary<string, string> ByName = new(StringComparer.Ordinal)
    {
        ["Pause Button"] = GameActions.Pause,
        ["Fire"] = GameActions.Fire, ["Dragon Fire"] = GameActions.Fire, ["Flames"] = GameActions.Fire, ["Tiger Fire"] = GameActions.Fire,
        ["Creature Guns"] = GameActions.Fire,
        ["Stomp"] = "Stomp", ["Kick"] = "Kick", ["Whack"] = "Whack", ["Crouching"] = "Slam", ["Strike"] = "Air Strike",
        ["Dragon Button"] = "Dragon Form", ["Dragon Back Button"] = "Dragon Form",
        ["Car Button"] = "Car Form", ["Car Back Button"] = "Car Form",
        ["Board Button"] = "Board Form", ["Board Back Button"] = "Board Form",
        ["Tiger Button"] = "Tiger Form", ["Beast Back Button|I"] = "Tiger Form",
        ["Creature Button"] = "Creature Form", ["Beast Back Button|O"] = "Creature Form",
        ["Leave Car"] = "Take Car",
        ["Claw"] = "Beast Move 1", ["Right Paw"] = "Beast Move 1", ["Sweep"] = "Beast Move 1",
        ["Tail"] = "Beast Move 2", ["Left Paw"] = "Beast Move 2", ["Flame"] = "Beast Move 2",
        ["Dive"] = "Beast Move 3", ["Pounce"] = "Beast Move 3", ["Charge"] = "Beast Move 3",
        ["Breath"] = "Beast Special 1", ["Fly Breath"] = "Beast Special 1", ["Tiger Blaster"] = "Beast Special 1",
        ["Fireball"] = "Beast Special 2", ["Fly Fireball"] = "Beast Special 2", ["Tiger Missiles"] = "Beast Special 2",
        ["Creature Missiles"] = "Beast Special 2",
        ["Climb"] = "Climb", ["Land"] = "Take Off", ["Take Off"] = "Take Off",
        ["Jet Ski Button"] = "Jet Ski Form", ["Boat Button"] = "Boat Form", ["Water Board Button"] = "Water Board Form",
        ["Helicopter Button"] = "Helicopter Form", ["Shark Button"] = "Shark Form",
        ["Flying Car Button"] = "Flying Car Form", ["Flying Car Back Button"] = "Flying Car Form", ["Flying Car Fire"] = GameActions.Fire,
        ["Restart"] = "Restart", ["Win Restart"] = "Restart",
        ["Menu"] = "Main Menu", ["Win Menu"] = "Main Menu", ["Lose Menu"] = "Main Menu",
        ["Revive"] = "Revive",
        ["Garage"] = "Garage", ["Daily Rewards"] = "Daily Rewards", ["Bonus"] = "Daily Bonus",
        ["Previous Robot"] = "Previous", ["Next Robot"] = "Next",
        ["Settings Button"] = "Settings", ["Statistics Button"] = "Statistics",
        ["STORY|Alpha1"] = "Pick 1", ["CHALLENGE|Alpha2"] = "Pick 2", ["LAST ROBOT STANDING|Alpha3"] = "Pick 3", ["WATER|Alpha4"] = "Pick 4",
        ["DRONE HUNT|Alpha5"] = "Pick 5",
        ["Play|P"] = "Start Level", ["Highway"] = "Highway", ["Docks District"] = "Docks",
        ["More Games"] = "More Games", ["Rate Us"] = "Rate Us", ["Yes|X"] = "Quit",
        ["Privacy Policy"] = "Privacy Policy", ["Terms"] = "Terms",
    };

    /// <summary>The action a button with a key stands for, or null when it has none.</summary>
    public static string? ActionFor(string name, KeyCode shortcut)
    {
        if (ByName.TryGetValue(name + "|" + shortcut, out string? keyed)) return keyed;
        if (ByName.TryGetValue(name, out string? named)) return named;
        if (name.StartsWith("Power ", StringComparison.Ordinal) && shortcut is >= KeyCode.Alpha1 and <= KeyCode.Alpha9) return name;
        if (name.StartsWith("Take Car ", StringComparison.Ordinal)) return "Take Car";
        return shortcut switch
        {
            KeyCode.Return => GameActions.Confirm,
            KeyCode.Escape => GameActions.Back,
            _ => null,
        };
    }

    /// <summary>Gives every button of the scene that has a key its action and a key cap that follows the binding.</summary>
    public static void Assign(Scene scene)
    {
        foreach (GameObject root in scene.Roots)
            foreach (Selectable s in root.GetComponentsInChildren<Selectable>(includeInactive: true))
                Assign(s);
    }

    public static void Assign(Selectable s)
    {
        if (s.Shortcut == KeyCode.None || s.Action is not null) return;
        string? action = ActionFor(s.gameObject.name, s.Shortcut);
        if (action is null || GameActions.Find(action) is null)
        {
            Log.Warning($"bindings: the button '{s.gameObject.name}' (key {s.Shortcut}) stands for no action; its key stays fixed");
            return;
        }
        s.Action = action;
        if (s.transform.Find("Key") is not { } cap || cap.Find("Key Text")?.gameObject.GetComponent<Text>() is not { } text) return;
        BoundKeyCap bound = cap.gameObject.AddComponent<BoundKeyCap>();
        bound.action = action;
        bound.label = text;
        bound.cap = cap.gameObject.GetComponent<RectTransform>();
        bound.Refresh(force: true);
    }
}
