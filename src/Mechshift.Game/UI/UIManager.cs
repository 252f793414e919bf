using System.Collections;
using Mechshift.Engine.Animation;
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Ads;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.UI;

/// <summary>
/// The in-level interface: HUD labels, the control groups the player forms switch between, pause, the scene loads with
/// their bar, and the muting of the scene's sounds. The scoring and end screens, the unlocks and the story typer are the
/// other parts of this behaviour. It starts before the level manager, and finishes the level set-up when it does.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class UIManager : Behaviour
{
    public static UIManager instance { get => PerWorldInstance.Value!; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<UIManager?> PerWorldInstance = new((UIManager?)null);

    /// <summary>The level's interface in play; null when there is none or it was removed.</summary>
    public static UIManager? Live => instance is { } ui && ui != null ? ui : null;

    public const string GamePlayScene = "GamePlay";
    public const string MainMenuScene = "MainMenu";

    // ---- scene wiring ----
    public GameObject? playerControls;
    public AudioSource? clipAudio;
    public List<GameObject> Controls = [];
    public GameObject? joyStick;
    public GameObject? PauseDialouge;
    public Image? loadingSlider;
    public Text? loadingCount;
    public Text? totalAliveText, rankText;
    public GameObject? totalAliveObj, totalKillObj;
    public AudioSource? btnPressedSound;
    public List<AudioSource> stopAudios = [];
    public GameObject? skipButton;
    public GameObject? temp;
    public Text? levelNo;
    public List<GameObject?> players = [];

    /// <summary>Live enemies and traffic vehicles, hidden at the end screens.</summary>
    public List<GameObject> enemyList = [], AIList = [];

    /// <summary>The loading screen holding the bar, shown while a scene loads.</summary>
    public GameObject? loadingPanel;

    /// <summary>The scene load in progress, if any.</summary>
    public SceneLoad? asyncOperation;

    private static GameManager Level => GameManager.instance;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        instance = this;
        ResumeAllAudios();
    }

    protected override void Start()
    {
        DisableInitialStory();
        ShowLevelLabel();
        if (Prefs.GetInt(PrefKeys.Skip) == 1) skipButton?.SetActive(true);
        Log.Line($"rank: best of arena level 1 is {Prefs.GetInt(PrefKeys.LevelRank)}");
        Level.activePlayer = GameManager.At(Level.robotPlayer, Level.SelectedRobot, "robotPlayer");
        Level.SP_Player();
        CheckPowers();
        UnlockPowerAnimations();
    }

    private void DisableInitialStory()
    {
        Time.TimeScale = 1f;
        Level.StartLevel();
        if (temp != null) Destroy(temp);
    }

    private void ShowLevelLabel()
    {
        int mode = GameConstants.ModeSelection;
        int shown = GameMode.LevelKey(mode) is { } key ? Prefs.GetInt(key) : -1;
        if (shown >= 0 && levelNo != null) levelNo.text = "LEVEL : " + (shown + 1);
        if (!GameMode.IsArena(mode)) return;
        totalAliveObj?.SetActive(true);
        SetKillGroupAlpha(0f);
        totalAlive = PointsToWin - count;
        if (totalAliveText != null) totalAliveText.text = totalAlive.ToString();
        Rank = totalAlive < 2 ? 1 : totalAlive;
        if (rankText != null) rankText.text = Rank.ToString();
    }

    // ---- control groups ----

    public void DisableAllControls()
    {
        foreach (GameObject c in Controls) c.SetActive(false);
    }

    public void EnableRobotControls() => GameManager.At(Controls, 0, "Controls")?.SetActive(true);
    public void EnableCrocControls() => GameManager.At(Controls, 1, "Controls")?.SetActive(true);

    public void ActivateJoystick() => SetJoystickImage(true);
    public void DeActivateJoystick() => SetJoystickImage(false);

    private void SetJoystickImage(bool on)
    {
        if (joyStick?.GetComponent<Image>() is { } image) image.enabled = on;
    }

    /// <summary>Opponents-left group: shown or hidden (the level manager sets it up per mode).</summary>
    internal void SetAliveGroupActive(bool on) => totalAliveObj?.SetActive(on);

    internal void SetAliveGroupAlpha(float alpha) => SetAlpha(totalAliveObj, alpha);
    internal void SetKillGroupAlpha(float alpha) => SetAlpha(totalKillObj, alpha);

    internal void SetKillGroupVisible(bool on)
    {
        totalKillObj?.SetActive(on);
        SetKillGroupAlpha(on ? 1f : 0f);
    }

    private static void SetAlpha(GameObject? group, float alpha)
    {
        if (group?.GetComponent<CanvasGroup>() is { } g) g.alpha = alpha;
    }

    internal void EnableAliveAnimation()
    {
        if (totalAliveObj?.GetComponentInChildren<Animator>(includeInactive: true) is { } a) a.enabled = true;
    }

    public void DeactivateAnimator()
    {
        if (totalAliveText?.GetComponent<Animator>() is { } a) a.enabled = false;
    }

    // ---- sounds ----

    public void ClickSound() => clipAudio?.Play();

    public void PlaySoundOnClick() => btnPressedSound?.Play();

    /// <summary>Mutes the scene's sounds and, until the player died, the player objects' sounds.</summary>
    public void StopAllAudios()
    {
        foreach (AudioSource a in stopAudios) a.mute = true;
        if (GameManager.Live is { gameOver: true }) return;
        SetPlayersMuted(true);
    }

    public void ResumeAllAudios()
    {
        foreach (AudioSource a in stopAudios) a.mute = false;
        SetPlayersMuted(false);
    }

    private void SetPlayersMuted(bool muted)
    {
        foreach (GameObject? p in players)
        {
            if (p == null) continue;
            foreach (AudioSource a in p.GetComponentsInChildren<AudioSource>(includeInactive: true)) a.mute = muted;
        }
    }

    // ---- pause and scene changes ----

    public void Pause()
    {
        AdController.Current?.ShowInterstitial();
        StopAllAudios();
        PlaySoundOnClick();
        PauseDialouge?.SetActive(true);
        if (stopAudios.Count > 0)
        {
            stopAudios[0].mute = false;
            stopAudios[0].volume = 0.2f;
        }
        Time.TimeScale = 0f;
    }

    public void Resume()
    {
        ResumeAllAudios();
        if (stopAudios.Count > 0) stopAudios[0].volume = 0.4f;
        PlaySoundOnClick();
        PauseDialouge?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void Restart()
    {
        AdController.Current?.ShowInterstitial();
        PlaySoundOnClick();
        StartCoroutine(LoadScene(GamePlayScene));
    }

    public void RestartFail()
    {
        PlaySoundOnClick();
        StartCoroutine(LoadScene(GamePlayScene));
    }

    public void Menu()
    {
        AdController.Current?.ShowInterstitial();
        Time.TimeScale = 1f;
        PlaySoundOnClick();
        StartCoroutine(LoadScene(MainMenuScene));
    }

    /// <summary>Loads a scene over several frames; the loading bar follows its progress.</summary>
    private IEnumerator LoadScene(string scene)
    {
        asyncOperation = World.Scenes.LoadSceneAsync(scene);
        if (asyncOperation is null) yield break;
        loadingPanel?.SetActive(true);
        while (!asyncOperation.IsDone) yield return null;
    }

    protected override void Update()
    {
        if (asyncOperation is null) return;
        if (loadingSlider == null || loadingCount == null)
        {
            Log.Line("Async not loaded!");
            return;
        }
        loadingSlider.fillAmount = asyncOperation.Progress;
        loadingCount.text = (int)(asyncOperation.Progress * 100f) + " %";
    }

    /// <summary>After 2 s, spawns one enemy through the level manager when fewer than its batch live.</summary>
    public void SpawnEnemy(int value) => StartCoroutine(SpawnEnemyLater(value));

    private IEnumerator SpawnEnemyLater(int value)
    {
        yield return new WaitForSeconds(2f);
        if (Level.num >= Level.alwaysActiveEnemies) yield break;
        Level.spOnce = false;
        Level.SpawnEnemyOnce(value);
    }
}
