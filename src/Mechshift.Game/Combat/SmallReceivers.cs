using Mechshift.Engine.Animation;
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;

namespace Mechshift.Game.Combat;

/// <summary>
/// The damage-receiving side of a zombie (its walking and clawing belong with the zombie mode). Health from 1 to 5000 after
/// a hit flinches; at or below 0 it dies once; between 0 and 1 nothing happens. Zombie kills pay no coins.
/// </summary>
public sealed partial class ZombieAI : Behaviour
{
    public float enemyHealth = 100f;
    public bool dead;
    public int destroyPoints = 50;
    public Template? bloodeffect;
    public Animator? anim;

    public void ReduceEnemyHealth(float damage)
    {
        enemyHealth -= damage;
        if (enemyHealth is >= 1f and <= 5000f)
        {
            Transform at = transform.childCount > 2 ? transform.GetChild(2) : transform;
            Kills.Spawn(World, bloodeffect, at.position, at.rotation, 2f);
            (anim ?? GetComponent<Animator>())?.SetTrigger("Hit");
            return;
        }
        if (enemyHealth > 0f || dead) return;
        dead = true;
        Kills.Reward(destroyPoints, gameObject);
        (anim ?? GetComponent<Animator>())?.SetTrigger("Death");
        Destroy(gameObject, 3f);
    }
}

/// <summary>The damage-receiving side of a pedestrian: a hit scares a living one away; one with no health left dies.</summary>
public sealed partial class CiviliansAI : Behaviour
{
    public float health = 100f;
    public int destroyPoints = 10;
    public bool running, dying;

    public void GetDamage()
    {
        if (health > 0f)
        {
            running = true;
            gameObject.SendMessage("Run");
            return;
        }
        Kills.Reward(destroyPoints);
        if (GetComponent<Rigidbody>() is { } rb) Destroy(rb);
        dying = true;
        gameObject.SendMessage("Death");
    }
}

/// <summary>Health of a city traffic vehicle; at zero it leaves a wreck and the traffic count drops.</summary>
public sealed class AIHealth : Behaviour
{
    /// <summary>Vehicles of the city traffic that are on the road now.</summary>
    public static int CurrentVehicles;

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
        Kills.Ui?.AIList.Remove(root);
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
