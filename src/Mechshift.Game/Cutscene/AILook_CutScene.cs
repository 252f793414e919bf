using System.Numerics;
using Mechshift.Engine.Core;
using Mechshift.Game.Combat;

namespace Mechshift.Game.Cutscene;

/// <summary>
/// The eyes of a cutscene gunner: picks the nearest target of its tags, turns towards it and fires a randomly drawn launcher
/// while it faces the target closely; after 3 s it looks for a target again.
/// </summary>
public sealed class AILook_CutScene : Behaviour
{
    /// <summary>Seconds a chosen target is kept before the next search.</summary>
    public const float AttackSpan = 3f;

    /// <summary>Cosine of the facing above which the gunner fires.</summary>
    public const float FireCosine = 0.9f;

    public string[] TargetTag = ["Enemy"];

    /// <summary>Search radius in metres.</summary>
    public float Distance = 1000f;
    public int indexWeapon;
    public GameObject? target;
    public WeaponController_CutScene? weapon;

    /// <summary>Time the target was chosen.</summary>
    public float timeAIattack;

    protected override void Start() => weapon = GetComponent<WeaponController_CutScene>();

    protected override void Update()
    {
        if (target != null && !target.activeInHierarchy) target = null;
        if (target != null)
        {
            Vector3 to = target.transform.position - transform.position;
            if (to.LengthSquared() > 1e-8f)
            {
                Quaternion look = MathUtil.LookRotation(to);
                transform.rotation = Quaternion.Normalize(Quaternion.Slerp(transform.rotation, look, MathF.Min(3f * Time.DeltaTime, 1f)));
            }
            if (Vector3.Dot(transform.forward, MathUtil.NormalizeSafe(to)) > FireCosine && weapon != null) weapon.LaunchWeapon(indexWeapon);
            if (Time.Time > timeAIattack + AttackSpan) target = null;
            return;
        }

        foreach (string tag in TargetTag)
        {
            float best = Distance;
            foreach (GameObject candidate in TargetFinder.Live(World, tag))
            {
                float d = Vector3.Distance(candidate.transform.position, transform.position);
                if (d >= best) continue;
                target = candidate;
                if (weapon != null) indexWeapon = World.Random.Range(0, weapon.WeaponLists?.Length ?? 0);
                timeAIattack = Time.Time;
                best = d;
            }
        }
    }
}
