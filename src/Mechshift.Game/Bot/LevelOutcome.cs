using System.Globalization;

namespace Mechshift.Game.Bot;

/// <summary>How one level the bot played ended.</summary>
/// <param name="Mode">0 Story, 1 Challenge, 2 Drone hunt, 4 Last Robot Standing, 5 Water.</param>
/// <param name="Level">The level index (0-based).</param>
/// <param name="Won">True when the win dialog (or a top-10 rank) closed the level.</param>
/// <param name="Why">How it ended: "won", "fell", "clock ran out", "rank N", or "stuck" when nothing ended it in time.</param>
/// <param name="GameSeconds">Game time from the level's start to its end.</param>
/// <param name="Health">The player's health when it ended.</param>
/// <param name="MaxHealth">The level's full health (the health bar's maximum).</param>
/// <param name="Kills">Kills counted by the level.</param>
/// <param name="Coins">Coins the kills paid into the balance.</param>
/// <param name="Revives">Revives the bot took from the lose dialog.</param>
public sealed record LevelOutcome(int Mode, int Level, bool Won, string Why, float GameSeconds, float Health, float MaxHealth, int Kills, int Coins, int Revives)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{LevelStart.ModeName(Mode)} level {Level + 1}: {(Won ? "won" : $"lost ({Why})")} after {GameSeconds:0} s, health {Health:0} of {MaxHealth:0}, kills {Kills}, coins {Coins}, revives {Revives}");
}
