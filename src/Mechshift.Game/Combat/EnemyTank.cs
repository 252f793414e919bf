using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Engine.Rendering;
using Mechshift.Engine.UI;
using Mechshift.Game.Core;

namespace Mechshift.Game.Combat;

/// <summary>
/// A tank: turns towards the player's form while it is out, fires a rocket from its launcher every <see cref="fireRate"/>
/// seconds in range (the range is a squared distance); at death it is repainted as a wreck and replaced.
/// </summary>
public sealed class EnemyTank : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Tank;

    public void TakeDamage(float damage) => ReduceEnemyHealth(damage);

    public Template? rocket;
    public GameObject[] WeaponsPivot = [];
    public float maxRange = 3600f;
    public float tankHealth = 150f;
    public GameObject? mainCanvas;
    public Slider? healthSlider;
    public Transform? target;
    public Template? blast;
    public Vector3 playerPos;
    public float fireRate = 3f;
    public bool dead;
    public float nextFireTime;
    public float _curRocketReload;
    public bool isInRange;
    public int destroyPoints = 150;
    public Material[] tankMaterials = [];
    public Material[] damageMat = [];
    public Template? destroyedMesh;

    /// <summary>Renderers repainted by the last <see cref="DestroyedMeshColor"/>.</summary>
    public int Repainted { get; private set; }

    protected override void Start()
    {
        if (transform.childCount == 0 || transform.GetChild(0).gameObject.GetComponent<MeshRenderer>() is not { } r) return;
        tankMaterials = [r.material.Clone()];
        if (damageMat.Length > 0) tankMaterials[0] = damageMat[0];
    }

    protected override void Update()
    {
        GameObject? player = PlayerInPlay.Of(World)?.Active;
        if (player == null || !player.activeInHierarchy) return;
        Transform body = player.transform.childCount > 0 ? player.transform.GetChild(0) : player.transform;
        if (!body.gameObject.activeInHierarchy) return;
        target = body;
        Vector3 flat = target.position - transform.position;
        flat.Y = 0;
        if (flat.LengthSquared() > 1e-6f) transform.rotation = MathUtil.LookRotation(flat, Vector3.UnitY);
        playerPos = target.position - transform.position;
        if (_curRocketReload > 0f) _curRocketReload -= Time.DeltaTime;
        isInRange = playerPos.LengthSquared() < maxRange;
        if (!isInRange) return;
        if (Time.Time > nextFireTime)
        {
            nextFireTime = Time.Time;
            if (!dead && rocket is not null && WeaponsPivot.Length > 0 && WeaponsPivot[0] != null)
                Kills.FireShell(World, rocket, WeaponsPivot[0].transform.position, WeaponsPivot[0].transform.rotation);
            nextFireTime += fireRate;
        }
    }

    public void ReduceEnemyHealth(float damage)
    {
        tankHealth -= damage;
        if (healthSlider != null) healthSlider.value = tankHealth;
        // Two shells in one frame both find the tank before it is removed: only the first is its death.
        if (tankHealth > 0f || dead) return;
        Kills.PayCoins(destroyPoints);
        Kills.Reward(destroyPoints, gameObject);
        Kills.Spawn(World, blast, transform.position, transform.rotation, 2f);
        dead = true;
        tankHealth = 0f;
        DestroyedMeshColor();
        Kills.Spawn(World, destroyedMesh, transform.position, transform.rotation, 10f);
        Kills.CountFighters(World, -1);
        Destroy(gameObject);
    }

    /// <summary>Paints the hull (child 0), the turret's two parts (children of child 1) and the running gear (children 0–6 of children 2–5).</summary>
    public void DestroyedMeshColor()
    {
        Repainted = 0;
        Transform t = transform;
        Paint(Child(t, 0));
        Transform? turret = Child(t, 1);
        Paint(Child(turret, 0));
        Paint(Child(turret, 1));
        for (int side = 2; side <= 5; side++)
        {
            Transform? gear = Child(t, side);
            for (int i = 0; i <= 6; i++) Paint(Child(gear, i));
        }
    }

    private static Transform? Child(Transform? t, int i) => t is not null && i < t.childCount ? t.GetChild(i) : null;

    private void Paint(Transform? part)
    {
        if (part?.gameObject.GetComponent<MeshRenderer>() is not { } r || tankMaterials.Length == 0) return;
        r.material = tankMaterials[0];
        Repainted++;
    }
}
