/*
 * Lets the bot play the first water level for at most 150 seconds and watches the hits on the
 * player. The callback given to PlayToTheEnd counts them and keeps the lowest health, which are
 * judged once play has stopped.
 */
using Mechshift.Game.Bot;
using Mechshift.Game.Combat;
using Mechshift.Game.Level;
using Xunit.Abstractions;

namespace Mechshift.Content.Tests.GamePlay;

public sealed class SeaCreatureDangerTests(ITestOutputHelper output)
{
    /// <summary>The bot rides a craft at speed the whole fight: the creatures' spit has to catch it up, and hit its hull.</summary>
    [Fact]
    public void TheSeaCreatures_SpitAtTheRidingBot_AndSomeOfItLands()
    {
        using var level = new PlayedLevel(mode: 5, level: 0, seed: 1, new AutoPlayOptions { StopAtEnd = true });
        GameManager gm = GameManager.instance;
        PlayerHits hits = PlayerHits.Of(level.World);
        int landed = 0;
        float lowest = float.MaxValue, lastHit = -1f;
        LevelOutcome? outcome = level.PlayToTheEnd(150f, () =>
        {
            // A hit counts when the newest entry has a new time, so several between two calls
            // count once.
            if (hits.Hits.Count > 0 && hits.Hits[^1].Time != lastHit)
            {
                lastHit = hits.Hits[^1].Time;
                landed++;
            }
            lowest = Math.Min(lowest, gm.playerHealth);
        });
        output.WriteLine($"{outcome}; {landed} spits landed, lowest health {lowest}");

        Assert.True(landed >= 3, $"only {landed} spits landed on the craft");
        // An outcome is needed before its MaxHealth can be compared.
        Assert.NotNull(outcome);
        Assert.True(lowest < outcome.MaxHealth, "the hits cost health");
        level.World.Shutdown();
    }
}
