using Mechshift.Engine.Core;

namespace Mechshift.Game.Traffic;

/// <summary>The city's traffic: how many vehicles and pedestrians are out, and who the player is.</summary>
public sealed class TrafficSystem : Behaviour
{
    public static TrafficSystem? instance;

    public int currentVehicles;
    public int currentPedestrians;
    public Transform? player;

    protected override void Awake() => instance = this;
}
