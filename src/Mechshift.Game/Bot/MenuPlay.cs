using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Bot;

/// <summary>
/// The bot in the menus: accepts the consent, closes the panels that pop up, presses Play, picks the mode and the level it
/// was asked for (the highest open one when that level is still locked) and waits for the level to load.
/// </summary>
internal sealed class MenuPlay(World world, ScreenButtons buttons, BotLog log)
{
    /// <summary>Seconds between presses: panels open with a delay, and a player does not press faster either.</summary>
    private const float Pace = 0.35f;

    // Leaving buttons: the bot never presses them to get a panel out of the way.
    private static readonly HashSet<string> Leaving = ["ExitBtn", "BackToMenu", "No", "Menu", "HighWayMode", "Next", "MoreGamesButton", "RateUsButton"];

    private float _nextPress;
    private bool _lockedSaid;

    public void Step(BotHands hands, int mode, int level)
    {
        if (hands.Busy || world.Time.UnscaledTime < _nextPress) return;
        string scene = world.Scenes.ActiveScene?.Name ?? "";
        if (TryWishes(scene, hands, mode, level) || Dismiss(hands)) _nextPress = world.Time.UnscaledTime + Pace;
    }

    private bool TryWishes(string scene, BotHands hands, int mode, int level)
    {
        switch (scene)
        {
            case "Consent":
                return Press(hands, "Yes", null, "accepts the consent");
            case "MainMenu":
                return Press(hands, "PlayButton", null, "presses Play");
            case "LevelSelection":
                if (GameConstants.ModeSelection == mode && PickLevel(hands, mode, level)) return true;
                return ChooseMode(hands, mode);
            default:
                return Press(hands, "BackToMenu", null, $"leaves {scene} for the menu") || Press(hands, "Menu", null, $"leaves {scene} for the menu");
        }
    }

    private bool ChooseMode(BotHands hands, int mode) => mode switch
    {
        GameMode.Story => Press(hands, "StoryMode", null, "chooses Story"),
        GameMode.Challenge => Press(hands, "ChallengeMode", null, "chooses Challenge"),
        GameMode.DroneHunt => Press(hands, "Drone", null, "chooses the drone hunt"),
        GameMode.LastRobotStanding => Press(hands, "LastRobotStandingModeNew", 0, "chooses Last Robot Standing") || Press(hands, "LastRobotStandingMode", null, "chooses Last Robot Standing"),
        GameMode.Water => Press(hands, "LastRobotStandingModeNew", 1, "chooses the water arena"),
        _ => false,
    };

    /// <summary>The level's button, or the highest open one of the mode's list when that level is locked.</summary>
    private bool PickLevel(BotHands hands, int mode, int level)
    {
        if (Press(hands, "SelectLevel", level + 1, $"chooses {LevelStart.ModeName(mode)} level {level + 1}")) return true;
        Button? highest = null;
        int highestNo = 0;
        foreach (Button b in buttons.Open)
            foreach (UiEvent.Binding binding in b.onClick.Bindings)
                if (binding.Operation == "SelectLevel" && binding.Argument is int n && n > highestNo && n <= level + 1) (highest, highestNo) = (b, n);
        if (highest is null) return false;
        if (!_lockedSaid) BotLog.Event($"{LevelStart.ModeName(mode)} level {level + 1} is locked: playing level {highestNo}");
        _lockedSaid = true;
        return buttons.Press(highest, hands);
    }

    private bool Press(BotHands hands, string operation, object? argument, string what)
    {
        if (!buttons.Press(operation, hands, argument)) return false;
        log.Decide("menu " + operation, () => what);
        return true;
    }

    /// <summary>
    /// Gets whatever panel is in the way out of it: its close button, else the one answering to Escape, else the one
    /// answering to Enter (a reward that only offers to collect it).
    /// </summary>
    private bool Dismiss(BotHands hands)
    {
        Button? escape = null, enter = null;
        foreach (Button b in buttons.Open)
        {
            string? op = Operation(b);
            if (op is not null && Leaving.Contains(op)) continue;
            if (op is not null && (op.Contains("close", StringComparison.OrdinalIgnoreCase) || op.Equals("exit", StringComparison.OrdinalIgnoreCase)))
                return Pressed(hands, b, op);
            if (b.Shortcut == KeyCode.Escape) escape ??= b;
            if (b.Shortcut == KeyCode.Return) enter ??= b;
        }
        Button? pick = escape ?? enter;
        return pick is not null && Pressed(hands, pick, Operation(pick) ?? pick.name);
    }

    private bool Pressed(BotHands hands, Button b, string op)
    {
        if (!buttons.Press(b, hands)) return false;
        log.Decide("menu close " + op, () => $"closes '{b.name}'");
        return true;
    }

    private static string? Operation(Button b) =>
        b.onClick.Bindings.Count > 0 ? b.onClick.Bindings[0].Operation : b.onPress.Bindings.Count > 0 ? b.onPress.Bindings[0].Operation : null;
}
