namespace Mechshift.Content.Levels;

/// <summary>
/// Every level of the three level roots in one place: 31 Story levels, 31 Challenge levels and 31 arena levels (Last Robot
/// Standing and Water share them). The curves are gentle early and steep late; bosses close every fifth Story level.
/// </summary>
public static class LevelTable
{
    public const int LevelsPerMode = 31;

    /// <summary>Story levels that end with a boss.</summary>
    public static readonly IReadOnlySet<int> BossLevels = new HashSet<int> { 5, 10, 15, 20, 25, 29 };

    /// <summary>Challenge targets are divided by 200 twice when the level starts: storing 40,000 per kill keeps the quota whole.</summary>
    public const int ChallengeTargetPerKill = 200 * 200;

    public static readonly IReadOnlyList<LevelDefinition> Story = [.. Enumerable.Range(0, LevelsPerMode).Select(StoryLevel)];
    public static readonly IReadOnlyList<LevelDefinition> Challenge = [.. Enumerable.Range(0, LevelsPerMode).Select(ChallengeLevel)];
    public static readonly IReadOnlyList<LevelDefinition> Arena = [.. Enumerable.Range(0, LevelsPerMode).Select(ArenaLevel)];

    private static IReadOnlyList<EnemyKind> Mix(int i) => i switch
    {
        < 3 => [EnemyKind.Robot],
        < 6 => [EnemyKind.Robot, EnemyKind.WolfDroid],
        < 12 => [EnemyKind.Robot, EnemyKind.WolfDroid, EnemyKind.HeavyRobot],
        _ => [EnemyKind.Robot, EnemyKind.HeavyRobot, EnemyKind.WolfDroid, EnemyKind.HeavyRobot],
    };

    private static LevelDefinition StoryLevel(int i)
    {
        int kills = 4 + (int)MathF.Round(i * 1.2f);
        bool boss = BossLevels.Contains(i);
        string objective = boss ? $"Destroy {kills - 1} enemy robots and their boss" : $"Destroy {kills} enemy robots";
        return new LevelDefinition(i, objective, kills, 0f, 0, boss, Mix(i), Dragons: i >= 8, Trucks: i >= 12, ClockSeconds: 0f);
    }

    private static LevelDefinition ChallengeLevel(int i)
    {
        int quota = 6 + i / 2;
        float seconds = 90f + 5f * i;
        return new LevelDefinition(i, $"Destroy {quota} enemies in {seconds / 60f:0.#} minutes", quota, seconds,
            quota * ChallengeTargetPerKill, HasBoss: false, Mix(i), Dragons: i >= 10, Trucks: i >= 14, ClockSeconds: 0f);
    }

    private static LevelDefinition ArenaLevel(int i)
    {
        int opponents = 10 + i;
        return new LevelDefinition(i, $"Outlast {opponents} robots: finish in the top 10", opponents, 0f, 0, HasBoss: false,
            i < 5 ? [EnemyKind.Robot] : [EnemyKind.Robot, EnemyKind.HeavyRobot], Dragons: false, Trucks: false,
            ClockSeconds: 150f + 6f * i);
    }
}
