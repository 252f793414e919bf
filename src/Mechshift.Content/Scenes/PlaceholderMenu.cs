/*
 * Lets the player pick a game mode, shows a summary of that mode's stored progress and starts the
 * gameplay scene. The choice lives in GameConstants.ModeSelection, so Refresh has to follow a
 * change to it or the text goes stale.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Content.Scenes;

/// <summary>The stand-in main menu: pick a mode, then play the stored level of that mode.</summary>
public sealed class PlaceholderMenu : Behaviour
{
    public Text? summary;
    public Text? loading;
    private SceneLoad? _load;

    private static readonly (int Mode, string Name, string LevelKey)[] Modes =
    [
        (0, "Story", PrefKeys.CurrentLevel),
        (1, "Challenge", PrefKeys.CurrentLevel1),
        (4, "Last Robot Standing", PrefKeys.CurrentLastRobotStanding),
        (5, "Water", PrefKeys.CurrentLastRobotStanding),
    ];

    protected override void Start() => Refresh();

    public void ChooseMode(int mode)
    {
        GameConstants.ModeSelection = mode;
        Refresh();
    }

    public void Play()
    {
        // The load is kept after the first press, so a second press cannot start another one.
        if (_load is not null) return;
        _load = World.Scenes.LoadSceneAsync("GamePlay");
    }

    public void Quit() => World.Quit();

    protected override void Update()
    {
        if (_load is not null && loading != null) loading.text = $"LOADING  {(int)(_load.Progress * 100)} %";
    }

    private void Refresh()
    {
        if (summary == null) return;
        int mode = GameConstants.ModeSelection;
        // An unlisted mode yields a default tuple whose Name is null, hence the plain fallback; a
        // stored level of 0 is shown as level 1.
        var chosen = Modes.FirstOrDefault(m => m.Mode == mode);
        summary.text = chosen.Name is null
            ? $"Mode {mode}"
            : $"{chosen.Name}  ·  level {Prefs.GetInt(chosen.LevelKey) + 1}  ·  {GameConstants.TotalCoins} coins";
    }
}
