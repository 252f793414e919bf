namespace Mechshift.Content.Levels;

/// <summary>One level's data, as the level object's <c>LevelStats</c> receives it.</summary>
/// <param name="Index">0-based level index within its mode.</param>
/// <param name="Objective">What the level asks, shown to the player.</param>
/// <param name="PointsToWin">Kills that win it; in the arenas, the number of opponents.</param>
/// <param name="TimeLimit">Seconds (Challenge).</param>
/// <param name="PointsTarget">Challenge target as stored: divided by 200 twice at start, so it is 40,000 × the kill quota.</param>
/// <param name="HasBoss">A boss comes with the last wave.</param>
/// <param name="Enemies">Kinds of enemy robot the spawners send.</param>
/// <param name="Dragons">Whether enemy dragons fly in.</param>
/// <param name="Trucks">Whether enemy trucks drive in.</param>
/// <param name="ClockSeconds">Arena clock, seconds (arena levels only).</param>
public sealed record LevelDefinition(
    int Index,
    string Objective,
    int PointsToWin,
    float TimeLimit,
    int PointsTarget,
    bool HasBoss,
    IReadOnlyList<EnemyKind> Enemies,
    bool Dragons,
    bool Trucks,
    float ClockSeconds);
