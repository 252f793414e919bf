using Mechshift.Engine.Core;
using Mechshift.Game.Core;

namespace Mechshift.Game.Vehicles;

/// <summary>Each time it is enabled, shows the one effect of <see cref="particles"/> that matches the stored "BulletID".</summary>
public sealed class PlayerParticleID : Behaviour
{
    /// <summary>One effect object per bullet kind, indexed by the kind.</summary>
    public GameObject?[] particles = [];

    protected override void OnEnable()
    {
        foreach (GameObject? p in particles)
            if (p != null) p.SetActive(false);
        int id = Prefs.GetInt(PrefKeys.BulletID);
        if ((uint)id >= (uint)particles.Length || particles[id] is not { } chosen || chosen == null)
        {
            Log.Warning($"{name}: no bullet effect for bullet kind {id} ({particles.Length} kinds)");
            return;
        }
        chosen.SetActive(true);
    }
}
