using Mechshift.Content.Building;
using Mechshift.Content.Scenes.GamePlay;
using Mechshift.Engine.Navigation;
using Mechshift.Game.Core;

namespace Mechshift.Content.Tests.GamePlay;

public class WalkingGridTests
{
    /// <summary>
    /// The district's grid laid from the colliders' footprints is, cell for cell, the grid of one downward ray and one
    /// overlap box per cell through the physics world; baked again over the same colliders it comes from memory, the same.
    /// Story level 12 stands turrets and tanks in the streets; the arena has none.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Story, PrefKeys.CurrentLevel, 11)]
    [InlineData(GameMode.LastRobotStanding, PrefKeys.CurrentLastRobotStanding, 0)]
    public void DistrictGrid_IsTheGridOfARayAndAnOverlapPerCell(int mode, string levelKey, int level)
    {
        using var played = new PlayedLevel(mode, 5, (PrefKeys.Mode, mode), (levelKey, level));
        CityDistrict city = played.World.FindObjectOfType<NavigationBaker>()!.city!;
        var (min, max) = GamePlayEnemies.NavigationArea(city);
        NavBakeCache.Clear();

        NavGrid reference = NavGridBaker.BakeByQueries(played.World, min, max, GamePlayEnemies.NavCellSize, GamePlayEnemies.NavAgentRadius, GamePlayEnemies.NavAgentHeight);
        NavGrid laid = NavGridBaker.Bake(played.World, min, max, GamePlayEnemies.NavCellSize, GamePlayEnemies.NavAgentRadius, GamePlayEnemies.NavAgentHeight);
        NavGrid kept = NavGridBaker.Bake(played.World, min, max, GamePlayEnemies.NavCellSize, GamePlayEnemies.NavAgentRadius, GamePlayEnemies.NavAgentHeight);

        Assert.InRange(reference.WalkableCount, reference.Width * reference.Depth / 4, reference.Width * reference.Depth * 3 / 4);
        AssertSameCells(reference, laid);
        AssertSameCells(reference, kept);
        Assert.NotSame(laid, kept);
        Assert.Contains(played.Log.Lines, l => l.Contains("from memory", StringComparison.Ordinal));
    }

    private static void AssertSameCells(NavGrid expected, NavGrid actual)
    {
        Assert.Equal((expected.Width, expected.Depth, expected.Origin, expected.MaxClimb), (actual.Width, actual.Depth, actual.Origin, actual.MaxClimb));
        var differ = new List<string>();
        for (int z = 0; z < expected.Depth; z++)
        for (int x = 0; x < expected.Width; x++)
            if (expected.IsWalkable(x, z) != actual.IsWalkable(x, z) || MathF.Abs(expected.HeightAt(x, z) - actual.HeightAt(x, z)) > 1e-3f)
                differ.Add($"({x}, {z}) walkable {expected.IsWalkable(x, z)}/{actual.IsWalkable(x, z)} height {expected.HeightAt(x, z)}/{actual.HeightAt(x, z)}");
        Assert.True(differ.Count == 0, $"{differ.Count} cells differ: {string.Join("; ", differ.Take(10))}");
    }
}
