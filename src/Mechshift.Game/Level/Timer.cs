using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.UI;

namespace Mechshift.Game.Level;

/// <summary>
/// The arena clock: counts down the configured seconds of the running arena level and, when they run out, shows the rank
/// screen as a loss. A restarted level reloads the scene and so begins with the configured time again.
/// </summary>
public sealed class Timer : Behaviour
{
    public float timeLeft = 1000f;

    /// <summary>Seconds per arena level index; the running entry is counted down in place.</summary>
    public List<float> timeTotal = [];

    public bool stop = true;
    public Text? timerText;
    public Slider? timeSlider;
    public float minutes, seconds;
    public string minuteText = "", secondsText = "";
    public float totalTime;

    private int Level
    {
        get
        {
            int k = Prefs.GetInt(PrefKeys.CurrentLastRobotStanding);
            if ((uint)k < (uint)timeTotal.Count) return k;
            if (timeTotal.Count > 0) Log.Error($"clock: no time for arena level {k} (the clock has {timeTotal.Count}); using the last one");
            return timeTotal.Count - 1;
        }
    }

    protected override void Start()
    {
        int k = Level;
        if (k < 0) return;
        minutes = MathF.Floor(timeTotal[k] / 60f);
        seconds = MathF.Floor(timeTotal[k] % 60f);
        if (timerText != null) timerText.text = $"Time: {minutes}:{seconds}";
        ClockText.Prepare((int)timeTotal[k]);
    }

    public void StartTimer(float from)
    {
        stop = false;
        timeLeft = totalTime = from;
        if (timeSlider != null) timeSlider.maxValue = from;
    }

    protected override void Update()
    {
        if (stop) return;
        int k = Level;
        if (k < 0) return;
        timeTotal[k] -= Time.DeltaTime;
        minutes = MathF.Floor(timeTotal[k] / 60f);
        seconds = MathF.Min(MathF.Floor(timeTotal[k] % 60f), 59f);
        if (minutes < 0f)
        {
            minutes = seconds = 0f;
            stop = true;
            if (ILevelHud.Of(World) is { } hud) StartCoroutine(hud.TimeUp());
        }
        // The label changes once a second: set it only then, from the labels made at the start.
        if (minutes == _shownMinutes && seconds == _shownSeconds && minuteText.Length > 0) return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        minuteText = ClockText.Pad((int)minutes);
        secondsText = ClockText.Pad((int)seconds);
        if (timerText != null) timerText.text = ClockText.Label((int)minutes * 60 + (int)seconds);
    }

    private float _shownMinutes = float.NaN, _shownSeconds = float.NaN;
}
