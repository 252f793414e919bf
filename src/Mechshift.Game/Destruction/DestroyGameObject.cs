using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;
using Mechshift.Game.Traffic;
using Mechshift.Game.Core;

namespace Mechshift.Game.Destruction;

/// <summary>
/// The city traffic's clean-up: a vehicle or pedestrian that has fallen farther than <see cref="clearDistance"/> behind
/// the player, out of every camera's view, is removed and the traffic's count drops. A traffic vehicle rammed by an
/// enemy truck is removed at once.
/// </summary>
public sealed class DestroyGameObject : Behaviour
{
    /// <summary>Metres from the traffic's player.</summary>
    public float clearDistance = 150f;
    public GameObject? myRoot;

    /// <summary>The renderer whose visibility keeps the object.</summary>
    public MeshRenderer? myBody;

    /// <summary>Not consulted.</summary>
    public float health = 100f;
    public bool human;
    public bool vehicle;

    /// <summary>Not consulted.</summary>
    public int id;

    private bool _cleared;

    protected override void Update()
    {
        if (_cleared || TrafficSystem.instance is not { } traffic || traffic == null || traffic.player is not { } player || !player.gameObject) return;
        if (Vector3.Distance(transform.position, player.position) <= clearDistance || (myBody != null && myBody.isVisible)) return;
        _cleared = true;
        GameObject root = Root;
        bool selfCounting = SelfCounting(root);
        Destroy(root);
        if (human && !selfCounting) traffic.currentPedestrians--;
        if (!vehicle) return;
        if (!selfCounting) traffic.currentVehicles--;
        Log.Line("ABC");
        LeaveTrafficList(root);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_cleared || !vehicle) return;
        if (!collision.collider.gameObject.CompareTag("TruckEnemy") && !collision.gameObject.CompareTag("TruckEnemy")) return;
        _cleared = true;
        Log.Line("Triggered");
        GameObject root = Root;
        bool selfCounting = SelfCounting(root);
        Destroy(root);
        if (!selfCounting && TrafficSystem.instance is { } traffic && traffic != null) traffic.currentVehicles--;
        LeaveTrafficList(root);
    }

    private GameObject Root => myRoot != null ? myRoot : gameObject;

    // A traffic driver counts itself off the road when it goes; counting it here too would drop the count by two.
    private static bool SelfCounting(GameObject root) => root.GetComponentInChildren<TrafficDriver>() is { isActiveAndEnabled: true };

    private void LeaveTrafficList(GameObject root)
    {
        if (IScoreBoard.Of(World) is not { } ui) return;
        ui.AIList.Remove(gameObject);
        if (root != gameObject) ui.AIList.Remove(root);
    }
}
