using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Combat;
using Mechshift.Game.UI;

namespace Mechshift.Game.Settings;

/// <summary>
/// Captions for the sounds that warn the player, when the player turned them on: an enemy missile on its way, enemies
/// arriving, a power ready again. It watches the level a few times a second; each caption shows for a few seconds, the
/// next in line after it.
/// </summary>
public sealed class CaptionFeed : Behaviour
{
    public const string Missile = "[ incoming missile ]", Wave = "[ enemies arriving ]", PowerReady = "[ power {0} ready ]";

    public Text? label;
    public GameObject? plate;
    public float showSeconds = 3f, checkEvery = 0.25f;

    private readonly HashSet<MissileMover> _missiles = [];
    private readonly List<MissileMover> _found = [];
    private readonly List<bool> _powerReady = [];
    private readonly Queue<string> _waiting = new();
    private int _enemies;
    private float _nextCheck, _hideAt, _waveQuietUntil;
    private string _shown = "";

    /// <summary>The caption showing now ("" when none).</summary>
    public string Shown => _shown;

    protected override void Start()
    {
        _enemies = UIManager.instance is { } ui && ui.IsAlive ? ui.enemyList.Count : 0;
        Show("");
    }

    protected override void Update()
    {
        float now = Time.UnscaledTime;
        if (_shown.Length > 0 && now >= _hideAt) Show("");
        if (now >= _nextCheck)
        {
            _nextCheck = now + checkEvery;
            bool on = GameSettings.IsOn(GameSettings.Captions);
            // every watcher looks each time, so each keeps track; what they saw waits its turn
            string? missile = WatchMissiles(), wave = WatchEnemies(now), power = WatchPowers();
            if (on)
            {
                Queue(missile);
                Queue(wave);
                Queue(power);
            }
        }
        if (_shown.Length > 0 || _waiting.Count == 0) return;
        string next = _waiting.Dequeue();
        Log.Line("caption: " + next);
        Show(next);
        _hideAt = now + showSeconds;
    }

    private void Queue(string? caption)
    {
        if (caption is not null && caption != _shown && !_waiting.Contains(caption)) _waiting.Enqueue(caption);
    }

    private string? WatchMissiles()
    {
        string? caption = null;
        _found.Clear();
        World.FindObjectsOfType(_found);
        foreach (MissileMover m in _found)
            if (m.enemyShot && m.isActiveAndEnabled && _missiles.Add(m)) caption = Missile;
        _found.Clear();
        _missiles.RemoveWhere(m => m.IsDestroyed || !m.isActiveAndEnabled);
        return caption;
    }

    /// <summary>Two or more enemies more than at the last look: a wave (or a pack) arrived.</summary>
    private string? WatchEnemies(float now)
    {
        if (UIManager.instance is not { } ui || ui.IsDestroyed) return null;
        int count = 0;
        foreach (GameObject e in ui.enemyList) if (e != null && e.activeInHierarchy) count++;
        bool wave = count >= _enemies + 2 && now >= _waveQuietUntil;
        _enemies = count;
        if (!wave) return null;
        _waveQuietUntil = now + 8f;
        return Wave;
    }

    private string? WatchPowers()
    {
        if (UIManager.instance is not { } ui || ui.IsDestroyed) return null;
        string? caption = null;
        for (int i = 0; i < ui.powerButtons.Count; i++)
        {
            bool ready = ui.powerButtons[i] is { activeInHierarchy: true } b && b.GetComponent<Button>() is { interactable: true };
            if (_powerReady.Count <= i) _powerReady.Add(ready);
            else if (ready && !_powerReady[i]) caption = string.Format(System.Globalization.CultureInfo.InvariantCulture, PowerReady, i + 1);
            _powerReady[i] = ready;
        }
        return caption;
    }

    private void Show(string text)
    {
        _shown = text;
        if (label != null) label.text = text;
        if (plate != null) plate.SetActive(text.Length > 0);
    }
}
