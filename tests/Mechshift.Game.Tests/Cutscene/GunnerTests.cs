/*
 * Checks how a cutscene gunner handles its weapons: WeaponController_CutScene chooses among the
 * launchers below it, and AILook_CutScene picks a target, turns to it and fires through the
 * controller. Gunner assembles root, launchers, controller and optional aimer while the root is
 * inactive, then switches it on. The tests then call the controller directly or place targets and
 * run frames, reading the result from the launchers' OnActive flags and the fixture's Rounds list.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Cutscene;

namespace Mechshift.Game.Tests.Cutscene;

public class GunnerTests
{
    private readonly CutsceneFixture _f = new();

    /// <summary>A gunner: a controller (and optionally an aimer) on its root, with launchers below it.</summary>
    private (GameObject Root, WeaponController_CutScene Controller, WeaponLauncher_CutScene[] Guns) Gunner(int guns, bool aimer = false,
        Vector3 at = default, Quaternion? facing = null)
    {
        GameObject root = _f.World.CreateObject("Gunner");
        // Inactive while it is being built, so the controller and aimer come alive only once the
        // launchers are in place below them.
        root.SetActive(false);
        root.transform.SetPositionAndRotation(at, facing ?? Quaternion.Identity);
        var list = new WeaponLauncher_CutScene[guns];
        for (int i = 0; i < guns; i++)
        {
            list[i] = _f.Launcher(at, root.transform, "Gun " + i);
            list[i].InfinityAmmo = true;
            // The fixture switches launchers on; here they start off so that the controller alone
            // decides which one is active.
            list[i].OnActive = false;
            Shapes(list[i].gameObject);
        }
        WeaponController_CutScene c = root.AddComponent<WeaponController_CutScene>();
        if (aimer) root.AddComponent<AILook_CutScene>();
        root.SetActive(true);
        return (root, c, list);
    }

    /// <summary>
    /// Gives the gun something to show, so that hiding unused weapons can be read from the
    /// renderer's enabled flag.
    /// </summary>
    private static void Shapes(GameObject gun) => gun.AddComponent<MeshRenderer>();

    [Fact]
    public void Controller_CollectsItsLaunchersInOrder_AndKeepsOnlyTheSelectedOneActive()
    {
        var (_, c, guns) = Gunner(3);
        // Set before the first frame, because the controller passes its tags to the launchers when
        // it starts.
        c.TargetTag = ["DragonEnemy"];
        Assert.Equal(guns, c.WeaponLists);
        c.CurrentWeapon = 1;
        _f.Run(0.05f);
        Assert.Equal([false, true, false], guns.Select(g => g.OnActive));
        Assert.All(guns, g => Assert.Equal(["DragonEnemy"], g.TargetTag));   // handed on at start

        // Only 0 to 2 exist. An index past the end is kept but selects nothing: all launchers go
        // off and the current weapon is null.
        c.CurrentWeapon = 7;
        _f.Run(0.05f);
        Assert.All(guns, g => Assert.False(g.OnActive));
        Assert.Null(c.GetCurrentWeapon());
    }

    [Fact]
    public void SwitchWeapon_WrapsToTheFirst_AndHidesTheOthersWhenAsked()
    {
        var (_, c, guns) = Gunner(2);
        c.HideNoUse = true;
        // With two launchers the index goes 0 to 1, then wraps from 1 to 0. No frame is run in
        // between, so the switch itself must update flags and renderers.
        c.SwitchWeapon();
        Assert.Equal(1, c.CurrentWeapon);
        Assert.Equal([false, true], guns.Select(g => g.gameObject.GetComponent<MeshRenderer>()!.enabled));
        c.SwitchWeapon();
        Assert.Equal(0, c.CurrentWeapon);
        Assert.Equal([true, false], guns.Select(g => g.OnActive));
        Assert.Equal([true, false], guns.Select(g => g.gameObject.GetComponent<MeshRenderer>()!.enabled));
    }

    [Fact]
    public void LaunchWeapon_SelectsAndFires_AnOutOfRangeIndexFiresNothing()
    {
        var (_, c, guns) = Gunner(2);
        // Longer than the 0.2 s between shots, so the launcher is ready to fire when asked.
        _f.Run(0.3f);
        c.LaunchWeapon(1);
        Assert.Equal(1, c.CurrentWeapon);
        Assert.Equal(guns[1].transform.position, Assert.Single(_f.Rounds).transform.position);
        c.LaunchWeapon(5);
        c.LaunchWeapon();
        // Neither the index 5 nor the call without an index after it adds a round to the one
        // already fired.
        Assert.Single(_f.Rounds);
    }

    [Fact]
    public void Controller_WithoutLaunchers_StaysEmptyAndHarmless()
    {
        GameObject root = _f.World.CreateObject("Empty Gunner");
        WeaponController_CutScene c = root.AddComponent<WeaponController_CutScene>();
        _f.Run(0.05f);
        // With nothing to collect the list stays null rather than empty, so code that reads
        // WeaponLists must allow for null.
        Assert.Null(c.WeaponLists);
        c.SwitchWeapon();
        c.LaunchWeapon(0);
        Assert.Null(c.GetCurrentWeapon());
    }

    [Theory]
    [InlineData(999f, true)]
    [InlineData(1000f, false)]
    public void Aimer_ChoosesOnlyTargetsInsideItsRadius(float distance, bool chosen)
    {
        // The gunner stands at the origin, so the target's Z is its distance. 999 is inside the
        // radius and 1000 is already outside.
        var (root, _, _) = Gunner(1, aimer: true);
        GameObject t = _f.Target(new Vector3(0, 0, distance));
        _f.Run(0.05f);
        Assert.Equal(chosen ? t : null, root.GetComponent<AILook_CutScene>()!.target);
    }

    [Fact]
    public void Aimer_TurnsToATargetBehind_AndFiresOnlyOnceItFacesIt()
    {
        var (root, c, _) = Gunner(1, aimer: true);
        AILook_CutScene look = root.GetComponent<AILook_CutScene>()!;
        // Half a metre off the line straight behind: a turn of exactly 180 degrees would have no
        // shorter side.
        _f.Target(new Vector3(0.5f, 0, -60));
        float facedAt = -1f;
        int roundsWhenFaced = -1;
        for (int i = 0; i < 120; i++)
        {
            _f.Host.RunFrames(1);
            // Cosine of the angle between the gunner's heading and the target; above 0.9 means
            // within about 26 degrees. Only the first frame that gets there is recorded.
            float cos = Vector3.Dot(root.transform.forward, Vector3.Normalize(new Vector3(0.5f, 0, -60) - root.transform.position));
            if (cos > 0.9f && facedAt < 0f) { facedAt = _f.Now; roundsWhenFaced = _f.Rounds.Count; }
        }
        Assert.True(facedAt > 0.2f, "a target behind is turned towards first");
        // The count is read after the frame has run, so one round fired in the very frame it came
        // to face the target is allowed.
        Assert.True(roundsWhenFaced <= 1, $"it fired {roundsWhenFaced} rounds before facing the target");
        Assert.True(_f.Rounds.Count > roundsWhenFaced, "firing starts once it faces the target");
        Assert.NotNull(look.target);
        Assert.NotNull(c.GetCurrentWeapon());
    }

    [Fact]
    public void Aimer_RedrawsItsLauncherEachTimeItPicksATarget_AtLeastEvery3s()
    {
        var (root, _, _) = Gunner(2, aimer: true);
        AILook_CutScene look = root.GetComponent<AILook_CutScene>()!;
        _f.Target(new Vector3(0, 0, 50));
        var picks = new List<(float At, int Index)>();
        // timeAIattack changes with each pick, so a new value marks one. Starting from -1 makes
        // the first pick count too.
        float last = -1f;
        for (int i = 0; i < 60 * 20; i++)
        {
            _f.Host.RunFrames(1);
            if (look.timeAIattack != last) { last = look.timeAIattack; picks.Add((last, look.indexWeapon)); }
        }
        // Picks lie 3 to 3.05 s apart, so in 20 s a seventh can fall at about 18 s, while an
        // eighth would need at least 21 s.
        Assert.InRange(picks.Count, 6, 7);                      // a new pick a frame after every 3 s
        Assert.All(picks.Zip(picks.Skip(1)), p => Assert.InRange(p.Second.At - p.First.At, 3f, 3.05f));
        // Both launchers must have come up; sorting makes the check independent of which was drawn
        // first.
        Assert.Equal([0, 1], picks.Select(p => p.Index).Distinct().Order());
    }

    [Fact]
    public void Aimer_NearestOfALaterTagReplacesTheChoiceOfAnEarlierTag()
    {
        var (root, _, _) = Gunner(1, aimer: true);
        AILook_CutScene look = root.GetComponent<AILook_CutScene>()!;
        look.TargetTag = ["Enemy", "DragonEnemy"];
        _f.Target(new Vector3(0, 0, 20));
        GameObject dragon = _f.Target(new Vector3(0, 0, 300), "DragonEnemy");
        _f.Run(0.05f);
        // The dragon at 300 m wins over the enemy at 20 m: distance decides only within a tag, and
        // the last tag with a target in range has the final say.
        Assert.Equal(dragon, look.target);
    }
}
