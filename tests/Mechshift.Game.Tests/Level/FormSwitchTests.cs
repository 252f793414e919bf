/*
 * Checks the changes between robot, dragon and car. Transformation(code) switches the old form and
 * the controls off, shows an animation object and sets isTransforming; a timed step later shows
 * the new form where the animation stands and makes it the active player. The helpers add the
 * forms, animation objects and cameras to a started level, and tests advance the host's clock to
 * just before and just after each wait. Skins and the story level that transforms by itself are
 * covered too.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Core;
using Mechshift.Game.Level;

namespace Mechshift.Game.Tests.Level;

public class FormSwitchTests
{
    /// <summary>A started Story level with a dragon and a car form for each robot, the animation objects and the cameras.</summary>
    private static LevelFixture WithForms(Action<Engine.Storage.MemorySettingsStore>? setup = null, int level = 0) =>
        AddForms(new LevelFixture(0, level, setup).Start());

    /// <summary>
    /// Needs a started level, because it reads the manager and its robot list. It appends one
    /// dragon and one car per robot, so the same index means the same player in the three lists. It
    /// must run again after a scene reload, which builds a fresh manager with empty lists.
    /// </summary>
    private static LevelFixture AddForms(LevelFixture f)
    {
        GameManager gm = f.Gm;
        World w = f.World;
        GameObject Obj(string name, bool active = true, Transform? parent = null)
        {
            GameObject o = w.CreateObject(name, parent);
            o.SetActive(active);
            return o;
        }
        for (int r = 0; r < gm.robotPlayer.Count; r++)
        {
            GameObject dragon = Obj("dragonPlayer " + r, active: false);
            Obj("Dragon Body", parent: dragon.transform);
            gm.dragonPlayer.Add(dragon);
            GameObject truck = Obj("truckPlayer " + r, active: false);
            // The car's position is tracked through its body child, while truckPlayer gets the
            // root that is switched on and off.
            gm.playerTransformPosition.truckTransform.Add(Obj("Car Body", parent: truck.transform).transform);
            gm.truckPlayer.Add(truck);
        }
        gm.transformAnim = Obj("Form Transformation", active: false);
        gm.car_T_Anim = Obj("Car Transformation", active: false);
        gm.mainCamera = Obj("Main Camera");
        gm.horseCamera = Obj("Dragon Camera", active: false);
        gm.driveCameraRig = Obj("Driving Camera", active: false);
        gm.truck = Obj("Truck", active: false);
        gm.truckUI.Add(Obj("Car UI", active: false));
        // The robot controls are made active here so that a test can see Transformation switch
        // them off.
        f.Ui.Controls[0].SetActive(true);
        return f;
    }

    [Fact]
    public void RobotToDragon_ControlsAreOffForTheAnimation_ThenTheDragonAppearsWhereItEnded()
    {
        var f = WithForms();
        GameManager gm = f.Gm;
        Transform robotBody = gm.robotPlayer[0].transform.GetChild(0);
        // The body, child 0, is what carries the player's position; the root stays where it was
        // created. The animation has to start from the body.
        robotBody.position = new Vector3(40, 0, 12);

        gm.Transformation(0);
        Assert.True(gm.isTransforming);
        Assert.False(gm.robotPlayer[0].activeSelf);
        Assert.True(gm.transformAnim!.activeSelf);
        Assert.Equal(robotBody.position, gm.transformAnim.transform.position);
        Assert.All(f.Ui.Controls, c => Assert.False(c.activeSelf));
        Assert.Same(gm.robotPlayer[0], gm.activePlayer);   // still the old form until the change completes

        gm.transformAnim.transform.position = new Vector3(45, 0, 15);   // where the animation ends
        // 3.6 s and then 0.2 s more straddle the dragon's wait of 3.7 s.
        f.Host.Advance(3.6f);
        Assert.False(gm.dragonPlayer[0].activeSelf);
        f.Host.Advance(0.2f);
        Assert.True(gm.dragonPlayer[0].activeSelf);
        Assert.Equal(new Vector3(45, 0, 15), gm.dragonPlayer[0].transform.GetChild(0).position);
        Assert.True(gm.horseCamera!.activeSelf);
        Assert.False(gm.mainCamera!.activeSelf);
        Assert.True(f.Ui.Controls[1].activeSelf);
        Assert.Same(gm.dragonPlayer[0], gm.activePlayer);
        Assert.False(gm.isTransforming);
    }

    /// <summary>
    /// The pending code is shared by the running routines. The first request is due at 3.7 s and
    /// the second, made at 1 s with a wait of 3 s, at 4 s. At 3.8 s only the first has completed,
    /// yet the car appears, because that routine reads the code when it finishes and finds 2.
    /// </summary>
    [Fact]
    public void TwoRequestsWithinTheWait_TheFirstCompletionActsOnTheSecond()
    {
        var f = WithForms();
        f.Gm.Transformation(0);
        f.Host.Advance(1f);
        f.Gm.Transformation(2);   // robot to car, while the dragon change runs
        f.Host.Advance(2.8f);     // the first routine completes now, with code 2
        Assert.True(f.Gm.truckPlayer[0].activeSelf);
        Assert.True(f.Gm.truckUI[0].activeSelf);
        Assert.False(f.Gm.dragonPlayer[0].activeSelf);
        Assert.Same(f.Gm.truckPlayer[0], f.Gm.activePlayer);
    }

    [Fact]
    public void RobotToCar_TheCarComesThreeSecondsLaterAtTheAnimation_RaisedByThree()
    {
        var f = WithForms();
        Transform robotBody = f.Gm.robotPlayer[0].transform.GetChild(0);
        robotBody.position = new Vector3(10, 0, 10);
        f.Gm.Transformation(2);
        // The body stood at height 0, so both the animation and the car body are placed at 0 + 3.
        Assert.Equal(new Vector3(10, 3, 10), f.Gm.car_T_Anim!.transform.position);
        Assert.Equal(new Vector3(10, 3, 10), f.Gm.playerTransformPosition.truckTransform[0].position);
        // 2.9 s and then 3.1 s in total straddle the car's wait of 3 s.
        f.Host.Advance(2.9f);
        Assert.False(f.Gm.truckPlayer[0].activeSelf);
        f.Host.Advance(0.2f);
        Assert.True(f.Gm.truckPlayer[0].activeSelf);
        Assert.True(f.Gm.driveCameraRig!.activeSelf);
        Assert.True(f.Gm.truck!.activeSelf);
        Assert.False(f.Gm.car_T_Anim.activeSelf);
    }

    [Fact]
    public void Skins_DressEveryRobotsGroupsPairwise()
    {
        // The stored skin is the index into chngMaterial, so records[1] is applied and records[0]
        // can stay empty.
        var f = WithForms(s => s.SetInt(PrefKeys.SelectedSkin, 1));
        var bodies = new List<MeshRenderer>();
        var records = new List<SkinRecord> { new(), new() };
        foreach (int r in new[] { 0, 2 })
        {
            MeshRenderer renderer = f.World.CreateObject("Part " + r).AddComponent<MeshRenderer>();
            bodies.Add(renderer);
            // A group is a pair of parallel lists: the renderer at one index gets the material at
            // the same index. Both lists must grow together.
            var (renderers, materials) = records[1].GroupsOf(r).First();
            renderers.Add(renderer);
            materials.Add(new Material(Color.Hex(r == 0 ? "#112233" : "#445566")));
        }
        f.Gm.chngMaterial.AddRange(records);
        f.Gm.SelectedSkin();
        Assert.Equal(Color.Hex("#112233"), bodies[0].material.Color);
        Assert.Equal(Color.Hex("#445566"), bodies[1].material.Color);
        Assert.Empty(records[1].GroupsOf(4));   // robots above 3 have no skins
    }

    [Fact]
    public void StoryLevelFive_TransformsIntoTheDragonOncePerRun()
    {
        // The setup callback runs after the fixture has stored its level, so CurrentLevel ends as
        // 4, the fifth level counted from zero, and not 3.
        var f = WithForms(level: 3, setup: s => s.SetInt(PrefKeys.CurrentLevel, 4));
        f.Gm.TransformationInLevels();
        Assert.True(f.Gm.isTransforming);
        // This flag has to outlast the scene reload below, which keeps the World, but must be
        // clear again once another fixture starts a new World.
        Assert.True(GameConstants.isTransformation);

        // The level played again in the same run: no second transformation.
        f.World.Scenes.LoadNow("GamePlay");
        // AddForms runs before the second Gm is read, so the call goes to the manager made by the
        // reload.
        AddForms(f).Gm.TransformationInLevels();
        Assert.False(f.Gm.isTransforming);

        // A new run plays it again.
        var next = WithForms(level: 3, setup: s => s.SetInt(PrefKeys.CurrentLevel, 4));
        next.Gm.TransformationInLevels();
        Assert.True(next.Gm.isTransforming);
    }

    /// <summary>The animated changes hold the controls for their wait; the flying car's wait for the scene to end them.</summary>
    [Theory]
    [InlineData(0, 3.7f)]
    [InlineData(1, 3.7f)]
    [InlineData(2, 3f)]
    [InlineData(3, 2.5f)]
    [InlineData(4, null)]
    [InlineData(5, null)]
    public void AnimatedChanges_CompleteAfterTheirOwnWait(int code, float? wait)
    {
        var f = WithForms();
        f.Gm.Transformation(code);
        Assert.True(f.Gm.isTransforming);
        // Checks 0.15 s on either side of the wait: for code 3, at 2.35 s and 2.65 s around 2.5 s.
        // Codes without a wait are still transforming at 9.85 s and at 10.15 s.
        f.Host.Advance((wait ?? 10f) - 0.15f);
        Assert.True(f.Gm.isTransforming, "completed before its wait");
        f.Host.Advance(0.3f);
        Assert.Equal(wait is null, f.Gm.isTransforming);
    }

    /// <summary>
    /// A code without a form must return before the robot is switched off, or the player would be
    /// left with no body.
    /// </summary>
    [Fact]
    public void UnknownFormCode_IsLoggedAndChangesNothing()
    {
        var f = WithForms();
        using var log = Log.Capture();
        f.Gm.Transformation(99);
        Assert.True(log.Contains("no form has code 99"));
        Assert.True(f.Gm.robotPlayer[0].activeSelf);
    }
}
