using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Powers;

/// <summary>
/// The damage a power's hit effect carries: once, when the effect appears, every target within <see cref="radius"/>
/// takes <see cref="damage"/> through its receiver (robots, tanks, dragons, trucks). Civilians and traffic are spared.
/// </summary>
public sealed class PowerBlast : Behaviour
{
    public float radius = 8f;
    public float damage = 300f;

    /// <summary>Blasts every time the object is shown (stomp power objects are shown again and again).</summary>
    public bool onEveryEnable;

    private bool _done;

    protected override void OnEnable()
    {
        if (onEveryEnable) _done = false;
    }

    protected override void Start() => Blast();

    protected override void Update()
    {
        if (!_done) Blast();
    }

    /// <summary>Hits everything in range once; returns how many receivers took damage.</summary>
    public int Blast()
    {
        _done = true;
        int hits = Attack.Area(World, transform.position, radius, damage, civilians: false, tankPush: transform.forward);
        int whole = CombatDamage.Rounded(damage);
        foreach (string tag in (string[])["DragonEnemy", "TruckEnemy"])
            foreach (GameObject o in TargetFinder.Live(World, tag))
            {
                if (System.Numerics.Vector3.Distance(o.transform.position, transform.position) > radius) continue;
                if (o.GetComponent<DamageManager>() is not { } d) continue;
                d.ApplyDamage(whole);
                hits++;
            }
        return hits;
    }
}
