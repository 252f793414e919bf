/*
 * Drives the real main menu scene in a headless host and checks that the garage shows what the
 * GarageItems records hold. The test opens the garage once, then steps forward with the shop's own
 * next calls: each robot in turn, all skins on that robot, and finally the guns. After each step
 * it lets simulated time pass, then compares labels, bars and material colours with the record at
 * the same index. The steps share one shop state, so their order matters: every expected value
 * assumes the steps before it have run.
 */
using System.Globalization;
using Mechshift.Content.Building;
using Mechshift.Content.Scenes.Frontend;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.Storage;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;
using Mechshift.Game.Frontend;

namespace Mechshift.Content.Tests.Scenes;

/// <summary>The real garage, browsed through every robot, skin and gun, against the catalogue's records.</summary>
public class GarageCatalogueTests
{
    [Fact]
    public void Garage_ShowsEveryRobotSkinAndGun_AsItsRecordSays()
    {
        var settings = new MemorySettingsStore();
        // Prefs is static, so it gets the same store as the world before any scene loads and reads
        // from it.
        Prefs.Store = settings;
        var world = new World(settings, seed: 5);
        GameScenes.RegisterAll(world);
        Assert.True(world.Scenes.LoadNow("MainMenu"));
        var host = new HeadlessHost(world);
        host.Advance(2.5f);
        Menu_Store shop = world.FindObjectsOfType<Menu_Store>().Single();
        world.FindObjectsOfType<MainMenuFlow>().Single().OpenGarage();
        // Single makes a missing or duplicated label name fail the test; inactive labels are
        // searched too.
        Text Label(string name) => world.FindObjectsOfType<Text>(includeInactive: true).Single(t => t.name == name);
        static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        static Color PaintOf(GameObject root, string part) =>
            root.GetComponentsInChildren<MeshRenderer>(true).First(m => m.gameObject.name == part).material.Color;
        // Runs just past BarSeconds, because a bar read sooner could still be short of its final
        // fill.
        void Settle() => host.Advance(Menu_Store.BarSeconds + 0.1f);
        static void Bars(StatBars expected, params Image?[] bars)
        {
            float[] want = [expected.Health, expected.Power, expected.Damage, expected.Strength];
            // Compares to three decimal places, so float rounding in the fill does not fail the
            // test.
            for (int b = 0; b < 4; b++) Assert.Equal(want[b], bars[b]!.fillAmount, 3);
        }
        Settle();

        Assert.Equal(0, shop.currentIndex);
        List<GameObject> robots = world.FindObjectsOfType<Menu_Garage>().Single()._robots;
        // Equal counts here let robots[i] be paired with record i below without running out of
        // range.
        Assert.Equal(GarageItems.Robots.Count, robots.Count);
        for (int i = 0; i < GarageItems.Robots.Count; i++)
        {
            // The shop already stands on robot 0, so stepping starts at the second pass.
            if (i > 0) shop.CarNext();
            Settle();
            RobotDef robot = GarageItems.Robots[i];
            Assert.Equal(i, shop.currentIndex);
            Assert.Equal(robot.Name, Label("Robot Name").text);
            Assert.Equal(Number(robot.Price), shop._lblRobotprice!.text);
            Assert.Equal(i == 0 ? "EQUIPPED" : "MISSION " + robot.Mission, Label("Robot State").text);
            StatLabels l = robot.Labels;
            Assert.Equal([l.Health + "%", l.Power + "%", l.Damage + "%", l.Strength + "%"],
                [shop.healthText!.text, shop.powerText!.text, shop.damageText!.text, shop.strengthText!.text]);
            Bars(robot.Bars, shop._sliderHealth, shop._sliderPower, shop._sliderDamage, shop._sliderStrength);
            Assert.Equal(robot.Look.Dark, PaintOf(robots[i], "Hips"));

            for (int k = 0; k < GarageItems.Skins.Count; k++)
            {
                // No step for k = 0: after CarNext the shop must be back on the first skin,
                // although the previous robot ended on the last.
                if (k > 0) shop.NextSkin();
                Settle();
                SkinDef skin = GarageItems.Skins[k];
                Assert.Equal(Number(skin.Price), shop._lblRobotSkinprice!.text);
                Assert.Equal($"SKIN {k + 1} / {GarageItems.Skins.Count}", Label("Skin Name").text);
                // Paint is indexed by robot within a skin, so one skin can colour each robot
                // differently.
                Assert.Equal((skin.Paint[i].Main, skin.Paint[i].Accent), (PaintOf(robots[i], "Torso"), PaintOf(robots[i], "Head")));
            }
        }

        List<GameObject> guns = GunSelection._instance!._guns;
        Assert.Equal(GarageItems.Guns.Count, guns.Count);
        for (int g = 0; g < GarageItems.Guns.Count; g++)
        {
            if (g > 0) shop.NextGun();
            Settle();
            GunDef gun = GarageItems.Guns[g];
            Assert.Equal(gun.Name, shop._gunName!.text);
            Assert.Equal(Number(gun.Price), shop._lblGunprice!.text);
            Bars(gun.Bars, shop._sliderHealthForGun, shop._sliderPowerForGun, shop._sliderDamageForGun, shop._sliderStrengthForGun);
            // Only the selected gun may be active: with three guns and g = 1 the expected list is
            // false, true, false.
            Assert.Equal([.. Enumerable.Range(0, guns.Count).Select(n => n == g)], guns.Select(o => o.activeSelf));
            Assert.Equal(gun.Look.Body, PaintOf(guns[g], "Receiver"));
        }

        // the store's tables keep their full length past the items the arrows reach
        int[] lengths = [shop._Robotprice.Count, shop._GunPrice.Count, shop._RobotSkinprice.Count, shop._MissionSelection.Count, shop._arrHealth.Count,
            shop._healthtext.Count, shop._arrPowerForGun.Count];
        // Matched by position: the 5 belongs to _healthtext and the 16 to _arrPowerForGun.
        Assert.Equal([15, 15, 15, 15, 15, 5, 16], lengths);
        world.Shutdown();
    }
}
