using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// An enemy that only plays in a cutscene: it flies towards its destination and takes the weapon kit's packaged damage
/// ("ApplyDamage"). Its death is staged, so it pays no reward and no coins and leaves the level's counters alone.
/// </summary>
public sealed class CutsceneIntruder : Behaviour
{
    public int HP = 40;
    public Template? blast;

    /// <summary>Metres per second towards <see cref="destination"/>.</summary>
    public float speed = 9f;
    public Vector3 destination;

    /// <summary>Height in metres of the hovering bob.</summary>
    public float bob = 0.4f;

    public bool dead;

    private float _phase;

    protected override void Start() => _phase = World.Random.Range(0f, 6.28f);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dead || dt <= 0f) return;
        Vector3 p = transform.position;
        Vector3 next = MathUtil.MoveTowards(p, destination, speed * dt);
        _phase += dt * 3f;
        next.Y += MathF.Sin(_phase) * bob * dt * 3f;
        Vector3 heading = (destination - p) with { Y = 0 };
        if (heading.LengthSquared() > 0.01f) transform.rotation = MathUtil.LookRotation(heading);
        transform.position = next;
    }

    public void ApplyDamage(DamagePack damage) => ApplyDamage(damage.Damage);

    public void ApplyDamage(int damage)
    {
        if (dead) return;
        HP -= damage;
        if (HP > 0) return;
        dead = true;
        if (blast is not null) Destroy(Instantiate(blast, transform.position, transform.rotation), 3f);
        WeaponCamera.Shake(World, new Vector3(0, 6, 0), transform.position);
        Destroy(gameObject);
    }
}
