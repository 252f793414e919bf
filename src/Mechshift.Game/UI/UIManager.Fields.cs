/*
 * Forwards every property to a part component on the same object, so a value set here is the one
 * the part reads and no second copy can drift. Each getter and setter goes through a part property
 * such as Forms or Score, which asks HudParts.On for the component on first use and caches it.
 * Reading a property can therefore be what first resolves its part, although Awake normally does
 * that for all parts beforehand. The lists are handed over by reference, so changing an element
 * changes the part's own list.
 */
using Mechshift.Engine.Audio;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;

namespace Mechshift.Game.UI;

// The names the scene and the other behaviours set on the interface, each kept by the part that uses it.
public sealed partial class UIManager
{
    // ---- FormsPanel ----
    public GameObject? playerControls { get => Forms.playerControls; set => Forms.playerControls = value; }
    public List<GameObject> Controls { get => Forms.Controls; set => Forms.Controls = value; }
    public GameObject? joyStick { get => Forms.joyStick; set => Forms.joyStick = value; }
    public List<GameObject> dummy { get => Forms.dummy; set => Forms.dummy = value; }

    // ---- HudSounds ----
    public AudioSource? clipAudio { get => Sounds.clipAudio; set => Sounds.clipAudio = value; }
    public AudioSource? btnPressedSound { get => Sounds.btnPressedSound; set => Sounds.btnPressedSound = value; }
    public List<AudioSource> stopAudios { get => Sounds.stopAudios; set => Sounds.stopAudios = value; }
    /// <summary>
    /// Entries may be null by type, unlike those of the other object lists here, so code walking
    /// this list must check each one.
    /// </summary>
    public List<GameObject?> players { get => Sounds.players; set => Sounds.players = value; }

    // ---- PausePanel ----
    public GameObject? PauseDialouge { get => PauseMenu.PauseDialouge; set => PauseMenu.PauseDialouge = value; }

    // ---- SceneLoader ----
    public Image? loadingSlider { get => Loader.loadingSlider; set => Loader.loadingSlider = value; }
    /// <summary>
    /// Needs loadingSlider beside it: with either missing, the loader's Update logs a line and
    /// changes neither. The percentage is cut, not rounded, so a progress of 0.427 reads "42 %".
    /// </summary>
    public Text? loadingCount { get => Loader.loadingCount; set => Loader.loadingCount = value; }
    /// <summary>
    /// Shown once LoadSceneAsync has returned a load; when it returns null the coroutine ends first
    /// and the panel stays as it was.
    /// </summary>
    public GameObject? loadingPanel { get => Loader.loadingPanel; set => Loader.loadingPanel = value; }
    /// <summary>
    /// Null means there is no load to show, and the loader's Update returns at once. The loading
    /// coroutine reads this again on each pass until IsDone, so setting it to null during a load
    /// would make that loop fail.
    /// </summary>
    public SceneLoad? asyncOperation { get => Loader.asyncOperation; set => Loader.asyncOperation = value; }

    // ---- LevelOpening ----
    public GameObject? skipButton { get => Opening.skipButton; set => Opening.skipButton = value; }
    public GameObject? temp { get => Opening.temp; set => Opening.temp = value; }
    public Text? levelNo { get => Opening.levelNo; set => Opening.levelNo = value; }

    // ---- PointsCounter ----
    public int currentPoints { get => Score.currentPoints; set => Score.currentPoints = value; }
    public int count { get => Score.count; set => Score.count = value; }
    public int totalAlive { get => Score.totalAlive; set => Score.totalAlive = value; }
    public int Rank { get => Score.Rank; set => Score.Rank = value; }
    public int points { get => Score.points; set => Score.points = value; }
    public Slider? levelPoints { get => Score.levelPoints; set => Score.levelPoints = value; }
    public GameObject? inGameRewardTxt { get => Score.inGameRewardTxt; set => Score.inGameRewardTxt = value; }
    public Text? pointInGamePlay { get => Score.pointInGamePlay; set => Score.pointInGamePlay = value; }
    public GameObject? adPopup { get => Score.adPopup; set => Score.adPopup = value; }
    public Text? timeText { get => Score.timeText; set => Score.timeText = value; }
    public Text? gainedPTS { get => Score.gainedPTS; set => Score.gainedPTS = value; }
    public Text? totalPTS { get => Score.totalPTS; set => Score.totalPTS = value; }
    public Text? winPts { get => Score.winPts; set => Score.winPts = value; }
    public Text? gameOverpts { get => Score.gameOverpts; set => Score.gameOverpts = value; }
    public Text? totalAliveText { get => Score.totalAliveText; set => Score.totalAliveText = value; }
    public Text? rankText { get => Score.rankText; set => Score.rankText = value; }
    public GameObject? totalAliveObj { get => Score.totalAliveObj; set => Score.totalAliveObj = value; }
    public GameObject? totalKillObj { get => Score.totalKillObj; set => Score.totalKillObj = value; }
    public Text? killTargetText { get => Score.killTargetText; set => Score.killTargetText = value; }

    // ---- RewardsPanel ----
    public GameObject? WinDialouge { get => Rewards.WinDialouge; set => Rewards.WinDialouge = value; }
    public GameObject? LoseDialouge { get => Rewards.LoseDialouge; set => Rewards.LoseDialouge = value; }
    public GameObject? Next { get => Rewards.Next; set => Rewards.Next = value; }
    public AudioClip? winAud { get => Rewards.winAud; set => Rewards.winAud = value; }
    public AudioClip? loseAud { get => Rewards.loseAud; set => Rewards.loseAud = value; }
    public GameObject? RankScreen { get => Rewards.RankScreen; set => Rewards.RankScreen = value; }
    public GameObject? winOK { get => Rewards.winOK; set => Rewards.winOK = value; }
    public GameObject? lostOK { get => Rewards.lostOK; set => Rewards.lostOK = value; }
    public GameObject? lostText { get => Rewards.lostText; set => Rewards.lostText = value; }
    public GameObject? lostText2 { get => Rewards.lostText2; set => Rewards.lostText2 = value; }
    public Text? totalPointsInWin { get => Rewards.totalPointsInWin; set => Rewards.totalPointsInWin = value; }
    public Text? totalPointsInGameOver { get => Rewards.totalPointsInGameOver; set => Rewards.totalPointsInGameOver = value; }
    public GameObject? player { get => Rewards.player; set => Rewards.player = value; }
    public GameObject? danceObj { get => Rewards.danceObj; set => Rewards.danceObj = value; }
    public GameObject? badge { get => Rewards.badge; set => Rewards.badge = value; }
    public List<GameObject> objToDisable { get => Rewards.objToDisable; set => Rewards.objToDisable = value; }
    public List<GameObject> enemyList { get => Rewards.enemyList; set => Rewards.enemyList = value; }
    public List<GameObject> AIList { get => Rewards.AIList; set => Rewards.AIList = value; }
    public float danceDuration { get => Rewards.danceDuration; set => Rewards.danceDuration = value; }
    public Action? HideArenaEnemies { get => Rewards.HideArenaEnemies; set => Rewards.HideArenaEnemies = value; }

    // ---- UnlockPanel ----
    public List<GameObject> powerButtons { get => Unlocks.powerButtons; set => Unlocks.powerButtons = value; }
    /// <summary>
    /// Runs parallel to powerButtons: an announcement turns on powerButtons[i] and turns off
    /// fakePowerBtns[i], so both lists must keep the same order.
    /// </summary>
    public List<GameObject> fakePowerBtns { get => Unlocks.fakePowerBtns; set => Unlocks.fakePowerBtns = value; }
    /// <summary>
    /// Its child named "Title" is retitled with each announcement, so renaming that child leaves
    /// the old title standing.
    /// </summary>
    public GameObject? powerPopupPanel { get => Unlocks.powerPopupPanel; set => Unlocks.powerPopupPanel = value; }
    public Image? powerImg { get => Unlocks.powerImg; set => Unlocks.powerImg = value; }
    /// <summary>
    /// Indexed by an announcement's picture number, not by level: Story level 3 uses entry 1, and
    /// the first-level note uses entry 4. An index outside the list leaves powerImg with the sprite
    /// it had.
    /// </summary>
    public List<Sprite> powerSptires { get => Unlocks.powerSptires; set => Unlocks.powerSptires = value; }
    /// <summary>
    /// A separate pop-up from powerPopupPanel: the Text on its first child receives "UNLOCK AT
    /// LEVEL" and the number, so that child must stay first.
    /// </summary>
    public GameObject? powerPopup { get => Unlocks.powerPopup; set => Unlocks.powerPopup = value; }
    public GameObject? modeUnlockedPanel { get => Unlocks.modeUnlockedPanel; set => Unlocks.modeUnlockedPanel = value; }
    /// <summary>
    /// Without this label the naming step returns early, and the panel's title is not updated
    /// either.
    /// </summary>
    public Text? powerPopupCaption { get => Unlocks.powerPopupCaption; set => Unlocks.powerPopupCaption = value; }

    // ---- StoryPanel ----
    public List<string> ss { get => Story.ss; set => Story.ss = value; }
    /// <summary>
    /// Paired by index with ss. Letters are appended to the label's present text, so anything
    /// already there stays in front. A line with no label still takes its full typing time and
    /// plays its sound.
    /// </summary>
    public List<Text> initialStory { get => Story.initialStory; set => Story.initialStory = value; }
    public GameObject? initialDialogue { get => Story.initialDialogue; set => Story.initialDialogue = value; }
    /// <summary>
    /// Played again for each letter and stopped after the last line's pause.
    /// </summary>
    public AudioSource? instructionSound { get => Story.instructionSound; set => Story.instructionSound = value; }
    /// <summary>
    /// Appears 2 seconds after the last line's own 1.5-second pause. Two lines of 20 letters take 2
    /// × (20 × 0.05 + 1.5) + 2 = 7 seconds.
    /// </summary>
    public GameObject? okBtn { get => Story.okBtn; set => Story.okBtn = value; }
}
