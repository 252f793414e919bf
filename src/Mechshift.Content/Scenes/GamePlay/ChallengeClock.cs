using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// The clock of a Challenge level: its objective is a kill count within a time ("Destroy 6 enemies in 1.5 minutes"), so the
/// time left is on screen from the start, and when it runs out before the win the level is lost. It keeps time on an
/// object of its own, so the clock runs on while the HUD is hidden for a change of form.
/// </summary>
public sealed class ChallengeClock : Behaviour
{
    public Text? label;
    public Slider? bar;

    /// <summary>Seconds left; taken from the level manager's time limit when the level starts.</summary>
    public float timeLeft = -1f;

    private bool _over;

    protected override void Update()
    {
        if (_over) return;
        GameManager gm = GameManager.instance;
        UIManager ui = UIManager.instance;
        if (gm == null || ui == null) return;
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
            if (bar != null) bar.maxValue = bar.value = timeLeft;
        }
        if (gm.gameOver || (ui.WinDialouge?.activeSelf ?? false)) return;   // the level already ended
        timeLeft = MathF.Max(0f, timeLeft - Time.DeltaTime);
        Show();
        if (timeLeft > 0f) return;

        _over = true;
        gm.gameOver = true;
        ui.DisableAllControls();
        if (ui.lostText?.GetComponent<Text>() is { } reason) reason.text = "Time is up! Score faster next time.";
        Log.Line("challenge clock: time is up; the level is lost");
        ui.LoseDelay();
    }

    private void Show()
    {
        int s = (int)MathF.Ceiling(timeLeft);
        if (label != null) label.text = $"TIME {s / 60}:{s % 60:00}";
        if (bar != null) bar.value = timeLeft;
    }
}
