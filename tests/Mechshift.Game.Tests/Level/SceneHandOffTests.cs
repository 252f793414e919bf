/*
 * Checks the hand-off from a splash scene to the next one and the stats holder that must outlive
 * scene loads. Build registers two scenes and loads the first at once, and a headless host then
 * moves game time forward. Components are added in the splash's build callback, so loading that
 * scene again makes them again.
 */
using Mechshift.Engine.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Tests.Level;

public class SceneHandOffTests
{
    private static World Build(Action<Scene> splash)
    {
        var world = new World(seed: 1);
        world.Scenes.Register(new SceneDefinition("Splash", 0, splash));
        // StartNextScene loads by build index, so this scene must be registered as 1.
        world.Scenes.Register(new SceneDefinition("Next", 1, s => s.CreateObject("next-scene-marker")));
        world.Scenes.LoadNow(0);
        return world;
    }

    [Fact]
    public void StartNextScene_LoadsBuildIndexOneAfterSixSecondsOfGameTime()
    {
        World world = Build(s => s.CreateObject("hand-off").AddComponent<StartNextScene>());
        var host = new HeadlessHost(world);

        host.Advance(5.9f);
        Assert.Equal("Splash", world.Scenes.ActiveScene.Name);
        Assert.Equal(60, world.Time.TargetFrameRate);

        // 5.9 s and then 6.1 s in total straddle the 6 s wait.
        host.Advance(0.2f);
        Assert.Equal("Next", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.Find("next-scene-marker"));
    }

    [Fact]
    public void StartNextScene_WaitsInGameTime_SoAFrozenClockHoldsTheSplash()
    {
        World world = Build(s =>
        {
            StartNextScene h = s.CreateObject("hand-off").AddComponent<StartNextScene>();
            h.mPlaySceneInSeconds = 1f;
        });
        // With the time scale at 0, game time stands still. The 3 s advanced below would be well
        // past the 1 s wait if it were counted in real time.
        world.Time.TimeScale = 0f;
        new HeadlessHost(world).Advance(3f);
        Assert.Equal("Splash", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void GameStats_FirstHolderSurvivesLoadsAndANewerOneRemovesItself()
    {
        World world = Build(s => s.CreateObject("holder").AddComponent<GameStats>());
        var host = new HeadlessHost(world);
        GameStats first = GameStats.instance!;

        world.Scenes.LoadScene("Next");
        host.RunFrames(1);
        Assert.True(first != null);
        Assert.Same(first, GameStats.instance);

        world.Scenes.LoadScene("Splash");   // back to the first scene: it makes a second holder
        // LoadScene needs frames to take effect, unlike LoadNow. These also give the second holder
        // time to remove itself.
        host.RunFrames(2);
        Assert.Same(first, GameStats.instance);
        Assert.Single(world.FindObjectsOfType<GameStats>());
    }
}
