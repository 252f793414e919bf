/*
 * Covers computer-driven cars and the player's exchange of one for a drivable copy. The first two
 * tests put a TrafficDriver into a bare world, let a HeadlessHost advance time and look at where
 * the car got to and how fast it is. The last one works through GameManager on a LevelFixture:
 * EnterCar replaces the traffic car by the copy with the same index, and OnExitCar gives control
 * back to the robot.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Level;
using Mechshift.Game.Traffic;

namespace Mechshift.Game.Tests.Traffic;

public class TrafficTests
{
    [Fact]
    public void Driver_KeepsToTheRoadGridAndTheRightHandLane()
    {
        var world = new World(seed: 9);
        world.CreateObject("Traffic").AddComponent<TrafficSystem>();
        GameObject car = world.CreateObject("Car");
        // The car starts on the centre line at X = 0, so the 3 m checked after one frame comes
        // from the driver moving it into its lane.
        car.transform.position = new Vector3(0, 0, 20);
        TrafficDriver driver = car.AddComponent<TrafficDriver>();
        driver.blockPitch = 64f;
        driver.extent = 128f;
        driver.heading = Vector3.UnitZ;
        var host = new HeadlessHost(world);
        host.RunFrames(1);
        Assert.Equal(3f, car.transform.position.X, 0.01f);   // driving +Z: the lane right of the centre line
        Assert.Equal(1, TrafficSystem.instance!.currentVehicles);

        for (int second = 0; second < 60; second++)
        {
            host.Advance(1f);
            Vector3 p = car.transform.position;
            // 131.5 is the 128 m extent, plus the 3 m lane offset, plus half a metre of tolerance.
            Assert.InRange(p.X, -131.5f, 131.5f);
            Assert.InRange(p.Z, -131.5f, 131.5f);
            // Distance to the nearest multiple of 64, where the roads lie: X = 67 rounds to road
            // 64 and gives 3. Only the smaller of the two has to be within a lane, because a car
            // following a road along Z may be at any Z.
            float offX = MathF.Abs(p.X - MathF.Round(p.X / 64f) * 64f), offZ = MathF.Abs(p.Z - MathF.Round(p.Z / 64f) * 64f);
            Assert.True(MathF.Min(offX, offZ) <= 3.5f, $"off the roads at {p}");
        }
        // A car that never moved would pass the range checks too, so it must also be driving at
        // the end.
        Assert.True(driver.speed > 5f);
    }

    [Fact]
    public void Driver_BrakesForWhatStandsInFront()
    {
        var world = new World(seed: 9);
        GameObject car = world.CreateObject("Car");
        car.transform.position = new Vector3(3, 0, 0);
        TrafficDriver driver = car.AddComponent<TrafficDriver>();
        driver.heading = Vector3.UnitZ;
        GameObject wall = world.CreateObject("Robot");
        // The box is 1 m deep, so its near face is at Z = 7.5, and it spans X 2 to 4 across the
        // car's lane at X = 3. Stopping short of Z = 5 leaves more than 2.5 m to that face.
        wall.transform.position = new Vector3(3, 1, 8);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 1);
        var host = new HeadlessHost(world);
        host.Advance(3f);
        Assert.True(driver.speed < 0.5f, $"still doing {driver.speed} m/s");
        Assert.True(car.transform.position.Z < 5f);
    }

    [Fact]
    public void TakingTrafficCarTwo_SwapsItForItsDrivableCopy_AndLeavingPutsTheRobotAboveIt()
    {
        var f = new LevelFixture(4, 0).Start();
        GameManager gm = f.Gm;
        // These lists run in parallel: one index stands for the same car in all four, so each
        // needs an entry for every car, even if it is null.
        for (int i = 0; i < 3; i++)
        {
            gm.carEnterBtns.Add(f.World.CreateObject("Enter " + i));
            gm.shootingBtns.Add(f.World.CreateObject("Shoot " + i));
            GameObject copy = f.World.CreateObject("Drivable " + i);
            copy.SetActive(false);
            gm.aiCars.Add(copy);
            gm.carsClone.Add(null);
        }
        gm.exitButton = f.World.CreateObject("Leave");
        gm.exitButton.SetActive(false);
        GameObject traffic = f.World.CreateObject("Traffic Car");
        traffic.transform.position = new Vector3(20, 0, 40);
        gm.carsClone[2] = traffic;
        f.Ui.AIList.Add(traffic);

        gm.EnterCar(2);
        f.Host.RunFrames(2);
        // The local still holds its reference, so this passes only because a destroyed object
        // compares equal to null.
        Assert.True(traffic == null);
        Assert.DoesNotContain(traffic, f.Ui.AIList);
        Assert.True(gm.aiCars[2].activeSelf);
        // The copy appears 5 m above the spot where the traffic car stood.
        Assert.Equal(new Vector3(20, 5, 40), gm.aiCars[2].transform.position);
        Assert.True(gm.exitButton.activeSelf);
        Assert.True(gm.shootingBtns[2].activeSelf);
        Assert.False(gm.shootingBtns[0].activeSelf);
        Assert.Same(gm.aiCars[2], gm.activePlayer);

        // Moved away from where it was entered, so the robot's position below can only come from
        // where the car is now.
        gm.aiCars[2].transform.position = new Vector3(60, 0, 40);   // driven somewhere
        gm.OnExitCar();
        f.Host.RunFrames(2);
        Assert.False(gm.exitButton.activeSelf);
        // It is the robot's first child that gets placed, not the root object held in robotPlayer.
        Assert.Equal(new Vector3(60, 5, 40), gm.robotPlayer[0].transform.GetChild(0).position);
        Assert.All(gm.aiCars, c => Assert.False(c.activeSelf));
        Assert.Null(gm.AICar);
        Assert.Same(gm.robotPlayer[0], gm.activePlayer);
    }
}
