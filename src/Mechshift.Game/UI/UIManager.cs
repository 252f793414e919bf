using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Game.UI;

/// <summary>
/// The in-level interface's front door: the one object the scene and the other behaviours reach (through
/// <see cref="instance"/>). Its names and operations forward to the parts on the same object, one concern each: the
/// points counter, the rewards panel (end screens and ranks), the unlock and story panels, the revive, the forms' controls,
/// the sounds, the pause menu and the scene loader. It starts before the level manager, and finishes the level set-up
/// when it does.
/// </summary>
[ExecutionOrder(-100)]
public sealed partial class UIManager : Behaviour
{
    public static UIManager instance { get => PerWorldInstance.Value!; set => PerWorldInstance.Value = value; }
    private static readonly PerWorld<UIManager?> PerWorldInstance = new((UIManager?)null);

    /// <summary>The level's interface in play; null when there is none or it was removed.</summary>
    public static UIManager? Live => instance is { } ui && ui != null ? ui : null;

    public const string GamePlayScene = PausePanel.GamePlayScene;
    public const string MainMenuScene = PausePanel.MainMenuScene;

    private PointsCounter? _score;
    private RewardsPanel? _rewards;
    private UnlockPanel? _unlocks;
    private StoryPanel? _story;
    private ReviveDialog? _revive;
    private FormsPanel? _forms;
    private HudSounds? _sounds;
    private PausePanel? _pause;
    private SceneLoader? _loader;
    private LevelOpening? _opening;
    private EnemyTopUp? _topUp;

    public PointsCounter Score => _score ??= HudParts.On<PointsCounter>(gameObject);
    public RewardsPanel Rewards => _rewards ??= HudParts.On<RewardsPanel>(gameObject);
    public UnlockPanel Unlocks => _unlocks ??= HudParts.On<UnlockPanel>(gameObject);
    public StoryPanel Story => _story ??= HudParts.On<StoryPanel>(gameObject);
    public ReviveDialog Revive => _revive ??= HudParts.On<ReviveDialog>(gameObject);
    public FormsPanel Forms => _forms ??= HudParts.On<FormsPanel>(gameObject);
    public HudSounds Sounds => _sounds ??= HudParts.On<HudSounds>(gameObject);
    public PausePanel PauseMenu => _pause ??= HudParts.On<PausePanel>(gameObject);
    public SceneLoader Loader => _loader ??= HudParts.On<SceneLoader>(gameObject);
    public LevelOpening Opening => _opening ??= HudParts.On<LevelOpening>(gameObject);
    private EnemyTopUp TopUp => _topUp ??= HudParts.On<EnemyTopUp>(gameObject);

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        instance = this;
        AttachParts();
        PutInPlay();
        Sounds.ResumeAllAudios();
    }

    /// <summary>Every part is on the object from the start (the scene wires most of them), not added mid-level when first asked for.</summary>
    private void AttachParts()
    {
        _ = (Score, Rewards, Unlocks, Story, Revive, Forms, Sounds, PauseMenu, Loader, Opening, TopUp);
    }

    protected override void Start() => Opening.Begin();

    // ---- points and the end of the level ----
    public void AddToReward(int enemyPoints, int spawnvalue) => Score.AddToReward(enemyPoints, spawnvalue);
    public void AddToReward(int enemyPoints) => Score.AddToReward(enemyPoints);
    public void DisableReawrdTxt() => Score.DisableReawrdTxt();
    public void ShowLevelPoints() => Score.ShowLevelPoints();
    public void DeactivateAnimator() => Score.DeactivateAnimator();
    public void WinDelay() => Rewards.WinDelay();
    public void LoseDelay() => Rewards.LoseDelay();
    public IEnumerator ShowRankScreen() => Rewards.ShowRankScreen();
    public void ShowRank() => Rewards.ShowRank();
    public void SaveRank() => Rewards.SaveRank();
    public void OnRankOK(int temp) => Rewards.OnRankOK(temp);
    public void NextLevel() => Rewards.NextLevel();
    public void ShowAdd() => Rewards.ShowAdd();
    public void ResumeAfterRevive() => Revive.ResumeAfterRevive();

    // ---- unlocks and the story dialog ----
    public void CheckPowers() => Unlocks.CheckPowers();
    public void UnlockPowers() => Unlocks.UnlockPowers();
    public void UnlockPowers1() => Unlocks.UnlockPowers1();
    public void UnlockPowerAnimations() => Unlocks.UnlockPowerAnimations();
    public void PowerUnlockAtLevel(int id) => Unlocks.PowerUnlockAtLevel(id);
    public void UnlockLevel() => Unlocks.UnlockLevel();
    public void LastRobotModeUnlocked() => Unlocks.LastRobotModeUnlocked();
    public void LastRobotOK() => Unlocks.LastRobotOK();
    public void ShowInstruction() => Story.ShowInstruction();
    public void pressedOk() => Story.pressedOk();

    // ---- controls, sounds, pause and scene changes ----
    public void DisableAllControls() => Forms.DisableAllControls();
    public void EnableRobotControls() => Forms.EnableRobotControls();
    public void EnableCrocControls() => Forms.EnableCrocControls();
    public void ActivateJoystick() => Forms.ActivateJoystick();
    public void DeActivateJoystick() => Forms.DeActivateJoystick();
    public void ClickSound() => Sounds.ClickSound();
    public void PlaySoundOnClick() => Sounds.PlaySoundOnClick();
    public void StopAllAudios() => Sounds.StopAllAudios();
    public void ResumeAllAudios() => Sounds.ResumeAllAudios();
    public void Pause() => PauseMenu.Pause();
    public void Resume() => PauseMenu.Resume();
    public void Restart() => PauseMenu.Restart();
    public void RestartFail() => PauseMenu.RestartFail();
    public void Menu() => PauseMenu.Menu();
    public void SpawnEnemy(int value) => TopUp.SpawnEnemy(value);
}
