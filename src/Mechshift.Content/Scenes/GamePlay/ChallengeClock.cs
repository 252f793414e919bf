using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The clock of a Challenge level: its objective is a kill count within a time ("Destroy 6 enemies in 1.5 minutes"), so the
/// time left is on screen from the start, and when it runs out before the win the level is lost. It keeps time on an
/// object of its own, so the clock runs on while the HUD is hidden for a change of form. A time-out is its own ending:
/// the lose dialog says the time is up; a revive from it gives back a third of the level's time and the clock runs again,
/// and whatever ends the level next (the clock again, or a fall) says so in its own words.
/// </summary>
public sealed class ChallengeClock : Behaviour
{
    public Text? label;
    public Slider? bar;

    /// <summary>Seconds left; taken from the level manager's time limit when the level starts.</summary>
    public float timeLeft = -1f;

    public const string TimeUpTitle = "TIME IS UP", TimeUpText = "Time is up! Score faster next time.";

    /// <summary>Share of the level's time a revive after a time-out gives back.</summary>
    public const float ReviveShare = 1f / 3f;

    private bool _over, _timedOut;
    private float _limit;
    private string? _title, _text;

    protected override void Update()
    {
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        if (gm == null || ui == null) return;
        if (_timedOut && !gm.gameOver) Rearm(ui);   // revived from the time-out
        if (_over) return;
        if (timeLeft < 0f)
        {
            // The level's time limit is known once the level manager has started the level.
            if (gm.levelStats == null) return;
            timeLeft = gm.targetTime;
            if (timeLeft <= 0f)
            {
                Log.Warning("challenge clock: the level has no time limit; no clock runs");
                _over = true;
                return;
            }
            _limit = timeLeft;
            ClockText.Prepare((int)MathF.Ceiling(timeLeft));
            if (bar != null) bar.maxValue = bar.value = timeLeft;
        }
        if (gm.gameOver || (ui.WinDialouge?.activeSelf ?? false)) return;   // the level already ended
        timeLeft = MathF.Max(0f, timeLeft - Time.DeltaTime);
        Show();
        if (timeLeft > 0f) return;

        _over = _timedOut = true;
        gm.gameOver = true;
        ui.DisableAllControls();
        Say(ui, TimeUpTitle, TimeUpText);
        Log.Line("challenge clock: time is up; the level is lost");
        ui.LoseDelay();
    }

    /// <summary>After a revive from the time-out: time back on the clock, and the lose dialog's own words again.</summary>
    private void Rearm(UIManager ui)
    {
        _timedOut = _over = false;
        Say(ui, _title, _text);
        timeLeft = MathF.Max(1f, _limit * ReviveShare);
        Show();
        Log.Line($"challenge clock: revived after the time-out; {timeLeft:0} s on the clock");
    }

    /// <summary>Puts <paramref name="title"/> and <paramref name="text"/> on the lose dialog, keeping its own words to put back.</summary>
    private void Say(UIManager ui, string? title, string? text)
    {
        Text? titleLabel = ui.LoseDialouge?.transform.Find("Title")?.gameObject.GetComponent<Text>();
        Text? textLabel = ui.lostText?.GetComponent<Text>();
        _title ??= titleLabel?.text;
        _text ??= textLabel?.text;
        if (titleLabel != null && title != null) titleLabel.text = title;
        if (textLabel != null && text != null) textLabel.text = text;
    }

    private int _shownSeconds = int.MinValue;

    private void Show()
    {
        int s = (int)MathF.Ceiling(timeLeft);
        // The label's text changes once a second: set it only then, from the labels made at the start.
        if (label != null && s != _shownSeconds)
        {
            _shownSeconds = s;
            label.text = ClockText.Label(s);   // as the arena clocks write it
        }
        if (bar != null) bar.value = timeLeft;
    }
}
