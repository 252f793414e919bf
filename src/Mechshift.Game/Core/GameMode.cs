namespace Mechshift.Game.Core;

/// <summary>
/// The game modes by name. The numbers are what the store keeps under "Mode" (<see cref="GameConstants.ModeSelection"/>)
/// and what the command line and the level keys use, so they never change; 3 was never a mode.
/// </summary>
public static class GameMode
{
    public const int Story = 0, Challenge = 1, DroneHunt = 2, LastRobotStanding = 4, Water = 5;

    /// <summary>Every mode, in the order the mode selection shows them.</summary>
    public static readonly IReadOnlyList<int> All = [Story, Challenge, DroneHunt, LastRobotStanding, Water];

    /// <summary>The key that holds the mode's level index (the two arenas share one); null for no mode.</summary>
    public static string? LevelKey(int mode) => mode switch
    {
        Story => PrefKeys.CurrentLevel,
        Challenge => PrefKeys.CurrentLevel1,
        DroneHunt => PrefKeys.CurrentLevel2,
        LastRobotStanding or Water => PrefKeys.CurrentLastRobotStanding,
        _ => null,
    };

    /// <summary>The modes played on a clock for a rank: Last Robot Standing and the water arena.</summary>
    public static bool IsArena(int mode) => mode is LastRobotStanding or Water;

    /// <summary>The city modes with a level list of their own to climb: Story and Challenge.</summary>
    public static bool IsCampaign(int mode) => mode is Story or Challenge;
}
