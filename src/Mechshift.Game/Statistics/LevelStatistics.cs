using Mechshift.Engine.Core;
using Mechshift.Game.Beasts;
using Mechshift.Game.Core;

namespace Mechshift.Game.Statistics;

/// <summary>
/// Counts a level's statistics while it plays: each kill the interface counts, the end of the level as a win or a loss
/// (once), and the seconds of play (the clock running, not paused) in all and in the form the player is in. Seconds are
/// stored whole every few seconds and when the level ends or is left, so a quit loses at most a few.
/// </summary>
public sealed class LevelStatistics : Behaviour
{
    private const float FlushEvery = 5f;

    private int _mode, _kills;
    private bool _ended;
    private float _seconds;
    private readonly Dictionary<string, float> _formSeconds = [];
    private readonly List<string> _flushing = [];
    private float _sinceFlush;
    private BeastForms? _beasts;

    protected override void Start()
    {
        _mode = GameConstants.ModeSelection;
        _beasts = World.FindObjectsOfType<BeastForms>().FirstOrDefault();
        _kills = IScoreBoard.Of(World)?.count ?? 0;
    }

    protected override void Update()
    {
        if (IScoreBoard.Of(World) is not { } ui) return;
        if (ui.count > _kills) PlayStatistics.AddKills(_mode, ui.count - _kills);
        _kills = ui.count;

        if (!_ended && ui.Ended is { } won)
        {
            _ended = true;
            if (won) PlayStatistics.AddWin(_mode);
            else PlayStatistics.AddLoss(_mode);
            Log.Line($"statistics: level {(won ? "won" : "lost")} in mode {_mode}");
            Flush();
        }

        float dt = Time.DeltaTime;
        if (_ended || dt <= 0f) return;
        _seconds += dt;
        if (FormNow() is { } form) _formSeconds[form] = _formSeconds.GetValueOrDefault(form) + dt;
        _sinceFlush += dt;
        if (_sinceFlush >= FlushEvery) Flush();
    }

    protected override void OnDisable() => Flush();

    /// <summary>Stores the whole seconds counted so far, keeping the fractions for later.</summary>
    private void Flush()
    {
        _sinceFlush = 0f;
        int whole = (int)_seconds;
        PlayStatistics.AddSeconds(whole);
        _seconds -= whole;
        _flushing.Clear();
        _flushing.AddRange(_formSeconds.Keys);   // the counts change below, so not while walking the keys themselves
        foreach (string form in _flushing)
        {
            int s = (int)_formSeconds[form];
            PlayStatistics.AddFormSeconds(form, s);
            _formSeconds[form] -= s;
        }
    }

    /// <summary>The form the player is in now, by which of the level's form objects is in control.</summary>
    private string? FormNow()
    {
        if (_beasts is { current: { } beast } beasts && beasts.IsAlive)
        {
            if (beast == beasts.tiger) return "Tiger";
            if (beast == beasts.creature) return "Creature";
        }
        if (PlayerInPlay.Of(World)?.Active is not { } p) return null;
        return IPlayerForms.Of(World)?.FormName(p);
    }
}
