/*
 * Checks what a level looks like right after it starts in the various modes: the chosen level
 * object, the player's body and place, health, labels, canvases and analytics. A test stores a
 * mode and level through the fixture, calls Start, which loads the scene and runs one frame, and
 * then reads the manager and the interface. Two things are tested further: when the opening
 * statement ends, and what happens to stored indexes the scene doesn't have.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Tests.Level;

public class LevelStartTests
{
    /// <summary>
    /// Modes 4 and 5 share a level root, an event text and 750 health; story mode has 500. The
    /// event carries the zero-based level index, and the double space in the arena text is part of
    /// the expected string.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "StoryMode", "StoryMode 2 Start", 500f)]
    [InlineData(4, 1, "LastRobotStanding", "Last Robot Standing  1 Start", 750f)]
    [InlineData(5, 3, "LastRobotStanding", "Last Robot Standing  3 Start", 750f)]
    public void Start_SelectsTheStoredLevelOfTheModeAndSetsHealth(int mode, int level, string root, string analytics, float health)
    {
        var f = new LevelFixture(mode, level, s => s.SetInt(PrefKeys.SelectedCar, 1)).Start();

        Assert.Equal(level, f.Gm.levelNo);
        Assert.Same(f.World.Find(root)!.transform.GetChild(level).gameObject, f.Gm.activeLevel);
        Assert.True(f.Gm.activeLevel!.activeSelf);
        Assert.Same(f.Gm.activeLevel.GetComponent<Game.Core.LevelStats>(), f.Gm.levelStats);
        Assert.Equal(health, f.Gm.playerHealth);
        Assert.Equal(health, f.Gm.HealthSlider!.maxValue);
        Assert.Equal(f.Gm.levelStats!.pointsToWin, f.Gm.EnemiesTotalSpawn);
        // The level starts twice (interface first, then the level manager): so does its analytics event.
        Assert.Equal([analytics, analytics], f.AnalyticsTexts);
    }

    [Fact]
    public void Story_PlacesTheSelectedRobotAtAStartPoint()
    {
        var f = new LevelFixture(0, 0, s => s.SetInt(PrefKeys.SelectedCar, 1)).Start();
        GameObject robot = f.Gm.robotPlayer[1];
        Assert.Same(robot, f.Gm.activePlayer);
        Assert.True(robot.activeInHierarchy);
        Assert.False(f.Gm.robotPlayer[0].activeSelf);
        float x = robot.transform.GetChild(0).position.X;
        // The three values are the X positions of the fixture's start points. The test accepts
        // each of them, so it doesn't depend on which one is picked.
        Assert.Contains(x, new[] { 100f, 110f, 120f });
        Assert.Equal("LEVEL : 1", f.Ui.levelNo!.text);
    }

    /// <summary>
    /// The divisor is 200 both times: 400000 / 200 = 2000 goes on the label, and 2000 / 200 = 10
    /// becomes the number of enemies. The time of 62 is the fixture's 60 plus the level index 2,
    /// and the level label adds 1 to that index.
    /// </summary>
    [Fact]
    public void Challenge_DividesTheTargetTwice_LabelShowsTheFirstQuotient()
    {
        var f = new LevelFixture(1, 2).Start();
        Assert.Equal("2000", f.Gm.pointTargetText!.text);
        Assert.Equal(10, f.Gm.EnemiesTotalSpawn);
        Assert.Equal(62f, f.Gm.targetTime);
        Assert.Equal(300f, f.Gm.playerHealth);          // the scene's value stays
        Assert.Equal(300f, f.Gm.HealthSlider!.maxValue);
        Assert.Equal("LEVEL : 3", f.Ui.levelNo!.text);
    }

    /// <summary>
    /// The active player is the shark's body child and not its root, and Z 300 is where the fixture
    /// puts its single water start.
    /// </summary>
    [Fact]
    public void Water_PlacesTheSharkAtAWaterStart()
    {
        var f = new LevelFixture(5, 0).Start();
        Assert.Equal("Shark Body", f.Gm.activePlayer!.name);
        Assert.Equal(300f, f.Gm.activePlayer.transform.position.Z);
        Assert.True(f.World.Find("Water Spawner") is not null);
        Assert.True(f.Gm.statement!.activeSelf);
    }

    /// <summary>
    /// This mode has no level root, so nothing overwrites the scene's 300 health and no start event
    /// is sent. The level label still shows the stored index plus 1.
    /// </summary>
    [Fact]
    public void Drone_SelectsNoLevelSetsNoHealthAndSendsNothing()
    {
        var f = new LevelFixture(2, 0).Start();
        Assert.Null(f.Gm.activeLevel);
        Assert.Equal(300f, f.Gm.playerHealth);
        Assert.Empty(f.AnalyticsTexts);
        Assert.Same(f.Gm.flyCarModel, f.Gm.activePlayer);
        Assert.False(f.Gm.canvas[5].activeSelf);
        Assert.True(f.Gm.canvas[2].activeSelf);
        Assert.Equal("LEVEL : 1", f.Ui.levelNo!.text);
    }

    /// <summary>
    /// The counts come from the fixture's ArenaOpponents: index 2 holds 1 opponent and index 1
    /// holds 10.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]      // one opponent left counts as rank 1
    [InlineData(1, 10, 10)]
    public void Arena_ShowsOpponentsLeftAndRank(int level, int alive, int rank)
    {
        var f = new LevelFixture(4, level).Start();
        Assert.Equal(alive.ToString(), f.Ui.totalAliveText!.text);
        Assert.Equal(rank.ToString(), f.Ui.rankText!.text);
        Assert.True(f.Ui.totalAliveObj!.activeSelf);
    }

    [Fact]
    public void Arena_OpeningStatementEndsAfterSevenAndAHalfSeconds()
    {
        var f = new LevelFixture(4, 0).Start();
        Assert.True(f.Gm.spawner!.activeSelf);
        // 7.4 s and then 7.6 s in total straddle the 7.5 s limit.
        f.Host.Advance(7.4f);
        Assert.True(f.Gm.statement!.activeSelf);
        f.Host.Advance(0.2f);
        Assert.False(f.Gm.statement.activeSelf);
    }

    [Theory]
    [InlineData(PrefKeys.CurrentLevel, 57, "no level 57 under 'StoryMode'")]
    [InlineData(PrefKeys.SelectedCar, 9, "no robot 9 in the scene")]
    public void StoredIndexOutsideTheScene_IsLoggedAndFallsBackToTheFirst(string key, int value, string line)
    {
        // Capture has to begin before Start, because the fallback is logged while the level
        // starts.
        using var log = Log.Capture();
        // The setup callback replaces one stored index with a value too large for four levels or
        // two robots. The other index stays at 0, so both rows end on the first level with the
        // first robot.
        var f = new LevelFixture(0, 0, s => s.SetInt(key, value)).Start();
        Assert.True(log.Contains(line), string.Join("\n", log.Lines));
        Assert.Same(f.World.Find("StoryMode")!.transform.GetChild(0).gameObject, f.Gm.activeLevel);
        Assert.Same(f.Gm.robotPlayer[0], f.Gm.activePlayer);
        Assert.True(f.Gm.robotPlayer[0].activeInHierarchy);   // placed and playable
        Assert.Equal(0, f.Gm.levelNo);
    }
}
