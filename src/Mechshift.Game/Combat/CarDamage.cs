/*
 * Runs a car's cycle of damage, wreck and recovery. Start prepares an intact and a wrecked
 * material set; TakeDamage passes each hit to ReduceEnemyHealth, and the hit that empties health
 * swaps in the wrecked set and schedules ChangePosition to undo it. The dead flag spans that
 * interval, so one wreck pays one reward.
 */
using Mechshift.Engine.Core;
using Mechshift.Engine.Physics;
using Mechshift.Engine.Rendering;

namespace Mechshift.Game.Combat;

/// <summary>A car that can be wrecked: at zero health it shows its wrecked look for 3 s, then comes back whole with 40 health.</summary>
public sealed class CarDamage : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Car;

    public void TakeDamage(float damage) => ReduceEnemyHealth(damage);

    public float health = 40f;
    public Template? blast;
    public bool useAnimation = true;
    public Material[] damageMat = [];
    public bool dead;
    public Material[] carMaterials = [], tempMaterial = [];
    public int destroyPoints = 20;
    public GameObject? car;

    private MeshRenderer? _renderer;

    protected override void Awake()
    {
        // SetTrigger later looks for a box collider on this same object, so one is added when
        // absent.
        if (GetComponent<BoxCollider>() is null) gameObject.AddComponent<BoxCollider>();
    }

    protected override void Start()
    {
        Invoke(nameof(SetTrigger), 2f);
        _renderer = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>();
        if (_renderer is null) return;
        carMaterials = [.. _renderer.materials];
        tempMaterial = [.. _renderer.materials];
        if (damageMat.Length == 0) return;
        // At most the first three slots take the wrecked material: a car with five keeps its last
        // two.
        for (int i = 0; i < Math.Min(3, carMaterials.Length); i++) carMaterials[i] = damageMat[0];
    }

    public void SetTrigger()
    {
        if (GetComponent<BoxCollider>() is { } b) b.isTrigger = true;
    }

    public void ReduceEnemyHealth(float damage)
    {
        Log.Line("Reduce Health Car");
        health -= damage;
        // Hits on a wreck still lower health but stop here; ChangePosition overwrites the total.
        if (health > 0f || dead) return;
        if (GetComponentInParent<Rigidbody>() is { } rb) rb.isKinematic = true;
        Kills.Reward(World, destroyPoints);
        dead = true;
        Kills.Spawn(World, blast, transform.position, transform.rotation, 2f);
        if (_renderer is not null && carMaterials.Length > 0) _renderer.materials = carMaterials;
        Invoke(nameof(ChangePosition), 3f);
    }

    public void ChangePosition()
    {
        if (_renderer is not null && tempMaterial.Length > 0) _renderer.materials = tempMaterial;
        if (GetComponentInParent<Rigidbody>() is { } rb) rb.isKinematic = false;
        // Recovery gives 40 even when the car started with another value.
        health = 40f;
        dead = false;
    }
}
