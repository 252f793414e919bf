using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>Health of a city traffic vehicle; at zero it leaves a wreck and the traffic count drops.</summary>
public sealed class AIHealth : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Vehicle;

    public void TakeDamage(float damage) => DecreseHealth(damage);

    /// <summary>Vehicles of the city traffic that are on the road now.</summary>
    public static int CurrentVehicles { get => PerWorldCurrentVehicles.Value; set => PerWorldCurrentVehicles.Value = value; }
    private static readonly PerWorld<int> PerWorldCurrentVehicles = new(default(int));

    public float health = 100f;
    public GameObject? myRoot;
    public Template? destroyedPrefab;
    public Transform? pos;
    private bool _wrecked;

    public void DecreseHealth(float damage)
    {
        health -= damage;
        if (health > 0f || _wrecked) return;
        _wrecked = true;   // two blows in one frame leave one wreck and take one car off the road
        Transform at = pos ?? transform;
        Kills.Spawn(World, destroyedPrefab, at.position, at.rotation, 3f);
        CurrentVehicles--;
        GameObject root = myRoot ?? gameObject;
        Kills.Board(World)?.AIList.Remove(root);
        Destroy(root);
    }
}

/// <summary>
/// A car of the highway traffic: bullets wear its integer health down, and at zero it flashes and, when it belongs to
/// the highway traffic, leaves a wreck for 2 s. A player bullet entering its trigger wrecks such a car at once.
/// </summary>
public sealed class DestroyCarObject : Behaviour
{
    public const string BulletTag = "Bullet";

    public float clearDistance = 150f;
    public Template? destroyedCar;
    public GameObject? myRoot, myBody;
    public int humanHealth = 30;
    public int carHealth = 50;
    public bool vehicle;
    public Engine.Audio.AudioSource? destroySound;
    public bool IsHighwayTraffic;
    public Engine.Audio.AudioSource? sound;
    public Template? flash;
    public int id;

    public void ReduceHealthHighway(int damage)
    {
        if (!vehicle) return;
        carHealth -= damage;
        if (carHealth > 0) return;
        Kills.Spawn(World, flash, transform.position, System.Numerics.Quaternion.Identity, 2f);
        if (!IsHighwayTraffic) return;
        destroySound?.Play();
        Wreck();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(BulletTag)) return;
        Kills.Spawn(World, flash, transform.position, System.Numerics.Quaternion.Identity, 2f);
        if (!IsHighwayTraffic) return;
        other.gameObject.SetActive(false);
        Wreck();
    }

    private void Wreck()
    {
        if (!gameObject.activeSelf) return;   // wrecked once
        gameObject.SetActive(false);
        Kills.Spawn(World, destroyedCar, transform.position, System.Numerics.Quaternion.Identity, 2f);
    }
}
