/*
 * Checks that TargetFinder.Live returns each object of the requested tag once, however often it is
 * called.
 */
using System.Numerics;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Tests.Combat;

public class TargetFinderTests
{
    [Fact]
    public void Live_CalledAgainAndForAnotherTag_FindsEachObjectOnce()
    {
        var f = new CombatFixture();
        f.Target("DragonEnemy", 100);
        f.Target("DragonEnemy", 100, new Vector3(5, 0, 0));
        f.Target("TruckEnemy", 100);
        Assert.Equal(2, TargetFinder.Live(f.World, "DragonEnemy").Count);
        Assert.Single(TargetFinder.Live(f.World, "TruckEnemy"));
        Assert.Equal(2, TargetFinder.Live(f.World, "DragonEnemy").Distinct().Count());
        // Asked again after another tag: results that piled up between calls would exceed 2 here.
        Assert.Equal(2, TargetFinder.Live(f.World, "DragonEnemy").Count);
    }
}
