using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Game.Core;

namespace Mechshift.Game.Level;

/// <summary>On a traffic car: in the arenas, a player walking up to it is offered to take it.</summary>
public sealed class RideVehicle : Behaviour
{
    public int id;

    /// <summary>The traffic car this trigger belongs to (its object, or the object itself).</summary>
    public GameObject? car;

    private GameObject Car => car ?? gameObject;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || !GameMode.IsArena(GameConstants.ModeSelection)) return;
        Log.Line("Collided with player");
        GameManager gm = GameManager.instance;
        GameManager.At(gm.carEnterBtns, id, "carEnterBtns")?.SetActive(true);
        gm.carId = id;
        while (gm.carsClone.Count <= id) gm.carsClone.Add(null);
        gm.carsClone[id] = Car;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        Log.Line("Collided with player exit");
        GameManager gm = GameManager.instance;
        gm.carId = 0;
        GameManager.At(gm.carEnterBtns, id, "carEnterBtns")?.SetActive(false);
        if (id < gm.carsClone.Count) gm.carsClone[id] = null;
    }
}
