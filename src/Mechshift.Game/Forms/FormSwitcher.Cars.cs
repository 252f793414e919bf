/*
 * Swaps a street car for the drivable car of the same id, and later hands play back to the robot;
 * the form's own steps come from the records run through Change. One id indexes street cars,
 * drivable cars, enter buttons and shooting buttons, so those lists must keep the same order.
 */
using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Level;
using Mechshift.Game.Player;

namespace Mechshift.Game.Forms;

// Taking a traffic car from the street (modes 4 and 5) and leaving it.
public sealed partial class FormSwitcher
{
    public void EnterCar(int id)
    {
        GameManager gm = Gm;
        gm.AICar = null;
        foreach (GameObject o in gm.itemToDisbleOnAI) o.SetActive(false);
        foreach (GameObject o in gm.aiCars) o.SetActive(false);
        gm.FadeInImg();
        foreach (GameObject b in gm.shootingBtns) b.SetActive(false);
        GameObject? traffic = id < gm.carsClone.Count ? gm.carsClone[id] : null;
        // (the traffic system's vehicle count drops by itself when the traffic car goes)
        if (traffic != null)
        {
            Ui.AIList.Remove(traffic);
            Destroy(traffic);
        }
        // Without a street car at this id, the drivable one still turns on but stays where it last
        // stood.
        if (GameManager.At(gm.aiCars, id, "aiCars") is { } drivable)
        {
            drivable.SetActive(true);
            if (traffic != null) drivable.transform.SetPositionAndRotation(traffic.transform.position + Vector3.UnitY * 5f, traffic.transform.rotation);
            gm.AICar = drivable;
            if (gm.driveCameraRig?.GetComponentInChildren<ChaseCamera>(includeInactive: true) is { } cam) cam.target = drivable.transform;
        }
        GameManager.At(gm.carEnterBtns, id, "carEnterBtns")?.SetActive(false);
        gm.exitButton?.SetActive(true);
        Change(FormCode.IntoTrafficCar);
        if (id < gm.shootingBtns.Count) gm.shootingBtns[id].SetActive(true);   // cars without guns have no button
    }

    /// <summary>
    /// The record places the robot 5 units above the driven car before hiding and forgetting it, so
    /// the car must still be set here.
    /// </summary>
    public void ExitCar()
    {
        Gm.exitButton?.SetActive(false);
        Change(FormCode.OutOfTrafficCar);
    }
}
