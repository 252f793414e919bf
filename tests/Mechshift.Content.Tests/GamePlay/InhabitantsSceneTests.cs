/*
 * Checks the level's non-robot inhabitants: walking pedestrians, zombies that hunt the robot and
 * the creatures of the water arena. Load picks the mode and level, loads GamePlay and removes the
 * enemy starter before the first frame, so no enemy robot can cause the damage or points measured.
 * Each test then captures the log, advances time and looks at positions, counts and health, and
 * also requires that no ERROR line was written.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Navigation;
using Mechshift.Engine.Storage;
using Mechshift.Game.Combat;
using Mechshift.Game.Core;
using Mechshift.Game.Inhabitants;
using Mechshift.Game.Level;
using Mechshift.Game.Traffic;

namespace Mechshift.Content.Tests.GamePlay;

public sealed class InhabitantsSceneTests
{
    private static (World World, HeadlessHost Host) Load(int mode, int level)
    {
        var store = new MemorySettingsStore();
        Prefs.Store = store;
        GameConstants.ModeSelection = mode;
        // The story keeps its level under one key and the arenas under another. Levels count from
        // 0, so the story's level 2 is passed as 1.
        Prefs.SetInt(mode == 0 ? PrefKeys.CurrentLevel : PrefKeys.CurrentLastRobotStanding, level);
        var world = new World(store, seed: 9);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("GamePlay"));
        // No enemy robots: what is measured here is the inhabitants alone.
        if (world.Find("Enemies Starter") is { } starter) world.Destroy(starter);
        var host = new HeadlessHost(world);
        host.RunFrames(2);
        return (world, host);
    }

    [Fact]
    public void StoryLevel2_PeopleWalkTheirRounds_AndAZombieNearTheRobotShamblesUpAndClawsIt()
    {
        var (world, host) = Load(mode: 0, level: 1);
        using var log = Log.Capture();
        GameManager gm = GameManager.instance;
        Transform robot = gm.activePlayer!.transform.GetChild(0);
        CiviliansAI[] civilians = world.FindObjectsOfType<CiviliansAI>();
        ZombieAI[] zombies = world.FindObjectsOfType<ZombieAI>();
        Assert.True(civilians.Length >= 6);
        Assert.Equal(2, zombies.Length);
        Assert.True(world.FindObjectsOfType<CivillianAI>().Length >= 6);
        Assert.True(TrafficSystem.instance!.currentPedestrians >= 6);
        // The starting places are kept per pedestrian, to be compared with where each stands after
        // the fifteen seconds.
        Dictionary<CiviliansAI, Vector3> from = civilians.ToDictionary(c => c, c => c.transform.position);

        ZombieAI z = zombies[0];
        // The agent is warped, not just its transform moved, so that its navigation starts from
        // the new place, 9 m from the robot.
        z.GetComponent<NavMeshAgent>()!.Warp(robot.position + new Vector3(9, 0, 0));
        host.Advance(15f);

        Assert.True(gm.playerHealth < 500f, "the zombie's claw hurt the robot");
        Assert.True(Vector3.Distance(z.transform.position, robot.position) < 3f);
        Assert.False(z.isInRange);   // touching the robot
        // This is the straight distance from the start, not the length walked, so a pedestrian
        // whose round has led back looks as if it had stayed. One such case is allowed.
        Assert.True(civilians.Count(c => Vector3.Distance(c.transform.position, from[c]) > 10f) >= civilians.Length - 1,
            "the pedestrians walk their rounds");
        Assert.Contains(civilians, c => c.counter != c.startingPoint);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }

    [Fact]
    public void WaterArena_CreaturesComeAfterSevenSeconds_AndEachOneKilledIsReplaced()
    {
        var (world, host) = Load(mode: 5, level: 0);
        using var log = Log.Capture();
        // The two steps close in on the seventh second: nothing may be there after 6.5 seconds,
        // and all six creatures must be there after 7.5.
        host.Advance(6.5f);
        Assert.Empty(world.FindObjectsOfType<SeaCreature>());
        host.Advance(1f);
        SeaCreature[] creatures = world.FindObjectsOfType<SeaCreature>();
        Assert.Equal(6, creatures.Length);
        // Counts the creatures of kinds 0, 1 and 2 in turn; the six must be two of each.
        Assert.Equal([2, 2, 2], new[] { 0, 1, 2 }.Select(k => creatures.Count(c => c.kind == k)));

        SeaCreature serpent = creatures.First(c => c.kind == 1);
        DamageManager dm = serpent.GetComponent<DamageManager>()!;
        // Damage equal to the remaining HP is just enough to kill.
        dm.ApplyDamage(dm.HP);
        host.Advance(0.1f);
        Assert.Equal(6, world.FindObjectsOfType<SeaCreature>().Length);
        // The total of six would also be right if a creature of another kind had come, so the
        // killed one's own kind is counted too.
        Assert.Equal(2, world.FindObjectsOfType<SeaCreature>().Count(c => c.kind == 1));
        Assert.Equal(1, Mechshift.Game.UI.UIManager.instance.currentPoints);
        Assert.DoesNotContain(log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        world.Shutdown();
    }
}
