using Mechshift.Engine.Core;

namespace Mechshift.Game.Combat;

/// <summary>
/// What every damaging shell shares: the hit effect, who fired it, how much it hurts, and the tags it aims at or never
/// touches.
/// </summary>
public abstract class DamageBase : Behaviour
{
    public Template? Effect;
    public GameObject? Owner;
    public int Damage = 20;
    public string[] TargetTag = [];
    public string[] IgnoreTag = [];

    /// <summary>True when <paramref name="target"/> may be damaged: not tagged as ignored (an empty target list accepts every other tag).</summary>
    public bool DoDamageCheck(GameObject? target)
    {
        if (target == null) return false;
        foreach (string t in IgnoreTag)
            if (target.CompareTag(t)) return false;
        if (TargetTag.Length == 0) return true;
        foreach (string t in TargetTag)
            if (target.CompareTag(t)) return true;
        return false;
    }
}
