using Mechshift.Engine.Core;
using Mechshift.Engine.UI;

namespace Mechshift.Game.Combat;

/// <summary>
/// Health of a weapon-system target (enemy dragons and trucks, and "Enemy" objects without a robot receiver). A target whose
/// health went below zero takes no more hits; one at exactly zero still does, but it dies only once: the hits of one volley
/// that land together count one kill and pay one reward. A parcel never dies.
/// </summary>
public sealed class DamageManager : Behaviour, IDamageReceiver
{
    public DamageKind Kind => DamageKind.Craft;

    public void TakeDamage(float damage) => ApplyDamage(CombatDamage.Rounded(damage));

    /// <summary>Raised in the arena when a target dies, with its kind (0 robot, 1 wolf droid, 2 dragon, 3 truck).</summary>
    public static event Action<int>? EnemyDeath
    {
        add => DeathSubscribers.Value += value;
        remove => DeathSubscribers.Value -= value;
    }

    private static readonly PerWorld<Action<int>?> DeathSubscribers = new((Action<int>?)null);

    public int id;
    public Template? Effect, blast;
    public int HP = 100;
    public int destroyPoints;
    public PoolHandle? objPool;
    public bool Parcel;
    public Slider? enemySlider;

    protected override void Awake() => objPool = GetComponent<PoolHandle>();

    /// <summary>Set by the death; a copy that comes back from the pool with fresh health can die again.</summary>
    public bool IsDead { get; private set; }

    protected override void OnEnable()
    {
        if (HP > 0) IsDead = false;
        Kills.Board(World)?.enemyList.Add(gameObject);
    }

    public void ApplyDamage(int damage)
    {
        if (HP < 0) return;
        HP -= damage;
        if (enemySlider != null) enemySlider.value = HP;
        if (HP <= 0) Dead();
    }

    public void ApplyDamage(DamagePack damage) => ApplyDamage(damage.Damage);

    private void Dead()
    {
        if (Parcel || IsDead) return;
        IsDead = true;
        Kills.LowerLiveRobots(World, onlyIfPositive: true);
        Kills.Reward(World, destroyPoints);
        Kills.PayCoins(destroyPoints);
        Kills.LeaveLists(gameObject, interfaceList: true, spawnerList: false);
        Destroy(gameObject);
        if (Kills.Arena)
        {
            DeathSubscribers.Value?.Invoke(id);
            Kills.LeaveLists(gameObject, interfaceList: false, spawnerList: true);
        }
        Kills.SpawnEffect(World, blast, transform.position, transform.rotation, 4f);
        if (Effect is not null)
        {
            if (ObjectPool.Existing(World) is { } pool) pool.Spawn(Effect, transform.position, transform.rotation, 3f);
            else Kills.Spawn(World, Effect, transform.position, transform.rotation, 3f);
        }
        if (objPool != null && ObjectPool.Existing(World) is { } shared) shared.Return(gameObject);
        gameObject.SendMessage("OnDead");
    }

    /// <summary>Drops every arena subscriber (a new level starts with none).</summary>
    internal static void ClearSubscribers() => DeathSubscribers.Value = null;
}
