using System.Collections;
using Mechshift.Engine.Core;

namespace Mechshift.Game.Core;

/// <summary>
/// What the level and the forms tell the level's interface as the level runs: which controls show, and the level's
/// moments (the arena's opening, the player down, the revive, the clock run out). The interface in play answers (see
/// <see cref="InPlay{T}"/>), so the level never names it.
/// </summary>
public interface ILevelHud
{
    void DisableAllControls();
    void EnableRobotControls();

    /// <summary>The dragon's (and the beasts') controls.</summary>
    void EnableCrocControls();

    /// <summary>The level's goal and points, once the level data is chosen.</summary>
    void ShowLevelPoints();

    /// <summary>The arenas' opening statement is up: the alive count waits behind it.</summary>
    void ArenaOpening();

    /// <summary>The statement is gone: the alive count shows and starts.</summary>
    void ArenaFightBegins();

    /// <summary>Story levels count kills, not the living.</summary>
    void StoryKillCount();

    /// <summary>The robot's controls go (the drone hunt flies on its own).</summary>
    void HidePlayerControls();

    /// <summary>The player fell: the controls go, then the rank (<paramref name="arena"/>) or the lose dialog.</summary>
    void PlayerDown(bool arena);

    /// <summary>The revive brought the player back: the lose dialog goes and the level runs on.</summary>
    void Revived();

    /// <summary>The arena's clock ran out: the rank screen, lost, as a routine for the clock to run.</summary>
    IEnumerator TimeUp();

    /// <summary>The level's interface in play, or null when there is none.</summary>
    static ILevelHud? Of(World world) => InPlay<ILevelHud>.Of(world);
}

/// <summary>
/// Where the features below the level put what the interface counts: kill rewards, and the lists of enemies and traffic
/// the radar and the end screens read. The interface in play answers (see <see cref="InPlay{T}"/>).
/// </summary>
public interface IScoreBoard
{
    void AddToReward(int enemyPoints);

    /// <summary>A reward for the enemy that came from spawn point <paramref name="spawnvalue"/>.</summary>
    void AddToReward(int enemyPoints, int spawnvalue);

    /// <summary>The enemies alive, as the radar and the end screens count them.</summary>
    List<GameObject> enemyList { get; }

    /// <summary>The traffic on the road.</summary>
    List<GameObject> AIList { get; }

    /// <summary>The kills counted in this level.</summary>
    int count { get; }

    /// <summary>True once the end screens show the level won, false once lost, null while it goes on.</summary>
    bool? Ended { get; }

    /// <summary>The score board in play, or null when there is none.</summary>
    static IScoreBoard? Of(World world) => InPlay<IScoreBoard>.Of(world);
}
