/*
 * Puts parked-in-place data and moving cars on the district's roads and prepares the first few to
 * be driven by the player. Each takeable car gets a trigger zone, a hidden drivable copy and a
 * hidden button, tied together by the loop index: it is the zone's id, the argument of EnterCar
 * and the order in which the lists on the GameManager are filled. Build needs the HUD controls to
 * exist, and must run before GamePlayVehicleWeapons.Build, which arms the copies and looks up the
 * TrafficSystem made here.
 */
using System.Numerics;
using Mechshift.Content.Building;
using Mechshift.Engine.Core;
using Mechshift.Engine.Input;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Level;
using Mechshift.Game.Player;
using Mechshift.Game.Traffic;
using Mechshift.Game.UI;

namespace Mechshift.Content.Scenes.GamePlay;

/// <summary>
/// Traffic on the district's roads. In the arenas the first few cars can be taken: walk up to one and press its button
/// (or U), and it is swapped for a drivable copy; U again leaves it.
/// </summary>
public static class GamePlayTraffic
{
    /// <summary>
    /// Also the vehicle limit that GamePlayVehicleWeapons gives the TrafficSystem.
    /// </summary>
    public const int Cars = 14;
    public const int TakeableCars = 4;

    public static void Build(Scene scene, GameManager gm, UIManager ui, CityDistrict city)
    {
        World world = scene.World;
        scene.CreateObject("Traffic").AddComponent<TrafficSystem>();
        // The fixed seed repeats the same cars for the same road points; an extra draw in the loop
        // would change every later car.
        var random = new System.Random(21);
        GameObject hud = ui.Controls[0].transform.parent!.gameObject;

        for (int i = 0; i < Cars; i++)
        {
            Color paint = Palette.CarPaints[random.Next(Palette.CarPaints.Count)];
            Vector3 start = city.RoadPoints[random.Next(city.RoadPoints.Count)];
            GameObject car = scene.CreateObject("Traffic Car " + i);
            car.tag = "TrafficCar";
            car.transform.position = start;
            FormModels.Car(world, car.transform, "Traffic Car Body", paint, Palette.Window);
            car.AddComponent<BoxCollider>().size = new Vector3(2f, 1.6f, 4.6f);
            car.GetComponent<BoxCollider>()!.center = new Vector3(0, 0.8f, 0);
            car.AddComponent<Rigidbody>().isKinematic = true;
            TrafficDriver driver = car.AddComponent<TrafficDriver>();
            driver.blockPitch = CityDistrict.BlockPitch;
            driver.extent = city.Extent;
            // A start within 1 unit of a multiple of the block pitch in X drives along Z, others
            // along X. With a pitch of 60, X = 120.5 is 0.5 off and takes Z, while X = 80 is 20
            // off and takes X. At a crossing Z wins.
            driver.heading = MathF.Abs(start.X - MathF.Round(start.X / CityDistrict.BlockPitch) * CityDistrict.BlockPitch) < 1f
                ? (random.Next(2) == 0 ? Vector3.UnitZ : -Vector3.UnitZ)
                : (random.Next(2) == 0 ? Vector3.UnitX : -Vector3.UnitX);
            driver.cruiseSpeed = 9f + (float)random.NextDouble() * 5f;
            ui.AIList.Add(car);
            if (i >= TakeableCars) continue;

            // The zone is a child, so it travels with the car, reaching 2 units past each side and
            // 1.7 past each end.
            GameObject zone = world.CreateObject("Enter Zone", car.transform);
            BoxCollider reach = zone.AddComponent<BoxCollider>();
            reach.isTrigger = true;
            reach.size = new Vector3(6f, 3f, 8f);
            reach.center = new Vector3(0, 1.5f, 0);
            RideVehicle ride = zone.AddComponent<RideVehicle>();
            ride.id = i;
            ride.car = car;
            gm.carsClone.Add(null);
            gm.aiCars.Add(Drivable(world, scene, i, paint));
            // The enter buttons and the leave button share one place and the U key, so they start
            // hidden; two shown together would overlap.
            Button enter = HudKit.Button(hud, "Take Car " + i, "TAKE CAR", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(220, 60), gm,
                nameof(GameManager.EnterCar), i, KeyCode.U, Color.Hex("#2fa55a"), 22);
            enter.gameObject.SetActive(false);
            gm.carEnterBtns.Add(enter.gameObject);
        }

        gm.exitButton = HudKit.Button(hud, "Leave Car", "LEAVE CAR", new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(220, 60), gm,
            nameof(GameManager.OnExitCar), shortcut: KeyCode.U, color: Color.Hex("#d0423a"), fontSize: 22).gameObject;
        gm.exitButton.SetActive(false);
    }

    /// <summary>The drivable copy of traffic car <paramref name="id"/>, waiting out of sight until it is taken.</summary>
    private static GameObject Drivable(World world, Scene scene, int id, Color paint)
    {
        // Built with the traffic car's paint so the swap keeps its colour. The controller's centre
        // is half its height, which puts its bottom at the car's origin.
        GameObject car = scene.CreateObject("Drivable Car " + id);
        car.tag = "Player";
        FormModels.Car(world, car.transform, "Drivable Car Body", paint, Color.Hex("#f2c230"));
        CharacterController wheels = car.AddComponent<CharacterController>();
        wheels.height = 1.6f;
        wheels.radius = 0.8f;
        wheels.center = new Vector3(0, 0.8f, 0);
        car.AddComponent<CarController>();
        car.SetActive(false);
        return car;
    }
}
