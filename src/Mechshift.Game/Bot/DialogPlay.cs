using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Game.Bot;

/// <summary>
/// The bot on a level's dialogs: skips the opening cutscene, confirms announcements and the rank screen, revives from the
/// lose dialog while it has revives left, and at the end either stops (<see cref="AutoPlayOptions.StopAtEnd"/>) or goes on:
/// Next after a win, Retry after a loss. It keeps the level's figures and says how the level ended.
/// </summary>
internal sealed class DialogPlay(World world, ScreenButtons buttons, BotLog log, AutoPlayOptions options)
{
    private UIManager? _level;
    private float _startedAt, _nextPress;
    private int _coinsAtStart, _revives;
    private bool _diedSinceRevive, _leaving;

    /// <summary>How the level ended; null while it runs.</summary>
    public LevelOutcome? Outcome { get; private set; }

    /// <summary>True when a new level began on this frame (the fight starts afresh).</summary>
    public bool Began(UIManager ui)
    {
        if (ui == _level) return false;
        _level = ui;
        _startedAt = world.Time.Time;
        _coinsAtStart = GameConstants.TotalCoins;
        _revives = 0;
        _diedSinceRevive = _leaving = false;
        Outcome = null;
        BotLog.Event($"plays {LevelStart.ModeName(GameConstants.ModeSelection)} level {LevelStart.StoredLevel(GameConstants.ModeSelection) + 1}");
        return true;
    }

    /// <summary>Game seconds since the level began.</summary>
    public float Elapsed => world.Time.Time - _startedAt;

    /// <summary>True when a dialog took this frame (the fight waits); <paramref name="stop"/> when the bot stops on the end.</summary>
    public bool Step(BotHands hands, GameManager gm, UIManager ui, out bool stop)
    {
        stop = false;
        if (gm.gameOver || gm.playerHealth <= 0f) _diedSinceRevive = true;
        if (Outcome is null && Elapsed > options.MaxLevelSeconds)
            End(gm, ui, won: false, "stuck");
        if (Outcome is not null && options.StopAtEnd)
        {
            stop = true;
            return true;
        }
        bool winShown = Shown(ui.WinDialouge), loseShown = Shown(ui.LoseDialouge), rankShown = Shown(ui.RankScreen);
        if (!winShown && !loseShown && !rankShown && UiEventSystem.Of(world).TopModal is null && buttons.Find("Finish") is null) return false;
        if (hands.Busy || _leaving || world.Time.UnscaledTime < _nextPress) return true;

        if (winShown)
        {
            if (Outcome is null) End(gm, ui, won: true, "won");
            if (options.StopAtEnd) { stop = true; return true; }
            // Once only: every press of Next raises the stored level again.
            _leaving = Press(hands, "NextLevel", "presses Next") || Press(hands, "Restart", "replays the level (no next level)");
            return true;
        }
        if (loseShown)
        {
            // Only a fall is revived: after a time-out the level has nothing left to run (the clock has stopped for good).
            if (_diedSinceRevive && _revives < options.MaxRevives && buttons.Find(nameof(GameManager.RewardedRevive)) is { } revive && buttons.Press(revive, hands))
            {
                _revives++;
                _diedSinceRevive = false;
                BotLog.Event($"revives ({_revives} of {options.MaxRevives})");
                _nextPress = world.Time.UnscaledTime + 0.5f;
                return true;
            }
            if (Outcome is null) End(gm, ui, won: false, LossReason(gm, ui));
            if (options.StopAtEnd) { stop = true; return true; }
            _leaving = Press(hands, "RestartFail", "retries the level");
            return true;
        }
        if (rankShown)
        {
            Press(hands, "OnRankOK", $"confirms rank {ui.Rank}");
            return true;
        }
        // An announcement, the instructions or the opening cutscene: go on.
        if (!Press(hands, "Finish", "skips the cutscene")) ConfirmTopDialog(hands);
        return true;
    }

    private void ConfirmTopDialog(BotHands hands)
    {
        if (UiEventSystem.Of(world).TopModal is not { } modal) return;
        Button? pick = null;
        foreach (Button b in buttons.Open)
        {
            if (!b.transform.IsChildOf(modal.transform)) continue;
            if (b.Shortcut == KeyCode.Return) { pick = b; break; }
            pick ??= b;
        }
        if (pick is not null && buttons.Press(pick, hands))
        {
            log.Decide("dialog " + pick.name, () => $"presses '{pick.name}'");
            _nextPress = world.Time.UnscaledTime + 0.3f;
        }
    }

    private bool Press(BotHands hands, string operation, string what)
    {
        if (!buttons.Press(operation, hands)) return false;
        log.Decide("dialog " + operation, () => what);
        _nextPress = world.Time.UnscaledTime + 0.3f;
        return true;
    }

    private string LossReason(GameManager gm, UIManager ui)
    {
        if (_diedSinceRevive) return "fell";
        if (GameMode.IsArena(GameConstants.ModeSelection)) return $"clock ran out at rank {ui.Rank}";
        return "clock ran out";
    }

    private void End(GameManager gm, UIManager ui, bool won, string why)
    {
        int mode = GameConstants.ModeSelection;
        Outcome = new LevelOutcome(mode, LevelStart.StoredLevel(mode), won, why, Elapsed, MathF.Max(0f, gm.playerHealth), gm.HealthSlider?.maxValue ?? 0f, ui.currentPoints,
            GameConstants.TotalCoins - _coinsAtStart, _revives);
        BotLog.Event(Outcome.ToString());
    }

    private static bool Shown(GameObject? dialog) => dialog != null && dialog.activeInHierarchy;
}
