using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Game.Core;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Game.Bot;

/// <summary>How the bot plays.</summary>
public sealed record AutoPlayOptions
{
    /// <summary>The mode the bot plays through the menus to; null: the stored mode.</summary>
    public int? Mode { get; init; }

    /// <summary>The level index it picks there; null: the mode's stored level.</summary>
    public int? Level { get; init; }

    /// <summary>Stop on the win or lose dialog instead of pressing Next or Retry.</summary>
    public bool StopAtEnd { get; init; }

    /// <summary>Revives taken from the lose dialog in one level before the bot accepts the loss.</summary>
    public int MaxRevives { get; init; } = 2;

    /// <summary>Game seconds after which a level that has not ended counts as stuck.</summary>
    public float MaxLevelSeconds { get; init; } = 600f;

    /// <summary>Seconds between repeats of the same decision in the log.</summary>
    public float LogEvery { get; init; } = 5f;
}

/// <summary>
/// The game's own player: an input source that plays whatever scene is up — the menus to the chosen level, then the
/// fight, its dialogs and the next level — with the key, mouse and pad events a player's devices would report. It reads
/// the world to decide but changes nothing except through those events, so it runs headless and in the window, can be
/// recorded, and tests and benches use it to play levels through.
/// </summary>
public sealed class AutoPlayer : IInputSource
{
    private readonly World _world;
    private readonly AutoPlayOptions _options;
    private readonly BotHands _hands = new();
    private readonly MenuPlay _menus;
    private readonly FightPlay _fight;
    private readonly DialogPlay _dialogs;
    private readonly List<LevelOutcome> _outcomes = [];
    private string _scene = "";

    public AutoPlayer(World world, AutoPlayOptions? options = null)
    {
        _world = world;
        _options = options ?? new AutoPlayOptions();
        var buttons = new ScreenButtons(world);
        var log = new BotLog(world) { Every = _options.LogEvery };
        _menus = new MenuPlay(world, buttons, log);
        _fight = new FightPlay(world, buttons, log);
        _dialogs = new DialogPlay(world, buttons, log, _options);
    }

    /// <summary>Every level that ended, in order.</summary>
    public IReadOnlyList<LevelOutcome> Outcomes => _outcomes;

    /// <summary>The bot stopped on an end dialog (<see cref="AutoPlayOptions.StopAtEnd"/>): it presses nothing more.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Frames the trigger was held over the whole run.</summary>
    public int FramesFiring => _fight.FramesFiring;

    public void Poll(int frame, List<InputEvent> events)
    {
        if (Stopped)
        {
            _hands.ReleaseAll();
            _hands.Flush(events);
            return;
        }
        string scene = _world.Scenes.ActiveScene?.Name ?? "";
        if (scene != _scene)
        {
            _scene = scene;
            _hands.ReleaseAll();
            BotLog.Event($"in scene {scene}");
        }
        if (GameManager.Live is { } gm && UIManager.Live is { } ui && gm.gameObject.Scene == _world.Scenes.ActiveScene)
            PlayLevel(gm, ui);
        else
            _menus.Step(_hands, _options.Mode ?? GameConstants.ModeSelection, _options.Level ?? LevelStart.StoredLevel(_options.Mode ?? GameConstants.ModeSelection));
        _hands.Flush(events);
    }

    private void PlayLevel(GameManager gm, UIManager ui)
    {
        if (_dialogs.Began(ui)) _fight.Reset();
        LevelOutcome? before = _dialogs.Outcome;
        bool dialog = _dialogs.Step(_hands, gm, ui, out bool stop);
        if (_dialogs.Outcome is { } ended && ended != before) _outcomes.Add(ended);
        if (stop)
        {
            if (!Stopped) BotLog.Event("stops on the end of the level");
            Stopped = true;
            _hands.ReleaseAll();
            return;
        }
        if (!dialog) _fight.Step(_hands, gm);
    }
}
